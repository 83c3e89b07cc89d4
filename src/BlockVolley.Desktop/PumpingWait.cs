using System.Diagnostics;
using BlockVolley.Platform;
using Raylib_cs;

namespace BlockVolley.Desktop;

/// <summary>
/// Paces the window at 60 frames a second, and reads the input every millisecond or so while it
/// waits. Raylib keeps only the state of a button as of its last read, so a press and its release
/// that both fall between two reads leave no trace; read once a frame, a quick click (a tap on a
/// touchpad, a click of a few milliseconds) is lost. Read this often, it arrives as a press and a
/// release. Vertical sync would hold the whole wait inside the buffer swap, where nothing can be
/// read, so without <see cref="ClickHook"/> the window paces itself instead (<see cref="FramePacer"/>).
/// </summary>
internal sealed class PumpingWait
{
    public const double FrameSeconds = 1.0 / 60;

    readonly Stopwatch _clock = Stopwatch.StartNew();
    double _next;

    /// <summary>Returns once the next frame is due, pumping the input meanwhile.</summary>
    public void Wait(InputPump pump, InputQueue queue, ViewRect view)
    {
        double now = _clock.Elapsed.TotalSeconds;
        // A frame that ran long does not make the next ones hurry to catch up.
        _next = Math.Max(_next + FrameSeconds, now);
        while (_clock.Elapsed.TotalSeconds < _next - 0.0005)
        {
            Thread.Sleep(1);
            Raylib.PollInputEvents();
            pump.Pump(queue, view);
        }
    }
}
