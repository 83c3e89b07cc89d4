using System.Globalization;
using System.Text;
using BlockVolley.Level;
using BlockVolley.Platform;

namespace BlockVolley.Daily;

/// <summary>
/// The scored attempts of every day played, in one stored text under a key of its own: entries
/// "yyyy-MM-dd:W:3:1240" (the day, W won, L lost or P under way, the stars, the score) separated
/// by commas, in day order. Read as the saved game is: an entry that does not read (a date that
/// is not one, an outcome, stars or score out of range) or a second entry for a day is dropped,
/// with one log line for the lot, and the rest kept; the text is written back only with the next
/// result, so nothing else of it is lost on the way.
/// </summary>
public static class DailyRecord
{
    public const string Key = "dailyRecord";
    const string DateFormat = "yyyy-MM-dd";
    const char EntrySeparator = ',';
    const char FieldSeparator = ':';

    // Read again only when the stored text changes: the achievements look at it after every volley.
    static string? _readText;
    static List<DailyResult> _read = new();

    /// <summary>Every day's result, in day order.</summary>
    public static IReadOnlyList<DailyResult> All()
    {
        string text = Preferences.GetString(Key);
        if (ReferenceEquals(text, _readText)) return _read;
        _read = Parse(text, out int dropped, out string? first);
        _readText = text;
        if (dropped > 0)
            Log.Warn($"daily: {dropped} entr{(dropped == 1 ? "y" : "ies")} of \"{Key}\" dropped (the first: \"{LogValue.Shown(first ?? "")}\"); {_read.Count} kept");
        if (Preferences.HasKey(Key) && Preferences.KindOf(Key) != "text")
            Log.Warn($"daily: \"{Key}\" is stored as {Preferences.KindOf(Key)}, not a text; no day is on record");
        return _read;
    }

    public static DailyResult? Of(DateOnly day)
    {
        var all = All();
        int i = IndexOf(all, day);
        return i >= 0 ? all[i] : null;
    }

    /// <summary>The latest day with a scored attempt, or null when none.</summary>
    public static DateOnly? LastDay() => All() is { Count: > 0 } all ? all[^1].Day : null;

    /// <summary>Keeps a day's result, in place of the one it had.</summary>
    public static void Put(DailyResult result)
    {
        var all = new List<DailyResult>(All());
        int i = IndexOf(all, result.Day);
        if (i >= 0) all[i] = result;
        else
        {
            int at = ~i;
            all.Insert(at, result);
        }
        Preferences.SetString(Key, Write(all));
        Statistics.PlayerStats.Touch();
    }

    /// <summary>The index of the day, or the complement of where it would go (as a binary search gives).</summary>
    static int IndexOf(IReadOnlyList<DailyResult> all, DateOnly day)
    {
        int lo = 0, hi = all.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            int c = all[mid].Day.CompareTo(day);
            if (c == 0) return mid;
            if (c < 0) lo = mid + 1; else hi = mid - 1;
        }
        return ~lo;
    }

    public static string Write(IEnumerable<DailyResult> results)
    {
        var s = new StringBuilder();
        foreach (var r in results)
        {
            if (s.Length > 0) s.Append(EntrySeparator);
            s.Append(r.Day.ToString(DateFormat, CultureInfo.InvariantCulture)).Append(FieldSeparator)
             .Append(r.Outcome switch { DailyOutcome.Won => 'W', DailyOutcome.Lost => 'L', _ => 'P' }).Append(FieldSeparator)
             .Append(r.Stars).Append(FieldSeparator).Append(r.Score);
        }
        return s.ToString();
    }

    public static List<DailyResult> Parse(string text, out int dropped, out string? firstDropped)
    {
        var byDay = new SortedDictionary<DateOnly, DailyResult>();
        dropped = 0;
        firstDropped = null;
        foreach (var raw in text.Split(EntrySeparator))
        {
            var entry = raw.Trim();
            if (entry.Length == 0) continue;
            if (TryParse(entry, out var result) && byDay.TryAdd(result.Day, result)) continue;
            dropped++;
            firstDropped ??= entry;
        }
        return new List<DailyResult>(byDay.Values);
    }

    static bool TryParse(string entry, out DailyResult result)
    {
        result = default;
        var f = entry.Split(FieldSeparator);
        if (f.Length != 4) return false;
        if (!DateOnly.TryParseExact(f[0], DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)) return false;
        DailyOutcome? outcome = f[1] switch { "W" => DailyOutcome.Won, "L" => DailyOutcome.Lost, "P" => DailyOutcome.Playing, _ => null };
        if (outcome == null) return false;
        if (!int.TryParse(f[2], NumberStyles.None, CultureInfo.InvariantCulture, out int stars) || stars > 3) return false;
        if (!int.TryParse(f[3], NumberStyles.None, CultureInfo.InvariantCulture, out int score) || score > StoredCounter.ScoreLimit) return false;
        result = new DailyResult(day, outcome.Value, stars, score);
        return true;
    }

    internal static void ResetStatics()
    {
        _readText = null;
        _read = new List<DailyResult>();
    }
}
