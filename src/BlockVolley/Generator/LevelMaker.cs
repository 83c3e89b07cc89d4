namespace BlockVolley.Generator;

/// <summary>
/// A seed and the curve's knobs made into a level that passes the generator's checks: draws are
/// tried in turn until one passes its own check (<see cref="BoardCheck"/>) and stands far enough
/// from every earlier level (<see cref="Variety"/>). The tools build the campaign with it; the game
/// can make a level of its own from a seed the same way.
/// </summary>
public static class LevelMaker
{
    /// <summary>Draws tried before a level is given up on.</summary>
    public const int MaxDraws = 60;

    public sealed record Made(int Draw, ulong Seed, LevelGrid Grid)
    {
        public string Text => Grid.ToText();
    }

    /// <summary>Draw <paramref name="draw"/> of a seed: the seed itself first, then seeds mixed from it.</summary>
    public static ulong DrawSeed(ulong seed, int draw) => draw == 0 ? seed : new Rng(seed ^ (ulong)draw * 0x9E3779B97F4A7C15UL).Next();

    /// <summary>The draws of a level that pass, in order, each seed from <paramref name="seedOf"/>(draw).</summary>
    public static IEnumerable<Made> Passing(Knobs knobs, Func<int, ulong> seedOf, IReadOnlyDictionary<int, Variety.Shape> earlier)
    {
        for (int draw = 0; draw < MaxDraws; draw++)
        {
            ulong seed = seedOf(draw);
            var grid = Composer.Compose(knobs, seed);
            if (BoardCheck.Problems(grid, knobs).Count > 0) continue;
            if (Variety.Nearest(new Variety.Shape(grid), earlier).Distance < Variety.MinDistance) continue;
            yield return new Made(draw, seed, grid);
        }
    }

    /// <summary>The first draw of a seed that passes; null when none of <see cref="MaxDraws"/> does.</summary>
    public static Made? Make(Knobs knobs, ulong seed, IReadOnlyDictionary<int, Variety.Shape>? earlier = null) =>
        Passing(knobs, d => DrawSeed(seed, d), earlier ?? new Dictionary<int, Variety.Shape>()).FirstOrDefault();

    /// <summary>
    /// For every generated level from <paramref name="from"/> to <paramref name="to"/>, its first
    /// <paramref name="perLevel"/> passing draws (seeds from <paramref name="seedOf"/>(level, draw)),
    /// each checked against the levels before it: the given ones and the first passing draw of
    /// every generated one.
    /// </summary>
    public static Dictionary<int, List<Made>> Candidates(IReadOnlyDictionary<int, LevelGrid> before, int from, int to, int perLevel,
        Func<int, int, ulong> seedOf, Func<int, int> scaleOf)
    {
        var earlier = before.ToDictionary(p => p.Key, p => new Variety.Shape(p.Value));
        var candidates = new Dictionary<int, List<Made>>();
        for (int level = from; level <= to; level++)
        {
            var knobs = Curve.For(level, scaleOf(level));
            int lv = level;
            var made = Passing(knobs, d => seedOf(lv, d), earlier).Take(perLevel).ToList();
            candidates[level] = made;
            if (made.Count > 0) earlier[level] = new Variety.Shape(made[0].Grid);
        }
        return candidates;
    }
}
