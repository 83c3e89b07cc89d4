using System.Text;
using FsCheck;
using FsCheck.Fluent;

namespace BlockVolley.Fuzz;

/// <summary>
/// One hostile start of the game: level texts, a "ball_starting" text and a preferences file, as
/// a damaged disk, a hand edit or a careless level author could leave them, and the aims of the
/// volleys to play. Printed whole when a case fails, so it can be replayed. A classic case starts
/// the classic game on a file holding a classic save instead of a level's; a case of the player's
/// own levels fills the levels folder, plays the first level there that plays, and pastes a text
/// into the editor; a daily case starts a day's board (the first level text) on a file holding a
/// daily save, record and counters.
/// </summary>
public sealed record HostileCase(string[] Levels, string BallStarting, byte[] PrefsFile, Aim[] Aims, bool Classic = false,
    OwnFile[]? Own = null, string? Paste = null, DailyStart? Daily = null)
{
    public override string ToString()
    {
        var sb = new StringBuilder();
        if (Classic) sb.Append("classic game\n");
        if (Daily != null) sb.Append($"daily board of {Daily.Day}, {(Daily.Scored ? "scored" : "practice")}, the clock on {Daily.Clock}\n");
        foreach (var f in Own ?? Array.Empty<OwnFile>()) sb.Append($"levels/{Quote(f.Name)}: {Quote(Encoding.UTF8.GetString(f.Content))}\n");
        if (Paste != null) sb.Append($"pasted: {Quote(Paste)}\n");
        for (int i = 0; i < Levels.Length; i++) sb.Append($"mapdata{i + 1}: {Quote(Levels[i])}\n");
        sb.Append($"ball_starting: {Quote(BallStarting)}\n");
        sb.Append($"preferences.json: {Quote(Encoding.UTF8.GetString(PrefsFile))}\n");
        sb.Append($"aims: {string.Join(", ", Aims.Select(a => $"({a.X}, {a.Y})"))}");
        return sb.ToString();
    }

    static string Quote(string s) => "\"" + s.Replace("\\", "\\\\").Replace("\"", "\\\"").Replace("\n", "\\n").Replace("\r", "\\r") + "\"";
}

/// <summary>A file of the levels folder, as a player, a download or a damaged disk left it.</summary>
public sealed record OwnFile(string Name, byte[] Content);

/// <summary>A point on the play area the player presses, drags to and releases at: the volley flies towards it.</summary>
public sealed record Aim(float X, float Y);

/// <summary>The generators of hostile cases: mostly plausible, with every kind of damage mixed in.</summary>
public static class HostileGen
{
    internal static Gen<T> Pick<T>(params (int weight, Gen<T> gen)[] choices) => Gen.Frequency(choices);

    static readonly Gen<int> Kind = Pick(
        (40, Gen.Constant(0)),
        (35, Gen.Choose(1, 10)),
        (12, Gen.Elements(18, 19, 20, 21, 24)),
        (5, Gen.Elements(11, 13, 17, 22, 23, 25, 99, -1, int.MaxValue)));

    static readonly Gen<int> Value = Pick(
        (85, Gen.Choose(1, 30)),
        (6, Gen.Choose(-3, 0)),
        (4, Gen.Choose(31, 400)),
        (2, Gen.Elements(int.MaxValue, 1_500_000_000, int.MinValue, -1_000_000)));

    /// <summary>A board section pair, well formed or damaged the ways a text can be.</summary>
    internal static Gen<(string kinds, string values)> Sections(int maxRows) =>
        from rows in Gen.Choose(0, maxRows)
        from cells in Gen.Zip(Kind, Value).ArrayOf(rows * 9)
        from damage in Gen.Choose(0, 99)
        from cut in Gen.Choose(1, 12)
        from junk in Gen.Elements("x", "", " ", "1e3", "--2", "+", "0x10", "١")
        select Damage(cells, damage, cut, junk);

    static (string, string) Damage((int kind, int value)[] cells, int damage, int cut, string junk)
    {
        var kinds = cells.Select(c => c.kind.ToString()).ToList();
        var values = cells.Select(c => c.value.ToString()).ToList();
        if (damage < 8 && values.Count > 0) values.RemoveRange(Math.Max(0, values.Count - cut), Math.Min(cut, values.Count));   // values short
        else if (damage < 12 && kinds.Count > 0) kinds.RemoveRange(0, Math.Min(cut, kinds.Count));                             // kinds short
        else if (damage < 18) values.Insert(Math.Min(cut, values.Count), junk);                                                 // a bad piece
        else if (damage < 22) kinds.Insert(Math.Min(cut, kinds.Count), junk);
        string sep = damage % 5 == 0 ? ",\r\n" : ",";
        string k = string.Join(sep, kinds), v = string.Join(sep, values);
        if (damage % 7 == 0) { k += ","; v += ",\n"; }
        return (k, v);
    }

    public static readonly Gen<string> LevelText =
        from s in Sections(14)
        from shape in Gen.Choose(0, 99)
        from garbage in Gen.Elements("", "1,2,3", "....", ",,,.,,,", "9,9,9,9.x", "\uFEFF1,1.2,2")
        select shape switch
        {
            < 6 => s.kinds,                                  // no value section
            < 9 => s.kinds + "." + s.values + ".7,7,7",     // a further section
            < 12 => garbage,
            < 14 => "\uFEFF" + s.kinds + "." + s.values,
            _ => s.kinds + "." + s.values,
        };

    static readonly Gen<string> BallStarting =
        from stocks in Pick((90, Gen.Choose(1, 4)), (4, Gen.Choose(-2, 0)), (3, Gen.Choose(5, 40)), (3, Gen.Constant(int.MaxValue))).ArrayOf(3)
        from shape in Gen.Choose(0, 19)
        select shape switch
        {
            0 => string.Join("\n", stocks) + "\n",
            1 => stocks[0] + "\nthree\n" + stocks[1],
            2 => "",
            3 => string.Join("\r\n", stocks),
            _ => string.Join("\n", stocks),
        };

    internal static string Json(string s) => System.Text.Json.JsonSerializer.Serialize(s);

    internal static readonly Gen<string> IntValue = Pick(
        (60, Gen.Choose(0, 5).Select(v => $"{{\"int\": {v}}}")),
        (10, Gen.Elements(int.MaxValue, int.MinValue, -1, 41, 1000, 100_000).Select(v => $"{{\"int\": {v}}}")),
        (8, Gen.Elements("{\"int\": \"3\"}", "{\"int\": 2.5}", "{\"int\": 1e20}", "{\"int\": null}", "{\"float\": 1}", "{\"text\": \"1\"}",
            "{\"bool\": true}", "7", "{}", "{\"int\": 1, \"text\": \"a\"}", "[1]", "null")));

    internal static readonly Gen<string> FloatValue = Pick(
        (50, Gen.Elements("-5.445", "0", "1.5", "-3.2", "4.6").Select(v => $"{{\"float\": {v}}}")),
        (20, Gen.Elements("\"NaN\"", "\"Infinity\"", "\"-Infinity\"", "1e39", "-5.4", "99", "-1e30", "4.7").Select(v => $"{{\"float\": {v}}}")),
        (10, Gen.Elements("{\"int\": 0}", "{\"float\": \"left\"}", "{\"text\": \"-5.445\"}", "{\"float\": null}")));

    static Gen<string> BoardValue(bool kinds) =>
        from s in Sections(12)
        from shape in Gen.Choose(0, 19)
        select shape switch
        {
            0 => "{\"int\": 5}",
            1 => "{\"text\": null}",
            _ => $"{{\"text\": {Json(kinds ? s.kinds : s.values)}}}",
        };

    /// <summary>A preferences file: the game's keys, each present or not, each value sound or damaged, the whole file sometimes broken.</summary>
    public static readonly Gen<byte[]> PrefsFile =
        from b in IntValue
        from j in Pick((70, Gen.Constant("{\"int\": 1}")), (30, IntValue))
        from e in IntValue
        from o in IntValue
        from d in Pick((50, Gen.Choose(0, 500).Select(v => $"{{\"int\": {v}}}")), (50, IntValue))
        from f in Pick((50, Gen.Choose(1, 6).Select(v => $"{{\"int\": {v}}}")), (50, IntValue))
        from m in FloatValue
        from n in FloatValue
        from h in BoardValue(kinds: true)
        from i in BoardValue(kinds: false)
        from coins in IntValue
        from present in Gen.Choose(0, (1 << 11) - 1)
        from shape in Gen.Choose(0, 99)
        select File(new[] { ("b", b), ("j", j), ("e", e), ("o", o), ("d", d), ("f", f), ("m", m), ("n", n), ("h", h), ("i", i), ("txtCoin", coins) }, present, shape);

    internal static byte[] File((string key, string value)[] entries, int present, int shape)
    {
        // Most files hold a whole saved game; some lack a few keys.
        if (shape >= 30) present = (1 << entries.Length) - 1;
        var parts = entries.Where((_, idx) => (present & (1 << idx)) != 0).Select(p => $"  {Json(p.key)}: {p.value}").ToList();
        if (shape is >= 20 and < 24 && parts.Count > 0) parts.Add(parts[0]);  // a key written twice
        string text = "{\n" + string.Join(",\n", parts) + "\n}";
        text = shape switch
        {
            < 3 => text[..(text.Length * 2 / 3)],   // cut short
            < 5 => "[" + text + "]",
            5 => "",
            < 10 => "\uFEFF" + text,
            _ => text,
        };
        return Encoding.UTF8.GetBytes(text);
    }

    public static readonly Gen<HostileCase> Case =
        from levels in LevelText.ArrayOf(3).Select(a => a.Take(1 + (a.Length > 0 ? a[0].Length % 3 : 0)).ToArray())
        from balls in BallStarting
        from prefs in PrefsFile
        from aims in Gen.Zip(Gen.Choose(-45, 45), Gen.Choose(-42, 50)).Select(p => new Aim(p.Item1 / 10f, p.Item2 / 10f)).ArrayOf(2)
        from volleys in Gen.Choose(1, 2)
        select new HostileCase(levels, balls, prefs, aims.Take(volleys).ToArray());

    public static Arbitrary<HostileCase> Arbitrary => Arb.From(Case);

    /// <summary>
    /// A classic save: the same damage under classic's keys, with its turn, rows made, seed and
    /// continue; its two board lists come from one board, so more of the saves can be resumed.
    /// </summary>
    public static readonly Gen<byte[]> ClassicPrefsFile =
        from j in Pick((70, Gen.Constant("{\"int\": 1}")), (30, IntValue))
        from turn in Pick((60, Gen.Choose(1, 300).Select(v => $"{{\"int\": {v}}}")), (40, IntValue))
        from rows in Pick((60, Gen.Choose(1, 300).Select(v => $"{{\"int\": {v}}}")), (40, IntValue))
        from seed in Pick((70, Gen.Choose(int.MinValue, int.MaxValue).Select(v => $"{{\"int\": {v}}}")), (30, IntValue))
        from continued in IntValue
        from best in IntValue
        from d in Pick((50, Gen.Choose(0, 500).Select(v => $"{{\"int\": {v}}}")), (50, IntValue))
        from f in Pick((50, Gen.Choose(1, 60).Select(v => $"{{\"int\": {v}}}")), (50, IntValue))
        from m in FloatValue
        from n in FloatValue
        from board in Sections(12)
        from boardShape in Gen.Choose(0, 19)
        let h = boardShape == 0 ? "{\"int\": 5}" : $"{{\"text\": {Json(board.kinds)}}}"
        let i = boardShape == 1 ? "{\"text\": null}" : $"{{\"text\": {Json(board.values)}}}"
        from present in Gen.Choose(0, (1 << 12) - 1)
        from shape in Gen.Choose(0, 99)
        select File(new[]
        {
            ("classicPlaying", j), ("classicTurn", turn), ("classicRows", rows), ("classicSeed", seed), ("classicContinued", continued),
            ("classicBest", best), ("classicScore", d), ("classicBalls", f), ("classicX", m), ("classicY", n), ("classicKey", h), ("classicValue", i),
        }, present, shape);

    public static readonly Gen<HostileCase> ClassicCase =
        from prefs in ClassicPrefsFile
        from aims in Gen.Zip(Gen.Choose(-45, 45), Gen.Choose(-42, 50)).Select(p => new Aim(p.Item1 / 10f, p.Item2 / 10f)).ArrayOf(2)
        from volleys in Gen.Choose(1, 2)
        select new HostileCase(new[] { "0,0,0,0,1,0,0,0,0.0,0,0,0,5,0,0,0,0" }, "3", prefs, aims.Take(volleys).ToArray(), Classic: true);

    public static Arbitrary<HostileCase> ClassicArbitrary => Arb.From(ClassicCase);
}
