using System.Numerics;
using BlockVolley.Board;
using BlockVolley.Desktop;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;
using BlockVolley.Presentation;
using BlockVolley.Tables;
using BlockVolley.Tests.Presentation;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Board;

/// <summary>
/// Block numbers as the window draws them (<see cref="WorldTextLayout"/>), measured against the
/// blocks' own pictures: every number up to four digits inside its square, triangle or bomb at
/// every type size, clear of a bomb's picture of its blast, and never run together with a number
/// on the next block.
/// </summary>
[Collection("Runtime")]
public class NumberFitTests
{
    /// <summary>Every block kind once: a square, a doubled square, the four triangles and the four bombs.</summary>
    static readonly string Level = LevelText(EmptyRow, "1:5 2:5 3:5 4:5 5:5 6:5 7:5 8:5 9:5", "10:5 0 0 0 0 0 0 0 0");

    /// <summary>The widest numbers of each length (every digit but 1 is as wide as 8), and the narrow 1s.</summary>
    static readonly string[] Numbers = ["1", "8", "11", "88", "100", "888", "1000", "8888"];

    /// <summary>
    /// Window heights from the first window on a 768-line screen (90% of it) up to a 4K screen,
    /// the sizes in between that players use, and the one the screenshots were taken at.
    /// </summary>
    static readonly int[] PlayWindows = [691, 720, 810, 921, 972, 1080, 1296, 1440, 1944, 2160];
    static readonly float[] TypeSizes = [1f, 1.25f, 1.5f];

    /// <summary>Half a pixel either way: the painter puts a line's corner on a whole pixel.</summary>
    const float Rounding = 0.5f;

    static float PixelsPerUnit(int windowHeight) =>
        ViewLayout.Letterbox(windowHeight * 9 / 16, windowHeight).Height / (2 * BoardGeometry.CameraHalfHeight);

    /// <summary>Every type size at every play window, the type size set while its windows are measured.</summary>
    static IEnumerable<(float type, int window, float ppu)> PlaySizes()
    {
        foreach (float type in TypeSizes)
        {
            TypeScale.Factor = type;
            foreach (int window in PlayWindows) yield return (type, window, PixelsPerUnit(window));
        }
    }

    static List<Item> Blocks()
    {
        var host = StartOne(Level, 5);
        host.RunFor(0.5f); // past the blocks' grow-in
        var blocks = LiveBlocks().OrderBy(b => b.stt).ToList();
        Assert.Equal(10, blocks.Count);
        return blocks;
    }

    /// <summary>A number's ink as drawn: its box in world units about the block's centre, and the scale it is drawn at.</summary>
    static (Vector2 min, Vector2 max, int scale) Ink(Item block, string number, float ppu)
    {
        block.text.text = number;
        var placed = WorldTextLayout.Place(block.text, ppu);
        var half = WorldTextLayout.InkSize(number, placed.Scale) / (2 * ppu) + new Vector2(Rounding / ppu);
        var centre = placed.Centre - block.transform.position;
        return (centre - half, centre + half, placed.Scale);
    }

    static IEnumerable<Vector2> Border(Vector2 min, Vector2 max, float step)
    {
        for (float x = min.X; x <= max.X; x += step) { yield return new(x, min.Y); yield return new(x, max.Y); }
        for (float y = min.Y; y <= max.Y; y += step) { yield return new(min.X, y); yield return new(max.X, y); }
        yield return max;
    }

    static IEnumerable<Vector2> Inside(Vector2 min, Vector2 max, float step)
    {
        for (float x = min.X; x <= max.X; x += step)
            for (float y = min.Y; y <= max.Y; y += step)
                yield return new(x, y);
    }

    [Fact]
    public void Every_number_up_to_four_digits_is_drawn_inside_its_block_at_every_play_size_and_type_size()
    {
        var blocks = Blocks();
        var failures = new List<string>();
        foreach (var (type, window, ppu) in PlaySizes())
            foreach (var block in blocks)
            foreach (var number in Numbers)
            {
                var (min, max, scale) = Ink(block, number, ppu);
                var sprite = block.sprite.sprite!;
                // On the shape's very edge is inside it: the border is taken a hundredth of a pixel in.
                var edge = new Vector2(0.01f / ppu);
                var outside = Border(min + edge, max - edge, 0.5f / ppu).FirstOrDefault(p => SpriteSampler.ColourAt(sprite, p, Rgba.Clear).a < 0.99f, new Vector2(float.NaN));
                if (scale < 1 || !float.IsNaN(outside.X))
                    failures.Add($"{KindName(block)} \"{number}\" at {window} px, type {type:P0}: scale {scale}, ink {min}..{max} leaves the block at {outside}");
            }
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(20)));
    }

    [Fact]
    public void A_bombs_number_never_covers_its_picture_in_any_palette()
    {
        var blocks = Blocks().Where(b => !b.none).ToList();
        Assert.Equal(4, blocks.Count);
        foreach (var palette in BoardPalettes.All)
        {
            Palette.Use(palette);
            // The pictures stand where they stand in every palette: the others are tried at the first play size.
            foreach (var (type, window, ppu) in PlaySizes().Where(s => palette == BoardPalettes.Default || s.window == PlayWindows[0]))
                foreach (var bomb in blocks)
                foreach (var number in Numbers)
                {
                    var (min, max, _) = Ink(bomb, number, ppu);
                    // Under the ink there is only the bomb's plain body: no stroke of its picture.
                    var covered = Inside(min, max, 0.5f / ppu).FirstOrDefault(p => SpriteSampler.ColourAt(bomb.sprite.sprite!, p, Rgba.Black) != Palette.BombBody, new Vector2(float.NaN));
                    Assert.True(float.IsNaN(covered.X), $"{KindName(bomb)} \"{number}\" at {window} px, type {type:P0}, {palette.Id}: its ink covers the picture at {covered}");
                }
        }
    }

    [Fact]
    public void Numbers_on_neighbouring_blocks_never_run_together()
    {
        var blocks = Blocks();
        // A row placed at the top sits a board step (1.04) above the row placed a volley before.
        float across = BoardGeometry.Pitch, up = RowStep;
        var offsets = new List<Vector2>();
        for (int dx = -1; dx <= 1; dx++)
            for (int dy = -1; dy <= 1; dy++)
                if (dx != 0 || dy != 0) offsets.Add(new Vector2(dx * across, dy * up));
        foreach (var (type, window, ppu) in PlaySizes())
        {
            var inks = blocks.SelectMany(b => Numbers.Select(n => (block: b, number: n, ink: Ink(b, n, ppu)))).ToList();
            foreach (var a in inks)
            foreach (var b in inks)
            foreach (var offset in offsets)
            {
                var bmin = b.ink.min + offset;
                var bmax = b.ink.max + offset;
                // The clear space between the two boxes, in pixels, the way they lie apart.
                float gapX = Math.Max(bmin.X - a.ink.max.X, a.ink.min.X - bmax.X);
                float gapY = Math.Max(bmin.Y - a.ink.max.Y, a.ink.min.Y - bmax.Y);
                float gap = Math.Max(gapX, gapY) * ppu;
                // Two digit gaps of the larger type between their outlines, so their glyphs stand
                // about three digit gaps apart: they read as two numbers, not one.
                int scale = Math.Max(a.ink.scale, b.ink.scale);
                Assert.True(gap >= 2 * scale,
                    $"{KindName(a.block)} \"{a.number}\" and {KindName(b.block)} \"{b.number}\" at {offset} at {window} px, type {type:P0}: {gap:0.0} px apart at scale {scale}");
            }
        }
    }

    /// <summary>How far the board steps down a row, so how close a row arriving at the top stands to the row under it.</summary>
    const float RowStep = BoardGeometry.Yspace + 0.99f;

    [Fact]
    public void A_smaller_type_takes_the_place_of_a_number_that_would_not_fit_and_short_numbers_keep_the_size_asked()
    {
        var blocks = Blocks();
        TypeScale.Factor = 1;
        float ppu = PixelsPerUnit(972);
        int asked = TextFit.Nominal(blocks[0].text.size * ppu);
        foreach (var block in blocks)
        {
            // A bomb's picture takes the top of the block: its number may be a size smaller.
            int shortNumber = Ink(block, "8", ppu).scale;
            Assert.True(shortNumber == asked || (!block.none && shortNumber == asked - 1), $"{KindName(block)}: 8 at scale {shortNumber}, asked {asked}");
            Assert.True(Ink(block, "8888", ppu).scale < shortNumber, $"{KindName(block)}: 8888 at the size of 8");
        }
        // Bigger type asks for more: the short numbers grow, the long ones still fit (the test above).
        TypeScale.Factor = 1.5f;
        Assert.True(Ink(blocks.First(b => KindName(b) == "square"), "8", ppu).scale > asked);
    }

    static string KindName(Item block) => BoardKinds.Of(BlockVolley.Level.GameControll.keysDim[block.stt])?.Name ?? "?";
}
