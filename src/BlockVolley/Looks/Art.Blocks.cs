using System.Numerics;
using BlockVolley.Platform.Rendering;
using BlockVolley.Tables;

namespace BlockVolley.Looks;

/// <summary>
/// The bomb blocks' pictures, and where each block's number may go. A bomb's picture of its blast
/// sits in a band across its top and its number in the part below, so no number, however long,
/// hides which bomb it is.
/// </summary>
public static partial class Art
{
    /// <summary>Where a triangle's number reads best: toward its right angle, where the triangle is widest.</summary>
    public static Vector2 TriangleLabelOffset(TriangleCorner corner) => corner switch
    {
        TriangleCorner.BottomLeft => V(-0.17f, -0.17f),
        TriangleCorner.BottomRight => V(0.17f, -0.17f),
        TriangleCorner.TopRight => V(0.17f, 0.17f),
        _ => V(-0.17f, 0.17f),
    };

    /// <summary>The dark middle of a bomb, inside its ring: its centre's height and its size.</summary>
    const float BombBodyY = 0.01f;
    static readonly Vector2 BombBodySize = V(Body - 0.1f, Body - 0.13f);
    /// <summary>The band across a bomb's top that its picture fills, from its foot to the top of the body.</summary>
    const float IconBandFoot = 0.095f;
    /// <summary>Where a bomb's number stands: the middle of the body below its picture.</summary>
    public static readonly Vector2 BombLabelAt = V(0, (BombBodyY - BombBodySize.Y / 2 + IconBandFoot - 0.02f) / 2);

    public static Sprite Bomb(Blast icon) => Cached("bomb" + icon, () =>
    {
        var ring = Palette.Blast;
        var ops = new List<ShapeOp>
        {
            new RoundRectOp(V(0, -0.015f), V(Body, Body), Corner, Rgba.Hex(0x0B0D26)),
            new RoundRectOp(V(0, 0.01f), V(Body, Body - 0.03f), Corner, ring),
            new RoundRectOp(V(0, BombBodyY), BombBodySize, Corner * 0.7f, Palette.BombBody),
        };
        var glow = ring.WithAlpha(0.95f);
        float top = BombBodyY + BombBodySize.Y / 2;
        var mid = V(0, (IconBandFoot + top) / 2);
        const float head = 0.085f, line = 0.065f;
        void Arrow(Vector2 from, Vector2 to)
        {
            var along = Vector2.Normalize(to - from);
            var across = new Vector2(-along.Y, along.X) * head;
            ops.Add(new LineOp(from + along * head, to - along * head, line, glow));
            ops.Add(new PolygonOp(new[] { to, to - along * head * 1.2f - across, to - along * head * 1.2f + across }, glow));
            ops.Add(new PolygonOp(new[] { from, from + along * head * 1.2f + across, from + along * head * 1.2f - across }, glow));
        }
        float halfHeight = (top - IconBandFoot) / 2 - 0.015f;
        switch (icon)
        {
            case Blast.Row:
                Arrow(mid - V(0.36f, 0), mid + V(0.36f, 0));
                break;
            case Blast.Column:
                Arrow(mid - V(0.15f, halfHeight), mid + V(-0.15f, halfHeight));
                Arrow(mid - V(-0.15f, halfHeight), mid + V(0.15f, halfHeight));
                break;
            case Blast.Cross:
                Arrow(mid - V(0.24f, 0), mid + V(0.24f, 0));
                Arrow(mid - V(0, halfHeight), mid + V(0, halfHeight));
                break;
            default:
                // A burst: a ring with eight short rays.
                ops.Add(new RingOp(mid, 0.05f, 0.09f, glow));
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4;
                    var d = V(MathF.Cos(a), MathF.Sin(a));
                    ops.Add(new LineOp(mid + d * 0.11f, mid + d * (i % 2 == 0 ? 0.155f : 0.14f), 0.045f, glow));
                }
                break;
        }
        return new Sprite("bomb", V(1, 1), ops.ToArray()) { Accent = ring };
    });

    /// <summary>The outline a square's number stays inside, about the square's centre: its rounded face, corners cut.</summary>
    public static Vector2[] SquareNumberArea() => RoundedOutline(V(0, -0.01f), V(Body, Body + 0.01f), Corner);

    /// <summary>The outline a triangle's number stays inside, about the number's place (<see cref="TriangleLabelOffset"/>).</summary>
    public static Vector2[] TriangleNumberArea(TriangleCorner corner)
    {
        var offset = TriangleLabelOffset(corner);
        return TrianglePoints(corner, Body / 2).Select(p => p - offset).ToArray();
    }

    /// <summary>The outline a bomb's number stays inside, about the number's place (<see cref="BombLabelAt"/>): the body below the picture.</summary>
    public static Vector2[] BombNumberArea()
    {
        float bottom = BombBodyY - BombBodySize.Y / 2, foot = IconBandFoot - 0.02f;
        var outline = RoundedOutline(V(0, (bottom + foot) / 2), V(BombBodySize.X, foot - bottom), Corner * 0.7f, roundTop: false);
        return outline.Select(p => p - BombLabelAt).ToArray();
    }

    /// <summary>
    /// A rounded rectangle as a convex outline, counter-clockwise from its bottom edge: each round
    /// corner cut by the line that touches it at 45 degrees, so the outline never leaves the shape.
    /// </summary>
    static Vector2[] RoundedOutline(Vector2 centre, Vector2 size, float radius, bool roundTop = true)
    {
        float hx = size.X / 2, hy = size.Y / 2;
        float cut = radius * (2 - MathF.Sqrt(2));
        float topCut = roundTop ? cut : 0;
        var pts = new List<Vector2>
        {
            V(-hx + cut, -hy), V(hx - cut, -hy), V(hx, -hy + cut),
            V(hx, hy - topCut), V(hx - topCut, hy), V(-hx + topCut, hy), V(-hx, hy - topCut),
            V(-hx, -hy + cut),
        };
        // Square top corners give the same point twice.
        return pts.Distinct().Select(p => p + centre).ToArray();
    }
}
