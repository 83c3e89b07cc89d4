namespace BlockVolley.Desktop;

/// <summary>
/// When each frame of the window starts: on a grid of 1/60 s, whatever vertical sync does.
///
/// After a frame is shown the host asks how long to wait before the next one starts. A frame that
/// came back before its slot on the grid waits for it, however long it took: a display without
/// vertical sync, or one that ignores it, then runs at exactly 60 frames a second for any frame
/// that costs less than its budget. A frame that vertical sync held until the display's refresh
/// comes back at or just after its slot and waits for nothing, so the display paces it. A frame
/// that ran past its slot starts the next one at once and keeps the grid, so the average holds;
/// one that fell more than a whole frame behind (a hitch, a debugger) moves the grid to now
/// rather than making the next frames hurry to catch up.
///
/// The grid is kept exactly, never re-read from the clock: a wait that oversleeps by a fraction
/// of a millisecond does not push every later frame back by as much.
/// </summary>
internal sealed class FrameSchedule
{
    public const double Period = 1.0 / 60;
    /// <summary>A wait shorter than this is not worth making: it costs about as much as it saves.</summary>
    public const double Slack = 0.0002;

    double _start = double.NaN;

    /// <summary>Frames in a row that had to be held back by the host; with vertical sync on, a sign that it does not hold frames here.</summary>
    public int HeldInARow { get; private set; }

    /// <summary>The first frame starts now.</summary>
    public void Begin(double now) => _start = now;

    /// <summary>
    /// The frame that started last was shown at <paramref name="now"/>: when the next one is to
    /// start (now or later).
    /// </summary>
    public double NextStart(double now)
    {
        if (double.IsNaN(_start)) _start = now;
        double next = _start + Period;
        if (now > next + Period) next = now;
        _start = next;
        bool held = next - now > Slack;
        HeldInARow = held ? HeldInARow + 1 : 0;
        return held ? next : now;
    }
}
