using System.Globalization;

namespace BlockVolley.Platform;

/// <summary>
/// A value from outside (a settings file, an address, a stored id) as a log line shows it: every
/// character that could break the line in two, forge another, move the cursor or sound the
/// terminal's bell, or turn the text round (controls, format characters such as U+202E, line and
/// paragraph separators, a lone surrogate) as '?', and cut short, so one long value cannot fill
/// the log. The log itself passes every line through <see cref="Clean"/> as well, so a value that
/// reaches a line some other way cannot forge one either.
/// </summary>
public static class LogValue
{
    public const int Longest = 120;
    public const char Replacement = '?';

    public static string Shown(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var cut = text.Length > Longest ? text[..Longest] : text;
        return text.Length > Longest ? Clean(cut) + "..." : Clean(cut);
    }

    /// <summary>The text with every unsafe character as '?'; the text itself when it has none.</summary>
    public static string Clean(string text)
    {
        int first = FirstUnsafe(text);
        if (first < 0) return text;
        var chars = text.ToCharArray();
        for (int i = first; i < chars.Length; i++)
        {
            if (char.IsHighSurrogate(chars[i]) && i + 1 < chars.Length && char.IsLowSurrogate(chars[i + 1]))
            {
                if (IsUnsafe(char.ConvertToUtf32(chars[i], chars[i + 1]))) chars[i] = chars[i + 1] = Replacement;
                i++;
            }
            else if (char.IsSurrogate(chars[i]) || IsUnsafe(chars[i])) chars[i] = Replacement;
        }
        return new string(chars);
    }

    static int FirstUnsafe(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            // The common case, plain printable ASCII, decided without a table.
            if (c >= ' ' && c < '\u007F') continue;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                if (IsUnsafe(char.ConvertToUtf32(c, text[i + 1]))) return i;
                i++;
                continue;
            }
            if (char.IsSurrogate(c) || IsUnsafe(c)) return i;
        }
        return -1;
    }

    /// <summary>Controls, format characters (the bidirectional ones among them) and line or paragraph separators.</summary>
    public static bool IsUnsafe(int codePoint) => CharUnicodeInfo.GetUnicodeCategory(codePoint) is
        UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;
}
