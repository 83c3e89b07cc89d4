namespace BlockVolley.Generator;

/// <summary>
/// The knobs of every generated level. Difficulty climbs from level 41 to 500; within each run of
/// ten it climbs again from a breather (41, 51, ...) to the tenth, and every fiftieth level is a
/// showpiece: taller, fuller and richer in bombs. New kinds come in a little at a time.
/// </summary>
public static class Curve
{
    public const int FirstGenerated = 41;
    public const int LastLevel = 500;

    /// <summary>The motifs of a run of ten, turned three places for each run so neighbours differ.</summary>
    static readonly Motif[] Cycle = { Motif.Figure, Motif.Stripes, Motif.Walls, Motif.Waves, Motif.Clusters, Motif.Mosaic, Motif.Lanes, Motif.Rings };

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
        double t = Progress(level);
        int step = Step(level);
        double d = 0.12 + 0.7 * t + 0.15 * step / 9.0;
        if (IsBreather(level)) d -= 0.1;
        if (IsShowpiece(level)) d += 0.03;
        return Math.Clamp(d, 0, 1);
    }

    public static Knobs For(int level, int scale = 100)
    {
        double t = Progress(level);
        int step = Step(level);
        bool breather = IsBreather(level), showpiece = IsShowpiece(level);
        double d = Difficulty(level);

        int run = (level - 1) / 10;
        Motif motif = showpiece ? (level / 50 % 2 == 1 ? Motif.Figure : Motif.Rings)
            : breather ? new[] { Motif.Figure, Motif.Stripes, Motif.Rings, Motif.Waves }[run % 4]
            : Cycle[(step + 3 * run) % Cycle.Length];
        Motif second = showpiece ? Motif.Clusters : Cycle[(Array.IndexOf(Cycle, motif) + 4 + run) % Cycle.Length];

        int content = breather ? 6 : showpiece ? 9 + (int)Math.Round(2 * t) : 6 + (int)Math.Round(2.5 * t + 2 * step / 9.0);

        int stock = (int)Math.Round(40 + 70 * t);
        int high = Math.Max(3, (int)Math.Round(stock * (0.55 + 1.1 * d)));
        int low = Math.Max(2, (int)Math.Round(high * 0.5));

        var mix = new Mix
        {
            Triangles = 0.85,
            Doubles = 0.22 * Intro(level, 56, 60),
            Bombs = 2 + (int)Math.Round(5 * t) + (step >= 5 ? 1 : 0) + (breather ? 2 : 0) + (showpiece ? 4 : 0),
            RowBombs = 1,
            ColumnBombs = 1,
            CrossBombs = 0.3 + 0.9 * Intro(level, 45, 40),
            AreaBombs = 0.2 + 0.7 * Intro(level, 48, 40),
            Networks = 1,
            Frames = 1,
            Ladders = Intro(level, 55, 30),
            Knots = 0.8 * Intro(level, 48, 30),
            Bridges = showpiece ? 3 : 0.3 * Intro(level, 200, 100),
            Soft = breather ? 0.45 : showpiece ? 0.2 : 0.4,
            // Every pickup counts towards the level's maximum score like a block, but no volley
            // breaks it: a level keeps to a few, so three stars stay within reach.
            ExtraBalls = breather ? 3 : 2,
            Lasers = level < 43 ? 0 : motif == Motif.Lanes ? 2 : step % 2,
            CrossLasers = 0.35 * Intro(level, 62, 40),
            Spinners = level >= 75 && step % 3 == 2 ? 1 : 0,
        };

        return new Knobs
        {
            Level = level,
            Difficulty = d,
            Breather = breather,
            Showpiece = showpiece,
            Rows = content + Knobs.EmptyRowsAtBottom,
            Density = 0.5 + 0.4 * d,
            Low = low,
            High = high,
            Motif = motif,
            Second = second,
            Mix = mix,
            NominalStock = stock,
            Scale = scale,
        };
    }
}
