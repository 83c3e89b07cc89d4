using System.Numerics;
using BlockVolley.Looks;
using BlockVolley.Options;
using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;
using BlockVolley.Tables;
using static BlockVolley.Screens.OptionsPage.OptionRows;
using static BlockVolley.Screens.UiKit;

namespace BlockVolley.Screens.OptionsPage;

/// <summary>
/// The options page's layout: a card along the bottom of the screen over a light dim, so the
/// board (or the menu) above it shows each change as it is made; the title and Close, four tabs
/// under them, and each tab's rows (<see cref="OptionRows"/>): the look and the sound here, the
/// keys and the pad in <see cref="OptionsBindingsPanel"/>.
/// </summary>
public static class OptionsPanel
{
    /// <summary>As tall as the tallest tab (the pad's); the card's top leaves the top bar and the board's top rows in view.</summary>
    public static readonly Vector2 CardSize = new(1000, 1400);
    /// <summary>The card's centre, its bottom edge as far from the screen's as the cards are from its sides.</summary>
    static readonly Vector2 CardAt = new(0, -(Canvas.ReferenceResolution.Y - CardSize.Y) / 2 + 40);
    /// <summary>Lighter than the other panels' dim: what is behind is the preview.</summary>
    static readonly Rgba Dim = Rgba.Hex(0x05061A, 0.35f);
    /// <summary>Where the tabs' rows begin, under the tabs and their rule.</summary>
    public const float FirstRow = 300;

    /// <param name="canvas">The scene's canvas the page is built on, hidden.</param>
    /// <param name="sound">The game's sound switch (on at every start, never kept): whether it is on, and the press that turns it.</param>
    /// <param name="stepsAside">A panel the page stands in for while it is up (the pause panel, the menu's settings sheet).</param>
    public static GameObject Build(GameObject canvas, (Func<bool> isOn, Action press) sound, GameObject? stepsAside = null)
    {
        var panel = Panel(canvas, "PanelOptions");
        panel.GetComponent<Image>()!.color = Dim;
        var options = panel.gameObject.AddComponent<ControlOptions>();
        options.stepsAside = stepsAside;
        options.sound = sound;
        var card = Card(panel.gameObject, CardAt, CardSize).gameObject;
        Label(Under(card, "Title", 0, 78, new Vector2(600, 90)), "OPTIONS", 64, Palette.Gold, outline: true);
        var close = IconButton(card, "Close", new Vector2(0.5f, 0.5f), Place(CardSize.X / 2 - 72, 72), 96, Palette.Quiet, Art.CloseIcon, options.ButClose);

        string[] names = { "LOOK", "SOUND", "KEYS", "PAD" };
        options.tabButtons = new Button[names.Length];
        options.tabPages = new GameObject[names.Length];
        const float tab = 232, gap = 6;
        for (int i = 0; i < names.Length; i++)
        {
            var t = (ControlOptions.Tab)i;
            options.tabButtons[i] = TextButton(card, "Tab" + names[i], Place(-(names.Length - 1) * (tab + gap) / 2 + i * (tab + gap), 185),
                new Vector2(tab, 88), Palette.Quiet, names[i], () => options.ButTab(t), textSize: ControlSize);
            options.tabPages[i] = Stretched(card, "Page" + names[i]).gameObject;
        }
        Image(Under(card, "Rule", 0, 250, new Vector2(Width, 4)), null, Palette.CardEdge.WithAlpha(0.6f));

        Look(options, options.tabPages[0]);
        Sound(options, options.tabPages[1]);
        OptionsBindingsPanel.Keys(options, options.tabPages[2]);
        OptionsBindingsPanel.Pad(options, options.tabPages[3]);

        var popup = panel.GetComponent<Popup>()!;
        popup.back = close;
        popup.firstSelected = options.tabButtons[0];
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    static void Look(ControlOptions o, GameObject page)
    {
        Heading(page, "ColoursHeading", "COLOURS", FirstRow);
        const float stepper = 88, y = FirstRow + 88;
        IconButton(page, "PalettePrevious", new Vector2(0.5f, 0.5f), Place(-Width / 2 + stepper / 2, y), stepper, Palette.Quiet, Art.Chevron(false), () => o.ButPalette(-1));
        IconButton(page, "PaletteNext", new Vector2(0.5f, 0.5f), Place(Width / 2 - stepper / 2, y), stepper, Palette.Quiet, Art.Chevron(true), () => o.ButPalette(1));
        o.txtPalette = CaptionOf(TextButton(page, "Palette", Place(0, y), new Vector2(Width - 2 * stepper - 32, ControlHeight), Palette.Quiet,
            BoardPalettes.Default.Name, () => o.ButPalette(1), textSize: ControlSize));
        Bands(page, FirstRow + 198);
        Hint(page, "ColoursHint", "BOMBS AND PICKUPS\nKEEP THEIR PICTURES", FirstRow + 310, TwoLines);

        Heading(page, "TypeSizeHeading", "TYPE SIZE", FirstRow + 430);
        o.typeButtons = Choices(page, "Type", FirstRow + 515, PlayerOptions.TypeSizes.Select(s => $"{s} %").ToArray(), o.ButTypeSize);

        Heading(page, "MotionHeading", "REDUCED MOTION", FirstRow + 625, Width - 240);
        o.swMotion = Switch(page, "ReducedMotion", FirstRow + 625, o.ButMotion);
        Hint(page, "MotionHint", "NOTHING SHAKES OR ZOOMS", FirstRow + 692);
        Heading(page, "FlashesHeading", "NO FLASHES", FirstRow + 785, Width - 240);
        o.swFlashes = Switch(page, "NoFlashes", FirstRow + 785, o.ButFlashes);
        Hint(page, "FlashesHint", "HITS AND BLASTS STAY SOFT", FirstRow + 852);
    }

    /// <summary>The eight number bands on a patch of the field, in the palette in use: their pictures follow it as it changes.</summary>
    static void Bands(GameObject page, float depth)
    {
        var patch = Under(page, "Bands", 0, depth, new Vector2(Width, 120));
        Image(patch, Art.FieldPatch(new Vector2(Width, 120)));
        const float side = 86, gap = 16;
        for (int n = 1; n <= 8; n++)
        {
            var block = At(patch.gameObject, "Band" + n, new Vector2(0.5f, 0.5f), new Vector2((n - 4.5f) * (side + gap), 0), new Vector2(side, side));
            Image(block, Art.NumberSquare(n));
            Label(Stretched(block.gameObject, "Number"), n.ToString(), ControlSize, Palette.Text, outline: true);
        }
    }

    static void Sound(ControlOptions o, GameObject page)
    {
        Heading(page, "SoundHeading", "SOUND", FirstRow, Width - 240);
        o.swSound = Switch(page, "Sound", FirstRow, o.ButSound);
        Hint(page, "SoundHint", "MUTES EFFECTS AND MUSIC;\nON AGAIN AT EACH START", FirstRow + 90, TwoLines);

        Heading(page, "EffectsHeading", "EFFECTS", FirstRow + 210, Width - 280);
        o.txtEffects = Value(page, "EffectsValue", FirstRow + 210);
        (o.slEffects, o.fillEffects) = LevelRow(page, "Effects", FirstRow + 300, o.SliderEffects, o.ButEffects);

        Heading(page, "MusicHeading", "MUSIC", FirstRow + 420, Width - 280);
        o.txtMusic = Value(page, "MusicValue", FirstRow + 420);
        (o.slMusic, o.fillMusic) = LevelRow(page, "Music", FirstRow + 510, o.SliderMusic, o.ButMusic);
        Hint(page, "MusicHint", "A QUIET LOOP FOR THE MENU,\nANOTHER FOR PLAY", FirstRow + 610, TwoLines);
    }
}
