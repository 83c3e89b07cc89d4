namespace BlockVolley.Platform;

/// <summary>
/// A value from outside (a settings file, an address) as a log line shows it: control characters
/// as '?', so a value cannot break the line in two or forge another, and cut short, so one long
/// value cannot fill the log.
/// </summary>
public static class LogValue
{
    public const int Longest = 120;

    public static string Shown(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var span = text.AsSpan(0, Math.Min(text.Length, Longest));
        var chars = new char[span.Length];
        for (int i = 0; i < span.Length; i++) chars[i] = char.IsControl(span[i]) ? '?' : span[i];
        return text.Length > Longest ? new string(chars) + "..." : new string(chars);
    }
}
