using System.Numerics;
using BlockVolley.Platform.Rendering;
using BlockVolley.Tables;

namespace BlockVolley.Looks;

/// <summary>
/// The pictures of a ball skin, drawn from its look. Each is one texture: a trail is part of the
/// flying ball's picture, not a trail of copies, so a thousand balls still cost a thousand quads.
/// </summary>
public static class SkinArt
{
    /// <summary>The ball's sprite box, the unit of a look's radii: the ball and its glow, as the plain ball.</summary>
    public const float BallBox = 0.5f;
    /// <summary>
    /// How far a resting ball's glow reaches from its centre, in world units: a little under twice
    /// the ball's radius. Its strength (<see cref="SkinLook.GlowStrength"/>) is set so that it is as
    /// bright beside the ball as a glow filling the box was; that glow's last faint stretch could
    /// hardly be seen at play size, and with thousands of balls it was most of the pixels filled.
    /// </summary>
    public const float GlowRadius = 0.2f;
    /// <summary>A flying ball's glow is a little tighter, so its picture with a trail covers not much more than a resting ball's.</summary>
    public const float MovingGlowRadius = 0.18f;
    /// <summary>How far a trail reaches behind the ball's centre, in world units (about two frames of flight).</summary>
    public const float TrailLength = 0.55f;
    /// <summary>Half the height of a flying ball's picture: its glow's reach.</summary>
    public const float MovingHalfHeight = MovingGlowRadius;
    const int BallPixels = 160;
    const int TrailSteps = 18;
    /// <summary>A card's picture: the ball drawn larger, its trail (if any) running down to the left.</summary>
    const float PreviewScale = 1.5f;
    const int PreviewPixels = 200;

    static readonly float Rim = BoardGeometry.BallRadius / BallBox;

    /// <summary>The skin at rest: the launch point, the aim's ghost.</summary>
    public static Sprite Still(this BallSkin skin) => skin.still ??= Still(skin.Look);

    /// <summary>The skin in flight, with its trail if it has one.</summary>
    public static Sprite Moving(this BallSkin skin) => skin.moving ??= skin.HasTrail ? Moving(skin.Look) : skin.Still();

    /// <summary>The large picture on the skin's card.</summary>
    public static Sprite Preview(this BallSkin skin) => skin.preview ??= Preview(skin.Look);

    public static Sprite Still(SkinLook look) =>
        new("ball", new Vector2(BallBox, BallBox), Ball(look, Vector2.Zero, 1f, 1f, 1f, GlowRadius / BallBox).ToArray()) { PixelsPerUnit = BallPixels };

    /// <summary>
    /// The ball in flight with its trail: the box runs from the trail's end to just past the ball,
    /// and its pivot is the ball's centre, so the ball stands where the body is and the picture
    /// turns about it. At no turn the ball flies to the right.
    /// </summary>
    public static Sprite Moving(SkinLook look)
    {
        float height = 2 * MovingHalfHeight;
        float width = TrailLength + MovingHalfHeight;
        float centreX = TrailLength / width;
        // Shares of the box from world offsets about the ball's centre; radii are shares of its height.
        float sx = 1f / width, sy = 1f / height;
        var centre = new Vector2(centreX - 0.5f, 0);
        var ops = new List<ShapeOp>();
        ops.AddRange(Trail(look, centre, new Vector2(-TrailLength * sx, 0), BoardGeometry.BallRadius * sy));
        ops.AddRange(Ball(look, centre, sx * BallBox, sy * BallBox, sy * BallBox, MovingGlowRadius * sy));
        return new Sprite("ballTrail", new Vector2(width, height), ops.ToArray())
        {
            PixelsPerUnit = BallPixels,
            Pivot = new Vector2(centreX, 0.5f),
        };
    }

    /// <summary>The card's picture, one world unit square.</summary>
    public static Sprite Preview(SkinLook look)
    {
        var ops = new List<ShapeOp>();
        var centre = look.Trail != null ? new Vector2(0.12f, 0.12f) : Vector2.Zero;
        float k = PreviewScale * BallBox;
        if (look.Trail != null) ops.AddRange(Trail(look, centre, new Vector2(-0.5f, -0.5f), BoardGeometry.BallRadius * PreviewScale));
        ops.AddRange(Ball(look, centre, k, k, k, k * GlowRadius / BallBox));
        return new Sprite("ballPreview", Vector2.One, ops.ToArray()) { PixelsPerUnit = PreviewPixels };
    }

    /// <summary>
    /// The ball's steps about <paramref name="centre"/>: a still ball's steps, with its x offsets
    /// scaled by <paramref name="sx"/>, its y offsets by <paramref name="sy"/> and its radii by
    /// <paramref name="sr"/>, and the glow reaching <paramref name="glow"/>, all as shares of the
    /// box they go into.
    /// </summary>
    static IEnumerable<ShapeOp> Ball(SkinLook look, Vector2 centre, float sx, float sy, float sr, float glow)
    {
        Vector2 At(float x, float y) => centre + new Vector2(x * sx, y * sy);
        yield return new GlowOp(centre, glow, look.Glow.WithAlpha(look.GlowStrength), look.Glow.WithAlpha(0f));
        yield return new CircleOp(centre, Rim * sr, look.Core);
        foreach (var (inner, outer, colour) in look.Rings) yield return new RingOp(centre, inner * sr, outer * sr, colour);
        if (look.Star is { } star)
            foreach (var op in Art.StarOps(centre, look.StarRadius * sr, star))
                yield return op is PolygonOp p ? p with { Points = p.Points.Select(q => centre + (q - centre) * new Vector2(sx / sr, sy / sr)).ToArray() } : op;
        if (look.Shine.a > 0) yield return new CircleOp(At(-0.06f, 0.06f), 0.07f * sr, look.Shine);
    }

    /// <summary>Soft discs from the trail's end up to the ball, growing and brightening toward it.</summary>
    static IEnumerable<ShapeOp> Trail(SkinLook look, Vector2 centre, Vector2 back, float ballRadius)
    {
        var (near, far) = look.Trail!.Value;
        for (int i = TrailSteps; i >= 1; i--)
        {
            float t = i / (float)TrailSteps;
            var c = Rgba.Lerp(near, far, t);
            float r = ballRadius * (1.25f - 0.95f * t);
            yield return new GlowOp(centre + back * t, r, c, c.WithAlpha(0f));
        }
    }
}
