using System.Numerics;
using BlockVolley.Desktop;
using BlockVolley.Looks;
using BlockVolley.Platform.Rendering;
using BlockVolley.Tables;

namespace BlockVolley.Tests.Presentation;

/// <summary>
/// The ball skins as a player sees them in flight at play size: each ball's picture painted pixel
/// by pixel, each pixel the average of its area (<see cref="SpriteSampler.PixelAt"/>), over the
/// field of every palette, at the smallest first window (a 768-line screen) where a ball is about
/// nine pixels across. Measured in relative luminance (contrast ratio, as the web's accessibility
/// rules define it) against the field, and in CIE L*a*b* (ΔE76) between two skins.
/// </summary>
public class SkinLegibilityTests
{
    static readonly float Ppu = ViewLayout.Letterbox(691 * 9 / 16, 691).Height / (2 * BoardGeometry.CameraHalfHeight);
    static readonly float Radius = BoardGeometry.BallRadius * Ppu;

    /// <summary>Contrast against the field that a small moving shape needs to be seen: the rule for large text and graphics.</summary>
    const double Contrast = 3;
    /// <summary>How far apart two bodies' colours are when a glance tells them apart: about twice a just-seen difference of a small patch.</summary>
    const double BodyStep = 20;
    /// <summary>What round a body is thin and half lost in its glow: it must differ by more to be seen as different.</summary>
    const double SurroundStep = 30;
    /// <summary>A trail is as broad as a body.</summary>
    const double TrailStep = 20;

    /// <summary>The ball flying right, as a picture of window pixels: offsets from its centre to colours.</summary>
    static Dictionary<(int x, int y), Rgba> Picture(BallSkin skin, Rgba field)
    {
        var sprite = skin.Moving();
        var pixels = new Dictionary<(int, int), Rgba>();
        int ahead = (int)MathF.Ceiling(2 * Radius) + 1, behind = (int)MathF.Ceiling(SkinArt.TrailLength * Ppu) + 1;
        for (int x = -behind; x <= ahead; x++)
            for (int y = -ahead; y <= ahead; y++)
                pixels[(x, y)] = SpriteSampler.PixelAt(sprite, new Vector2(x, y) / Ppu, 1 / Ppu, field);
        return pixels;
    }

    /// <summary>
    /// The body (inside the ball's radius), its rim (the outer band of the body), what is round it
    /// (out to twice the radius, ahead and to the sides) and its trail (the streak behind it, past
    /// the ball's own glow).
    /// </summary>
    sealed record Look(Rgba Body, Rgba Rim, Rgba Surround, Rgba Trail);

    static Look Measure(BallSkin skin, Rgba field)
    {
        var p = Picture(skin, field);
        Rgba Mean(Func<float, float, bool> where)
        {
            var cs = p.Where(kv => where(kv.Key.x, kv.Key.y)).Select(kv => kv.Value).ToList();
            return new Rgba(cs.Average(c => c.r), cs.Average(c => c.g), cs.Average(c => c.b));
        }
        float D(float x, float y) => MathF.Sqrt(x * x + y * y);
        return new Look(
            Mean((x, y) => D(x, y) <= Radius),
            Mean((x, y) => D(x, y) > 0.6f * Radius && D(x, y) <= Radius),
            Mean((x, y) => D(x, y) > Radius && D(x, y) <= 2 * Radius && x >= 0),
            Mean((x, y) => x < -1.5f * Radius && x >= -4 * Radius && MathF.Abs(y) <= 0.5f * Radius));
    }

    static readonly Dictionary<(string skin, string palette, bool top), Look> Looks = BallSkins.All
        .SelectMany(s => BoardPalettes.All.SelectMany(p => new[] { true, false }.Select(top => (s, p, top))))
        .ToDictionary(k => (k.s.Id, k.p.Id, k.top), k => Measure(k.s, k.top ? k.p.FieldTop : k.p.FieldBottom));

    static double Luminance(Rgba c)
    {
        static double L(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * L(c.r) + 0.7152 * L(c.g) + 0.0722 * L(c.b);
    }

    static double ContrastRatio(Rgba a, Rgba b)
    {
        double x = Luminance(a), y = Luminance(b);
        return (Math.Max(x, y) + 0.05) / (Math.Min(x, y) + 0.05);
    }

    static double DeltaE(Rgba a, Rgba b)
    {
        var (l1, a1, b1) = Lab(a);
        var (l2, a2, b2) = Lab(b);
        return Math.Sqrt((l1 - l2) * (l1 - l2) + (a1 - a2) * (a1 - a2) + (b1 - b2) * (b1 - b2));
    }

    static (double L, double a, double b) Lab(Rgba c)
    {
        static double Lin(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        double r = Lin(c.r), g = Lin(c.g), bl = Lin(c.b);
        double x = (0.4124 * r + 0.3576 * g + 0.1805 * bl) / 0.95047, y = 0.2126 * r + 0.7152 * g + 0.0722 * bl,
            z = (0.0193 * r + 0.1192 * g + 0.9505 * bl) / 1.08883;
        static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;
        return (116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }

    public static TheoryData<string> Palettes() => new(BoardPalettes.All.Select(p => p.Id));

    [Theory]
    [MemberData(nameof(Palettes))]
    public void Every_skin_stands_out_from_the_field_by_its_body_or_its_rim(string palette)
    {
        var field = BoardPalettes.Find(palette)!;
        var failures = new List<string>();
        foreach (var skin in BallSkins.All)
            foreach (bool top in new[] { true, false })
            {
                var look = Looks[(skin.Id, palette, top)];
                var under = top ? field.FieldTop : field.FieldBottom;
                double body = ContrastRatio(look.Body, under), rim = ContrastRatio(look.Rim, under);
                if (Math.Max(body, rim) < Contrast) failures.Add($"{skin.Id} over the field's {(top ? "top" : "bottom")}: body {body:0.00}:1, rim {rim:0.00}:1");
            }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Theory]
    [MemberData(nameof(Palettes))]
    public void Every_two_skins_differ_in_their_body_what_is_round_it_or_their_trail(string palette)
    {
        var failures = new List<string>();
        var skins = BallSkins.All;
        for (int i = 0; i < skins.Count; i++)
            for (int j = i + 1; j < skins.Count; j++)
                foreach (bool top in new[] { true, false })
                {
                    var a = Looks[(skins[i].Id, palette, top)];
                    var b = Looks[(skins[j].Id, palette, top)];
                    double body = DeltaE(a.Body, b.Body), surround = DeltaE(a.Surround, b.Surround), trail = DeltaE(a.Trail, b.Trail);
                    if (body < BodyStep && surround < SurroundStep && trail < TrailStep)
                        failures.Add($"{skins[i].Id} and {skins[j].Id} over the field's {(top ? "top" : "bottom")}: body {body:0.0}, round it {surround:0.0}, trail {trail:0.0}");
                }
        Assert.True(failures.Count == 0, string.Join("\n", failures.Distinct()));
    }
}
