using System.Numerics;
using BlockVolley.Desktop.Drawing;
using BlockVolley.Platform.Rendering;
using Raylib_cs;
using Xunit.Abstractions;

namespace BlockVolley.Tests.Smoke;

/// <summary>The window host's drawing: which texture a sprite is drawn from, and stacked copies drawn in one pass.</summary>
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

    /// <summary>
    /// n copies of a translucent quad drawn one over another, against one quad drawn as n copies by
    /// the stacking shader, over the same backdrop: the same picture to within blending's rounding.
    /// Each one-by-one blend rounds to whole levels and every later copy wears that error down by
    /// (1 - alpha), so the two drift apart by at most about 2.5 / alpha levels. Needs a display,
    /// like the window smoke test.
    /// </summary>
    [Fact]
    public void A_quad_drawn_as_copies_looks_like_the_copies_drawn_one_by_one()
    {
        if (Environment.GetEnvironmentVariable("BLOCKVOLLEY_SMOKE") != "1")
        {
            _out.WriteLine("not run: set BLOCKVOLLEY_SMOKE=1 and give it a display (xvfb-run)");
            return;
        }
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
