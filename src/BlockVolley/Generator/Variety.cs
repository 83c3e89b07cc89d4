using BlockVolley.Tables;

namespace BlockVolley.Generator;

/// <summary>
/// How the levels differ from one another. Two levels are compared cell for cell from the bottom
/// of the board up (where they meet the player), by the type of piece in each cell: a square
/// (plain or doubled), each triangle, each bomb, each pickup. The distance is the share of the
/// cells occupied in either level whose types differ; a level nearer than
/// <see cref="MinDistance"/> to an earlier one is the same level again and is not used.
/// </summary>
public static class Variety
{
    public const double MinDistance = 0.2;
    /// <summary>A bomb or pickup kind turns up in at least one level of every this many, from its first.</summary>
    public const int KindWindow = 6;

    /// <summary>The cells of a level as piece types, lowest row first, each row from column 0.</summary>
    public sealed class Shape
    {
        public readonly int[] Types;
        public readonly int Rows;

        public Shape(LevelGrid grid)
        {
            Rows = grid.Rows;
            Types = new int[grid.Rows * LevelGrid.Columns];
            for (int h = 0; h < grid.Rows; h++)
                for (int c = 0; c < LevelGrid.Columns; c++)
                    Types[h * LevelGrid.Columns + c] = TypeOf(grid.KindFromBottom(h, c));
        }
    }

    /// <summary>A doubled square is a square with a bigger number: the same piece. Codes the game does not know place nothing.</summary>
    public static int TypeOf(int kind) => kind == BoardKinds.DoubledSquare ? BoardKinds.Square : BoardKinds.IsKnown(kind) ? kind : BoardKinds.Empty;

    public static double Distance(Shape a, Shape b)
    {
        int cells = Math.Max(a.Types.Length, b.Types.Length), occupied = 0, differ = 0;
        for (int k = 0; k < cells; k++)
        {
            int ta = k < a.Types.Length ? a.Types[k] : BoardKinds.Empty, tb = k < b.Types.Length ? b.Types[k] : BoardKinds.Empty;
            if (ta == BoardKinds.Empty && tb == BoardKinds.Empty) continue;
            occupied++;
            if (ta != tb) differ++;
        }
        return occupied == 0 ? 0 : differ / (double)occupied;
    }

    /// <summary>The earlier level nearest to a candidate, and how near; (0, 1) with none to compare.</summary>
    public static (int Level, double Distance) Nearest(Shape candidate, IReadOnlyDictionary<int, Shape> earlier)
    {
        var best = (Level: 0, Distance: 1.0);
        foreach (var (level, shape) in earlier)
        {
            double d = Distance(candidate, shape);
            if (d < best.Distance || (d == best.Distance && level < best.Level)) best = (level, d);
        }
        return best;
    }

    /// <summary>Every pair of levels nearer than <see cref="MinDistance"/>, the later level second.</summary>
    public static List<(int Earlier, int Later, double Distance)> ClosePairs(IReadOnlyDictionary<int, Shape> levels)
    {
        var pairs = new List<(int, int, double)>();
        var ordered = levels.OrderBy(p => p.Key).ToList();
        for (int i = 0; i < ordered.Count; i++)
            for (int j = i + 1; j < ordered.Count; j++)
            {
                double d = Distance(ordered[i].Value, ordered[j].Value);
                if (d < MinDistance) pairs.Add((ordered[i].Key, ordered[j].Key, d));
            }
        return pairs;
    }

    /// <summary>
    /// For each bomb and pickup kind, the stretches of more than <see cref="KindWindow"/> levels
    /// in a row without it, from its first level on (level numbers of the last level with it
    /// and the next; 0 for the end).
    /// </summary>
    public static List<(int Kind, int After, int Next)> KindGaps(IReadOnlyDictionary<int, LevelGrid> levels)
    {
        var gaps = new List<(int, int, int)>();
        int last = levels.Keys.Max();
        foreach (int kind in Curve.TurnKinds)
        {
            var with = levels.Where(p => p.Value.Count(k => k == kind) > 0).Select(p => p.Key).OrderBy(l => l).ToList();
            if (with.Count == 0) continue;
            for (int i = 1; i < with.Count; i++)
                if (with[i] - with[i - 1] > KindWindow) gaps.Add((kind, with[i - 1], with[i]));
            if (last - with[^1] >= KindWindow) gaps.Add((kind, with[^1], 0));
        }
        return gaps;
    }
}
