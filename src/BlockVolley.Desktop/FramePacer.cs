using System.Diagnostics;
using BlockVolley.Platform;
using Raylib_cs;

namespace BlockVolley.Desktop;

/// <summary>
/// How the window keeps time with the display. Where every click is heard as it comes
/// (<see cref="ClickHook"/>), by vertical sync: a frame waits in the buffer swap and is shown
/// whole, in step with the display, without tearing. Without the hook the input has to be read
/// while a frame waits, so the host waits itself (<see cref="PumpingWait"/>). And where vertical
/// sync does not hold frames back (a virtual display, a driver that ignores it, a hidden window),
/// a frame that comes back well inside the display's refresh is held back by that same wait, so
/// the loop never runs flat out.
/// </summary>
internal sealed class FramePacer
{
    readonly PumpingWait _wait = new();
    readonly Stopwatch _clock = Stopwatch.StartNew();
    /// <summary>A frame shown sooner than this after the one before was not held by vertical sync.</summary>
    readonly double _shortestHeld;
    double _lastShown = double.NegativeInfinity;
    int _unheldInARow;
    bool _toldUnheld;

    public bool VerticalSync { get; }

    public FramePacer(bool verticalSync)
    {
        VerticalSync = verticalSync;
        if (!verticalSync) return;
        Raylib.SetWindowState(ConfigFlags.VSyncHint);
        int hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        _shortestHeld = 0.5 / (hz is > 0 and <= 1000 ? hz : 60);
        Log.Write($"frames: vertical sync ({(hz > 0 ? $"{hz} Hz display" : "display rate unknown")})");
    }

    /// <summary>Call once the frame is shown; returns when the next one is due.</summary>
    public void AfterFrame(InputPump pump, InputQueue queue, ViewRect view)
    {
        if (VerticalSync)
        {
            double now = _clock.Elapsed.TotalSeconds;
            bool held = now - _lastShown >= _shortestHeld;
            _lastShown = now;
            _unheldInARow = held ? 0 : _unheldInARow + 1;
            if (held) return;
            if (_unheldInARow == 30 && !_toldUnheld)
            {
                _toldUnheld = true;
                Log.Write("frames: vertical sync does not hold frames here; the game keeps 60 a second itself");
            }
        }
        _wait.Wait(pump, queue, view);
        if (VerticalSync) _lastShown = _clock.Elapsed.TotalSeconds;
    }
}
