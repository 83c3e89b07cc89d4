using System.Diagnostics;
using BlockVolley.Platform;
using Raylib_cs;

namespace BlockVolley.Desktop;

/// <summary>
/// Waits for the next frame's start and reads the input every millisecond or so meanwhile.
/// Raylib keeps only the state of a button as of its last read, so a press and its release that
/// both fall between two reads leave no trace; read once a frame, a quick click (a tap on a
/// touchpad, a click of a few milliseconds) is lost. Read this often, it arrives as a press and
/// a release. While the window is minimised or hidden nothing can be clicked: the wait only
/// keeps the window system's events moving, a few times a frame.
/// </summary>
internal static class PumpingWait
{
    public static void Until(Stopwatch clock, double start, InputPump pump, InputQueue queue, ViewRect view, bool hidden)
    {
        while (true)
        {
            double left = start - clock.Elapsed.TotalSeconds;
            if (left <= 0) return;
            if (hidden)
            {
                Thread.Sleep(TimeSpan.FromSeconds(Math.Min(left, 0.005)));
                Raylib.PollInputEvents();
                continue;
            }
            // A sleep may overshoot by a millisecond; the schedule keeps its grid, so that is not lost.
            Thread.Sleep(1);
            Raylib.PollInputEvents();
            pump.Pump(queue, view);
        }
    }
}
