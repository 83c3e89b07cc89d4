using System.Diagnostics;
using BlockVolley.Platform;
using Raylib_cs;

namespace BlockVolley.Desktop;

/// <summary>
/// Keeps the window at 60 frames a second (<see cref="FrameSchedule"/>). Where every click is
/// heard as it comes (<see cref="ClickHook"/>) vertical sync is asked for as well, so a frame
/// waits in the buffer swap and is shown whole, in step with the display, without tearing; the
/// schedule then finds it on time and waits for nothing. Without the hook the input has to be
/// read while a frame waits, so the host waits itself (<see cref="PumpingWait"/>), as it does
/// wherever vertical sync does not hold frames back (a virtual display, a driver that ignores
/// it, a minimised window).
/// </summary>
internal sealed class FramePacer
{
    readonly Stopwatch _clock = Stopwatch.StartNew();
    readonly FrameSchedule _schedule = new();
    bool _toldUnheld;
    double _lastFrame = double.NaN;

    public bool VerticalSync { get; }

    public FramePacer(bool verticalSync)
    {
        _schedule.Begin(0);
        VerticalSync = verticalSync;
        if (!verticalSync) return;
        Raylib.SetWindowState(ConfigFlags.VSyncHint);
        int hz = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        Log.Write($"frames: vertical sync ({(hz > 0 ? $"{hz} Hz display" : "display rate unknown")})");
    }

    /// <summary>The time from the last frame's start to this one's, for the game's clock (a period for the first).</summary>
    public float SecondsSinceLastFrame()
    {
        double now = _clock.Elapsed.TotalSeconds;
        double since = double.IsNaN(_lastFrame) ? FrameSchedule.Period : now - _lastFrame;
        _lastFrame = now;
        return (float)since;
    }

    /// <summary>Call once the frame is shown; returns when the next one is due.</summary>
    public void AfterFrame(InputPump pump, InputQueue queue, ViewRect view, bool hidden)
    {
        double start = _schedule.NextStart(_clock.Elapsed.TotalSeconds);
        if (VerticalSync && !hidden && _schedule.HeldInARow == 30 && !_toldUnheld)
        {
            _toldUnheld = true;
            Log.Write("frames: vertical sync does not hold frames here; the game keeps 60 a second itself");
        }
        PumpingWait.Until(_clock, start, pump, queue, view, hidden);
    }
}
