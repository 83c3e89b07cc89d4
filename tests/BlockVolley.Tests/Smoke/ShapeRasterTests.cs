using System.Numerics;
using BlockVolley.Desktop.Drawing;
using BlockVolley.Looks;
using BlockVolley.Platform.Rendering;
using BlockVolley.Tests.Presentation;
using Xunit.Abstractions;

namespace BlockVolley.Tests.Smoke;

/// <summary>
/// The sprite rasteriser against the shapes' own description (<see cref="SpriteSampler"/>, which
/// paints a point by the steps' rules): every texel, laid over a dark and a light backdrop,
/// looks as the texel's area averaged from the description does. Where a texel lies wholly
/// inside or outside every edge the two agree to rounding; along edges the one-texel ramp is
/// near the area's true share. Catches a shape turned, flipped, misplaced, of the wrong size or
/// colour, or blended in the wrong order, with no window needed.
/// </summary>
public sealed class ShapeRasterTests
{
    readonly ITestOutputHelper _out;
    public ShapeRasterTests(ITestOutputHelper output) => _out = output;

    static readonly Rgba Red = new(0.9f, 0.2f, 0.25f), Teal = new(0.1f, 0.7f, 0.65f, 0.8f), Gold = new(1f, 0.8f, 0.2f);

    public static TheoryData<string, Sprite, int, int> Cases => new()
    {
        { "rounded rectangles, one over another, one translucent", new Sprite("rects", new Vector2(1, 0.6f),
            new RoundRectOp(new Vector2(-0.1f, 0), new Vector2(0.7f, 0.8f), 0.2f, Red),
            new RoundRectOp(new Vector2(0.15f, 0.1f), new Vector2(0.5f, 0.5f), 0.05f, Teal)), 60, 36 },
        { "a gradient, off centre", new Sprite("gradient", Vector2.One,
            new GradientRectOp(new Vector2(0.1f, 0.2f), new Vector2(0.6f, 0.4f), Gold, Teal.WithAlpha(0))), 40, 40 },
        { "a glow under a disc", new Sprite("glow", Vector2.One,
            new GlowOp(new Vector2(-0.1f, 0.1f), 0.45f, Gold.WithAlpha(0.9f), Gold.WithAlpha(0)),
            new CircleOp(new Vector2(0.2f, -0.15f), 0.2f, Red)), 48, 48 },
        { "a whole ring and arcs on both sides of zero degrees", new Sprite("rings", Vector2.One,
            new RingOp(Vector2.Zero, 0.3f, 0.42f, Teal),
            new RingOp(new Vector2(-0.15f, 0.1f), 0.1f, 0.2f, Red, 90, 270),
            new RingOp(new Vector2(0.15f, -0.1f), 0.1f, 0.2f, Gold, -90, 45)), 64, 64 },
        { "a tilted polygon and a line", new Sprite("poly", new Vector2(0.8f, 1),
            new PolygonOp([new Vector2(-0.4f, -0.3f), new Vector2(0.3f, -0.45f), new Vector2(0.35f, 0.3f), new Vector2(-0.2f, 0.4f)], Teal),
            new LineOp(new Vector2(-0.35f, 0.35f), new Vector2(0.3f, -0.3f), 0.08f, Red)), 40, 50 },
        { "the menu's title art", Art.TitleArt, 96, 96 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_texel_looks_like_the_shapes_described_over_its_area(string name, Sprite sprite, int width, int height)
    {
        const int pad = 2;
        int tw = width + 2 * pad, th = height + 2 * pad;
        var texels = new byte[tw * th * 4];
        ShapeRaster.Draw(sprite.Ops, width, height, pad, texels);

        double worstInside = 0, total = 0;
        int edges = 0, count = 0;
        foreach (var backdrop in new[] { new Rgba(0.05f, 0.05f, 0.15f), new Rgba(0.95f, 0.95f, 0.9f) })
            for (int j = 0; j < th; j++)
                for (int i = 0; i < tw; i++)
                {
                    // The texel's square in world units about the sprite's pivot, y up (rows are stored bottom first).
                    var samples = new List<Rgba>();
                    for (int sy = 0; sy < 4; sy++)
                        for (int sx = 0; sx < 4; sx++)
                        {
                            var share = new Vector2((i - pad + (sx + 0.5f) / 4) / width - 0.5f, (j - pad + (sy + 0.5f) / 4) / height - 0.5f);
                            samples.Add(SpriteSampler.ColourAt(sprite, share * sprite.Size - (sprite.Pivot - new Vector2(0.5f)) * sprite.Size, backdrop));
                        }
                    var expected = Average(samples);
                    int o = (j * tw + i) * 4;
                    float a = texels[o + 3] / 255f;
                    var seen = new Rgba(texels[o] / 255f + backdrop.r * (1 - a), texels[o + 1] / 255f + backdrop.g * (1 - a), texels[o + 2] / 255f + backdrop.b * (1 - a));
                    double error = 255 * Math.Max(Math.Abs(seen.r - expected.r), Math.Max(Math.Abs(seen.g - expected.g), Math.Abs(seen.b - expected.b)));
                    // Away from every edge: the description is the same a texel round it too.
                    bool uniform = true;
                    for (int sy = -1; sy <= 1 && uniform; sy++)
                        for (int sx = -1; sx <= 1 && uniform; sx++)
                        {
                            var share = new Vector2((i - pad + 0.5f + sx) / width - 0.5f, (j - pad + 0.5f + sy) / height - 0.5f);
                            var s = SpriteSampler.ColourAt(sprite, share * sprite.Size - (sprite.Pivot - new Vector2(0.5f)) * sprite.Size, backdrop);
                            uniform = samples.All(t => Math.Abs(s.r - t.r) + Math.Abs(s.g - t.g) + Math.Abs(s.b - t.b) < 0.02f);
                        }
                    if (uniform) worstInside = Math.Max(worstInside, error);
                    else edges++;
                    total += error;
                    count++;
                }
        double mean = total / count;
        _out.WriteLine($"{name}: worst away from edges {worstInside:F1} levels, mean {mean:F2} over {count} texels ({edges} on edges)");
        Assert.True(edges > 0, "the case has no edge to draw");
        Assert.InRange(worstInside, 0, 2);
        Assert.InRange(mean, 0, 1.5);
    }

    static Rgba Average(List<Rgba> samples)
    {
        float r = 0, g = 0, b = 0;
        foreach (var s in samples) { r += s.r; g += s.g; b += s.b; }
        return new Rgba(r / samples.Count, g / samples.Count, b / samples.Count);
    }

    [Fact]
    public void A_shape_narrower_than_a_texel_keeps_the_weight_of_its_area()
    {
        const int size = 40, pad = 2, tw = size + 2 * pad;
        // Across the middle, a third of a texel thick, then two thirds.
        foreach (float texelsThick in new[] { 0.33f, 0.67f })
        {
            var line = new Sprite("hairline", Vector2.One, new LineOp(new Vector2(-0.4f, 0), new Vector2(0.4f, 0), texelsThick / size, Rgba.White));
            var texels = new byte[tw * tw * 4];
            ShapeRaster.Draw(line.Ops, size, size, pad, texels);
            double alpha = 0;
            for (int j = 0; j < tw; j++) alpha += texels[(j * tw + tw / 2) * 4 + 3] / 255.0;
            _out.WriteLine($"{texelsThick} texels thick: {alpha:F3} texels of cover across it");
            Assert.InRange(alpha, texelsThick * 0.8, texelsThick * 1.2 + 0.01);
        }
    }
}
