/*
 * Builds the menus' pictures out of simple vector shapes, each inside a box running from -0.5 to
 * 0.5 on both axes with y pointing up. A member hands Cached a key and a function that lists the
 * shapes and wraps them in a Sprite; the members that take arguments write each one into the key,
 * so different arguments do not share a picture. Shapes are painted in list order, so backgrounds
 * come first and details such as the padlock's keyhole last. The icons and the title are one unit
 * square, while Frame and FieldPatch take a canvas size and scale their measures to it.
 */
using System.Numerics;
using BlockVolley.Platform.Rendering;
using BlockVolley.Tables;

namespace BlockVolley.Looks;

/// <summary>The menus' pictures: the icons of their buttons, the lock, the focus ring and the title.</summary>
public static partial class Art
{
    /// <summary>
    /// A rounded frame of the given canvas size, drawn as four edges and four corner arcs: what
    /// the keys' choice wears round a button.
    /// </summary>
    public static Sprite Frame(Vector2 size, Rgba c, float radius = 40, float thickness = 8) =>
        Cached($"frame{size}{c}{radius}{thickness}", () =>
        {
            float w = size.X, h = size.Y, shorter = Math.Min(w, h);
            // A corner can't be rounder than half the shorter side. A radius of 40 on a 200 by 60
            // canvas becomes 30, which makes iy zero: the upright edges shrink to a point and the
            // arcs meet as half circles. Without the limit ix or iy would turn negative and the
            // corners would cross over.
            radius = Math.Min(radius, shorter / 2);
            // Turns canvas units measured from the centre into fractions of the box, each axis by
            // its own side. On a 200 by 100 canvas the point (60, 46) becomes (0.3, 0.46).
            Vector2 P(float x, float y) => V(x / w, y / h);
            // Lengths, unlike positions, are fractions of the shorter side, so a stroke is equally
            // thick on the long and the short edges and the arcs stay circular.
            float r = radius / shorter, t = thickness / shorter;
            // The arcs' centres lie at (±ix, ±iy), one radius in from both sides. The edges'
            // middle lines lie e, half a thickness, inside the border, so that their outer side
            // touches it and nothing is cut off.
            float ix = w / 2 - radius, iy = h / 2 - radius, e = thickness / 2;
            // Edges and arcs must meet flush. With 200 by 100, radius 40 and thickness 8, the top
            // edge runs from x -60 to 60 and covers y 42 to 50; the arcs' centres are at y 10 with
            // radii 32 to 40, which also gives 42 to 50. Angles are in degrees, counter-clockwise
            // from the right, one quarter for each corner.
            var ops = new List<ShapeOp>
            {
                new LineOp(P(-ix, h / 2 - e), P(ix, h / 2 - e), t, c),
                new LineOp(P(-ix, -h / 2 + e), P(ix, -h / 2 + e), t, c),
                new LineOp(P(-w / 2 + e, -iy), P(-w / 2 + e, iy), t, c),
                new LineOp(P(w / 2 - e, -iy), P(w / 2 - e, iy), t, c),
                new RingOp(P(ix, iy), r - t, r, c, 0, 90),
                new RingOp(P(-ix, iy), r - t, r, c, 90, 180),
                new RingOp(P(-ix, -iy), r - t, r, c, 180, 270),
                new RingOp(P(ix, -iy), r - t, r, c, 270, 360),
            };
            // Dividing by 100 and drawing at 100 pixels per unit gives one pixel for each canvas
            // unit, so the two numbers have to change together.
            return new Sprite("frame", size / 100f, ops.ToArray()) { PixelsPerUnit = 100 };
        });

    /// <summary>A rounded patch of the board's field inside its wall, of the given canvas size, in the palette in use: what the options page shows the bands on.</summary>
    public static Sprite FieldPatch(Vector2 size) => Cached($"fieldPatch{size}", () =>
    {
        const float radius = 28, edge = 4;
        float shorter = Math.Min(size.X, size.Y);
        // The wall fills the whole patch and the field is painted over it, 4 units smaller on each
        // side. The field's radius is smaller by the same 4, so both corners turn about one centre
        // and the wall keeps its width round the bend. For 200 by 100 the field measures 0.96 by
        // 0.92, with radii of 0.28 outside and 0.24 inside.
        return new Sprite("fieldPatch", size / 100f,
            new RoundRectOp(V(0, 0), V(1, 1), radius / shorter, Palette.Wall),
            new RoundRectOp(V(0, 0), V(1 - 2 * edge / size.X, 1 - 2 * edge / size.Y), (radius - edge) / shorter, Palette.FieldTop))
        { PixelsPerUnit = 100 };
    });

    /// <summary>Two bars: pause.</summary>
    public static Sprite PauseIcon => Cached("pause", () => new Sprite("pause", V(1, 1),
        new RoundRectOp(V(-0.13f, 0), V(0.14f, 0.5f), 0.05f, Rgba.White),
        new RoundRectOp(V(0.13f, 0), V(0.14f, 0.5f), 0.05f, Rgba.White)) { PixelsPerUnit = 96 });

    /// <summary>A cog: settings.</summary>
    public static Sprite GearIcon => Cached("gear", () =>
    {
        var ops = new List<ShapeOp>();
        for (int i = 0; i < 8; i++)
        {
            // Eight teeth stand 45 degrees apart; da is half a tooth's width at its foot, in
            // radians.
            float a = i * MathF.PI / 4, da = 0.2f;
            Vector2 At(float angle, float r) => V(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
            // A tooth narrows from 0.2 radians either side at its foot to 0.14 at its tip. The
            // foot, at radius 0.26, is sunk into the ring, which reaches 0.3, so no gap shows
            // between them.
            ops.Add(new PolygonOp(new[] { At(a - da, 0.26f), At(a - da * 0.7f, 0.4f), At(a + da * 0.7f, 0.4f), At(a + da, 0.26f) }, Rgba.White));
        }
        ops.Add(new RingOp(V(0, 0), 0.12f, 0.3f, Rgba.White));
        return new Sprite("gear", V(1, 1), ops.ToArray()) { PixelsPerUnit = 128 };
    });

    /// <summary>The power sign: quit.</summary>
    public static Sprite PowerIcon => Cached("power", () => new Sprite("power", V(1, 1),
        new RingOp(V(0, -0.04f), 0.24f, 0.32f, Rgba.White, 125, 415),
        new RoundRectOp(V(0, 0.16f), V(0.08f, 0.34f), 0.04f, Rgba.White)) { PixelsPerUnit = 128 });

    /// <summary>An arrow pointing left: back.</summary>
    public static Sprite BackIcon => Cached("back", () => new Sprite("back", V(1, 1),
        new LineOp(V(-0.18f, 0), V(0.3f, 0), 0.1f, Rgba.White),
        new PolygonOp(new[] { V(-0.34f, 0), V(-0.08f, -0.24f), V(-0.08f, 0.24f) }, Rgba.White)) { PixelsPerUnit = 96 });

    /// <summary>A chevron pointing right, or left: the guide's pages.</summary>
    public static Sprite Chevron(bool right) => Cached("chevron" + right, () =>
    {
        // Mirrors the x coordinates only; the heights are the same for both directions.
        float s = right ? 1 : -1;
        // The circle sits where the strokes meet, and its radius is half their thickness of 0.11,
        // so it rounds the point off level with their edges. Change the two together.
        return new Sprite("chevron", V(1, 1),
            new LineOp(V(-0.1f * s, 0.26f), V(0.14f * s, 0), 0.11f, Rgba.White),
            new LineOp(V(0.14f * s, 0), V(-0.1f * s, -0.26f), 0.11f, Rgba.White),
            new CircleOp(V(0.14f * s, 0), 0.055f, Rgba.White)) { PixelsPerUnit = 96 };
    });

    /// <summary>A cross: close.</summary>
    public static Sprite CloseIcon => Cached("close", () => new Sprite("close", V(1, 1),
        new LineOp(V(-0.2f, -0.2f), V(0.2f, 0.2f), 0.1f, Rgba.White),
        new LineOp(V(-0.2f, 0.2f), V(0.2f, -0.2f), 0.1f, Rgba.White)) { PixelsPerUnit = 96 });

    /// <summary>A padlock: a locked level.</summary>
    public static Sprite LockIcon => Cached("lock", () => new Sprite("lock", V(1, 1),
        new RingOp(V(0, 0.08f), 0.16f, 0.23f, Palette.TextDim, 0, 180),
        new RoundRectOp(V(-0.195f, 0.02f), V(0.07f, 0.14f), 0.01f, Palette.TextDim),
        new RoundRectOp(V(0.195f, 0.02f), V(0.07f, 0.14f), 0.01f, Palette.TextDim),
        new RoundRectOp(V(0, -0.15f), V(0.52f, 0.4f), 0.07f, Palette.TextDim),
        new CircleOp(V(0, -0.12f), 0.06f, Palette.Card),
        new RoundRectOp(V(0, -0.2f), V(0.04f, 0.1f), 0.02f, Palette.Card)) { PixelsPerUnit = 128 });

    /// <summary>A loudspeaker, with sound waves when on and a cross when off.</summary>
    public static Sprite SpeakerIcon(bool on) => Cached("speaker" + on, () =>
    {
        // The box reaches x -0.17 and the horn starts at -0.2, so they overlap and read as one
        // body. The horn's narrow end is as high as the box, 0.1 either side of the middle.
        var ops = new List<ShapeOp>
        {
            new RoundRectOp(V(-0.24f, 0), V(0.14f, 0.2f), 0.03f, Rgba.White),
            new PolygonOp(new[] { V(-0.2f, -0.1f), V(0.02f, -0.28f), V(0.02f, 0.28f), V(-0.2f, 0.1f) }, Rgba.White),
        };
        if (on)
        {
            // Both waves are arcs about the middle of the horn's mouth, opening 50 degrees above
            // and below the rightward direction.
            ops.Add(new RingOp(V(0.02f, 0), 0.12f, 0.17f, Rgba.White, -50, 50));
            ops.Add(new RingOp(V(0.02f, 0), 0.24f, 0.29f, Rgba.White, -50, 50));
        }
        else
        {
            // The cross is centred at x 0.23 and starts at 0.12, clear of the horn's mouth at
            // 0.02, in the space the waves take when sound is on.
            ops.Add(new LineOp(V(0.12f, -0.12f), V(0.34f, 0.12f), 0.07f, Palette.Danger.Lighter(0.2f)));
            ops.Add(new LineOp(V(0.12f, 0.12f), V(0.34f, -0.12f), 0.07f, Palette.Danger.Lighter(0.2f)));
        }
        return new Sprite("speaker", V(1, 1), ops.ToArray()) { PixelsPerUnit = 128 };
    });

    /// <summary>A circular arrow: try the level again.</summary>
    public static Sprite RetryIcon => Cached("retry", () => new Sprite("retry", V(1, 1),
        new RingOp(V(0, 0), 0.2f, 0.28f, Rgba.White, 40, 330),
        new PolygonOp(new[] { V(0.3f, 0.02f), V(0.12f, 0.04f), V(0.26f, 0.2f) }, Rgba.White)) { PixelsPerUnit = 128 });

    /// <summary>A question mark of shapes: how to play.</summary>
    public static Sprite HelpIcon => Cached("help", () => new Sprite("help", V(1, 1),
        new RingOp(V(0, 0.13f), 0.1f, 0.18f, Rgba.White, -90, 180),
        new RoundRectOp(V(0, -0.07f), V(0.08f, 0.14f), 0.03f, Rgba.White),
        new CircleOp(V(0, -0.27f), 0.055f, Rgba.White)) { PixelsPerUnit = 128 });

    /// <summary>Two loops: the endless classic game.</summary>
    public static Sprite ClassicIcon => Cached("classic", () => new Sprite("classic", V(1, 1),
        new RingOp(V(-0.15f, 0), 0.09f, 0.16f, Rgba.White),
        new RingOp(V(0.15f, 0), 0.09f, 0.16f, Rgba.White)) { PixelsPerUnit = 128 });

    /// <summary>Three balls of other colours: ball looks.</summary>
    public static Sprite BallsIcon => Cached("balls", () => new Sprite("balls", V(1, 1),
        new CircleOp(V(-0.17f, -0.12f), 0.14f, Palette.Numbers[1]),
        new CircleOp(V(0.17f, -0.12f), 0.14f, Palette.Numbers[5]),
        new CircleOp(V(0, 0.16f), 0.14f, Palette.Gold)) { PixelsPerUnit = 128 });

    /// <summary>A calendar page with a day ringed: the daily challenge.</summary>
    public static Sprite CalendarIcon => Cached("calendarIcon", () => new Sprite("calendarIcon", V(1, 1),
        new RoundRectOp(V(0, -0.04f), V(0.64f, 0.58f), 0.08f, Rgba.White),
        new RoundRectOp(V(0, 0.19f), V(0.64f, 0.14f), 0.06f, Palette.Danger),
        new RoundRectOp(V(-0.17f, 0.29f), V(0.07f, 0.15f), 0.03f, Rgba.White),
        new RoundRectOp(V(0.17f, 0.29f), V(0.07f, 0.15f), 0.03f, Rgba.White),
        new RoundRectOp(V(-0.15f, -0.02f), V(0.1f, 0.09f), 0.02f, Palette.Quiet),
        new RoundRectOp(V(0, -0.02f), V(0.1f, 0.09f), 0.02f, Palette.Quiet),
        new RoundRectOp(V(0.15f, -0.02f), V(0.1f, 0.09f), 0.02f, Palette.Quiet),
        new RoundRectOp(V(-0.15f, -0.17f), V(0.1f, 0.09f), 0.02f, Palette.Quiet),
        new RoundRectOp(V(0, -0.17f), V(0.1f, 0.09f), 0.02f, Palette.Gold),
        new RoundRectOp(V(0.15f, -0.17f), V(0.1f, 0.09f), 0.02f, Palette.Quiet)) { PixelsPerUnit = 128 });

    /// <summary>Rising bars: the statistics.</summary>
    public static Sprite ChartIcon => Cached("chartIcon", () => new Sprite("chartIcon", V(1, 1),
        new RoundRectOp(V(-0.2f, -0.12f), V(0.12f, 0.26f), 0.03f, Rgba.White),
        new RoundRectOp(V(0, -0.04f), V(0.12f, 0.42f), 0.03f, Rgba.White),
        new RoundRectOp(V(0.2f, 0.04f), V(0.12f, 0.58f), 0.03f, Rgba.White),
        new RoundRectOp(V(0, -0.29f), V(0.6f, 0.05f), 0.02f, Rgba.White)) { PixelsPerUnit = 128 });

    /// <summary>The level editor's door: three blocks and the pencil that draws the next.</summary>
    public static Sprite CreateIcon => Cached("create", () => new Sprite("create", V(1, 1),
        new RoundRectOp(V(-0.24f, -0.2f), V(0.2f, 0.2f), 0.04f, Palette.Numbers[1]),
        new RoundRectOp(V(-0.02f, -0.2f), V(0.2f, 0.2f), 0.04f, Palette.Numbers[4]),
        new RoundRectOp(V(-0.24f, 0.02f), V(0.2f, 0.2f), 0.04f, Palette.Numbers[6]),
        new PolygonOp(new[] { V(0.04f, -0.04f), V(0.1674f, 0.0026f), V(0.0826f, 0.0874f) }, Rgba.Hex(0xF2D9B0)),
        new PolygonOp(new[] { V(0.1674f, 0.0026f), V(0.4364f, 0.2716f), V(0.3516f, 0.3564f), V(0.0826f, 0.0874f) }, Palette.Gold),
        new CircleOp(V(0.05f, -0.05f), 0.025f, Rgba.Hex(0x262C63))) { PixelsPerUnit = 128 });

    /// <summary>The glow behind the highest unlocked level's button.</summary>
    public static Sprite LevelGlow => Cached("levelGlow", () => new Sprite("levelGlow", V(1, 1),
        new GlowOp(V(0, 0), 0.5f, Palette.Gold.WithAlpha(0.75f), Palette.Gold.WithAlpha(0)),
        new RoundRectOp(V(0, 0), V(0.72f, 0.72f), 0.14f, Palette.Gold)) { PixelsPerUnit = 128 });

    /// <summary>The title's picture above the name: a row of blocks, a ball and its aim.</summary>
    public static Sprite TitleArt => Cached("titleArt", () =>
    {
        // The glow has to be the first shape, or it would tint the blocks and the ball.
        var ops = new List<ShapeOp> { new GlowOp(V(0, 0.05f), 0.5f, Palette.Wall.WithAlpha(0.25f), Palette.Wall.WithAlpha(0)) };
        // Indexes into Palette.Numbers, one for each block from left to right; the palette needs
        // at least eight entries for the 7.
        int[] colours = { 0, 4, 7, 2, 1, 3 };
        // Six blocks at steps of 0.15 run from x -0.375 to 0.375, centred on the title; another
        // count needs another start or step. Their scale of 0.14 stays below the step, and each
        // second block hangs 0.04 lower.
        for (int i = 0; i < colours.Length; i++)
            ops.AddRange(Placed(Square(Palette.Numbers[colours[i]]), V(-0.375f + i * 0.15f, 0.3f - (i % 2) * 0.04f), 0.14f));
        var ball = V(-0.12f, -0.2f);
        var hit = V(0.15f, 0.22f);
        // Dividing by 6 but stopping at 5 leaves both ends of the path free of dots. They run from
        // (-0.075, -0.13) to (0.105, 0.15), growing from 0.45 to 0.85 opaque toward the blocks.
        for (int i = 1; i <= 5; i++)
            ops.Add(new CircleOp(Vector2.Lerp(ball, hit, i / 6f), 0.012f, Palette.Aim.WithAlpha(0.35f + 0.1f * i)));
        // The ball goes in after the dots, so it covers any part of the aim that reaches under it.
        ops.AddRange(Placed(Ball, ball, 0.2f));
        return new Sprite("titleArt", V(1, 1), ops.ToArray()) { PixelsPerUnit = 400 };
    });
}
