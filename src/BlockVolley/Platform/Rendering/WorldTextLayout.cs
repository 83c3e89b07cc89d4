using System.Numerics;
using BlockVolley.Platform.UI;

namespace BlockVolley.Platform.Rendering;

/// <summary>
/// Where a world text is drawn, the one rule the host draws by and the tests measure: the pixel
/// font's whole-number scale nearest its size (in the player's type size), and, for a text held to
/// an <see cref="WorldText.area"/>, the largest scale from there down at which its ink (the glyphs'
/// filled rows and their outline, and half a pixel either way for the painter's rounding to whole
/// pixels) fits inside the area, placed as near the text's own position as the area lets it.
/// Along the area's upright and level edges, the sides of a block where the next block's number
/// may stand, the ink keeps a glyph gap to spare: that is what keeps two numbers on neighbouring
/// blocks apart. A slanted edge (a triangle's slope, a cut corner) only keeps the ink inside.
/// </summary>
public static class WorldTextLayout
{
    /// <summary>Where a text goes: the scale (0: too small to draw) and the world point its ink is centred on.</summary>
    public readonly record struct Placement(int Scale, Vector2 Centre);

    /// <summary>The text's scale and the centre of its ink at <paramref name="pixelsPerUnit"/> window pixels per world unit.</summary>
    public static Placement Place(WorldText wt, float pixelsPerUnit)
    {
        var t = wt.transform;
        float unit = Math.Abs(t.lossyScale.Y) * pixelsPerUnit;
        int nominal = TextFit.Nominal(wt.size * TypeScale.Factor * unit);
        if (nominal == 0) return new(0, t.position);
        if (wt.area is not { Length: >= 3 } area)
            return new(nominal, t.position + new Vector2((0.5f - wt.pivotX) * PixelFont.BlockWidth(wt.text) * nominal / unit, 0));
        var key = (wt.text, nominal, unit, area);
        if (wt._placedFor != key)
        {
            (wt._placedScale, wt._placedOffset) = Fit(wt.text, nominal, unit, area);
            wt._placedFor = key;
        }
        return new(wt._placedScale, t.position + wt._placedOffset * Math.Abs(t.lossyScale.Y));
    }

    /// <summary>How wide a text is drawn, in world units, at <paramref name="pixelsPerUnit"/> window pixels per world unit.</summary>
    public static float Width(WorldText wt, float pixelsPerUnit) =>
        PixelFont.BlockWidth(wt.text) * Place(wt, pixelsPerUnit).Scale / Math.Max(pixelsPerUnit, 1e-3f);

    /// <summary>
    /// The ink of a text at a scale, in pixels: its widest line and its lines' filled rows, with
    /// the outline round them.
    /// </summary>
    public static Vector2 InkSize(string text, int scale)
    {
        int lines = PixelFont.LineCount(text);
        float rows = (lines - 1) * (PixelFont.BaseSize + PixelFont.LineGap) + PixelFont.InkRows;
        float outline = 2 * PixelFont.OutlineWidth(scale);
        return new Vector2(PixelFont.BlockWidth(text) * scale + outline, rows * scale + outline);
    }

    /// <summary>How far, in pixels at a scale, the middle of a text's line cells lies below the middle of its ink.</summary>
    public static float CellBelowInk(int scale) =>
        scale * (PixelFont.BaseSize / 2f - (PixelFont.InkTop + PixelFont.InkRows / 2f));

    /// <summary>
    /// The largest scale from <paramref name="nominal"/> down at which the ink fits the area with a
    /// glyph gap all round, and its offset from the text's position; failing that, without the gap;
    /// failing that (a window too small for any), scale 1 where it stands.
    /// </summary>
    static (int scale, Vector2 offset) Fit(string text, int nominal, float unit, Vector2[] area)
    {
        for (int gap = 1; gap >= 0; gap--)
            for (int s = nominal; s >= 1; s--)
            {
                var half = (InkSize(text, s) + Vector2.One) / (2 * unit);
                if (Nearest(area, half, gap * s / unit) is { } at) return (s, at);
            }
        return (1, Vector2.Zero);
    }

    /// <summary>
    /// The point nearest the origin where a box of these half sizes, centred on it, lies inside the
    /// convex outline, <paramref name="gap"/> clear of its upright and level edges; null when it
    /// fits nowhere. The centres that fit are the outline's inside with each edge moved in by the
    /// box's reach across it; the nearest of them is the origin itself, or its foot on one moved
    /// edge, or where two of them cross.
    /// </summary>
    public static Vector2? Nearest(ReadOnlySpan<Vector2> outline, Vector2 half, float gap = 0)
    {
        int n = outline.Length;
        Span<Vector2> normals = stackalloc Vector2[n];
        Span<float> reach = stackalloc float[n];
        for (int i = 0; i < n; i++)
        {
            var edge = outline[(i + 1) % n] - outline[i];
            var inward = Vector2.Normalize(new Vector2(-edge.Y, edge.X));
            normals[i] = inward;
            bool side = MathF.Abs(inward.X) < 1e-4f || MathF.Abs(inward.Y) < 1e-4f;
            reach[i] = Vector2.Dot(inward, outline[i]) + half.X * MathF.Abs(inward.X) + half.Y * MathF.Abs(inward.Y) + (side ? gap : 0);
        }
        Vector2? best = null;
        float bestDistance = float.MaxValue;
        void Consider(Vector2 c, ReadOnlySpan<Vector2> ns, ReadOnlySpan<float> ds)
        {
            for (int i = 0; i < ns.Length; i++) if (Vector2.Dot(ns[i], c) < ds[i] - 1e-5f) return;
            float d = c.LengthSquared();
            if (d < bestDistance) { bestDistance = d; best = c; }
        }
        Consider(Vector2.Zero, normals, reach);
        for (int i = 0; i < n; i++)
        {
            Consider(normals[i] * reach[i], normals, reach);
            for (int j = i + 1; j < n; j++)
            {
                float det = normals[i].X * normals[j].Y - normals[i].Y * normals[j].X;
                if (MathF.Abs(det) < 1e-6f) continue;
                var c = new Vector2(reach[i] * normals[j].Y - reach[j] * normals[i].Y, normals[i].X * reach[j] - normals[j].X * reach[i]) / det;
                Consider(c, normals, reach);
            }
        }
        return best;
    }
}
