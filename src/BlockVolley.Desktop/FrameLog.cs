using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace BlockVolley.Desktop;

/// <summary>
/// Developers (--frame-log FILE): what each frame cost, from its start to its picture being
/// handed to the display, the pacer's wait left out; one line a frame, written when the game
/// ends: "frame ms game prepare draw cpu", the whole frame, then its parts (the game's frame,
/// preparing the picture, drawing and showing it) and the main thread's own processor time, all
/// in ms, so a frame the machine's load stretched (wall time far above its processor time) is
/// told from one that did too much. The bench reads the first two for the slowest frame after the first.
/// </summary>
internal sealed partial class FrameLog(string path)
{
    readonly StringBuilder _lines = new();
    readonly Stopwatch _clock = new();
    readonly double[] _marks = new double[3];
    double _cpuStart;
    int _frame, _mark;

    public void Start()
    {
        _mark = 0;
        _cpuStart = ThreadCpuMs();
        _clock.Restart();
    }

    /// <summary>The end of a part of the frame: the game's frame, then the preparing, then the drawing.</summary>
    public void Mark()
    {
        if (_mark < _marks.Length) _marks[_mark++] = _clock.Elapsed.TotalMilliseconds;
    }

    public void Done()
    {
        double total = _clock.Elapsed.TotalMilliseconds, cpu = ThreadCpuMs() - _cpuStart;
        for (int i = _mark; i < _marks.Length; i++) _marks[i] = i == 0 ? total : _marks[i - 1];
        var c = CultureInfo.InvariantCulture;
        _lines.Append(_frame + 1).Append(' ').Append(total.ToString("F2", c))
            .Append(' ').Append(_marks[0].ToString("F2", c))
            .Append(' ').Append((_marks[1] - _marks[0]).ToString("F2", c))
            .Append(' ').Append((total - _marks[1]).ToString("F2", c))
            .Append(' ').AppendLine(cpu.ToString("F2", c));
        _frame++;
    }

    public void Write()
    {
        try { File.WriteAllText(path, _lines.ToString()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { BlockVolley.Platform.Log.Warn($"frame log: cannot write {path}: {e.Message}"); }
    }

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec { public long Seconds; public long Nanoseconds; }

    const int ThreadCpuClock = 3;

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    static double ThreadCpuMs()
    {
        if (!OperatingSystem.IsLinux() || ClockGetTime(ThreadCpuClock, out var t) != 0) return double.NaN;
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }
}
