/*
 * Turns judged rows into a printed summary and a check of the difficulty curve. Both rest on the
 * held-out tallies, and rows without held-out tries are left out of the rates and the curve.
 * Summary pools tallies over ranges of levels, while CurveChecks indexes the rows by level and
 * prints what CurveBreaks finds. The curve is measured by Ease, where a higher value means an
 * easier level.
 */
using BlockVolley.Judging;
using BlockVolley.Generator;
using BlockVolley.LevelGen;

namespace BlockVolley.Playtest;

/// <summary>
/// What a judged table says about the campaign: how many levels it keeps, a table by range of
/// levels, and the curve's rules, each checked on the held-out seeds (the tuner never saw them).
/// </summary>
static class JudgeReport
{
    /// <summary>A level's ease: its wins over every held-out try, the steady bot's and the unsteady one's together.</summary>
    public static double Ease(Judgement j)
    {
        // Tries are pooled, not the two rates averaged: 28 wins of 30 and 20 of 30 give 48 / 60 =
        // 0.8. A level with no held-out tries gets 0 instead of a division by zero.
        int played = j.Held.Played + j.Unsteady.Played;
        return played == 0 ? 0 : (j.Held.Wins + j.Unsteady.Wins) / (double)played;
    }

    /// <summary>How far below its neighbours' ease a level may fall before it counts as a spike.</summary>
    public const double SpikeMargin = 0.2;
    /// <summary>How much harder than the breather another level of its run must be, at the least (ties count as the breather's).</summary>
    public const double BreatherMargin = 0;

    /// <summary>
    /// Prints the counts over all rows first, then the rates over those with held-out tries. Empty
    /// input prints nothing.
    /// </summary>
    public static void Summary(IReadOnlyCollection<Judgement> rows, int sets, TextWriter output)
    {
        if (rows.Count == 0) return;
        var held = rows.Where(r => r.Held.Played > 0).ToList();
        output.WriteLine($"{rows.Count} levels: {rows.Count(r => r.KeptOnTune)} kept on the tuner's seeds, {rows.Count(r => r.Kept)} kept on every one of {sets} held-out sets as well; " +
            $"{rows.Count(r => r.SetsFailed >= 1)} not won within {JudgeTable.DefaultTries} tries on a held-out set, {rows.Count(r => r.SetsFailed >= 2)} on two or more");
        for (int s = 0; s < sets; s++)
        {
            int si = s;
            // An entry of 0 in HeldTries means no win in that set. The length test comes first so
            // that a row judged on fewer sets does not throw.
            var lost = rows.Where(r => r.HeldTries.Length > si && r.HeldTries[si] == 0).Select(r => r.Level).ToList();
            output.WriteLine($"  held-out set {(char)('a' + s)}: {rows.Count - lost.Count} kept{(lost.Count > 0 ? "; not won: " + string.Join(" ", lost) : "")}");
        }
        // The rates and range tables below need at least one row with held-out tries, so a run
        // without any ends here.
        if (held.Count == 0) return;
        // Adding the tallies before taking the rate gives each try the same weight, whatever level
        // it was played on.
        var all = held.Aggregate(Tally.None, (t, r) => t.Plus(r.Held));
        var shaky = held.Aggregate(Tally.None, (t, r) => t.Plus(r.Unsteady));
        output.WriteLine($"per-try win rate on the held-out seeds: default bot {100 * all.Rate:0.0}%, hand {JudgeTable.UnsteadyHand}° off {100 * shaky.Rate:0.0}%; tuner's seeds, first try: {100.0 * rows.Count(r => r.Tries == 1) / rows.Count:0}%");
        output.WriteLine();
        output.WriteLine("levels      win%  unsteady%  min win%  volleys  stars 1/2/3 (held-out wins)  balls");
        foreach (var range in Ranges(held, 50))
        {
            var t = range.Aggregate(Tally.None, (a, r) => a.Plus(r.Held));
            var u = range.Aggregate(Tally.None, (a, r) => a.Plus(r.Unsteady));
            // Keeps the star shares from dividing by zero in a range without a win.
            int wins = Math.Max(1, t.Wins);
            output.WriteLine($"{range[0].Level,3}-{range[^1].Level,-4}  {100 * t.Rate,5:0.0}  {100 * u.Rate,8:0.0}  {100 * range.Min(r => r.Held.Rate),8:0}  {Tally.Median(range.Select(r => (int)Math.Round(r.Held.MedianTurns)).ToList()),7:0.#}" +
                $"  {100 * t.Stars[0] / wins,5}% / {100 * t.Stars[1] / wins,2}% / {100 * t.Stars[2] / wins,2}%             {Tally.Median(range.Select(r => r.Balls).ToList()),5:0}");
        }
        output.WriteLine();
        // Each level's rounded median is repeated once per win, so levels won more often weigh
        // more: a median of 8 with 20 wins puts in twenty 8s, and a level never won puts in
        // nothing. The volleys column above counts each level once instead.
        output.WriteLine("median volleys a win (held-out, default bot) by range of 100: " +
            string.Join(", ", Ranges(held, 100).Select(r => $"{r[0].Level}-{r[^1].Level}: {Tally.Median(r.SelectMany(j => Enumerable.Repeat((int)Math.Round(j.Held.MedianTurns), j.Held.Wins)).ToList()):0.#}")));
        var generated = held.Where(r => r.Level >= Curve.FirstGenerated).ToList();
        if (generated.Count > 0)
            output.WriteLine("ease by place in the run of ten (generated levels; breather first): " +
                string.Join(" ", Enumerable.Range(0, 10).Select(step => $"{100 * Mean(generated.Where(r => Curve.Step(r.Level) == step).Select(Ease)):0}%")));
    }

    /// <summary>
    /// Subtracting 1 makes ranges start at 1, 51, 101 and so on for a size of 50: level 50 falls in
    /// group 0 and level 51 in group 1. Sorting first means a group's first and last rows are its
    /// lowest and highest judged levels, which the labels use. Ranges without rows do not appear.
    /// </summary>
    static List<List<Judgement>> Ranges(List<Judgement> rows, int size) =>
        rows.OrderBy(r => r.Level).GroupBy(r => (r.Level - 1) / size).Select(g => g.ToList()).ToList();

    /// <summary>
    /// An empty sequence gives 0, where Average alone would throw; a place in the run with no
    /// judged level needs this.
    /// </summary>
    static double Mean(IEnumerable<double> values) => values.DefaultIfEmpty(0).Average();

    /// <summary>The curve's rules on the held-out seeds; each broken one is a line. Returns how many were broken.</summary>
    public static int CurveChecks(IReadOnlyCollection<Judgement> rows, TextWriter output)
    {
        // Each level may appear once only, as ToDictionary throws on a repeated key.
        var byLevel = rows.Where(r => r.Held.Played > 0).ToDictionary(r => r.Level);
        var broken = CurveBreaks(byLevel);
        output.WriteLine(broken.Count == 0 ? "curve: every breather the easiest of its run, every run's tenth its hardest, no spike" : $"curve: {broken.Count} broken");
        foreach (var b in broken) output.WriteLine("  " + b);
        return broken.Count;
    }

    /// <summary>
    /// Returns one message per broken rule, the runs' first and then the spikes in level order.
    /// Levels missing from the dictionary are no error: the checks that need them are skipped.
    /// </summary>
    public static List<string> CurveBreaks(IReadOnlyDictionary<int, Judgement> byLevel)
    {
        var broken = new List<string>();
        string Pct(double e) => $"{100 * e:0}%";
        for (int first = Curve.FirstGenerated; first + 9 <= Curve.LastLevel; first += 10)
        {
            var run = Enumerable.Range(first, 10).Where(byLevel.ContainsKey).Select(l => byLevel[l]).ToList();
            // A partly judged run is passed over, since its easiest or hardest level might be
            // among those not judged.
            if (run.Count < 10) continue;
            double breather = Ease(run[0]);
            // The comparison is strict, so with a margin of 0 a tie passes: against a breather at
            // 90%, another level at 90% is fine and one at 92% is reported.
            foreach (var other in run.Skip(1).Where(o => Ease(o) > breather + BreatherMargin))
                broken.Add($"breather {first} ({Pct(breather)}) is not the easiest of its run: {other.Level} ({Pct(Ease(other))})");
            double last = Ease(run[9]);
            // Half the spike margin is allowed as slack: with the last level at 60%, one at 55%
            // passes and one at 45% is reported. Showpieces may be harder than the last level.
            foreach (var other in run.Take(9).Where(o => Ease(o) < last - SpikeMargin / 2 && !Curve.IsShowpiece(o.Level)))
                broken.Add($"run {first}-{first + 9} does not climb to its last level: {other.Level} ({Pct(Ease(other))}) is harder than {first + 9} ({Pct(last)})");
        }
        foreach (var (level, j) in byLevel.OrderBy(p => p.Key))
        {
            // A spike needs both direct neighbours, so the ends of the judged levels are not
            // tested. A showpiece is not tested itself but still counts as a neighbour.
            if (Curve.IsShowpiece(level) || !byLevel.TryGetValue(level - 1, out var before) || !byLevel.TryGetValue(level + 1, out var after)) continue;
            double around = (Ease(before) + Ease(after)) / 2;
            // Only a fall below the neighbours counts, not a rise: with neighbours at 80% and 60%
            // the mean is 70%, so a level at 45% is reported and one at 55% is not.
            if (Ease(j) < around - SpikeMargin) broken.Add($"spike at {level}: won {Pct(Ease(j))} of its tries against {Pct(around)} for {level - 1} and {level + 1}");
        }
        return broken;
    }
}
