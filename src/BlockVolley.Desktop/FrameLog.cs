using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace BlockVolley.Desktop;

/// <summary>
/// Developers (--frame-log FILE): what each frame cost, from its start to its picture being
/// handed to the display, the pacer's wait left out; one line a frame, "frame ms", written when
/// the game ends. The bench reads it for the slowest frame after the first.
/// </summary>
internal sealed class FrameLog(string path)
{
    readonly StringBuilder _lines = new();
    readonly Stopwatch _clock = new();
    int _frame;

    public void Start() => _clock.Restart();

    public void Done()
    {
        _frame++;
        _lines.Append(_frame).Append(' ').AppendLine(_clock.Elapsed.TotalMilliseconds.ToString("F2", CultureInfo.InvariantCulture));
    }

    public void Write()
    {
        try { File.WriteAllText(path, _lines.ToString()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { BlockVolley.Platform.Log.Warn($"frame log: cannot write {path}: {e.Message}"); }
    }
}
