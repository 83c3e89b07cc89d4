using BlockVolley.Tables;

namespace BlockVolley.Generator;

/// <summary>
/// The knobs of every generated level. Difficulty climbs from level 41 to 500; within each run of
/// ten it climbs again from a breather (41, 51, ...) to the tenth, and every fiftieth level is a
/// showpiece: taller, fuller and richer in bombs. Levels grow taller as the curve climbs, their
/// later rows arriving as the board advances, so late levels last longer rather than only
/// carrying bigger numbers; the stock grows slowly and smoothly from where the hand-made levels
/// leave off. Every bomb and pickup kind is handed out in turn, so each keeps turning up.
/// </summary>
public static class Curve
{
    public const int FirstGenerated = 41;
    public const int LastLevel = 500;

    /// <summary>The motifs, in the order the runs of ten turn through them.</summary>
    static readonly Motif[] Cycle =
    {
        Motif.Figure, Motif.Stripes, Motif.Islands, Motif.Walls, Motif.Waves, Motif.Diagonal, Motif.Clusters,
        Motif.Frames, Motif.Mosaic, Motif.Steps, Motif.Lanes, Motif.Zigzag, Motif.Rings,
    };
    /// <summary>Breathers open on a gentle picture with room between its parts.</summary>
    static readonly Motif[] Gentle = { Motif.Figure, Motif.Islands, Motif.Rings, Motif.Waves, Motif.Steps, Motif.Zigzag };
    static readonly Motif[] Grand = { Motif.Figure, Motif.Rings, Motif.Frames };

    /// <summary>The bomb and pickup kinds, each handed to every fifth level in turn (each at its own offset).</summary>
    public static readonly int[] TurnKinds =
    {
        BoardKinds.RowBomb, BoardKinds.ColumnBomb, BoardKinds.CrossBomb, BoardKinds.AreaBomb,
        BoardKinds.RowLaser, BoardKinds.ColumnLaser, BoardKinds.CrossLaser, BoardKinds.ExtraBall, BoardKinds.Spinner,
    };
    /// <summary>Every kind is featured once in this many levels, so any six in a row show it.</summary>
    public const int FeatureEvery = 5;

    /// <summary>0 at level 41, 1 at level 500.</summary>
    public static double Progress(int level) => Math.Clamp((level - FirstGenerated) / (double)(LastLevel - FirstGenerated), 0, 1);

    /// <summary>Place in its run of ten: 0 for the breather, 9 for the tenth level.</summary>
    public static int Step(int level) => (level - 1) % 10;

    public static bool IsBreather(int level) => Step(level) == 0;
    public static bool IsShowpiece(int level) => level % 50 == 0;

    /// <summary>How far a kind is in, from 0 before its first level to 1 some levels after it.</summary>
    static double Intro(int level, int first, int over = 30) => Math.Clamp((level - first + 1) / (double)over, 0, 1);

    public static double Difficulty(int level)
    {
        double d = 0.12 + 0.7 * Progress(level) + 0.15 * Step(level) / 9.0;
        if (IsBreather(level)) d -= 0.1;
        if (IsShowpiece(level)) d += 0.03;
        return Math.Clamp(d, 0, 1);
    }

    /// <summary>
    /// The share of its tries a level should be won in, the steady bot's and the unsteady one's
    /// together: nearly every try at level 41, where the hand-made levels leave off, easing down
    /// over the first runs and slowly after; within a run the breather is won most often and the
    /// tenth least. The tuner fits each level's numbers to it.
    /// </summary>
    public static double Ease(int level)
    {
        double t = Progress(level), ramp = Math.Min(1, t / 0.3);
        double ease = 0.985 - 0.055 * ramp - 0.015 * t;
        if (IsBreather(level)) return Math.Min(0.99, ease + 0.015);
        return ease - 0.006 * Step(level) * (0.6 + 0.4 * ramp);
    }

    /// <summary>
    /// The share of the bots' tries a level may give three stars in: the first runs meet the last
    /// hand-made levels, whose third star few players reach, opening out over the first eleven runs
    /// to about what the later levels give (no bound after level 150). The first run, at the seam,
    /// is held to half that: a fit to the tuner's seeds gives the third star more often on others.
    /// </summary>
    public static double MostThreeStars(int level)
    {
        if (level > 150) return 1;
        double most = 0.2 + 0.4 * Math.Clamp((level - FirstGenerated) / 109.0, 0, 1);
        return level < FirstGenerated + 10 ? most / 2 : most;
    }

    /// <summary>
    /// The most the tuner may raise a level's numbers, in percent of the curve's: at level 41 the
    /// curve's own, about the hand-made levels' last, so the two meet without a jump; opening out
    /// over the first eight runs to six times (the bot takes blocks of twice its balls in its stride).
    /// </summary>
    public static int MaxScale(int level) => 100 + (int)Math.Round(500 * Math.Clamp((level - FirstGenerated) / 80.0, 0, 1));

    /// <summary>
    /// The ball stock: about the hand-made levels' last (some 45 to 55 balls) at level 41, rising
    /// evenly to about a hundred; a breather gives a few more.
    /// </summary>
    public static int Stock(int level) => (int)Math.Round((50 + 55 * Progress(level)) * (IsBreather(level) ? 1.1 : 1));

    /// <summary>
    /// Rows that arrive after the nine in view: six at first, as tall as the last hand-made levels
    /// (whose boards take six to nine volleys and rarely give the third star), nine at the end; a
    /// breather is shorter, a showpiece a row taller. The tenth of a run is no taller than the rest:
    /// its numbers make it the hardest, and a taller level would put its third star out of reach.
    /// </summary>
    public static int ArrivingRows(int level)
    {
        double t = Progress(level);
        if (IsBreather(level)) return Math.Max(5, 3 + (int)Math.Round(4 * t));
        if (IsShowpiece(level)) return Math.Max(7, 4 + (int)Math.Round(6 * t));
        return Math.Max(6, 3 + (int)Math.Round(6 * t));
    }

    /// <summary>The kinds level <paramref name="level"/> must show.</summary>
    public static IReadOnlyList<int> Featured(int level) =>
        TurnKinds.Where((_, i) => (level + 2 * i) % FeatureEvery == 0).ToArray();

    public static Knobs For(int level, int scale = 100)
    {
        double t = Progress(level);
        int step = Step(level), run = (level - 1) / 10;
        bool breather = IsBreather(level), showpiece = IsShowpiece(level);
        double d = Difficulty(level);

        int open = (step * 5 + run * 3) % Cycle.Length;
        Motif motif = showpiece ? Grand[run % Grand.Length] : breather ? Gentle[run % Gentle.Length] : Cycle[open];
        var later = Enumerable.Range(0, 6).Select(i => showpiece && i % 2 == 0 ? Motif.Clusters : Cycle[(open + 4 + 3 * i + run) % Cycle.Length]).ToArray();

        int stock = Stock(level);
        // 1 at level 41, where the hand-made levels leave off, to 0 by level 150.
        double early = Math.Clamp((150 - level) / 110.0, 0, 1);
        // The numbers the stock was fitted for near these: about a quarter of the stock on the hardest
        // blocks at level 41 (as on the hand-made levels), rising with the curve.
        int high = Math.Max(3, (int)Math.Round(stock * (0.25 + 0.4 * d)));
        int low = Math.Max(2, (int)Math.Round(high * 0.45));

        var mix = new Mix
        {
            Triangles = 0.85,
            Doubles = 0.22 * Intro(level, 56, 60),
            Bombs = 1 + (int)Math.Round(3 * t) + (step >= 5 ? 1 : 0) + (showpiece ? 3 : 0),
            RowBombs = 1,
            ColumnBombs = 1,
            CrossBombs = 0.6 + 0.6 * Intro(level, 45, 40),
            AreaBombs = 0.5 + 0.6 * Intro(level, 48, 40),
            // The first runs meet the hand-made levels: fuller boards with fewer networks, so the
            // third star is as hard to come by as on the levels before them.
            Networks = 1 - 0.5 * early,
            Frames = 1,
            Ladders = 1.2 * Intro(level, 55, 30),
            Knots = 0.6 * Intro(level, 48, 30),
            Bridges = showpiece ? 3 : 0.6 * Intro(level, 120, 80),
            Soft = breather ? 0.45 : showpiece ? 0.2 : 0.35,
            // Every pickup counts towards the level's maximum score like a block, but no volley
            // breaks it: a level keeps to a few, so three stars stay within reach. The kinds a
            // level features come on top.
            ExtraBalls = 2,
            Lasers = motif == Motif.Lanes ? 1 : 0,
            RowLasers = 1,
            ColumnLasers = 1,
            CrossLasers = 0.3 + 0.4 * Intro(level, 60, 40),
            Spinners = 0,
            Featured = Featured(level),
        };

        return new Knobs
        {
            OpeningFill = 0.6 + 0.06 * early,
            LaterFill = 0.38 + 0.17 * early,
            Level = level,
            Difficulty = d,
            Breather = breather,
            Showpiece = showpiece,
            Rows = Knobs.RowsInView + ArrivingRows(level),
            Density = 0.45 + 0.25 * d,
            Low = low,
            High = high,
            Motif = motif,
            Later = later,
            Mix = mix,
            NominalStock = stock,
            Scale = scale,
        };
    }
}
