using System.Globalization;
using System.Text;
using BlockVolley.Judging;

namespace BlockVolley.Editing;

/// <summary>
/// A level of the player's own as its file holds it: a few header lines ("name: ...",
/// "balls: 12", and once checked "check: ..."), then the level text exactly as the built-in
/// levels are written. A header line is a lower-case word, a colon and its value; the first
/// line that is not one starts the level text. Unknown header words are left alone, so a file
/// from a later version still plays. The editor's autosaved draft is a file of this kind too,
/// with a "from:" line naming the file it was opened from.
/// </summary>
public sealed record LevelFile(LevelDraft Level, Verdict? Check, string? From = null)
{
    /// <summary>A level file is a few kilobytes; one past this is not a level and is not read.</summary>
    public const long MaxBytes = 64 * 1024;

    public const string NameWord = "name", BallsWord = "balls", CheckWord = "check", FromWord = "from";

    /// <summary>The check, when it was made on the level as it now stands.</summary>
    public Verdict? CurrentCheck => Check is { } v && v.Fingerprint == Level.ToLevel().Fingerprint ? v : null;

    public string Write()
    {
        var s = new StringBuilder();
        s.Append(NameWord).Append(": ").Append(Level.Name).Append('\n');
        s.Append(BallsWord).Append(": ").Append(Level.Balls.ToString(CultureInfo.InvariantCulture)).Append('\n');
        if (Check != null) s.Append(CheckWord).Append(": ").Append(Check.ToText()).Append('\n');
        if (From != null) s.Append(FromWord).Append(": ").Append(From).Append('\n');
        s.Append(Level.Text);
        return s.ToString();
    }

    /// <summary>A level file's content; null, and the first thing wrong with it in <paramref name="whyNot"/>, when it holds no level.</summary>
    public static LevelFile? Read(string content, string fallbackName, out string whyNot)
    {
        var header = new Dictionary<string, string>(StringComparer.Ordinal);
        int at = 0;
        while (at < content.Length)
        {
            int end = content.IndexOf('\n', at);
            if (end < 0) end = content.Length;
            var line = content.AsSpan(at, end - at).TrimEnd('\r');
            if (!HeaderLine(line, out var word, out var value)) break;
            header.TryAdd(word, value);
            at = Math.Min(content.Length, end + 1);
        }
        if (!header.TryGetValue(BallsWord, out var ballsText))
        {
            whyNot = "it has no \"balls:\" line (the level's starting ball stock)";
            return null;
        }
        if (!int.TryParse(ballsText.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int balls) || balls < LevelDraft.MinBalls || balls > LevelDraft.MaxBalls)
        {
            whyNot = $"its \"balls:\" line is not a stock from {LevelDraft.MinBalls} to {LevelDraft.MaxBalls}";
            return null;
        }
        string name = header.TryGetValue(NameWord, out var n) && n.Trim().Length > 0 ? n : fallbackName;
        var level = LevelDraft.FromText(content[at..], balls, name, out whyNot);
        if (level == null) return null;
        var check = header.TryGetValue(CheckWord, out var c) ? Verdict.Parse(c.Trim()) : null;
        string? from = header.TryGetValue(FromWord, out var f) && PlainFileName(f.Trim()) ? f.Trim() : null;
        return new LevelFile(level, check, from);
    }

    /// <summary>A file's own name, with no folder in it and not hidden.</summary>
    public static bool PlainFileName(string name) =>
        name.Length is > 0 and <= 80 && name[0] != '.' && name.IndexOfAny(new[] { '/', '\\', ':', '\0' }) < 0;

    static bool HeaderLine(ReadOnlySpan<char> line, out string word, out string value)
    {
        word = value = "";
        int colon = line.IndexOf(':');
        if (colon <= 0) return false;
        foreach (char c in line[..colon]) if (!(c is (>= 'a' and <= 'z') or '-')) return false;
        word = line[..colon].ToString();
        value = line[(colon + 1)..].ToString();
        return true;
    }
}
