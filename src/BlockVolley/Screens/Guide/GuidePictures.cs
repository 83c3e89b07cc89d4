/*
 * Draws the guide's pictures as lists of shapes on a square one unit wide, with (0, 0) at its
 * centre and y upwards. GuidePage picks a builder by page number, with the stars for anything
 * outside 1 to 8, and caches the result under that number. Each builder starts from GuideBoard,
 * appends its shapes from back to front and wraps the list with GuidePicture. The numbers and
 * names are not drawn here: GuidePages places them by the same coordinates, so moving a shape
 * means moving its label too.
 */
using System.Numerics;
using BlockVolley.Platform.Rendering;
using BlockVolley.Tables;
using static BlockVolley.Looks.Art;

namespace BlockVolley.Screens.Guide;

/// <summary>
/// The guide's nine pictures, each a little board drawn from the game's own sprites: aiming,
/// the volley, the numbers, the advance, the bottom line, pickups, bombs, power-ups and stars.
/// The numbers on their blocks are labels the guide lays over them (<see cref="GuidePages"/>).
/// </summary>
public static class GuidePictures
{
    /// <summary>Cell side of the guide's little board, as a share of the picture.</summary>
    public const float GuideCell = 0.12f;
    /// <summary>
    /// Pixels per unit; a picture is one unit wide, so this is also its side in pixels.
    /// </summary>
    const int GuidePixels = 640;

    /// <summary>Where cell (column, row) of the guide's board stands: seven columns, row 0 at the top.</summary>
    public static Vector2 GuideCellAt(int column, int row) => V(-0.36f + column * GuideCell, 0.32f - row * GuideCell);

    /// <summary>
    /// Just above the launch line at y -0.4: a ball 0.09 wide placed here reaches down to about
    /// that line.
    /// </summary>
    static readonly Vector2 GuideLaunch = V(0, -0.36f);

    /// <summary>
    /// Returns a new list on every call, so a builder can append to it without touching another
    /// picture. The launch line is left out where no shot is shown.
    /// </summary>
    static List<ShapeOp> GuideBoard(bool launchLine = true)
    {
        // The fill is 0.02 smaller than the slab behind it, which leaves a rim of 0.01 on each
        // side.
        var ops = new List<ShapeOp>
        {
            new RoundRectOp(V(0, 0), V(1, 1), 0.06f, Palette.BarEdge),
            new RoundRectOp(V(0, 0), V(0.98f, 0.98f), 0.055f, Palette.FieldBottom),
            new GradientRectOp(V(0, 0.05f), V(0.9f, 0.8f), Palette.FieldTop.WithAlpha(0.9f), Palette.FieldBottom.WithAlpha(0)),
        };
        if (launchLine) ops.Add(new LineOp(V(-0.44f, -0.4f), V(0.44f, -0.4f), 0.006f, Palette.Wall.WithAlpha(0.6f)));
        return ops;
    }

    /// <summary>
    /// The colour wraps after eight, so a block labelled 9 takes colour 1 and one labelled 8 takes
    /// colour 0. Callers may pass the number or its remainder.
    /// </summary>
    static IEnumerable<ShapeOp> Block(int column, int row, int colour) =>
        Placed(Square(Palette.Numbers[colour % 8]), GuideCellAt(column, row), GuideCell);

    /// <summary>
    /// Starts at 1, so no dot lies on the starting point while the last lies exactly on the end.
    /// Opacity falls along the way to 60% of alpha: from 0.9 the last dot has 0.54. With n at zero
    /// there are no dots.
    /// </summary>
    static IEnumerable<ShapeOp> Dots(Vector2 from, Vector2 to, int n, float alpha = 0.9f)
    {
        for (int i = 1; i <= n; i++)
            yield return new CircleOp(Vector2.Lerp(from, to, i / (float)n), 0.009f, Palette.Aim.WithAlpha(alpha * (1 - 0.4f * i / n)));
    }

    static Sprite GuidePicture(string name, List<ShapeOp> ops) => new("guide" + name, V(1, 1), ops.ToArray()) { PixelsPerUnit = GuidePixels };

    /// <summary>The nine pictures in page order.</summary>
    public static Sprite GuidePage(int page) => Cached("guidePage" + page, () => page switch
    {
        1 => GuideAim(),
        2 => GuideVolley(),
        3 => GuideNumbers(),
        4 => GuideAdvance(),
        5 => GuideBottomLine(),
        6 => GuidePickups(),
        7 => GuideBombs(),
        8 => GuidePowerUps(),
        _ => GuideStars(),
    });

    static Sprite GuideAim()
    {
        var ops = GuideBoard();
        // Numbers of the top row, with 0 for an empty cell. They repeat the values GuidePages
        // writes there: 1, 4, 2 and 6 in columns 0, 2, 4 and 5.
        int[] row = { 1, 0, 4, 0, 2, 6, 0 };
        for (int c = 0; c < 7; c++) if (row[c] != 0) ops.AddRange(Block(c, 0, row[c]));
        ops.AddRange(Block(2, 1, 3));
        // Where the aim meets the right side and turns back. The second run starts from alpha 0.5,
        // so its first dot, at about 0.47, carries on the fade from the 0.54 that ended the first.
        var wall = V(0.42f, 0.02f);
        ops.AddRange(Dots(GuideLaunch, wall, 14));
        ops.AddRange(Dots(wall, V(0.2f, 0.24f), 6, 0.5f));
        ops.AddRange(Placed(Ball, GuideLaunch, 0.09f));
        // The pointer, dragged out along the aim.
        var tip = V(0.22f, -0.15f);
        // Corners are offsets from the tip, so the whole pointer moves with it.
        Vector2[] arrow = { tip, tip + V(0.02f, -0.13f), tip + V(0.05f, -0.09f), tip + V(0.1f, -0.12f), tip + V(0.11f, -0.09f), tip + V(0.07f, -0.06f), tip + V(0.1f, -0.02f) };
        // The shadow is the same outline shifted right and down by 0.006; it must come before the
        // white arrow or it would cover it.
        ops.Add(new PolygonOp(arrow.Select(p => p + V(0.006f, -0.006f)).ToArray(), Rgba.Hex(0x05061A, 0.7f)));
        ops.Add(new PolygonOp(arrow, Rgba.White));
        return GuidePicture("aim", ops);
    }

    static Sprite GuideVolley()
    {
        var ops = GuideBoard();
        // Colour 1 because GuidePages labels this block 9, and 9 % 8 is 1.
        ops.AddRange(Block(3, 1, 1));
        ops.AddRange(Block(4, 1, 5));
        ops.AddRange(Block(2, 0, 2));
        // The middle of the block's lower edge: cell (3, 1) is centred at (0, 0.2), so half a cell
        // down gives y 0.14.
        var target = GuideCellAt(3, 1) + V(0, -GuideCell / 2);
        // Balls stand at 0.1, 0.25 and so on to 0.85 of the way, so none is on the launch point or
        // touching the block. The label "x6" in GuidePages states this count.
        for (int i = 0; i < 6; i++)
            ops.AddRange(Placed(Ball, Vector2.Lerp(GuideLaunch, target, 0.1f + i * 0.15f), 0.08f));
        ops.AddRange(Placed(RecallIcon, V(0.34f, -0.32f), 0.12f));
        return GuidePicture("volley", ops);
    }

    static Sprite GuideNumbers()
    {
        var ops = GuideBoard(launchLine: false);
        // Two blocks at twice the usual cell size, in the colours of 3 and 2, the numbers laid
        // over them: the same block before and after a hit.
        ops.AddRange(Placed(Square(Palette.Numbers[3]), V(-0.24f, 0.14f), 0.24f));
        ops.AddRange(Placed(Square(Palette.Numbers[2]), V(0.24f, 0.14f), 0.24f));
        // The shaft ends at x 0.06, just inside the head that begins at 0.05, so no gap shows
        // between them.
        ops.Add(new LineOp(V(-0.08f, 0.14f), V(0.06f, 0.14f), 0.025f, Palette.TextDim));
        ops.Add(new PolygonOp(new[] { V(0.1f, 0.14f), V(0.05f, 0.18f), V(0.05f, 0.1f) }, Palette.TextDim));
        ops.AddRange(Placed(Ball, V(-0.24f, -0.06f), 0.09f));
        // A block of 1 breaking: its shards flying apart.
        var at = V(0, -0.26f);
        ops.AddRange(Placed(FlashSquare, at, 0.14f));
        for (int i = 0; i < 8; i++)
        {
            // Shards are 45 degrees apart, turned by 0.3 radians, at distances cycling through
            // 0.12, 0.15 and 0.18 so they don't form an even ring.
            float a = i * MathF.PI / 4 + 0.3f, r = 0.12f + 0.03f * (i % 3);
            ops.Add(new RoundRectOp(at + V(MathF.Cos(a) * r, MathF.Sin(a) * r), V(0.03f, 0.03f), 0.008f, Palette.Numbers[i % 8]));
        }
        return GuidePicture("numbers", ops);
    }

    static Sprite GuideAdvance()
    {
        var ops = GuideBoard();
        // The new row comes in faintly at the top; the board below has moved down one.
        for (int c = 0; c < 5; c++) ops.Add(new RoundRectOp(GuideCellAt(c, 0), V(0.11f, 0.11f), 0.02f, Palette.Numbers[(c * 3) % 8].WithAlpha(0.35f)));
        // These fill board rows 1 and 2, below the faint new row, with 0 for an empty cell. The
        // first 1 is the colour of the block labelled 9; the others equal their labels.
        int[][] rows = { new[] { 1, 0, 2, 4, 0 }, new[] { 0, 6, 0, 3, 1 } };
        for (int r = 0; r < rows.Length; r++)
            for (int c = 0; c < 5; c++)
                if (rows[r][c] != 0) ops.AddRange(Block(c, r + 1, rows[r][c]));
        // Only five columns are filled, ending at x 0.18, which leaves room for the arrow, whose
        // head spans 0.27 to 0.41.
        var x = 0.34f;
        ops.Add(new LineOp(V(x, 0.26f), V(x, -0.02f), 0.03f, Palette.Gold));
        ops.Add(new PolygonOp(new[] { V(x, -0.1f), V(x + 0.07f, 0), V(x - 0.07f, 0) }, Palette.Gold));
        ops.AddRange(Placed(Ball, GuideLaunch, 0.09f));
        return GuidePicture("advance", ops);
    }

    static Sprite GuideBottomLine()
    {
        var ops = GuideBoard();
        // The band runs from y -0.12 down to -0.28, clear at the top and reddest where it meets
        // the bottom line.
        ops.Add(new GradientRectOp(V(0, -0.2f), V(0.96f, 0.16f), Palette.Danger.WithAlpha(0), Palette.Danger.WithAlpha(0.55f)));
        // The line in the board's own colour, under the red glow a block near it lights.
        ops.Add(new LineOp(V(-0.46f, -0.28f), V(0.46f, -0.28f), 0.012f, Palette.Wall));
        // Colours 4 and 2 belong to the labels 12 and 10, each less 8.
        ops.AddRange(Block(1, 1, 4));
        ops.AddRange(Block(4, 2, 2));
        ops.Add(new GlowOp(V(0.06f, -0.22f), 0.12f, Palette.Danger.WithAlpha(0.7f), Palette.Danger.WithAlpha(0)));
        // Placed off the grid so that its lower edge, -0.22 less half a cell, lies exactly on the
        // line at -0.28. Colour 0 matches its label, 8.
        ops.AddRange(Placed(Square(Palette.Numbers[0]), V(0.06f, -0.22f), GuideCell));
        ops.AddRange(Placed(LiftIcon, V(-0.3f, -0.05f), 0.16f));
        return GuidePicture("bottom", ops);
    }

    static Sprite GuidePickups()
    {
        var ops = GuideBoard(launchLine: false);
        // Both beams pass through (0, 0.1), where the laser is added afterwards so that it covers
        // their crossing.
        ops.Add(new LineOp(V(-0.46f, 0.1f), V(0.46f, 0.1f), 0.02f, Palette.Laser.WithAlpha(0.7f)));
        ops.Add(new LineOp(V(0, -0.46f), V(0, 0.46f), 0.02f, Palette.Laser.WithAlpha(0.7f)));
        ops.AddRange(Placed(PlusBall, V(-0.3f, -0.14f), 0.24f));
        ops.AddRange(Placed(Laser(true, true), V(0, 0.1f), 0.24f));
        ops.AddRange(Placed(SpinnerRim, V(0.3f, -0.14f), 0.24f));
        // The blades go over the rim at the same centre, at half its size.
        ops.AddRange(Placed(SpinnerBlades, V(0.3f, -0.14f), 0.24f * 0.5f));
        return GuidePicture("pickups", ops);
    }

    static Sprite GuideBombs()
    {
        var ops = GuideBoard(launchLine: false);
        // GuidePages puts each bomb's name 0.19 below its centre, so moving a bomb means moving
        // its name.
        var blasts = new[] { (Blast.Row, V(-0.2f, 0.19f)), (Blast.Column, V(0.2f, 0.19f)), (Blast.Cross, V(-0.2f, -0.17f)), (Blast.Area, V(0.2f, -0.17f)) };
        foreach (var (blast, at) in blasts)
        {
            var glow = Palette.Blast.WithAlpha(0.55f);
            switch (blast)
            {
                // The glow shows the reach of the blast and is added before the bomb, so it lies
                // underneath. Upright arms are 0.15 long against 0.17 sideways, which ends them
                // 0.04 above the middle of the name.
                case Blast.Row: ops.Add(new LineOp(at - V(0.17f, 0), at + V(0.17f, 0), 0.025f, glow)); break;
                case Blast.Column: ops.Add(new LineOp(at - V(0, 0.15f), at + V(0, 0.15f), 0.025f, glow)); break;
                case Blast.Cross:
                    ops.Add(new LineOp(at - V(0.17f, 0), at + V(0.17f, 0), 0.025f, glow));
                    ops.Add(new LineOp(at - V(0, 0.15f), at + V(0, 0.15f), 0.025f, glow));
                    break;
                default: ops.Add(new GlowOp(at, 0.16f, glow, glow.WithAlpha(0))); break;
            }
            ops.AddRange(Placed(Bomb(blast), at, 0.15f));
        }
        return GuidePicture("bombs", ops);
    }

    static Sprite GuidePowerUps()
    {
        var ops = GuideBoard(launchLine: false);
        ops.AddRange(Placed(ButtonFaceSquare, V(-0.2f, 0.08f), 0.3f));
        // Icons sit 0.02 above the centre of their button, whose face is itself drawn raised over
        // a darker edge.
        ops.AddRange(Placed(AddBallsIcon, V(-0.2f, 0.1f), 0.24f));
        ops.AddRange(Placed(ButtonFaceSquare, V(0.2f, 0.08f), 0.3f));
        ops.AddRange(Placed(BombLastLineIcon, V(0.2f, 0.1f), 0.24f));
        // Each coin stands left of the price GuidePages writes at the same height, at x -0.16 and
        // 0.25.
        ops.AddRange(Placed(Coin, V(-0.25f, -0.21f), 0.07f));
        ops.AddRange(Placed(Coin, V(0.13f, -0.21f), 0.07f));
        return GuidePicture("powerups", ops);
    }

    /// <summary>The power-ups' square button, for the guide's picture of them.</summary>
    static Sprite ButtonFaceSquare => Cached("guideButton", () => new Sprite("guideButton", V(1, 1),
        new RoundRectOp(V(0, -0.03f), V(0.94f, 0.9f), 0.2f, Palette.Quiet.Darker(0.4f)),
        new RoundRectOp(V(0, 0.03f), V(0.94f, 0.9f), 0.2f, Palette.Quiet)));

    static Sprite GuideStars()
    {
        var ops = GuideBoard(launchLine: false);
        ops.AddRange(Placed(Star(true), V(-0.26f, 0.16f), 0.22f));
        ops.AddRange(Placed(Star(true), V(0, 0.2f), 0.28f));
        ops.AddRange(Placed(Star(false), V(0.26f, 0.16f), 0.22f));
        ops.Add(new RoundRectOp(V(0, -0.12f), V(0.72f, 0.07f), 0.035f, Rgba.Hex(0x20265A)));
        // The fill runs from x -0.35 to 0.15 on a track from -0.36 to 0.36. It passes the marks at
        // -0.2 and 0.14 but not the one at 0.34, which agrees with two lit stars and one unlit
        // above.
        ops.Add(new GradientRectOp(V(-0.1f, -0.12f), V(0.5f, 0.05f), Palette.Gold.Lighter(0.3f), Palette.Numbers[4]));
        ops.AddRange(Placed(Star(true), V(-0.2f, -0.12f), 0.09f));
        ops.AddRange(Placed(Star(true), V(0.14f, -0.12f), 0.09f));
        ops.AddRange(Placed(Star(false), V(0.34f, -0.12f), 0.09f));
        return GuidePicture("stars", ops);
    }
}
