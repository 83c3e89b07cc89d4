using System.Numerics;
using BlockVolley.Platform.Rendering;

namespace BlockVolley.Tests.Presentation;

/// <summary>
/// A sprite's colour at a point, painted from its shape steps as the window host rasterises them
/// (premultiplied, each step over the ones before; radii and line widths in shares of the box's
/// shorter side), so a test can measure what a player would see without a window. Points are in
/// world units about the sprite's pivot, y up.
/// </summary>
internal static class SpriteSampler
{
    /// <summary>The sprite's colour at a point over a background (straight alpha out, opaque when the background is).</summary>
    public static Rgba ColourAt(Sprite sprite, Vector2 at, Rgba background)
    {
        var (r, g, b, a) = Premultiplied(background);
        var box = sprite.Size;
        float unit = Math.Min(box.X, box.Y);
        // The point in the box's shares, -0.5 to 0.5, then back to world units about the box's centre.
        var p = at + (sprite.Pivot - new Vector2(0.5f)) * box;
        foreach (var op in sprite.Ops)
        {
            if (Paint(op, p, box, unit) is not { } c) continue;
            var (sr, sg, sb, sa) = Premultiplied(c);
            r = sr + r * (1 - sa); g = sg + g * (1 - sa); b = sb + b * (1 - sa); a = sa + a * (1 - sa);
        }
        return a > 0 ? new Rgba(r / a, g / a, b / a, a) : Rgba.Clear;
    }

    /// <summary>
    /// The average colour over a window pixel of <paramref name="pixel"/> world units centred at a
    /// point (4 × 4 samples): what the screen shows there at that size.
    /// </summary>
    public static Rgba PixelAt(Sprite sprite, Vector2 centre, float pixel, Rgba background)
    {
        float r = 0, g = 0, b = 0;
        const int n = 4;
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
            {
                var c = ColourAt(sprite, centre + new Vector2((i + 0.5f) / n - 0.5f, (j + 0.5f) / n - 0.5f) * pixel, background);
                r += c.r; g += c.g; b += c.b;
            }
        return new Rgba(r / (n * n), g / (n * n), b / (n * n));
    }

    static (float r, float g, float b, float a) Premultiplied(Rgba c) => (c.r * c.a, c.g * c.a, c.b * c.a, c.a);

    static Vector2 At(Vector2 share, Vector2 box) => share * box;

    /// <summary>The step's colour at the point, or null where it paints nothing.</summary>
    static Rgba? Paint(ShapeOp op, Vector2 p, Vector2 box, float unit)
    {
        switch (op)
        {
            case RoundRectOp rr:
                {
                    var half = Vector2.Abs(At(rr.Size, box)) / 2;
                    float radius = Math.Min(rr.Radius * unit, Math.Min(half.X, half.Y));
                    var d = Vector2.Abs(p - At(rr.Center, box)) - (half - new Vector2(radius));
                    return Vector2.Max(d, Vector2.Zero).Length() <= radius && Math.Max(d.X, d.Y) <= radius ? rr.Color : null;
                }
            case GradientRectOp gr:
                {
                    var c = At(gr.Center, box);
                    var half = Vector2.Abs(At(gr.Size, box)) / 2;
                    if (Math.Abs(p.X - c.X) > half.X || Math.Abs(p.Y - c.Y) > half.Y) return null;
                    float t = half.Y > 0 ? (c.Y + half.Y - p.Y) / (2 * half.Y) : 0;
                    return LerpPremultiplied(gr.Top, gr.Bottom, t);
                }
            case CircleOp ci:
                return Vector2.Distance(p, At(ci.Center, box)) <= ci.Radius * unit ? ci.Color : null;
            case GlowOp gl:
                {
                    float d = Vector2.Distance(p, At(gl.Center, box)), radius = gl.Radius * unit;
                    return d <= radius && radius > 0 ? LerpPremultiplied(gl.Inner, gl.Outer, d / radius) : null;
                }
            case RingOp ring:
                {
                    var v = p - At(ring.Center, box);
                    float d = v.Length();
                    if (d < ring.InnerRadius * unit || d > ring.OuterRadius * unit) return null;
                    // Counted from the arc's start, so an arc across 0 degrees (-90 to 90) is one arc.
                    float span = ring.EndAngle - ring.StartAngle;
                    if (span >= 360) return ring.Color;
                    float from = (MathF.Atan2(v.Y, v.X) * 180 / MathF.PI - ring.StartAngle) % 360;
                    if (from < 0) from += 360;
                    return from <= span ? ring.Color : null;
                }
            case PolygonOp poly:
                // Scaling the box stretches the polygon alike: test the point in the box's shares.
                return InsideConvex(poly.Points, p / box) ? poly.Color : null;
            case LineOp line:
                {
                    var a = At(line.From, box);
                    var b = At(line.To, box);
                    float length = Vector2.Distance(a, b);
                    if (length <= 0) return null;
                    var along = (b - a) / length;
                    var v = p - a;
                    float s = Vector2.Dot(v, along), across = MathF.Abs(v.X * along.Y - v.Y * along.X);
                    return s >= 0 && s <= length && across <= line.Thickness * unit / 2 ? line.Color : null;
                }
            default:
                return null;
        }
    }

    /// <summary>A straight colour between two, blended as the host's vertex colours are: premultiplied.</summary>
    static Rgba LerpPremultiplied(Rgba x, Rgba y, float t)
    {
        t = Math.Clamp(t, 0, 1);
        float a = x.a + (y.a - x.a) * t;
        if (a <= 0) return Rgba.Clear;
        float C(float cx, float cy) => (cx * x.a + (cy * y.a - cx * x.a) * t) / a;
        return new Rgba(C(x.r, y.r), C(x.g, y.g), C(x.b, y.b), a);
    }

    public static bool InsideConvex(IReadOnlyList<Vector2> points, Vector2 p)
    {
        int sign = 0;
        for (int i = 0; i < points.Count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            int s = cross > 1e-7f ? 1 : cross < -1e-7f ? -1 : 0;
            if (s == 0) continue;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }
}
