/*
 * Drives real UI objects frame by frame and checks where they are drawn, what the pointer hits and
 * how they look. The constructor resets the class-wide state and builds a canvas; Rect and
 * MakeButton put pieces on it. Input goes to Engine.Input in screen coordinates, so canvas points
 * pass through Canvas.CanvasToScreen, and then Engine.Frame or Frames moves time on. The popup and
 * button tests set GameTime.timeScale to 0, which shows that their animations don't depend on the
 * game's clock.
 */
using System.Numerics;
using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;

namespace BlockVolley.Tests.Platform;

/// <summary>The UI pieces panels are made of: hit testing as drawn, the popup's ways in and out, button looks.</summary>
[Collection("Runtime")]
public sealed class UiTests
{
    const float Dt = 1f / 60f;
    readonly GameObject _canvas;

    public UiTests()
    {
        GameStatics.ResetAll();
        Log.EchoToConsole = false;
        _canvas = new GameObject("Canvas");
        _canvas.AddComponent<Canvas>();
    }

    /// <summary>
    /// The centre is measured from the parent's lower left corner: in a 600 by 600 parent, (300,
    /// 300) is the middle.
    /// </summary>
    static RectTransform Rect(GameObject parent, string name, Vector2 centre, Vector2 size)
    {
        var o = new GameObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.Place(Vector2.Zero, centre, size);
        return rt;
    }

    static (Button button, Func<int> clicks) MakeButton(GameObject parent, Vector2 centre, Vector2 size)
    {
        var rt = Rect(parent, "Button", centre, size);
        rt.gameObject.AddComponent<Image>();
        var b = rt.gameObject.AddComponent<Button>();
        int n = 0;
        b.onClick.Add(() => n++);
        return (b, () => n);
    }

    static void Click(Vector2 canvasPoint)
    {
        var screen = Canvas.CanvasToScreen(canvasPoint);
        Engine.Input.PointerDown(screen);
        Engine.Input.PointerUp(screen);
        Engine.Frame(Dt);
    }

    /// <summary>
    /// Rounds up to whole frames: 0.11 seconds is 6.6 frames and runs 7.
    /// </summary>
    static void Frames(float seconds) { for (int i = 0; i < (int)MathF.Ceiling(seconds / Dt); i++) Engine.Frame(Dt); }

    [Theory]
    [InlineData(0.5f, 0f, 500f, 1000f)]  // half size: the button is drawn closer to the panel's centre
    [InlineData(2f, 0f, 800f, 1000f)]    // double size: drawn farther out
    [InlineData(1f, 90f, 400f, 1200f)]   // a quarter turn: drawn above the centre instead of right of it
    public void A_button_in_a_scaled_or_turned_panel_is_pressed_where_it_is_drawn(float scale, float degrees, float drawnX, float drawnY)
    {
        // A panel centred at (400, 1000); its button's layout centre is 200 right of that.
        var panel = Rect(_canvas, "Panel", new Vector2(400, 1000), new Vector2(600, 600));
        // The panel's lower left corner lies at (100, 700), so the button's centre is at (600,
        // 1000), 200 right of the panel's. Half size makes that 100, giving x = 500; double makes
        // it 400, giving 800; a quarter turn points it up, giving (400, 1200).
        var (_, clicks) = MakeButton(panel.gameObject, new Vector2(500, 300), new Vector2(100, 100));
        panel.transform.localScale = new Vector2(scale, scale);
        panel.transform.localRotation = degrees;

        var rt = panel.gameObject.Children[0].GetComponent<RectTransform>()!;
        var (at, _, _, _) = rt.Placement;
        Assert.Equal(drawnX, at.X, 2);
        Assert.Equal(drawnY, at.Y, 2);

        // This point lies outside the drawn button in all three cases; at double size, for
        // example, the button spans x from 700 to 900.
        Click(new Vector2(600, 1000)); // where the button would be, unscaled and unturned
        Assert.Equal(0, clicks());
        Click(new Vector2(drawnX, drawnY));
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void A_popup_eases_in_and_out_in_unscaled_time_and_its_way_out_is_drawn_but_never_hit()
    {
        var under = MakeButton(_canvas, new Vector2(540, 960), new Vector2(300, 300));
        var panel = Rect(_canvas, "Panel", new Vector2(540, 960), new Vector2(1080, 1920));
        // Switched off before the popup is added, so that SetActive(true) below is its first
        // showing.
        panel.gameObject.SetActive(false);
        panel.gameObject.AddComponent<Image>();
        var card = Rect(panel.gameObject, "Card", new Vector2(540, 960), new Vector2(600, 600));
        var popup = panel.gameObject.AddComponent<Popup>();
        popup.content = card.transform;
        GameTime.timeScale = 0f; // paused: the panel still animates

        panel.gameObject.SetActive(true);
        var group = panel.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, group.alpha);
        Assert.Equal(popup.fromScale, card.transform.localScale.X);
        Frames(popup.showTime / 2);
        Assert.InRange(group.alpha, 0.5f, 0.99f);
        Assert.InRange(card.transform.localScale.X, popup.fromScale, 0.999f);
        // One and a half times showTime has passed after this, and both values must stop exactly
        // at 1.
        Frames(popup.showTime);
        Assert.Equal(1f, group.alpha);
        Assert.Equal(Vector2.One, card.transform.localScale);
        Click(new Vector2(540, 960));
        Assert.Equal(0, under.clicks()); // the panel is on top

        panel.gameObject.SetActive(false);
        var drawn = new List<Graphic>();
        EventSystem.Collect(_canvas, drawn, closingCopies: true);
        Assert.Contains(panel.GetComponent<Image>()!, drawn);
        Click(new Vector2(540, 960));
        Assert.Equal(1, under.clicks()); // hidden at once for the pointer
        Frames(popup.hideTime / 2);
        drawn.Clear();
        EventSystem.Collect(_canvas, drawn, closingCopies: true);
        // The click above ran a frame of its own, so slightly more than half of hideTime has
        // passed.
        Assert.InRange(panel.GetComponent<Image>()!.DrawColor.a, 0.01f, 0.6f);
        Assert.InRange(card.transform.localScale.X, popup.fromScale, 0.999f);

        // Shown again on its way out: it comes back from where it was, not from nothing.
        float alphaNow = group.alpha;
        panel.gameObject.SetActive(true);
        // No frame has run since SetActive, so a restart from 0 would show here.
        Assert.Equal(alphaNow, group.alpha, 3);
        panel.gameObject.SetActive(false);
        Frames(popup.hideTime * 1.5f);
        // The list is used again, so a panel left in it from an earlier pass must not be mistaken
        // for one still drawn.
        drawn.Clear();
        EventSystem.Collect(_canvas, drawn, closingCopies: true);
        Assert.DoesNotContain(panel.GetComponent<Image>()!, drawn);
    }

    [Fact]
    public void A_button_grows_under_the_pointer_darkens_while_held_and_greys_its_caption_when_disabled()
    {
        var (b, clicks) = MakeButton(_canvas, new Vector2(540, 960), new Vector2(400, 150));
        var caption = Rect(b.gameObject, "Caption", new Vector2(200, 75), new Vector2(400, 150)).gameObject.AddComponent<Text>();
        var face = b.GetComponent<Image>()!;
        GameTime.timeScale = 0f;

        Engine.Input.PointerMove(Canvas.CanvasToScreen(new Vector2(540, 960)));
        // Half a second lets the growth settle to within three decimals of hoverScale.
        Frames(0.5f);
        Assert.True(b.IsHovered);
        Assert.Equal(b.hoverScale, b.transform.localScale.X, 3);
        Assert.Equal(Rgba.White, face.stateTint);

        Engine.Input.PointerDown(Canvas.CanvasToScreen(new Vector2(540, 960)));
        // One frame is enough for the tint, which doesn't ease in as the size does.
        Engine.Frame(Dt);
        Assert.Equal(b.pressedTint, face.stateTint);
        Assert.Equal(b.pressedTint, caption.stateTint);
        Assert.Equal(b.hoverScale, b.transform.localScale.X, 3);
        // Slid off while held: no longer pressed-looking, and the release is no click.
        Engine.Input.PointerMove(Canvas.CanvasToScreen(new Vector2(100, 100)));
        Engine.Input.PointerUp(Canvas.CanvasToScreen(new Vector2(100, 100)));
        Frames(0.5f);
        Assert.Equal(0, clicks());
        Assert.Equal(Rgba.White, face.stateTint);
        Assert.Equal(1f, b.transform.localScale.X, 3);

        b.interactable = false;
        // No frame runs between the change and this check: the tint follows interactable at once.
        Assert.Equal(b.disabledTint, face.stateTint);
        Assert.Equal(b.disabledTint, caption.stateTint);
        Click(new Vector2(540, 960));
        Assert.Equal(0, clicks());
        b.interactable = true;
        Click(new Vector2(540, 960));
        // One click in total also shows that the press on the disabled button wasn't kept for
        // later.
        Assert.Equal(1, clicks());
    }
}
