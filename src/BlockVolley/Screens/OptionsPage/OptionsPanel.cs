using System.Numerics;
using BlockVolley.Options;
using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;
using BlockVolley.Looks;
using BlockVolley.Tables;
using static BlockVolley.Screens.UiKit;

namespace BlockVolley.Screens.OptionsPage;

/// <summary>
/// The options page's layout: a card low on the screen over a light dim, so the board or the menu
/// above it shows each change as it is made; four tabs along its top, their rows below, Close in
/// its corner.
/// </summary>
public static class OptionsPanel
{
    static readonly Vector2 CardSize = new(1000, 1340);
    /// <summary>The card's centre, low enough to leave the top bar and the first rows of the board in view.</summary>
    static readonly Vector2 CardAt = new(0, -270);
    const float RowHeight = 104, Wide = 860;
    /// <summary>Lighter than the other panels' dim: what is behind is the preview.</summary>
    static readonly Rgba Dim = Rgba.Hex(0x05061A, 0.35f);

    /// <param name="canvas">The scene's canvas the page is built on, hidden.</param>
    /// <param name="stepsAside">A panel the page stands in for while it is up (the pause panel).</param>
    public static GameObject Build(GameObject canvas, GameObject? stepsAside = null)
    {
        var panel = Panel(canvas, "PanelOptions");
        panel.GetComponent<Image>()!.color = Dim;
        var options = panel.gameObject.AddComponent<ControlOptions>();
        options.stepsAside = stepsAside;
        var card = Card(panel.gameObject, CardAt, CardSize).gameObject;
        Label(At(card, "Title", new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(700, 90)), "OPTIONS", 72, Palette.Gold, outline: true);
        var close = IconButton(card, "Close", new Vector2(1, 1), new Vector2(-70, -70), 100, Palette.Quiet, Art.CloseIcon, options.ButClose);

        string[] names = { "LOOK", "SOUND", "KEYS", "PAD" };
        options.tabButtons = new Button[names.Length];
        options.tabPages = new GameObject[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            var t = (ControlOptions.Tab)i;
            options.tabButtons[i] = TextButton(card, "Tab" + names[i], new Vector2(-345 + i * 230, CardSize.Y / 2 - 210), new Vector2(210, 100),
                Palette.CardEdge, names[i], () => options.ButTab(t), textSize: 40);
            options.tabPages[i] = Stretched(card, "Page" + names[i]).gameObject;
        }

        Look(options, options.tabPages[0]);
        Sound(options, options.tabPages[1]);
        Keys(options, options.tabPages[2]);
        Pad(options, options.tabPages[3]);

        var popup = panel.GetComponent<Popup>()!;
        popup.back = close;
        popup.firstSelected = options.tabButtons[0];
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    /// <summary>The y of the n-th row of a page, under the tabs.</summary>
    static float Row(int n) => CardSize.Y / 2 - 330 - n * RowHeight;

    static Text Caption(Button b) => b.gameObject.FindChild("Caption")!.GetComponent<Text>()!;

    static Text Switch(GameObject page, string name, int row, Action click) =>
        Caption(TextButton(page, name, new Vector2(0, Row(row) - 10), new Vector2(Wide, 112), Palette.Quiet, name.ToUpperInvariant(), click, textSize: 44));

    static void Look(ControlOptions o, GameObject page)
    {
        o.txtPalette = Switch(page, "Palette", 0, o.ButPalette);
        o.txtTypeSize = Switch(page, "TypeSize", 1, o.ButTypeSize);
        o.txtMotion = Switch(page, "ReducedMotion", 2, o.ButMotion);
        o.txtFlashes = Switch(page, "NoFlashes", 3, o.ButFlashes);
        Label(At(page, "Note", new Vector2(0.5f, 0.5f), new Vector2(0, Row(5)), new Vector2(Wide, 140)),
            "IN EVERY PALETTE, BOMBS AND\nPICKUPS KEEP THEIR PICTURES", 32, Palette.TextDim);
    }

    /// <summary>A row of a level: its caption, a step down, the slider, a step up.</summary>
    static (Text caption, Slider slider) Level(GameObject page, string name, float y, Action<float> slid, Action<int> step)
    {
        var caption = Label(At(page, name + "Caption", new Vector2(0.5f, 0.5f), new Vector2(0, y + 70), new Vector2(Wide, 60)), name, 44, Palette.Text);
        IconButton(page, name + "Down", new Vector2(0.5f, 0.5f), new Vector2(-Wide / 2 + 50, y - 20), 96, Palette.Quiet, Art.Chevron(false), () => step(-10));
        IconButton(page, name + "Up", new Vector2(0.5f, 0.5f), new Vector2(Wide / 2 - 50, y - 20), 96, Palette.Quiet, Art.Chevron(true), () => step(10));
        var rect = At(page, name + "Slider", new Vector2(0.5f, 0.5f), new Vector2(0, y - 20), new Vector2(Wide - 260, 90));
        var slider = rect.gameObject.AddComponent<Slider>();
        Image(rect, null, Rgba.Clear, raycast: true);
        Image(At(rect.gameObject, "Track", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Wide - 320, 20)), Art.Pill(Palette.BarEdge));
        var handle = At(rect.gameObject, "Handle", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(80, 80));
        Image(handle, Art.SliderHandle);
        slider.handleRect = handle;
        slider.onValueChanged.Add(slid);
        return (caption, slider);
    }

    static void Sound(ControlOptions o, GameObject page)
    {
        (o.txtEffects, o.slEffects) = Level(page, "Effects", Row(1), o.SliderEffects, o.ButEffects);
        (o.txtMusic, o.slMusic) = Level(page, "Music", Row(3), o.SliderMusic, o.ButMusic);
        Label(At(page, "Note", new Vector2(0.5f, 0.5f), new Vector2(0, Row(5)), new Vector2(Wide, 140)),
            "THE SOUND SWITCH SILENCES BOTH,\nAND IS ON AGAIN AT EVERY START", 30, Palette.TextDim);
    }

    static void Keys(ControlOptions o, GameObject page)
    {
        var actions = GameActions.All;
        o.txtKeys = new Text[actions.Length, KeyBindings.Slots];
        for (int i = 0; i < actions.Length; i++)
        {
            var a = actions[i];
            float y = CardSize.Y / 2 - 300 - i * 96;
            Label(At(page, "Name" + a, new Vector2(0.5f, 0.5f), new Vector2(-250, y), new Vector2(360, 80)), GameActions.NameOf(a), 36, Palette.Text, TextAlign.Left);
            for (int s = 0; s < KeyBindings.Slots; s++)
            {
                int slot = s;
                o.txtKeys[i, s] = Caption(TextButton(page, $"Key{a}{s + 1}", new Vector2(100 + s * 250, y), new Vector2(236, 84), Palette.Quiet, "-",
                    () => o.ButKey(a, slot), textSize: 30));
            }
        }
        float bottom = CardSize.Y / 2 - 300 - actions.Length * 96;
        o.txtKeyStatus = Label(At(page, "Status", new Vector2(0.5f, 0.5f), new Vector2(0, bottom - 20), new Vector2(Wide, 100)), ControlOptions.KeysHint, 30, Palette.Gold);
        TextButton(page, "ResetKeys", new Vector2(0, bottom - 130), new Vector2(480, 100), Palette.Again, "RESET KEYS", o.ButResetKeys, textSize: 40);
    }

    static void Pad(ControlOptions o, GameObject page)
    {
        var actions = GameActions.All;
        o.txtPads = new Text[actions.Length];
        for (int i = 0; i < actions.Length; i++)
        {
            var a = actions[i];
            float y = CardSize.Y / 2 - 300 - i * 82;
            Label(At(page, "Name" + a, new Vector2(0.5f, 0.5f), new Vector2(-200, y), new Vector2(420, 72)), GameActions.NameOf(a), 34, Palette.Text, TextAlign.Left);
            o.txtPads[i] = Caption(TextButton(page, "Pad" + a, new Vector2(230, y), new Vector2(340, 74), Palette.Quiet, "-", () => o.ButPad(a), textSize: 30));
        }
        float bottom = CardSize.Y / 2 - 300 - actions.Length * 82;
        (o.txtDeadZone, o.slDeadZone) = Level(page, "DeadZone", bottom - 80, o.SliderDeadZone, o.ButDeadZone);
        o.txtPadStatus = Label(At(page, "Status", new Vector2(0.5f, 0.5f), new Vector2(0, bottom - 200), new Vector2(Wide, 90)), ControlOptions.PadHint, 30, Palette.Gold);
        TextButton(page, "ResetPad", new Vector2(0, bottom - 300), new Vector2(480, 96), Palette.Again, "RESET PAD", o.ButResetPad, textSize: 40);
    }
}
