using System.Numerics;
using BlockVolley.Desktop.Drawing;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;
using Raylib_cs;
using Xunit.Abstractions;

namespace BlockVolley.Tests.Smoke;

/// <summary>
/// The window host's drawing: which texture a sprite is drawn from, the part of it a quad covers,
/// the drawing order, and stacked copies drawn in one pass.
/// </summary>
public sealed class DrawingTests
{
    readonly ITestOutputHelper _out;
    public DrawingTests(ITestOutputHelper output) => _out = output;

    static readonly Sprite Ball = new("ball", new Vector2(0.5f, 0.5f)) { PixelsPerUnit = 160 };
    static readonly Sprite Field = new("field", Vector2.One) { PixelsPerUnit = 16 };

    [Theory]
    [InlineData(53.5f)]   // a ball in the default window
    [InlineData(80f)]
    [InlineData(91f)]     // a hit flash at its largest
    [InlineData(159.9f)]  // the next step would pass the sprite's own 160: it is made at 160
    [InlineData(3f)]
    public void A_sprite_is_drawn_from_a_texture_at_least_its_drawn_size_and_at_most_a_fifth_larger(float density)
    {
        int level = SpriteTextures.LevelFor(Ball, density);
        float resolution = SpriteTextures.Resolution(Ball, level);
        Assert.InRange(resolution / density, 1f, 1.19f);
    }

    [Theory]
    [InlineData(160f)]
    [InlineData(1000f)]
    public void A_sprite_drawn_at_or_past_its_own_resolution_is_magnified_from_it(float density)
    {
        Assert.Equal(SpriteTextures.NativeLevel, SpriteTextures.LevelFor(Ball, density));
        Assert.Equal(160f, SpriteTextures.Resolution(Ball, SpriteTextures.LevelFor(Ball, density)));
        // The field is a soft gradient meant to be stretched: never made finer than its own 16 per unit.
        Assert.Equal(16f, SpriteTextures.Resolution(Field, SpriteTextures.LevelFor(Field, 53.5f)));
    }

    /// <summary>A texture of <paramref name="w"/> x <paramref name="h"/> texels, coloured (alpha only) at the given places.</summary>
    static byte[] Texels(int w, int h, params (int x, int y)[] coloured)
    {
        var t = new byte[w * h * 4];
        foreach (var (x, y) in coloured) t[(y * w + x) * 4 + 3] = 1;
        return t;
    }

    /// <summary>Coloured texels of an 8 x 6 texture, and the bounds drawn: x0, y0, x1, y1 (ends exclusive).</summary>
    public static TheoryData<string, (int, int)[], int[]> ColouredCases => new()
    {
        // One faint texel in the middle: it and the texel all round, which a bilinear sample still reaches.
        { "one texel", new[] { (3, 2) }, new[] { 2, 1, 5, 4 } },
        // Texels at the very edges: the bounds stop at the texture's.
        { "corners", new[] { (0, 0), (7, 5) }, new[] { 0, 0, 8, 6 } },
        { "a row", new[] { (1, 4), (5, 4) }, new[] { 0, 3, 7, 6 } },
        { "nothing", Array.Empty<(int, int)>(), new[] { 0, 0, 0, 0 } },
    };

    [Theory]
    [MemberData(nameof(ColouredCases))]
    public void A_texture_is_drawn_only_where_a_sample_can_take_colour(string name, (int, int)[] coloured, int[] expected)
    {
        var b = TexelBounds.Coloured(Texels(8, 6, coloured), 8, 6);
        Assert.True(expected.SequenceEqual(new[] { b.X0, b.Y0, b.X1, b.Y1 }), $"{name}: {b}");
    }

    [Fact]
    public void A_texel_with_colour_but_no_alpha_still_counts()
    {
        // Premultiplied texels cannot have colour without alpha, but the bounds never assume it.
        var t = new byte[4 * 4 * 4];
        t[(2 * 4 + 1) * 4] = 9;
        Assert.Equal(new TexelBounds(0, 1, 3, 4), TexelBounds.Coloured(t, 4, 4));
    }

    /// <summary>
    /// The world's drawing order is by layer, order and texture, and by registry position within
    /// those: sorting the high bits stably must give what sorting whole keys does, with few groups
    /// and with more than the counting sort takes.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(40, 3)]
    [InlineData(10000, 30)]
    [InlineData(3000, 600)]
    public void The_drawing_order_sorts_by_group_and_keeps_registry_order_within_one(int count, int groups)
    {
        var random = new Random(count * 31 + groups);
        var keys = new ulong[count + 5];
        var items = new int[count + 5];
        for (int i = 0; i < count; i++)
        {
            keys[i] = ((ulong)random.Next(groups) << 24) | (uint)i;
            items[i] = i;
        }
        var expectedKeys = keys[..count].ToArray();
        var expectedItems = items[..count].ToArray();
        Array.Sort(expectedKeys, expectedItems);
        var sort = new GroupSort();
        for (int round = 0; round < 2; round++)
        {
            var k = keys.ToArray();
            var it = items.ToArray();
            sort.Sort(k, it, count, 24);
            Assert.Equal(expectedKeys, k[..count]);
            Assert.Equal(expectedItems, it[..count]);
        }
    }

    /// <summary>
    /// A sprite drawn from only the part of its texture that has colour, against the whole texture:
    /// the same picture in every placement the game uses (turned, flipped, filled, off-centre
    /// pivot), to within a level of rounding, while covering fewer pixels. Needs a display.
    /// </summary>
    [WindowFact]
    public void A_sprite_drawn_from_its_coloured_part_looks_like_the_whole_texture()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "trim test");
        Assert.True(Raylib.IsWindowReady());
        var sprites = new SpriteTextures();
        try
        {
            // Off-centre and lopsided, so a misplaced cut or a flip about the wrong centre shows.
            var sprite = new Sprite("lopsided", new Vector2(1f, 0.6f),
                new GlowOp(new Vector2(0.2f, -0.1f), 0.25f, Rgba.White.WithAlpha(0.9f), Rgba.White.WithAlpha(0)),
                new CircleOp(new Vector2(0.25f, -0.05f), 0.1f, new Rgba(1f, 0.5f, 0.2f, 1f))) { PixelsPerUnit = 40 };
            var tex = sprites.Make(sprite);
            Assert.True(tex.Visible.X1 - tex.Visible.X0 < tex.Width && tex.Visible.Y1 - tex.Visible.Y0 < tex.Height, "the case has nothing to cut");
            var whole = tex with { Visible = new TexelBounds(0, 0, tex.Width, tex.Height) };
            var cases = new (string name, float degrees, bool flipX, bool flipY, FillMethod fill, float amount, Vector2 pivot)[]
            {
                ("plain", 0, false, false, FillMethod.None, 1, new Vector2(0.5f, 0.5f)),
                ("turned", 37, false, false, FillMethod.None, 1, new Vector2(0.5f, 0.5f)),
                ("flipped across", 0, true, false, FillMethod.None, 1, new Vector2(0.5f, 0.5f)),
                ("flipped over, turned", -70, false, true, FillMethod.None, 1, new Vector2(0.5f, 0.5f)),
                ("flipped both, pivot at a corner", 15, true, true, FillMethod.None, 1, new Vector2(0.1f, 0.9f)),
                ("filled across", 0, false, false, FillMethod.Horizontal, 0.8f, new Vector2(0.5f, 0.5f)),
                ("filled up, flipped", 0, true, false, FillMethod.Vertical, 0.6f, new Vector2(0.5f, 0.5f)),
            };
            foreach (var c in cases)
            {
                TexturedQuad Quad(SpriteTexture t) => TexturedQuad.Place(t, new Vector2(32, 32), 50, 30, c.pivot, c.degrees, c.flipX, c.flipY, c.fill, c.amount, Color.White);
                var full = Quad(whole);
                var cut = Quad(tex);
                var a = Render(() => Raylib.DrawTexturePro(full.Texture, full.Source, full.Dest, full.Origin, full.Rotation, full.Tint));
                var b = Render(() => Raylib.DrawTexturePro(cut.Texture, cut.Source, cut.Dest, cut.Origin, cut.Rotation, cut.Tint));
                int worst = MaxDifference(a, b);
                _out.WriteLine($"{c.name}: {cut.Area:F0} of {full.Area:F0} pixels, largest difference {worst}");
                Assert.True(MaxDifference(a, Render(() => { })) > 40, $"{c.name}: nothing drawn");
                Assert.InRange(worst, 0, 1);
                Assert.True(cut.Area < full.Area, c.name);
            }
        }
        finally
        {
            sprites.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// n copies of a translucent quad drawn one over another, against one quad drawn as n copies by
    /// the stacking shader, over the same backdrop: the same picture to within blending's rounding.
    /// Each one-by-one blend rounds to whole levels and every later copy wears that error down by
    /// (1 - alpha), so the two drift apart by at most about 2.5 / alpha levels. Needs a display,
    /// like the window smoke test.
    /// </summary>
    [WindowFact]
    public void A_quad_drawn_as_copies_looks_like_the_copies_drawn_one_by_one()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "stack test");
        Assert.True(Raylib.IsWindowReady());
        var shader = new StackShader();
        try
        {
            shader.Load();
            // A soft disc: every alpha from opaque to clear, premultiplied as sprite textures are.
            var image = Raylib.GenImageGradientRadial(32, 32, 0f, new Color(255, 255, 255, 255), new Color(255, 255, 255, 0));
            Raylib.ImageAlphaPremultiply(ref image);
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);

            var cases = new (int copies, Color tint)[]
            {
                (2, new Color(255, 255, 255, 255)),
                (3, new Color(140, 140, 140, 140)),   // a fading flash
                (7, new Color(255, 255, 255, 255)),
                (12, new Color(20, 30, 60, 60)),       // faint and coloured
            };
            foreach (var (copies, tint) in cases)
            {
                var quad = new TexturedQuad
                {
                    Texture = texture,
                    Source = new Rectangle(0, 0, 32, 32),
                    Dest = new Rectangle(0, 0, 64, 64),
                    Rotation = 0,
                    Tint = tint,
                    Copies = copies,
                };
                var oneByOne = Render(() => { for (int i = 0; i < copies; i++) Raylib.DrawTexturePro(quad.Texture, quad.Source, quad.Dest, Vector2.Zero, 0, tint); });
                var stacked = Render(() => { shader.Emit(quad); shader.Plain(); });
                var single = Render(() => Raylib.DrawTexturePro(quad.Texture, quad.Source, quad.Dest, Vector2.Zero, 0, tint));
                int worst = MaxDifference(oneByOne, stacked);
                _out.WriteLine($"{copies} copies of tint {tint.A}: largest difference {worst}, against one copy {MaxDifference(oneByOne, single)}");
                Assert.InRange(worst, 0, 2.5 * 255 / tint.A);
                Assert.True(MaxDifference(oneByOne, single) > 10, "the case does not tell copies from one quad");
            }
            Raylib.UnloadTexture(texture);
        }
        finally
        {
            shader.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>Draws over an opaque navy backdrop, as the game does, and reads the pixels back.</summary>
    static Color[] Render(Action draw)
    {
        var target = Raylib.LoadRenderTexture(64, 64);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(12, 15, 42, 255));
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        draw();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        var pixels = new Color[64 * 64];
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++) pixels[y * 64 + x] = Raylib.GetImageColor(image, x, y);
        Raylib.UnloadImage(image);
        Raylib.UnloadRenderTexture(target);
        return pixels;
    }

    static int MaxDifference(Color[] a, Color[] b)
    {
        int worst = 0;
        for (int i = 0; i < a.Length; i++)
        {
            worst = Math.Max(worst, Math.Abs(a[i].R - b[i].R));
            worst = Math.Max(worst, Math.Abs(a[i].G - b[i].G));
            worst = Math.Max(worst, Math.Abs(a[i].B - b[i].B));
        }
        return worst;
    }
}
