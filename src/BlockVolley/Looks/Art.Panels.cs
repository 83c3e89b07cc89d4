using System.Numerics;
using BlockVolley.Platform.Rendering;
using BlockVolley.Tables;

namespace BlockVolley.Looks;

/// <summary>The panels' pictures: cards and button faces at their canvas size, the end screen's badges and the bars' icons.</summary>
public static partial class Art
{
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
}
