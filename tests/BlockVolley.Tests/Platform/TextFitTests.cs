using System.Numerics;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;

namespace BlockVolley.Tests.Platform;

/// <summary>The one rule every label is drawn by: the whole size nearest what it asks, down to what fits its box, in its panel's order of sizes.</summary>
[Collection("Runtime")]
public sealed class TextFitTests
{
    readonly GameObject _canvas;

    public TextFitTests()
    {
        GameStatics.ResetAll();
        Log.EchoToConsole = false;
        _canvas = new GameObject("Canvas");
        _canvas.AddComponent<Canvas>();
    }

    Text Label(GameObject parent, string text, float size, Vector2 box, bool wrap = false)
    {
        var o = new GameObject(text, parent);
        o.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, box);
        var t = o.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.wrap = wrap;
        return t;
    }

    static int[] Layout(float pixelsPerUnit, params Text[] labels)
    {
        var fit = new TextFit();
        fit.Layout(labels, pixelsPerUnit);
        return fit.Scales[..labels.Length].ToArray();
    }

    [Fact]
    public void The_font_measures_glyphs_one_pixel_apart_and_what_it_lacks_as_its_question_mark()
    {
        Assert.Equal(6 + 1 + 5 + 1 + 6 + 1 + 6, PixelFont.LineWidth("PLAY"));
        Assert.Equal(PixelFont.LineWidth("a?b"), PixelFont.LineWidth("a中b"));
        Assert.Equal(PixelFont.LineWidth("a?b"), PixelFont.LineWidth("a😀b")); // one glyph for the pair
        Assert.Equal(PixelFont.LineWidth("LEVEL"), PixelFont.BlockWidth("OK\nLEVEL\n"));
        Assert.Equal(2 * 12 - 2, PixelFont.BlockHeight(2));
    }

    [Theory]
    // Asked for 40 px (scale 4), in boxes that take 4, 3 and none (scale 1 all the same: nothing smaller exists).
    [InlineData(400, 4)]
    [InlineData(300, 3)]
    [InlineData(10, 1)]
    public void A_label_is_drawn_at_the_largest_whole_size_from_the_nearest_down_that_fits_its_box(float boxWidth, int scale)
    {
        // "LEVEL COMPLETE" is 94 font pixels wide.
        var title = Label(_canvas, "LEVEL COMPLETE", 40, new Vector2(boxWidth, 100));
        Assert.Equal(new[] { scale }, Layout(1f, title));
    }

    [Fact]
    public void A_label_that_wraps_breaks_at_spaces_before_it_is_drawn_smaller()
    {
        // "ONE TWO THREE FOUR" is 118 font pixels wide: at scale 2 it takes two lines of 140.
        var note = Label(_canvas, "ONE TWO THREE FOUR", 20, new Vector2(140, 60), wrap: true);
        Assert.Equal(new[] { 2 }, Layout(1f, note));
        Assert.Equal("ONE TWO\nTHREE FOUR", note.Shown);
        Assert.True(PixelFont.BlockWidth(note.Shown) * 2 <= 140);

        // One line when there is room; the text itself again when it changes.
        note.text = "ONE";
        Layout(1f, note);
        Assert.Equal("ONE", note.Shown);
    }

    [Fact]
    public void On_one_panel_no_label_is_drawn_larger_than_one_asking_for_as_much_or_more_and_panels_are_apart()
    {
        var panel = new GameObject("Panel", _canvas);
        panel.SetActive(false);
        panel.AddComponent<RectTransform>().Stretch();
        panel.AddComponent<Popup>().fromScale = 1f;
        panel.SetActive(true);
        var title = Label(panel, "A TITLE THAT IS MUCH TOO LONG", 40, new Vector2(400, 100));   // fits at 2, not 4
        var button = Label(panel, "OK", 30, new Vector2(400, 100));                              // would be 3
        var twin = Label(panel, "YES", 30, new Vector2(30, 100));                                // fits at 1 only
        var elsewhere = Label(_canvas, "HUD", 30, new Vector2(400, 100));

        // The title's smaller size holds the button under it; off the panel nothing is held.
        Assert.Equal(new[] { 2, 2, 3 }, Layout(1f, title, button, elsewhere));
        // A caption asking alike is drawn alike, and neither ever larger than the title.
        Assert.Equal(new[] { 2, 1, 1, 3 }, Layout(1f, title, button, twin, elsewhere));
        // At a third of the size everything asks for less and fits as asked.
        Assert.Equal(new[] { 1, 1, 1, 1 }, Layout(1 / 3f, title, button, twin, elsewhere));
    }

    [Fact]
    public void A_buttons_caption_keeps_its_size_while_the_button_grows_under_the_pointer_or_the_keys()
    {
        // 14.8 px asks scale 1; 5 % more would round to 2, a caption suddenly twice as large.
        var panel = new GameObject("Panel", _canvas);
        panel.AddComponent<RectTransform>().Stretch();
        var face = new GameObject("Button", panel);
        face.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 100));
        var button = face.AddComponent<Button>();
        var caption = Label(face, "CHECK", 14.8f, new Vector2(300, 60));
        Assert.Equal(new[] { 1 }, Layout(1f, caption));

        button.PointerEnter();
        for (int i = 0; i < 30; i++) Engine.Frame(1 / 60f);
        Assert.True(button.Growth > 1.04f, "the button grows under the pointer");
        Assert.Equal(new[] { 1 }, Layout(1f, caption));

        // A panel scaled (growing in) still draws its labels at the size it is drawn at.
        panel.transform.localScale = new Vector2(1.1f, 1.1f);
        Assert.Equal(new[] { 2 }, Layout(1f, caption));
    }
}
