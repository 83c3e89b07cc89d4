using FsCheck;
using FsCheck.Fluent;
using static BlockVolley.Fuzz.HostileGen;

namespace BlockVolley.Fuzz;

/// <summary>A daily case's start: the day whose board is played, scored or practice, and the clock (set back, forward, at the calendar's ends).</summary>
public sealed record DailyStart(string Day, bool Scored, string Clock);

/// <summary>
/// Hostile daily starts: the daily's save under its keys damaged as the level's is, its day, flag
/// and third star's score out of range or of another type, a record of days with damaged and
/// repeated entries, and the counters and achievement marks damaged beside them.
/// </summary>
public static class HostileDaily
{
    static readonly Gen<string> Day = Gen.Elements("2026-03-14", "2026-03-13", "2026-03-15", "0001-01-01", "9999-12-31", "2000-02-29");

    static readonly Gen<string> DayValue = Pick(
        (60, Day.Select(d => $"{{\"int\": {DateOnly.ParseExact(d, "yyyy-MM-dd").DayNumber}}}")),
        (40, IntValue));

    static readonly Gen<string> RecordEntry =
        from day in Pick((70, Day), (10, Gen.Elements("2026-02-30", "14/03/2026", "", "2026-3-14", "x")))
        from outcome in Pick((80, Gen.Elements("W", "L", "P")), (20, Gen.Elements("X", "", "w", "WW")))
        from stars in Pick((85, Gen.Choose(0, 3)), (15, Gen.Elements(4, -1, 99)))
        from score in Pick((85, Gen.Choose(0, 5000)), (15, Gen.Elements(-5, int.MaxValue, 1_000_000_000)))
        from shape in Gen.Choose(0, 19)
        select shape switch
        {
            0 => $"{day}:{outcome}:{stars}",
            1 => $"{day}:{outcome}:{stars}:{score}:7",
            _ => $"{day}:{outcome}:{stars}:{score}",
        };

    static readonly Gen<string> Record = Pick(
        (70, RecordEntry.ArrayOf().Select(e => $"{{\"text\": {Json(string.Join(",", e))}}}")),
        (15, Gen.Constant("{\"text\": \"\"}")),
        (15, IntValue));

    static readonly Gen<string> Count = Pick(
        (70, Gen.Choose(0, 200_000).Select(v => $"{{\"int\": {v}}}")),
        (30, IntValue));

    /// <summary>A preferences file with a daily save, a record, the counters and a few achievement marks.</summary>
    public static readonly Gen<byte[]> PrefsFile =
        from playing in Pick((70, Gen.Constant("{\"int\": 1}")), (30, IntValue))
        from day in DayValue
        from scored in Pick((70, Gen.Elements("{\"int\": 0}", "{\"int\": 1}")), (30, IntValue))
        from max in Pick((60, Gen.Choose(1, 5000).Select(v => $"{{\"int\": {v}}}")), (40, IntValue))
        from continued in IntValue
        from d in Pick((50, Gen.Choose(0, 500).Select(v => $"{{\"int\": {v}}}")), (50, IntValue))
        from f in Pick((50, Gen.Choose(1, 6).Select(v => $"{{\"int\": {v}}}")), (50, IntValue))
        from m in FloatValue
        from n in FloatValue
        from board in Sections(12)
        from record in Record
        from balls in Count
        from blocks in Count
        from seconds in Count
        from mark in Pick((60, DayValue), (40, Gen.Elements("{\"text\": \"yes\"}", "{\"int\": 0}", "{\"float\": 1}")))
        from present in Gen.Choose(0, (1 << 17) - 1)
        from shape in Gen.Choose(0, 99)
        select File(new[]
        {
            ("dailyPlaying", playing), ("dailyDay", day), ("dailyScored", scored), ("dailyMax", max), ("dailyContinued", continued),
            ("dailyScore", d), ("dailyBalls", f), ("dailyX", m), ("dailyY", n),
            ("dailyKey", $"{{\"text\": {Json(board.kinds)}}}"), ("dailyValue", $"{{\"text\": {Json(board.values)}}}"),
            ("dailyRecord", record), ("statBallsFired", balls), ("statBlocksBroken", blocks), ("statSecondsPlayed", seconds),
            ("achFirstVolley", mark), ("achFirstClear", mark),
        }, present, shape);

    public static readonly Gen<HostileCase> Case =
        from level in LevelText
        from prefs in PrefsFile
        from day in Day
        from scored in Gen.Elements(true, false)
        from clock in Day
        from aims in Gen.Zip(Gen.Choose(-45, 45), Gen.Choose(-42, 50)).Select(p => new Aim(p.Item1 / 10f, p.Item2 / 10f)).ArrayOf(2)
        from volleys in Gen.Choose(1, 2)
        select new HostileCase(new[] { level }, "3", prefs, aims.Take(volleys).ToArray(), Daily: new DailyStart(day, scored, clock));

    public static Arbitrary<HostileCase> Arbitrary => Arb.From(Case);
}
