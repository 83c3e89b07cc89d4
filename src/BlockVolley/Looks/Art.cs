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
    const float Body = 0.94f;
    const float Corner = 0.16f;

    internal static Vector2 V(float x, float y) => new(x, y);

    /// <summary>The triangle's corners, counter-clockwise, within a box of half-size h.</summary>
    public static Vector2[] TrianglePoints(TriangleCorner corner, float h = 0.5f) => corner switch
    {
        TriangleCorner.BottomLeft => new[] { V(-h, -h), V(h, -h), V(-h, h) },
        TriangleCorner.BottomRight => new[] { V(-h, -h), V(h, -h), V(h, h) },
        TriangleCorner.TopRight => new[] { V(h, -h), V(h, h), V(-h, h) },
        _ => new[] { V(-h, -h), V(h, h), V(-h, h) },
    };

    /// <summary>Where a triangle's number reads best: toward its right angle.</summary>
    public static Vector2 TriangleLabelOffset(TriangleCorner corner) => corner switch
    {
        TriangleCorner.BottomLeft => V(-0.17f, -0.17f),
        TriangleCorner.BottomRight => V(0.17f, -0.17f),
        TriangleCorner.TopRight => V(0.17f, 0.17f),
        _ => V(-0.17f, 0.17f),
    };

    static readonly Dictionary<string, (Sprite sprite, Func<Sprite> make)> _cache = new();

    internal static Sprite Cached(string name, Func<Sprite> make)
    {
        if (!_cache.TryGetValue(name, out var entry)) _cache[name] = entry = (make(), make);
        return entry.sprite;
    }

    /// <summary>
    /// Every picture drawn again from its recipe, in the palette now in use. The sprite objects stay
    /// the same, so every renderer and image showing one shows it in the new colours at once.
    /// </summary>
    public static void Repaint()
    {
        foreach (var (sprite, make) in _cache.Values.ToArray()) sprite.Redraw(make());
    }

    /// <summary>A square in a number band's colour, following the palette.</summary>
    public static Sprite NumberSquare(int band) => Cached("bandSquare" + band, () => SquareOf(Palette.Numbers[band & 7]));

    /// <summary>A triangle in a number band's colour, following the palette.</summary>
    public static Sprite NumberTriangle(TriangleCorner corner, int band) => Cached("bandTri" + corner + band, () => TriangleOf(corner, Palette.Numbers[band & 7]));

    public static Sprite Square(Rgba c) => Cached("square" + c, () => SquareOf(c));

    static Sprite SquareOf(Rgba c) => new Sprite("square", V(1, 1),
        new RoundRectOp(V(0, -0.015f), V(Body, Body), Corner, c.Darker(0.35f)),
        new RoundRectOp(V(0, 0.01f), V(Body, Body - 0.03f), Corner, c),
        new GradientRectOp(V(0, 0.2f), V(Body - 0.2f, 0.36f), c.Lighter(0.35f).WithAlpha(0.55f), c.WithAlpha(0f)),
        new RoundRectOp(V(0, 0.01f), V(Body - 0.12f, Body - 0.15f), Corner * 0.7f, c.Lighter(0.08f).WithAlpha(0.35f))) { Accent = c };

    public static Sprite Triangle(TriangleCorner corner, Rgba c) => Cached("tri" + corner + c, () => TriangleOf(corner, c));

    static Sprite TriangleOf(TriangleCorner corner, Rgba c)
    {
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
        var centroid = Vector2.Zero;
        foreach (var p in pts) centroid += p;
        centroid /= pts.Length;
        var result = new Vector2[pts.Length];
        for (int i = 0; i < pts.Length; i++)
        {
            var d = pts[i] - centroid;
            float len = d.Length();
            result[i] = centroid + d * MathF.Max(0, (len - inset * 1.6f) / len);
        }
        return result;
    }

    public static Sprite Bomb(Blast icon) => Cached("bomb" + icon, () =>
    {
        var ring = Palette.Blast;
        var ops = new List<ShapeOp>
        {
            new RoundRectOp(V(0, -0.015f), V(Body, Body), Corner, Rgba.Hex(0x0B0D26)),
            new RoundRectOp(V(0, 0.01f), V(Body, Body - 0.03f), Corner, ring),
            new RoundRectOp(V(0, 0.01f), V(Body - 0.1f, Body - 0.13f), Corner * 0.7f, Palette.BombBody),
        };
        var glow = ring.WithAlpha(0.9f);
        switch (icon)
        {
            case Blast.Row:
                ops.Add(new LineOp(V(-0.32f, 0.2f), V(0.32f, 0.2f), 0.07f, glow));
                ops.Add(new PolygonOp(new[] { V(-0.4f, 0.2f), V(-0.26f, 0.1f), V(-0.26f, 0.3f) }, glow));
                ops.Add(new PolygonOp(new[] { V(0.4f, 0.2f), V(0.26f, 0.3f), V(0.26f, 0.1f) }, glow));
                break;
            case Blast.Column:
                ops.Add(new LineOp(V(-0.25f, -0.3f), V(-0.25f, 0.3f), 0.07f, glow));
                ops.Add(new PolygonOp(new[] { V(-0.25f, 0.4f), V(-0.35f, 0.26f), V(-0.15f, 0.26f) }, glow));
                ops.Add(new PolygonOp(new[] { V(-0.25f, -0.4f), V(-0.15f, -0.26f), V(-0.35f, -0.26f) }, glow));
                break;
            case Blast.Cross:
                ops.Add(new LineOp(V(-0.33f, 0.22f), V(0.33f, 0.22f), 0.06f, glow));
                ops.Add(new LineOp(V(-0.26f, -0.32f), V(-0.26f, 0.36f), 0.06f, glow));
                break;
            default:
                ops.Add(new RingOp(V(0, 0), 0.33f, 0.38f, glow));
                ops.Add(new RingOp(V(0, 0), 0.22f, 0.25f, glow.WithAlpha(0.5f)));
                break;
        }
        return new Sprite("bomb", V(1, 1), ops.ToArray()) { Accent = ring };
    });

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
        ops.Add(new CircleOp(V(0, 0), 0.07f, c.Lighter(0.5f)));
        return new Sprite("laser", V(1, 1), ops.ToArray());
    });

    public static Sprite SpinnerRim => Cached("spinnerRim", () => new Sprite("spinnerRim", V(1, 1),
        new GlowOp(V(0, 0), 0.5f, Palette.Spinner.WithAlpha(0.3f), Palette.Spinner.WithAlpha(0)),
        new RingOp(V(0, 0), 0.27f, 0.32f, Palette.Spinner)));

    public static Sprite SpinnerBlades => Cached("spinnerBlades", () => new Sprite("spinnerBlades", V(0.5f, 0.5f),
        new PolygonOp(new[] { V(0, 0), V(0.42f, -0.12f), V(0.42f, 0.16f) }, Palette.Spinner.Lighter(0.3f)),
        new PolygonOp(new[] { V(0, 0), V(-0.42f, 0.12f), V(-0.42f, -0.16f) }, Palette.Spinner.Lighter(0.3f)),
        new PolygonOp(new[] { V(0, 0), V(0.12f, 0.42f), V(-0.16f, 0.42f) }, Palette.Spinner),
        new PolygonOp(new[] { V(0, 0), V(-0.12f, -0.42f), V(0.16f, -0.42f) }, Palette.Spinner),
        new CircleOp(V(0, 0), 0.08f, Rgba.White)));

    /// <summary>The white flash of a hit, in the shape of the block.</summary>
    public static Sprite FlashSquare => Cached("flashSquare", () => new Sprite("flashSquare", V(1, 1),
        new RoundRectOp(V(0, 0), V(Body, Body), Corner, Rgba.White.WithAlpha(0.55f))));

    public static Sprite FlashTriangle(TriangleCorner corner) => Cached("flashTri" + corner, () =>
        new Sprite("flashTriangle", V(1, 1), new PolygonOp(TrianglePoints(corner, 0.47f), Rgba.White.WithAlpha(0.55f))));

    public static Sprite Shard => Cached("shard", () => new Sprite("shard", V(0.2f, 0.2f),
        new RoundRectOp(V(0, 0), V(0.8f, 0.8f), 0.2f, Rgba.White)));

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

    public static Sprite WallStrip => Cached("wall", () => new Sprite("wall", V(0.3f, 1),
        new GradientRectOp(V(0.25f, 0), V(0.5f, 1), Palette.Wall.WithAlpha(0), Palette.Wall.WithAlpha(0)),
        new RoundRectOp(V(0, 0), V(0.35f, 1), 0.1f, Palette.Wall),
        new RoundRectOp(V(0, 0), V(0.12f, 1), 0.05f, Rgba.White.WithAlpha(0.7f))) { PixelsPerUnit = 64 });

    public static Sprite DangerStrip => Cached("danger", () => new Sprite("danger", V(1, 1),
        new GradientRectOp(V(0, 0), V(1, 1), Palette.Danger.WithAlpha(0), Palette.Danger.WithAlpha(0.55f))) { PixelsPerUnit = 32 });

    // ---- UI ----
    public static Sprite Rounded(Rgba c, float radius = 0.2f) => Cached($"rounded{c}{radius}", () =>
        new Sprite("rounded", V(1, 1), new RoundRectOp(V(0, 0), V(1, 1), radius, c)) { PixelsPerUnit = 96 });

    public static Sprite Pill(Rgba c) => Cached("pill" + c, () =>
        new Sprite("pill", V(4, 1), new RoundRectOp(V(0, 0), V(1, 1), 0.5f, c)) { PixelsPerUnit = 64 });

    public static Sprite Disc(Rgba c) => Cached("disc" + c, () =>
        new Sprite("disc", V(1, 1), new CircleOp(V(0, 0), 0.5f, c)) { PixelsPerUnit = 96 });

    public static Sprite Star(bool lit) => Cached("star" + lit, () =>
    {
        var c = lit ? Palette.Gold : Rgba.Hex(0x3A4070);
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? 0.48f : 0.2f;
            pts[i] = V(MathF.Cos(a) * r, MathF.Sin(a) * r - 0.02f);
        }
        var ops = new List<ShapeOp>();
        if (lit) ops.Add(new GlowOp(V(0, 0), 0.5f, c.WithAlpha(0.45f), c.WithAlpha(0)));
        // A star is not convex: draw it as five tips around a centre pentagon.
        var core = new Vector2[5];
        for (int i = 0; i < 5; i++) core[i] = pts[2 * i + 1];
        for (int i = 0; i < 5; i++)
            ops.Add(new PolygonOp(new[] { pts[(2 * i + 9) % 10], pts[2 * i], pts[2 * i + 1] }, c));
        ops.Add(new PolygonOp(core, c));
        if (lit) ops.Add(new CircleOp(V(-0.06f, 0.08f), 0.06f, Rgba.White.WithAlpha(0.6f)));
        return new Sprite("star", V(1, 1), ops.ToArray()) { PixelsPerUnit = 96 };
    });

    public static Sprite Coin => Cached("coin", () => new Sprite("coin", V(1, 1),
        new CircleOp(V(0, 0), 0.48f, Palette.Gold.Darker(0.25f)),
        new CircleOp(V(0, 0.02f), 0.44f, Palette.Gold),
        new RingOp(V(0, 0.02f), 0.3f, 0.35f, Palette.Gold.Lighter(0.4f))) { PixelsPerUnit = 96 });

    public static Sprite BarTrack => Cached("barTrack", () => new Sprite("barTrack", V(8, 1),
        new RoundRectOp(V(0, 0), V(1, 1), 0.5f, Rgba.Hex(0x0A0C24)),
        new RoundRectOp(V(0, 0), V(0.985f, 0.8f), 0.5f, Rgba.Hex(0x20265A))) { PixelsPerUnit = 48 });

    public static Sprite BarFill => Cached("barFill", () => new Sprite("barFill", V(8, 1),
        new GradientRectOp(V(0, 0), V(0.985f, 0.8f), Palette.Gold.Lighter(0.3f), Palette.Numbers[4])) { PixelsPerUnit = 48 });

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

    // ---- panels and buttons: made at their canvas size, so corners stay round ----

    /// <summary>A card of the given canvas size with round corners and a thin edge.</summary>
    public static Sprite Card(Rgba fill, Rgba edge, Vector2 size, float radius = 48, float edgeWidth = 5) =>
        Cached($"card{fill}{edge}{size}{radius}{edgeWidth}", () =>
        {
            float shorter = Math.Min(size.X, size.Y);
            var inner = V(1 - 2 * edgeWidth / size.X, 1 - 2 * edgeWidth / size.Y);
            return new Sprite("card", size / 100f,
                new RoundRectOp(V(0, 0), V(1, 1), radius / shorter, edge),
                new RoundRectOp(V(0, 0), inner, (radius - edgeWidth) / shorter, fill))
            { PixelsPerUnit = 100 };
        });

    /// <summary>A raised button face of the given canvas size: a darker lip under a bright face with a soft shine.</summary>
    public static Sprite ButtonFace(Rgba c, Vector2 size) => Cached($"button{c}{size}", () =>
    {
        float shorter = Math.Min(size.X, size.Y);
        float lip = 10 / size.Y;
        float corner = Math.Min(shorter, 110) * 0.5f;
        float inset = 14;
        return new Sprite("button", size / 100f,
            new RoundRectOp(V(0, -lip / 2), V(1, 1 - lip), corner / shorter, c.Darker(0.4f)),
            new RoundRectOp(V(0, lip / 2), V(1, 1 - lip), corner / shorter, c),
            new RoundRectOp(V(0, 0.22f), V(1 - 2 * inset / size.X, 0.3f), (corner - inset) * 0.6f / shorter, c.Lighter(0.3f).WithAlpha(0.45f)))
        { PixelsPerUnit = 100 };
    });

    /// <summary>A white "play" triangle: the sign of a video.</summary>
    public static Sprite PlayIcon => Cached("play", () => new Sprite("play", V(1, 1),
        new PolygonOp(new[] { V(-0.28f, -0.36f), V(0.4f, 0f), V(-0.28f, 0.36f) }, Rgba.White)) { PixelsPerUnit = 96 });

    /// <summary>Three chevrons pointing up: the board pushed back up.</summary>
    public static Sprite LiftIcon => Cached("lift", () =>
    {
        var ops = new List<ShapeOp>();
        for (int i = 0; i < 3; i++)
        {
            float y = -0.28f + i * 0.25f;
            var c = Palette.Gold.WithAlpha(0.45f + 0.27f * i);
            ops.Add(new LineOp(V(-0.34f, y - 0.12f), V(0.02f, y + 0.14f), 0.09f, c));
            ops.Add(new LineOp(V(-0.02f, y + 0.14f), V(0.34f, y - 0.12f), 0.09f, c));
        }
        return new Sprite("lift", V(1, 1), ops.ToArray()) { PixelsPerUnit = 96 };
    });

    /// <summary>The complete face's badge: rays behind a gold medal with a star.</summary>
    public static Sprite StatusComplete => Cached("statusComplete", () =>
    {
        var ops = new List<ShapeOp> { new GlowOp(V(0, 0), 0.5f, Palette.Gold.WithAlpha(0.5f), Palette.Gold.WithAlpha(0)) };
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6, w = 0.07f;
            ops.Add(new PolygonOp(new[] { V(0, 0), V(MathF.Cos(a - w) * 0.5f, MathF.Sin(a - w) * 0.5f), V(MathF.Cos(a + w) * 0.5f, MathF.Sin(a + w) * 0.5f) },
                Palette.Gold.WithAlpha(0.28f)));
        }
        ops.Add(new CircleOp(V(0, 0), 0.3f, Palette.Gold.Darker(0.3f)));
        ops.Add(new CircleOp(V(0, 0.01f), 0.27f, Palette.Gold));
        ops.Add(new RingOp(V(0, 0.01f), 0.2f, 0.225f, Palette.Gold.Lighter(0.45f)));
        ops.AddRange(StarOps(V(0, 0.005f), 0.15f, Rgba.White));
        return new Sprite("statusComplete", V(1, 1), ops.ToArray()) { PixelsPerUnit = 96 * 3 };
    });

    /// <summary>The failed face's badge: a red medal with a cross.</summary>
    public static Sprite StatusFail => Cached("statusFail", () => new Sprite("statusFail", V(1, 1),
        new GlowOp(V(0, 0), 0.45f, Palette.Danger.WithAlpha(0.35f), Palette.Danger.WithAlpha(0)),
        new CircleOp(V(0, 0), 0.3f, Palette.Danger.Darker(0.4f)),
        new CircleOp(V(0, 0.01f), 0.27f, Palette.Danger),
        new RingOp(V(0, 0.01f), 0.2f, 0.225f, Palette.Danger.Lighter(0.35f)),
        new LineOp(V(-0.1f, -0.09f), V(0.1f, 0.11f), 0.07f, Rgba.White),
        new LineOp(V(-0.1f, 0.11f), V(0.1f, -0.09f), 0.07f, Rgba.White)) { PixelsPerUnit = 96 * 3 });

    /// <summary>A five-pointed star as convex pieces: five tips round a centre pentagon.</summary>
    internal static IEnumerable<ShapeOp> StarOps(Vector2 centre, float radius, Rgba c)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? radius : radius * 0.42f;
            pts[i] = centre + V(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        var core = new Vector2[5];
        for (int i = 0; i < 5; i++) core[i] = pts[2 * i + 1];
        for (int i = 0; i < 5; i++) yield return new PolygonOp(new[] { pts[(2 * i + 9) % 10], pts[2 * i], pts[2 * i + 1] }, c);
        yield return new PolygonOp(core, c);
    }

    /// <summary>Three bars: the way back to the menu.</summary>
    public static Sprite MenuIcon => Cached("menu", () => new Sprite("menu", V(1, 1),
        new LineOp(V(-0.26f, 0.2f), V(0.26f, 0.2f), 0.09f, Rgba.White),
        new LineOp(V(-0.26f, 0f), V(0.26f, 0f), 0.09f, Rgba.White),
        new LineOp(V(-0.26f, -0.2f), V(0.26f, -0.2f), 0.09f, Rgba.White)) { PixelsPerUnit = 96 });

    /// <summary>The extra-balls power-up: a heap of balls and a plus.</summary>
    public static Sprite AddBallsIcon => Cached("addBallsIcon", () => new Sprite("addBallsIcon", V(1, 1),
        new GlowOp(V(-0.08f, -0.05f), 0.42f, Rgba.White.WithAlpha(0.18f), Rgba.White.WithAlpha(0)),
        new CircleOp(V(-0.24f, -0.2f), 0.13f, Rgba.White),
        new CircleOp(V(0.04f, -0.2f), 0.13f, Rgba.White),
        new CircleOp(V(-0.1f, 0.04f), 0.13f, Rgba.White),
        new CircleOp(V(0.22f, 0.22f), 0.17f, Palette.PlusBall),
        new LineOp(V(0.13f, 0.22f), V(0.31f, 0.22f), 0.06f, Rgba.White),
        new LineOp(V(0.22f, 0.13f), V(0.22f, 0.31f), 0.06f, Rgba.White)) { PixelsPerUnit = 128 });

    /// <summary>The weakening power-up: a bomb with a lit fuse.</summary>
    public static Sprite BombLastLineIcon => Cached("bombIcon", () => new Sprite("bombIcon", V(1, 1),
        new CircleOp(V(-0.06f, -0.08f), 0.3f, Rgba.Hex(0x0B0D26)),
        new CircleOp(V(-0.06f, -0.08f), 0.26f, Rgba.Hex(0x3A3F7A)),
        new CircleOp(V(-0.14f, 0.0f), 0.07f, Rgba.White.WithAlpha(0.5f)),
        new RoundRectOp(V(0.14f, 0.17f), V(0.14f, 0.12f), 0.03f, Rgba.Hex(0x0B0D26)),
        new LineOp(V(0.17f, 0.22f), V(0.3f, 0.34f), 0.04f, Palette.TextDim),
        new GlowOp(V(0.32f, 0.36f), 0.14f, Palette.Blast, Palette.Blast.WithAlpha(0)),
        new CircleOp(V(0.32f, 0.36f), 0.04f, Rgba.White)) { PixelsPerUnit = 128 });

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
        ops.AddRange(Placed(Square(Palette.Numbers[1]), V(-0.17f, 0.2f), 0.34f));
        ops.AddRange(Placed(Triangle(TriangleCorner.BottomRight, Palette.Numbers[0]), V(0.19f, 0.2f), 0.34f));
        var ball = V(-0.06f, -0.27f);
        var target = V(0.04f, 0.02f);
        for (int i = 1; i <= 3; i++)
            ops.Add(new CircleOp(Vector2.Lerp(ball, target, i / 4f), 0.024f, Palette.Aim.WithAlpha(0.45f + 0.15f * i)));
        ops.AddRange(Placed(Ball, ball, 0.34f));
        return new Sprite("appIcon", V(1, 1), ops.ToArray()) { PixelsPerUnit = pixels };
    });

    /// <summary>A square sprite's steps moved to <paramref name="at"/> and shrunk to <paramref name="scale"/> of another box.</summary>
    internal static IEnumerable<ShapeOp> Placed(Sprite sprite, Vector2 at, float scale)
    {
        Vector2 P(Vector2 p) => at + p * scale;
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
