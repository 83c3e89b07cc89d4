/*
 * Builds sprites out of layered shape steps, listed from back to front, and keeps them in a cache
 * shared by the class. A property or method hands Cached a name and a recipe; the recipe runs on
 * the first request, and later requests get the same sprite object. Repaint runs the kept recipes
 * again and redraws those objects in place. A colour that should follow the palette is therefore
 * read inside the recipe, while a colour passed in as an argument stays as it was. AppIcon builds
 * on finished sprites by running their steps through Placed.
 */
using System.Numerics;
using BlockVolley.Platform.Rendering;
using BlockVolley.Tables;

namespace BlockVolley.Looks;

/// <summary>
/// Every picture of the game, drawn from shapes. A block sprite is one cell (1 × 1 world unit);
/// coordinates run from -0.5 to 0.5 across a sprite's box.
/// </summary>
public static partial class Art
{
    /// <summary>A block's side and the radius of a square's corners.</summary>
    internal const float Body = 0.94f;
    internal const float Corner = 0.16f;

    internal static Vector2 V(float x, float y) => new(x, y);

    /// <summary>The triangle's corners, counter-clockwise, within a box of half-size h.</summary>
    public static Vector2[] TrianglePoints(TriangleCorner corner, float h = 0.5f) => corner switch
    {
        TriangleCorner.BottomLeft => new[] { V(-h, -h), V(h, -h), V(-h, h) },
        TriangleCorner.BottomRight => new[] { V(-h, -h), V(h, -h), V(h, h) },
        TriangleCorner.TopRight => new[] { V(h, -h), V(h, h), V(-h, h) },
        _ => new[] { V(-h, -h), V(h, h), V(-h, h) },
    };

    /// <summary>
    /// Holds each sprite with the recipe that made it, since Repaint needs both. The name is the
    /// whole identity of a picture, so it must contain every argument that changes the drawing;
    /// otherwise the first variant made would be returned for the others.
    /// </summary>
    static readonly Dictionary<string, (Sprite sprite, Func<Sprite> make)> _cache = new();

    internal static Sprite Cached(string name, Func<Sprite> make)
    {
        // The entry is stored only after make returns, so a recipe that throws leaves nothing
        // behind, and a recipe may itself ask for other cached sprites, as AppIcon does. It must
        // not ask for its own name, which would recurse without end.
        if (!_cache.TryGetValue(name, out var entry)) _cache[name] = entry = (make(), make);
        return entry.sprite;
    }

    /// <summary>
    /// Every picture drawn again from its recipe, in the palette now in use. The sprite objects stay
    /// the same, so every renderer and image showing one shows it in the new colours at once.
    /// </summary>
    public static void Repaint()
    {
        // Loops over a copy because a recipe can add entries: after a palette change AppIcon asks
        // for squares in colours not cached before, and adding to a dictionary while enumerating
        // it throws. Entries added on the way are already drawn in the new palette.
        foreach (var (sprite, make) in _cache.Values.ToArray()) sprite.Redraw(make());
    }

    /// <summary>A square in a number band's colour, following the palette.</summary>
    public static Sprite NumberSquare(int band) => Cached("bandSquare" + band, () => SquareOf(Palette.Numbers[band & 7]));

    /// <summary>A triangle in a number band's colour, following the palette.</summary>
    public static Sprite NumberTriangle(TriangleCorner corner, int band) => Cached("bandTri" + corner + band, () => TriangleOf(corner, Palette.Numbers[band & 7]));

    /// <summary>
    /// The colour is captured by the recipe and is part of the name, so Repaint draws the same
    /// colour again. NumberSquare is the one that changes with the palette.
    /// </summary>
    public static Sprite Square(Rgba c) => Cached("square" + c, () => SquareOf(c));

    /// <summary>
    /// The dark plate spans y -0.485 to 0.455 and the coloured plate over it -0.445 to 0.465, so a
    /// dark edge 0.04 high shows along the bottom only. The sheen then fades out from y 0.38 down
    /// to 0.02, and a fainter, lighter plate goes on last.
    /// </summary>
    static Sprite SquareOf(Rgba c) => new Sprite("square", V(1, 1),
        new RoundRectOp(V(0, -0.015f), V(Body, Body), Corner, c.Darker(0.35f)),
        new RoundRectOp(V(0, 0.01f), V(Body, Body - 0.03f), Corner, c),
        new GradientRectOp(V(0, 0.2f), V(Body - 0.2f, 0.36f), c.Lighter(0.35f).WithAlpha(0.55f), c.WithAlpha(0f)),
        new RoundRectOp(V(0, 0.01f), V(Body - 0.12f, Body - 0.15f), Corner * 0.7f, c.Lighter(0.08f).WithAlpha(0.35f))) { Accent = c };

    public static Sprite Triangle(TriangleCorner corner, Rgba c) => Cached("tri" + corner + c, () => TriangleOf(corner, c));

    static Sprite TriangleOf(TriangleCorner corner, Rgba c)
    {
        // Half of Body, so a triangle's legs are as long as a square's side.
        var outer = TrianglePoints(corner, 0.47f);
        var inner = Shrink(outer, 0.1f);
        return new Sprite("triangle", V(1, 1),
            new PolygonOp(outer, c.Darker(0.3f)),
            new PolygonOp(Shrink(outer, 0.035f), c),
            new PolygonOp(inner, c.Lighter(0.18f).WithAlpha(0.45f))) { Accent = c };
    }

    /// <summary>A polygon pulled toward its centroid by a fixed inset.</summary>
    static Vector2[] Shrink(Vector2[] pts, float inset)
    {
        // The mean of the corners, which for a triangle is its true centroid.
        var centroid = Vector2.Zero;
        foreach (var p in pts) centroid += p;
        centroid /= pts.Length;
        var result = new Vector2[pts.Length];
        for (int i = 0; i < pts.Length; i++)
        {
            var d = pts[i] - centroid;
            float len = d.Length();
            // A corner moves 1.6 times the inset along its line to the centroid, and stops there
            // if it is nearer than that. With inset 0.1 a corner 0.443 away keeps 0.283 of its
            // distance. Corners at different distances shrink by different ratios, so the result
            // is not an exact scaled copy. No corner may lie on the centroid, as len is the
            // divisor.
            result[i] = centroid + d * MathF.Max(0, (len - inset * 1.6f) / len);
        }
        return result;
    }

    /// <summary>
    /// The box is half a world unit wide and radii are shares of it, hence the division of
    /// BallRadius by 0.5. Changing the box means changing that divisor too.
    /// </summary>
    public static Sprite Ball => Cached("ball", () => new Sprite("ball", V(0.5f, 0.5f),
        new GlowOp(V(0, 0), 0.5f, Rgba.White.WithAlpha(0.32f), Rgba.White.WithAlpha(0f)),
        new CircleOp(V(0, 0), BoardGeometry.BallRadius / 0.5f, Rgba.White),
        new CircleOp(V(-0.06f, 0.06f), 0.07f, Rgba.Hex(0xDDE6FF))) { PixelsPerUnit = 160 });

    public static Sprite PlusBall => Cached("plusBall", () => new Sprite("plusBall", V(1, 1),
        new GlowOp(V(0, 0), 0.5f, Palette.PlusBall.WithAlpha(0.35f), Palette.PlusBall.WithAlpha(0)),
        new RingOp(V(0, 0), 0.24f, 0.3f, Palette.PlusBall),
        new LineOp(V(-0.13f, 0), V(0.13f, 0), 0.07f, Rgba.White),
        new LineOp(V(0, -0.13f), V(0, 0.13f), 0.07f, Rgba.White)));

    public static Sprite Laser(bool horizontal, bool vertical) => Cached($"laser{horizontal}{vertical}", () =>
    {
        var c = Palette.Laser;
        var ops = new List<ShapeOp>
        {
            new GlowOp(V(0, 0), 0.5f, c.WithAlpha(0.35f), c.WithAlpha(0)),
            new CircleOp(V(0, 0), 0.3f, Rgba.Hex(0x0E2A44)),
            new RingOp(V(0, 0), 0.25f, 0.31f, c),
        };
        if (horizontal) ops.Add(new LineOp(V(-0.2f, 0), V(0.2f, 0), 0.08f, Rgba.White));
        if (vertical) ops.Add(new LineOp(V(0, -0.2f), V(0, 0.2f), 0.08f, Rgba.White));
        // Comes after the bars so that it covers their crossing: its radius is 0.07, against a
        // bar's half thickness of 0.04.
        ops.Add(new CircleOp(V(0, 0), 0.07f, c.Lighter(0.5f)));
        return new Sprite("laser", V(1, 1), ops.ToArray());
    });

    public static Sprite SpinnerRim => Cached("spinnerRim", () => new Sprite("spinnerRim", V(1, 1),
        new GlowOp(V(0, 0), 0.5f, Palette.Spinner.WithAlpha(0.3f), Palette.Spinner.WithAlpha(0)),
        new RingOp(V(0, 0), 0.27f, 0.32f, Palette.Spinner)));

    /// <summary>
    /// Four blades, each the one before turned by a quarter, in two alternating shades. The box is
    /// half the rim's, so the farthest blade corner, about 0.45 here, lies about 0.22 world units
    /// out and stays within the rim's inner radius of 0.27.
    /// </summary>
    public static Sprite SpinnerBlades => Cached("spinnerBlades", () => new Sprite("spinnerBlades", V(0.5f, 0.5f),
        new PolygonOp(new[] { V(0, 0), V(0.42f, -0.12f), V(0.42f, 0.16f) }, Palette.Spinner.Lighter(0.3f)),
        new PolygonOp(new[] { V(0, 0), V(-0.42f, 0.12f), V(-0.42f, -0.16f) }, Palette.Spinner.Lighter(0.3f)),
        new PolygonOp(new[] { V(0, 0), V(0.12f, 0.42f), V(-0.16f, 0.42f) }, Palette.Spinner),
        new PolygonOp(new[] { V(0, 0), V(-0.12f, -0.42f), V(0.16f, -0.42f) }, Palette.Spinner),
        new CircleOp(V(0, 0), 0.08f, Rgba.White)));

    /// <summary>The white flash of a hit, in the shape of the block.</summary>
    public static Sprite FlashSquare => Cached("flashSquare", () => new Sprite("flashSquare", V(1, 1),
        new RoundRectOp(V(0, 0), V(Body, Body), Corner, Rgba.White.WithAlpha(0.55f))));

    /// <summary>
    /// Uses the same 0.47 half-size as TriangleOf, so the flash covers the block's outline exactly;
    /// change the two together.
    /// </summary>
    public static Sprite FlashTriangle(TriangleCorner corner) => Cached("flashTri" + corner, () =>
        new Sprite("flashTriangle", V(1, 1), new PolygonOp(TrianglePoints(corner, 0.47f), Rgba.White.WithAlpha(0.55f))));

    public static Sprite Shard => Cached("shard", () => new Sprite("shard", V(0.2f, 0.2f),
        new RoundRectOp(V(0, 0), V(0.8f, 0.8f), 0.2f, Rgba.White)));

    /// <summary>
    /// The horizontal band is two mirrored gradients, strongest where they meet on the centre line
    /// and clear at the outer edges. The vertical one has two halves of even strength. The white
    /// core is 0.16 world units thick in both, being a share of a side that is 1 long.
    /// </summary>
    public static Sprite Band(bool horizontal, Rgba c) => Cached($"band{horizontal}{c}", () => horizontal
        ? new Sprite("band", V(BoardGeometry.BoardWidth, 1),
            new GradientRectOp(V(0, 0.25f), V(1, 0.5f), c.WithAlpha(0), c.WithAlpha(0.85f)),
            new GradientRectOp(V(0, -0.25f), V(1, 0.5f), c.WithAlpha(0.85f), c.WithAlpha(0)),
            new RoundRectOp(V(0, 0), V(1, 0.16f), 0.08f, Rgba.White.WithAlpha(0.95f))) { PixelsPerUnit = 48 }
        : new Sprite("band", V(1, 9.6f),
            new GradientRectOp(V(-0.25f, 0), V(0.5f, 1), c.WithAlpha(0.8f), c.WithAlpha(0.8f)),
            new GradientRectOp(V(0.25f, 0), V(0.5f, 1), c.WithAlpha(0.8f), c.WithAlpha(0.8f)),
            new RoundRectOp(V(0, 0), V(0.16f, 1), 0.08f, Rgba.White.WithAlpha(0.95f))) { PixelsPerUnit = 48 });

    public static Sprite Burst(Rgba c) => Cached("burst" + c, () => new Sprite("burst", V(1, 1),
        new GlowOp(V(0, 0), 0.5f, c.WithAlpha(0.9f), c.WithAlpha(0)),
        new RingOp(V(0, 0), 0.4f, 0.46f, Rgba.White.WithAlpha(0.8f))));

    public static Sprite Ring(Rgba c) => Cached("ring" + c, () => new Sprite("ring", V(1, 1),
        new RingOp(V(0, 0), 0.42f, 0.5f, c)));


    public static Sprite Field => Cached("field", () => new Sprite("field", V(1, 1),
        new GradientRectOp(V(0, 0), V(1, 1), Palette.FieldTop, Palette.FieldBottom)) { PixelsPerUnit = 16 });

    public static Sprite Lane => Cached("lane", () => new Sprite("lane", V(1, 1),
        new GradientRectOp(V(0, 0), V(0.92f, 1), Palette.Grid.WithAlpha(0.05f), Palette.Grid.WithAlpha(0.01f))) { PixelsPerUnit = 16 });

    /// <summary>
    /// Widths are shares of a box 0.3 wide, so the coloured strip is about 0.105 world units across
    /// and its white core 0.036.
    /// </summary>
    public static Sprite WallStrip => Cached("wall", () => new Sprite("wall", V(0.3f, 1),
        new GradientRectOp(V(0.25f, 0), V(0.5f, 1), Palette.Wall.WithAlpha(0), Palette.Wall.WithAlpha(0)),
        new RoundRectOp(V(0, 0), V(0.35f, 1), 0.1f, Palette.Wall),
        new RoundRectOp(V(0, 0), V(0.12f, 1), 0.05f, Rgba.White.WithAlpha(0.7f))) { PixelsPerUnit = 64 });

    public static Sprite DangerStrip => Cached("danger", () => new Sprite("danger", V(1, 1),
        new GradientRectOp(V(0, 0), V(1, 1), Palette.Danger.WithAlpha(0), Palette.Danger.WithAlpha(0.55f))) { PixelsPerUnit = 32 });

    // ---- UI ----
    public static Sprite Rounded(Rgba c, float radius = 0.2f) => Cached($"rounded{c}{radius}", () =>
        new Sprite("rounded", V(1, 1), new RoundRectOp(V(0, 0), V(1, 1), radius, c)) { PixelsPerUnit = 96 });

    /// <summary>
    /// Radius 0.5 is half the box's height, which makes the ends half circles.
    /// </summary>
    public static Sprite Pill(Rgba c) => Cached("pill" + c, () =>
        new Sprite("pill", V(4, 1), new RoundRectOp(V(0, 0), V(1, 1), 0.5f, c)) { PixelsPerUnit = 64 });

    public static Sprite Disc(Rgba c) => Cached("disc" + c, () =>
        new Sprite("disc", V(1, 1), new CircleOp(V(0, 0), 0.5f, c)) { PixelsPerUnit = 96 });

    public static Sprite Star(bool lit) => Cached("star" + lit, () =>
    {
        var c = lit ? Palette.Gold : Rgba.Hex(0x3A4070);
        var pts = new Vector2[10];
        // Even points are tips and odd ones notches, 36 degrees apart, counter-clockwise from the
        // top. The shift of 0.02 down evens the margins: the top tip stands at 0.46 and the lowest
        // two near -0.41, where unshifted they would be at 0.48 and -0.39.
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? 0.48f : 0.2f;
            pts[i] = V(MathF.Cos(a) * r, MathF.Sin(a) * r - 0.02f);
        }
        var ops = new List<ShapeOp>();
        // Added before the tips so that the glow lies behind the star.
        if (lit) ops.Add(new GlowOp(V(0, 0), 0.5f, c.WithAlpha(0.45f), c.WithAlpha(0)));
        // A star is not convex: draw it as five tips around a centre pentagon.
        var core = new Vector2[5];
        for (int i = 0; i < 5; i++) core[i] = pts[2 * i + 1];
        // A tip joins the notches on both sides of it. Adding 9 modulo 10 steps back one point
        // without a negative index: i = 0 takes points 9, 0 and 1, and i = 1 takes 1, 2 and 3.
        for (int i = 0; i < 5; i++)
            ops.Add(new PolygonOp(new[] { pts[(2 * i + 9) % 10], pts[2 * i], pts[2 * i + 1] }, c));
        ops.Add(new PolygonOp(core, c));
        if (lit) ops.Add(new CircleOp(V(-0.06f, 0.08f), 0.06f, Rgba.White.WithAlpha(0.6f)));
        return new Sprite("star", V(1, 1), ops.ToArray()) { PixelsPerUnit = 96 };
    });

    /// <summary>
    /// The face sits 0.02 above the darker disc's centre, leaving a rim of 0.06 at the bottom and
    /// 0.02 at the top.
    /// </summary>
    public static Sprite Coin => Cached("coin", () => new Sprite("coin", V(1, 1),
        new CircleOp(V(0, 0), 0.48f, Palette.Gold.Darker(0.25f)),
        new CircleOp(V(0, 0.02f), 0.44f, Palette.Gold),
        new RingOp(V(0, 0.02f), 0.3f, 0.35f, Palette.Gold.Lighter(0.4f))) { PixelsPerUnit = 96 });

    public static Sprite BarTrack => Cached("barTrack", () => new Sprite("barTrack", V(8, 1),
        new RoundRectOp(V(0, 0), V(1, 1), 0.5f, Rgba.Hex(0x0A0C24)),
        new RoundRectOp(V(0, 0), V(0.985f, 0.8f), 0.5f, Rgba.Hex(0x20265A))) { PixelsPerUnit = 48 });

    /// <summary>
    /// Has the same box and the same 0.985 by 0.8 size as BarTrack's inner groove, so at equal
    /// scale it fills the groove; keep the two in step.
    /// </summary>
    public static Sprite BarFill => Cached("barFill", () => new Sprite("barFill", V(8, 1),
        new GradientRectOp(V(0, 0), V(0.985f, 0.8f), Palette.Gold.Lighter(0.3f), Palette.Numbers[4])) { PixelsPerUnit = 48 });

    /// <summary>
    /// The shaft ends at y -0.1, inside the arrowhead that starts at -0.06, so no gap shows at the
    /// joint.
    /// </summary>
    public static Sprite RecallIcon => Cached("recall", () => new Sprite("recall", V(1, 1),
        new CircleOp(V(0, 0), 0.5f, Palette.BarEdge),
        new CircleOp(V(0, 0), 0.44f, Rgba.Hex(0x3D4BB8)),
        new LineOp(V(0, 0.24f), V(0, -0.1f), 0.09f, Rgba.White),
        new PolygonOp(new[] { V(0, -0.26f), V(0.17f, -0.06f), V(-0.17f, -0.06f) }, Rgba.White),
        new LineOp(V(-0.22f, -0.3f), V(0.22f, -0.3f), 0.06f, Rgba.White)));

    public static Sprite SliderHandle => Cached("handle", () => new Sprite("handle", V(1, 1),
        new GlowOp(V(0, 0), 0.5f, Rgba.White.WithAlpha(0.35f), Rgba.White.WithAlpha(0)),
        new CircleOp(V(0, 0), 0.3f, Rgba.White),
        new CircleOp(V(0, 0), 0.16f, Palette.Wall)) { PixelsPerUnit = 96 });

    // ---- the app's icon ----

    /// <summary>
    /// The game's icon, <paramref name="pixels"/> a side: two blocks and a ball on its aim, on the
    /// playfield. Made of the board's own sprites, so it looks like the game.
    /// </summary>
    public static Sprite AppIcon(int pixels) => Cached("appIcon" + pixels, () =>
    {
        var ops = new List<ShapeOp>
        {
            new RoundRectOp(V(0, 0), V(1, 1), 0.22f, Palette.BarEdge),
            new RoundRectOp(V(0, 0), V(0.92f, 0.92f), 0.19f, Palette.FieldTop),
            new GlowOp(V(0, -0.3f), 0.45f, Palette.Wall.WithAlpha(0.22f), Palette.Wall.WithAlpha(0f)),
        };
        // Scale 0.34 turns the sprite's whole box into 0.34 of the icon: the square takes x -0.34
        // to 0 and the triangle 0.02 to 0.36.
        ops.AddRange(Placed(Square(Palette.Numbers[1]), V(-0.17f, 0.2f), 0.34f));
        ops.AddRange(Placed(Triangle(TriangleCorner.BottomRight, Palette.Numbers[0]), V(0.19f, 0.2f), 0.34f));
        var ball = V(-0.06f, -0.27f);
        var target = V(0.04f, 0.02f);
        // Dots stand at a quarter, half and three quarters of the way, with alpha 0.6, 0.75 and
        // 0.9; both ends are left out.
        for (int i = 1; i <= 3; i++)
            ops.Add(new CircleOp(Vector2.Lerp(ball, target, i / 4f), 0.024f, Palette.Aim.WithAlpha(0.45f + 0.15f * i)));
        // The ball's box is half a block's but gets the same scale, so next to the blocks it
        // appears twice as large as on the board.
        ops.AddRange(Placed(Ball, ball, 0.34f));
        return new Sprite("appIcon", V(1, 1), ops.ToArray()) { PixelsPerUnit = pixels };
    });

    /// <summary>A square sprite's steps moved to <paramref name="at"/> and shrunk to <paramref name="scale"/> of another box.</summary>
    internal static IEnumerable<ShapeOp> Placed(Sprite sprite, Vector2 at, float scale)
    {
        Vector2 P(Vector2 p) => at + p * scale;
        // The with expressions make changed copies, which matters because these steps belong to a
        // cached sprite still in use. A kind of step not listed passes through at its old place
        // and size, so a new kind needs its own case here.
        foreach (var op in sprite.Ops)
            yield return op switch
            {
                RoundRectOp r => r with { Center = P(r.Center), Size = r.Size * scale, Radius = r.Radius * scale },
                GradientRectOp g => g with { Center = P(g.Center), Size = g.Size * scale },
                CircleOp c => c with { Center = P(c.Center), Radius = c.Radius * scale },
                GlowOp g => g with { Center = P(g.Center), Radius = g.Radius * scale },
                RingOp r => r with { Center = P(r.Center), InnerRadius = r.InnerRadius * scale, OuterRadius = r.OuterRadius * scale },
                PolygonOp p => p with { Points = p.Points.Select(P).ToArray() },
                LineOp l => l with { From = P(l.From), To = P(l.To), Thickness = l.Thickness * scale },
                _ => op,
            };
    }
}
