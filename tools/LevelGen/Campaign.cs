using BlockVolley.Generator;
using BlockVolley.LevelTool;
using BlockVolley.Tables;

namespace BlockVolley.LevelGen;

/// <summary>
/// Every level of the campaign as pictures: the hand-made ones read from the assets, the generated
/// ones drawn from the plan. The generator's checks run over the whole of it: each generated
/// level's own check, every pair of levels against the variety rule, each kind's turns.
/// </summary>
public sealed class Campaign
{
    public readonly IReadOnlyList<PlanEntry> Plan;
    public readonly SortedDictionary<int, LevelGrid> Levels = new();

    public Campaign(IReadOnlyList<PlanEntry> plan, Func<int, string?> handMadeText)
    {
        Plan = plan;
        foreach (var entry in plan)
        {
            var grid = entry.HandMade ? (handMadeText(entry.Level) is string t ? LevelGrid.FromText(t) : null) : LevelGen.Plan.Compose(entry);
            if (grid != null) Levels[entry.Level] = grid;
        }
    }

    public static Campaign FromRepository(string planPath, string assets) =>
        new(LevelGen.Plan.Read(File.ReadAllText(planPath)), level => AssetFolder.ReadText(assets, LevelTool.LevelFile.FileNameOf(level)));

    public IReadOnlyDictionary<int, LevelGrid> HandMade => Levels.Where(p => Plan[p.Key - 1].HandMade).ToDictionary(p => p.Key, p => p.Value);

    /// <summary>Each generated level's own check, as "level: problem" lines.</summary>
    public List<string> LevelProblems() =>
        Plan.Where(e => !e.HandMade).SelectMany(e => BoardCheck.Problems(Levels[e.Level], Curve.For(e.Level, e.Scale)).Select(p => $"level {e.Level}: {p}")).ToList();

    /// <summary>Pairs of levels nearer than the variety rule allows, where the later one is generated.</summary>
    public List<(int Earlier, int Later, double Distance)> ClosePairs()
    {
        var shapes = Levels.ToDictionary(p => p.Key, p => new Variety.Shape(p.Value));
        return Variety.ClosePairs(shapes).Where(p => !Plan[p.Later - 1].HandMade).ToList();
    }

    public List<(int Kind, int After, int Next)> KindGaps() => Variety.KindGaps(Levels);

    /// <summary>The report the generator prints: the checks' findings and the counts a reviewer asks for.</summary>
    public void Report(TextWriter output)
    {
        var generated = Plan.Where(e => !e.HandMade).Select(e => e.Level).ToList();
        var problems = LevelProblems();
        var close = ClosePairs();
        var gaps = KindGaps();
        var shapes = Levels.ToDictionary(p => p.Key, p => new Variety.Shape(p.Value));
        var nearest = generated.Select(l => (Level: l, Near: Variety.Nearest(shapes[l], shapes.Where(p => p.Key < l).ToDictionary(p => p.Key, p => p.Value))))
            .OrderBy(x => x.Near.Distance).ToList();

        output.WriteLine($"{generated.Count} generated levels: {problems.Count} problems of the level check, {close.Count} pairs nearer than {100 * Variety.MinDistance:0}%, {gaps.Count} gaps of more than {Variety.KindWindow} levels in a kind's turns");
        foreach (var p in problems.Take(20)) output.WriteLine("  " + p);
        foreach (var (a, b, d) in close.Take(20)) output.WriteLine($"  levels {a} and {b} differ on {100 * d:0.0}% of their cells");
        foreach (var (k, after, next) in gaps.Take(20)) output.WriteLine($"  {BoardKinds.Of(k)!.Name}: none after level {after} until {(next == 0 ? "the end" : next.ToString())}");
        if (nearest.Count > 0)
            output.WriteLine($"nearest pairs: {string.Join(", ", nearest.Take(5).Select(x => $"{x.Near.Level}/{x.Level} {100 * x.Near.Distance:0.0}%"))}; median distance of a level to its nearest earlier one {100 * nearest[nearest.Count / 2].Near.Distance:0}%");

        output.WriteLine("levels holding each kind (generated levels):");
        foreach (var kind in BoardKinds.All)
        {
            int levels = generated.Count(l => Levels[l].Count(k => k == kind.Code) > 0);
            int pieces = generated.Sum(l => Levels[l].Count(k => k == kind.Code));
            output.WriteLine($"  {kind.Name,-22} {levels,4} levels, {pieces,5} pieces");
        }
        int fullRows = generated.Sum(l => BoardCheck.FullRows(Levels[l]));
        output.WriteLine($"rows of nine blocks: {fullRows} in {generated.Count(l => BoardCheck.FullRows(Levels[l]) > 0)} levels");
        foreach (var range in generated.GroupBy(l => (l - 1) / 100))
        {
            var rows = range.Select(l => Levels[l].Rows).OrderBy(r => r).ToList();
            var blocks = range.Select(l => Levels[l].Count(BoardKinds.IsBlock)).OrderBy(b => b).ToList();
            output.WriteLine($"  levels {range.Min()}-{range.Max()}: rows {rows[0]} to {rows[^1]} (median {rows[rows.Count / 2]}), blocks median {blocks[blocks.Count / 2]}");
        }
    }
}
