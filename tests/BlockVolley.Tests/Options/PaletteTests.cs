using BlockVolley.Board;
using BlockVolley.Options;
using BlockVolley.Platform.Rendering;
using BlockVolley.Looks;
using BlockVolley.Scenes;
using BlockVolley.Tables;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Options;

/// <summary>
/// The board's palettes measured as a player's eye would take them: in lightness (CIE L*), so
/// neighbouring number bands differ even in grey, and in colour as each kind of colour
/// blindness sees it (the simulation matrices of Machado, Oliveira and Fernandes, 2009, at full
/// severity), so the colour-blind palettes keep every two bands apart.
/// </summary>
[Collection("Runtime")]
public class PaletteTests
{
    /// <summary>Lightness between neighbouring bands (numbers n and n + 1, 8 beside 1 again): about a tenth of black to white.</summary>
    const double BandMargin = 12;
    /// <summary>High contrast means it: twice as far.</summary>
    const double HighContrastMargin = 20;
    /// <summary>Colour difference (CIE76) every two bands keep as the palette's vision sees them: clearly not the same colour.</summary>
    const double PairMargin = 15;
    /// <summary>No band so dark it sinks into the navy field.</summary>
    const double DarkestBand = 40;

    static double Linear(float c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    static (double L, double a, double b) Lab(double r, double g, double bl)
    {
        double x = (0.4124 * r + 0.3576 * g + 0.1805 * bl) / 0.95047, y = 0.2126 * r + 0.7152 * g + 0.0722 * bl,
            z = (0.0193 * r + 0.1192 * g + 0.9505 * bl) / 1.08883;
        static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;
        return (116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }

    static readonly Dictionary<string, double[,]> Vision = new()
    {
        ["normal"] = new double[,] { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } },
        ["protan"] = new[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } },
        ["deutan"] = new[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } },
        ["tritan"] = new[,] { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } },
    };

    static (double L, double a, double b) Seen(Rgba c, string vision)
    {
        double r = Linear(c.r), g = Linear(c.g), b = Linear(c.b);
        var m = Vision[vision];
        double Row(int i) => Math.Clamp(m[i, 0] * r + m[i, 1] * g + m[i, 2] * b, 0, 1);
        return Lab(Row(0), Row(1), Row(2));
    }

    public static TheoryData<string> Palettes() => new(BoardPalettes.All.Select(p => p.Id));

    [Theory]
    [MemberData(nameof(Palettes))]
    public void Each_number_band_is_lighter_or_darker_than_its_neighbours_by_the_margin(string id)
    {
        var palette = BoardPalettes.Find(id)!;
        Assert.Equal(8, palette.Numbers.Length);
        double margin = palette == BoardPalettes.HighContrast ? HighContrastMargin : BandMargin;
        var lightness = palette.Numbers.Select(c => Seen(c, "normal").L).ToArray();
        for (int band = 0; band < 8; band++)
        {
            double step = Math.Abs(lightness[band] - lightness[(band + 1) % 8]);
            Assert.True(step >= margin, $"{id}: bands {band} and {(band + 1) % 8} are {step:F1} apart in lightness ({lightness[band]:F1} and {lightness[(band + 1) % 8]:F1}), under {margin}");
            Assert.True(lightness[band] >= DarkestBand, $"{id}: band {band} has a lightness of {lightness[band]:F1}, too dark on the field");
        }
    }

    [Theory]
    [InlineData("default", "normal")]
    [InlineData("redGreen", "protan")]
    [InlineData("redGreen", "deutan")]
    [InlineData("blueYellow", "tritan")]
    [InlineData("highContrast", "normal")]
    public void Every_two_bands_stay_apart_in_colour_as_the_palettes_vision_sees_them(string id, string vision)
    {
        var seen = BoardPalettes.Find(id)!.Numbers.Select(c => Seen(c, vision)).ToArray();
        for (int i = 0; i < 8; i++)
            for (int j = i + 1; j < 8; j++)
            {
                double d = Math.Sqrt(Math.Pow(seen[i].L - seen[j].L, 2) + Math.Pow(seen[i].a - seen[j].a, 2) + Math.Pow(seen[i].b - seen[j].b, 2));
                Assert.True(d >= PairMargin, $"{id} seen {vision}: bands {i} and {j} are only {d:F1} apart");
            }
    }

    [Fact]
    public void The_test_measures_lightness_as_the_eye_does()
    {
        Assert.Equal(100, Seen(Rgba.White, "normal").L, 1);
        Assert.Equal(0, Seen(Rgba.Black, "normal").L, 1);
        Assert.Equal(50.0, Seen(Rgba.Hex(0x777777), "normal").L, 0);
        // Red and green that a red-green blind eye cannot tell apart measure so.
        var red = Seen(Rgba.Hex(0xB45A00), "deutan");
        var green = Seen(Rgba.Hex(0x7A7A00), "deutan");
        Assert.True(Math.Abs(red.L - green.L) < 6);
    }

    [Fact]
    public void Choosing_a_palette_redraws_the_blocks_on_the_board_at_once_and_bombs_keep_their_picture()
    {
        var host = StartOne(LevelText("1:3 1:4 7:5 0 0 0 0 0 0", EmptyRow), 3);
        var block = LiveBlocks().Single(b => b.value == 3);
        var bomb = LiveBlocks().Single(b => b.horizontal);
        var blockSprite = block.sprite.sprite!;
        var bombOps = bomb.sprite.sprite!.Ops.ToList();
        Assert.Equal(BoardPalettes.Default.Numbers[3], blockSprite.Accent);

        PlayerOptions.SetPalette(BoardPalettes.RedGreen);
        host.Frame();
        Assert.Same(blockSprite, block.sprite.sprite);
        Assert.Equal(BoardPalettes.RedGreen.Numbers[3], blockSprite.Accent);
        Assert.Contains(blockSprite.Ops, op => op is RoundRectOp r && r.Color == BoardPalettes.RedGreen.Numbers[3]);
        Assert.Equal(bombOps.Count, bomb.sprite.sprite!.Ops.Count);

        // A hit moves the block to the next band, in the new palette.
        block.TakeDamage();
        Assert.Equal(BoardPalettes.RedGreen.Numbers[2], block.sprite.sprite!.Accent);
    }
}
