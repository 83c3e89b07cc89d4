using System.Globalization;
using System.Text.Json;

namespace BlockVolley.Platform;

/// <summary>
/// Where the desktop window was and how big, and whether it was full screen, kept in
/// <see cref="FileName"/> in the data folder so the next run opens the same way. Size and
/// position are those of the window when it was last not full screen, so leaving full screen
/// comes back to them. A file that cannot be read or holds values no window could have is logged
/// in one line and ignored: the window then fits the screen as on a first run.
/// </summary>
public sealed record WindowState(int X, int Y, int Width, int Height, bool FullScreen)
{
    public const string FileName = "window.json";
    public const int MinWidth = 90, MinHeight = 160, MaxSide = 16384;
    /// <summary>How far off the desktop's origin a window may be kept (several monitors).</summary>
    public const int MaxOffset = 65536;

    /// <summary>What is wrong with these values, or null when a window could have them.</summary>
    public string? Problem()
    {
        if (Width < MinWidth || Height < MinHeight || Width > MaxSide || Height > MaxSide)
            return $"a {Width} x {Height} window is outside {MinWidth} x {MinHeight} to {MaxSide} x {MaxSide}";
        if (Math.Abs(X) > MaxOffset || Math.Abs(Y) > MaxOffset) return $"the position {X}, {Y} is off any desktop";
        return null;
    }

    /// <summary>
    /// The state kept in the folder, or null when there is none or it is unusable, told in one
    /// line to <paramref name="warn"/> (the log's warnings when not given).
    /// </summary>
    public static WindowState? Load(string dataDirectory, Action<string>? warn = null)
    {
        warn ??= Log.Warn;
        const string instead = "the window fits the screen instead";
        if (SettingsFile.Read(dataDirectory, FileName, instead, warn) is not { } values) return null;
        int? Whole(string name) =>
            int.TryParse(SettingsFile.Find(values, name), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) ? v : null;
        if (Whole(nameof(X)) is not { } x || Whole(nameof(Y)) is not { } y || Whole(nameof(Width)) is not { } width || Whole(nameof(Height)) is not { } height)
        {
            warn($"{FileName}: {nameof(X)}, {nameof(Y)}, {nameof(Width)} and {nameof(Height)} are not all whole numbers; {instead}");
            return null;
        }
        var state = new WindowState(x, y, width, height, SettingsFile.Find(values, nameof(FullScreen)) == "true");
        if (state.Problem() is { } problem) { warn($"{FileName}: {problem}; {instead}"); return null; }
        return state;
    }

    /// <summary>Writes the state through a temporary file, so a cut-off write never leaves half a file.</summary>
    public bool Save(string dataDirectory)
    {
        string path = Path.Combine(dataDirectory, FileName), tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(dataDirectory);
            File.WriteAllText(tmp, JsonSerializer.Serialize(this, WindowStateJson.Default.WindowState));
            File.Move(tmp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"{FileName}: cannot write {path} ({e.Message}); the window will fit the screen next time");
            try { File.Delete(tmp); } catch (Exception) { }
            return false;
        }
    }
}
