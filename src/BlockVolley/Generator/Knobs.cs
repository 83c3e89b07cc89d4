namespace BlockVolley.Generator;

/// <summary>The picture a band of rows is drawn from.</summary>
public enum Motif
{
    /// <summary>A mirror-symmetric silhouette: diamond, disc, heart, arrow, hourglass, a pixel creature.</summary>
    Figure,
    /// <summary>Bands that rise and fall across the board.</summary>
    Waves,
    /// <summary>Straight, slanted or chevron stripes, each with a way through.</summary>
    Stripes,
    /// <summary>Hard walls with doors, soft blocks and bombs in the chamber behind them.</summary>
    Walls,
    /// <summary>A block mass seeded with bombs that set each other off.</summary>
    Clusters,
    /// <summary>Pillars of blocks with lanes of pickups between them.</summary>
    Lanes,
    /// <summary>A checkerboard or lattice of blocks.</summary>
    Mosaic,
    /// <summary>Nested rings around a core.</summary>
    Rings,
    /// <summary>A few small clumps with open water between them.</summary>
    Islands,
    /// <summary>A thick band slanting across the board, one side higher than the other.</summary>
    Diagonal,
    /// <summary>A staircase climbing from one wall, or a pyramid.</summary>
    Steps,
    /// <summary>Hollow boxes, each with a prize inside.</summary>
    Frames,
    /// <summary>A zigzag line, or two, across the board.</summary>
    Zigzag,
}

/// <summary>How much of each kind a level uses, as weights and counts.</summary>
public sealed record Mix
{
    /// <summary>Share of outline corners cut into triangles.</summary>
    public double Triangles { get; init; } = 0.8;
    /// <summary>Share of the higher-tier squares that start doubled.</summary>
    public double Doubles { get; init; }
    /// <summary>Loose bomb blocks in the level, and how they split between the four blasts.</summary>
    public int Bombs { get; init; }
    public double RowBombs { get; init; } = 1;
    public double ColumnBombs { get; init; } = 1;
    public double CrossBombs { get; init; }
    public double AreaBombs { get; init; }
    /// <summary>Chance that a band carries a bomb network: bombs set off together, the level's big volley.</summary>
    public double Networks { get; init; }
    /// <summary>Weights of the networks: cross bombs on the corners of a frame; a column bomb atop a ladder of row bombs; a row bomb along a row of column bombs; a knot of area bombs.</summary>
    public double Frames { get; init; } = 1;
    public double Ladders { get; init; }
    public double Bridges { get; init; }
    public double Knots { get; init; }
    /// <summary>Share of the body that is soft: numbers far below the rest, easy to break in bulk.</summary>
    public double Soft { get; init; }
    public int ExtraBalls { get; init; }
    public int Lasers { get; init; }
    /// <summary>Weights of the three lasers among those placed.</summary>
    public double RowLasers { get; init; } = 1;
    public double ColumnLasers { get; init; } = 1;
    public double CrossLasers { get; init; }
    public int Spinners { get; init; }
    /// <summary>
    /// Bomb and pickup kinds this level must show: the curve hands them out in turn, so every kind
    /// keeps turning up from where it comes in.
    /// </summary>
    public IReadOnlyList<int> Featured { get; init; } = Array.Empty<int>();
}

/// <summary>
/// Everything a level is drawn from besides its seed. The curve sets these per level; the tuner
/// only moves <see cref="Scale"/>.
/// </summary>
public sealed record Knobs
{
    public int Level { get; init; }
    /// <summary>0 at the gentle start of the generated levels, 1 at the hardest.</summary>
    public double Difficulty { get; init; }
    public bool Breather { get; init; }
    public bool Showpiece { get; init; }
    /// <summary>Rows of the level text: the nine in view at the start, and those that arrive one a volley.</summary>
    public int Rows { get; init; }
    /// <summary>How full the figures are drawn, 0 to 1.</summary>
    public double Density { get; init; }
    /// <summary>Number range of the ordinary blocks.</summary>
    public int Low { get; init; }
    public int High { get; init; }
    /// <summary>
    /// The most of its cells a band may fill: the opening picture full enough to read as one and
    /// to give the level its big volley; the bands that arrive later leaving room to aim through,
    /// and the level's pieces few enough for its stars.
    /// </summary>
    public double OpeningFill { get; init; } = 0.6;
    public double LaterFill { get; init; } = 0.38;
    /// <summary>The motif of the rows in view at the start.</summary>
    public Motif Motif { get; init; }
    /// <summary>The motifs the rows that arrive later are drawn from, in turn from the first band above the view.</summary>
    public IReadOnlyList<Motif> Later { get; init; } = Array.Empty<Motif>();
    public Mix Mix { get; init; } = new();
    /// <summary>The ball stock of the level: the curve's, which the tuner fits the numbers to.</summary>
    public int NominalStock { get; init; }
    /// <summary>Every number of the level in percent of what the curve says: the tuner's fit of the level to its stock.</summary>
    public int Scale { get; init; } = 100;

    /// <summary>Rows of the board in view (the board's grid): the rows above them arrive one a volley.</summary>
    public const int RowsInView = 9;
    /// <summary>The lowest rows of the view: no block stands in the lowest at the start, only pickups in the next.</summary>
    public const int BlockFreeRows = 2;

    public int ArrivingRows => Math.Max(0, Rows - RowsInView);
}
