using System.Globalization;

namespace BlockVolley.Judging;

/// <summary>
/// What the judge made of a level: whether the default bot won it within its three tries (on
/// which, in how many volleys, with how many stars), the stars the strong search reached, and
/// the thinnest try: the fewest rows the default bot had to spare before a volley, over its
/// tries (-1 when a try was lost). It belongs to the level it was reached on, by fingerprint:
/// a level changed since has not been checked.
/// </summary>
public sealed record Verdict(string Fingerprint, bool Won, int WonOnTry, int Volleys, int Stars, int StrongStars, int Thinnest, int ThinnestTry)
{
    public const int Lost = -1;

    /// <summary>The verdict as one line of key=value words, as a level file keeps it.</summary>
    public string ToText() => string.Create(CultureInfo.InvariantCulture,
        $"level={Fingerprint} won={(Won ? 1 : 0)} try={WonOnTry} volleys={Volleys} stars={Stars} strong={StrongStars} thinnest={Thinnest} thinnest-try={ThinnestTry}");

    /// <summary>A verdict written by <see cref="ToText"/>; null for anything else (a hand-edited line is no verdict).</summary>
    public static Verdict? Parse(string text)
    {
        var f = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = word.IndexOf('=');
            if (eq <= 0 || !f.TryAdd(word[..eq], word[(eq + 1)..])) return null;
        }
        if (!f.TryGetValue("level", out var fp) || fp.Length != 16 || !fp.All(Uri.IsHexDigit)) return null;
        int? I(string key, int min, int max) =>
            f.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max ? n : null;
        if (I("won", 0, 1) is not { } won || I("try", 0, 9) is not { } onTry || I("volleys", 0, 9999) is not { } volleys
            || I("stars", 0, 3) is not { } stars || I("strong", 0, 3) is not { } strong || I("thinnest", Lost, 99) is not { } thin
            || I("thinnest-try", 0, 9) is not { } thinTry)
            return null;
        return new Verdict(fp, won == 1, onTry, volleys, stars, strong, thin, thinTry);
    }
}
