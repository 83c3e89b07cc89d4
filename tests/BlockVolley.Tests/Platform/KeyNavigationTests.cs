using System.Numerics;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;

namespace BlockVolley.Tests.Platform;

/// <summary>The keys of the panel on top: the choice and Enter, Esc on the back button, and what is left for the screen under it.</summary>
[Collection("Runtime")]
public sealed class KeyNavigationTests
{
    const float Dt = 1f / 60f;
    readonly GameObject _canvas;
    readonly KeySpy _spy;

    /// <summary>Reads the keys as a screen under the panels would, after the panel on top had them.</summary>
    sealed class KeySpy : Component
    {
        public readonly List<Key> unhandled = new();
        protected internal override void Update()
        {
            foreach (var k in new[] { Key.Left, Key.Right, Key.Up, Key.Down, Key.Enter, Key.Space, Key.Escape })
                if (Engine.Input.WasPressedUnhandled(k)) unhandled.Add(k);
        }
    }

    public KeyNavigationTests()
    {
        GameStatics.ResetAll();
        Log.EchoToConsole = false;
        _canvas = new GameObject("Canvas");
        _canvas.AddComponent<Canvas>();
        _spy = new GameObject("Spy").AddComponent<KeySpy>();
    }

    static void Tap(Key key)
    {
        Engine.Input.KeyDown(key);
        Engine.Frame(Dt);
        Engine.Input.KeyUp(key);
        Engine.Frame(Dt);
    }

    /// <summary>A panel over the whole canvas with buttons at the given canvas points; each click is counted by name.</summary>
    (Popup popup, Dictionary<string, Button> buttons) Panel(string name, Dictionary<string, int> clicks, params (string name, Vector2 at)[] at)
    {
        var o = new GameObject(name, _canvas);
        o.AddComponent<RectTransform>().Stretch();
        o.AddComponent<Image>();
        var popup = o.AddComponent<Popup>();
        var buttons = new Dictionary<string, Button>();
        foreach (var (n, p) in at)
        {
            var b = new GameObject(n, o);
            b.AddComponent<RectTransform>().Place(Vector2.Zero, p, new Vector2(120, 120));
            b.AddComponent<Image>();
            var button = b.AddComponent<Button>();
            button.onClick.Add(() => clicks[n] = clicks.GetValueOrDefault(n) + 1);
            buttons[n] = button;
        }
        return (popup, buttons);
    }

    [Fact]
    public void The_arrows_move_the_choice_to_the_nearest_button_that_way_and_Enter_presses_it()
    {
        var clicks = new Dictionary<string, int>();
        // A 3 x 3 grid 200 apart; the middle of the right column cannot be pressed.
        var cells = new List<(string, Vector2)>();
        for (int r = 0; r < 3; r++)
            for (int c = 0; c < 3; c++) cells.Add(($"{r}{c}", new Vector2(340 + 200 * c, 1160 - 200 * r)));
        var (popup, b) = Panel("Grid", clicks, cells.ToArray());
        popup.firstSelected = b["11"];
        b["12"].interactable = false;
        Engine.Frame(Dt);

        Tap(Key.Right);   // the first key only shows where the choice is
        Assert.Same(b["11"], KeyNavigation.Chosen);
        Assert.True(b["11"].selected);
        var path = new List<string>();
        foreach (var k in new[] { Key.Right, Key.Up, Key.Left, Key.Left, Key.Left, Key.Down, Key.Down })
        {
            Tap(k);
            path.Add(KeyNavigation.Chosen!.gameObject.name);
        }
        // Right from the middle passes the one that cannot be pressed for the nearest that can;
        // with nothing that way (up from the top row, left from the left column) the choice stays.
        Assert.Equal(new[] { "02", "02", "01", "00", "00", "10", "20" }, path);
        Tap(Key.Enter);
        Assert.Equal(new Dictionary<string, int> { ["20"] = 1 }, clicks);
        Tap(Key.Space);   // Space presses it as Enter does, and goes no further
        Assert.Equal(new Dictionary<string, int> { ["20"] = 2 }, clicks);
        Assert.Empty(_spy.unhandled);

        // The mouse takes over: the choice stops showing, and is there again at the next key.
        Engine.Input.PointerDown(Canvas.CanvasToScreen(new Vector2(20, 20)));
        Engine.Input.PointerUp(Canvas.CanvasToScreen(new Vector2(20, 20)));
        Engine.Frame(Dt);
        Assert.False(b["20"].selected);
        Tap(Key.Up);
        Assert.True(b["20"].selected);

        // The chosen button goes: the nearest one takes its place.
        b["20"].gameObject.SetActive(false);
        Tap(Key.Enter);
        Assert.Equal(1, clicks["10"]);
    }

    [Fact]
    public void Down_from_a_wide_button_reaches_the_pair_right_under_it_before_a_button_further_down_in_line()
    {
        // The menu's shape: a wide button, two half-width ones under it, and a row of small ones
        // further down, one of them right under the middle.
        var (popup, b) = Panel("Menu", new Dictionary<string, int>(),
            ("wide", new Vector2(540, 1200)), ("left", new Vector2(370, 1000)), ("right", new Vector2(710, 1000)),
            ("lowLeft", new Vector2(310, 700)), ("low", new Vector2(540, 700)), ("lowRight", new Vector2(770, 700)));
        void Size(string n, float w, float h) => b[n].GetComponent<RectTransform>()!.Place(Vector2.Zero, b[n].GetComponent<RectTransform>()!.anchoredPosition, new Vector2(w, h));
        Size("wide", 660, 170);
        Size("left", 320, 140);
        Size("right", 320, 140);
        popup.firstSelected = b["wide"];
        Engine.Frame(Dt);

        Tap(Key.Down);   // shows the choice
        var path = new List<string>();
        foreach (var k in new[] { Key.Down, Key.Down, Key.Up, Key.Right, Key.Down, Key.Up, Key.Up })
        {
            Tap(k);
            path.Add(KeyNavigation.Chosen!.gameObject.name);
        }
        Assert.Equal(new[] { "left", "lowLeft", "left", "right", "lowRight", "right", "wide" }, path);
    }

    [Fact]
    public void Esc_or_B_presses_the_back_button_of_the_panel_on_top_and_only_that()
    {
        var clicks = new Dictionary<string, int>();
        var (lower, lb) = Panel("Lower", clicks, ("lowerBack", new Vector2(200, 200)));
        var (upper, ub) = Panel("Upper", clicks, ("upperBack", new Vector2(200, 400)));
        lower.back = lb["lowerBack"];
        upper.back = ub["upperBack"];
        Engine.Frame(Dt);

        Tap(Key.Escape);
        Engine.Input.PadConnected(0, "pad");
        Engine.Input.PadDown(0, PadButton.B);
        Engine.Frame(Dt);
        Engine.Input.PadUp(0, PadButton.B);
        Engine.Frame(Dt);
        Assert.Equal(new Dictionary<string, int> { ["upperBack"] = 2 }, clicks);

        upper.gameObject.SetActive(false);
        Tap(Key.Escape);
        Assert.Equal(1, clicks["lowerBack"]);
        Assert.Empty(_spy.unhandled);
    }

    [Theory]
    [InlineData(true, false)]    // a panel that holds Esc (a load under way) keeps it from the screen and the host
    [InlineData(false, true)]    // one that lets it through (the menu's own page)
    public void Without_a_back_button_Esc_stops_at_the_panel_or_goes_on_as_the_panel_says(bool holds, bool reachesHost)
    {
        var (popup, _) = Panel("Offer", new Dictionary<string, int>());
        popup.holdsBack = holds;
        Engine.Frame(Dt);
        Engine.Input.KeyDown(Key.Escape);
        Engine.Frame(Dt);
        Assert.Equal(reachesHost, Engine.Input.EscapeLeftUnhandled);
        Assert.Equal(reachesHost, _spy.unhandled.Contains(Key.Escape));
    }

    [Fact]
    public void With_no_panel_open_every_key_is_left_to_the_screen()
    {
        Engine.Frame(Dt);
        foreach (var k in new[] { Key.Left, Key.Enter, Key.Escape }) Tap(k);
        Assert.Equal(new[] { Key.Left, Key.Enter, Key.Escape }, _spy.unhandled);
    }
}
