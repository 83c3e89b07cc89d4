using System.Numerics;
using BlockVolley.Looks;
using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;
using BlockVolley.Tables;
using static BlockVolley.Screens.UiKit;

namespace BlockVolley.Screens.OptionsPage;

/// <summary>
/// The pieces the options page's tabs are laid out with, placed by their depth under the card's
/// top: a heading on the left with its control on the right or under it, a hint under it in the
/// quieter colour, on/off switches, a row of choices, and a level's slider between its steps.
/// Sizes run heading, control, hint, the keys' names, then the page's status: on one panel no
/// label is drawn larger than one asking as much or more, so a long key name or status drawn a
/// size smaller never takes a hint or a heading down with it. Each asks enough to be drawn a size
/// up from the smallest on the windows players tried, 400 × 900 among them.
/// </summary>
internal static class OptionRows
{
    /// <summary>The width the rows take on the card.</summary>
    public const float Width = 920;
    public const float HeadingSize = 46, ControlSize = 43, HintSize = 42, KeySize = 41.5f, StatusSize = 41;
    public const float ControlHeight = 84;
    /// <summary>A hint of one line, and of two, at the common window sizes.</summary>
    public const float OneLine = 60, TwoLines = 122;
    static readonly Vector2 SwitchSize = new(210, ControlHeight);

    /// <summary>A point on the card by its x from the middle and its depth under the card's top.</summary>
    public static Vector2 Place(float x, float depth) => new(x, OptionsPanel.CardSize.Y / 2 - depth);

    public static RectTransform Under(GameObject page, string name, float x, float depth, Vector2 size, Vector2? pivot = null) =>
        At(page, name, new Vector2(0.5f, 0.5f), Place(x, depth), size, pivot);

    /// <summary>A row's name, from the left edge of the rows.</summary>
    public static Text Heading(GameObject page, string name, string words, float depth, float width = Width, float size = HeadingSize) =>
        Label(Under(page, name, -Width / 2, depth, new Vector2(width, 64), new Vector2(0, 0.5f)), words, size, Palette.Text, TextAlign.Left);

    /// <summary>What a row does, in a word or two under it: quieter, and broken into lines where it is long.</summary>
    public static Text Hint(GameObject page, string name, string words, float depth, float height = OneLine, TextAlign align = TextAlign.Left, Rgba? colour = null, float size = HintSize)
    {
        var hint = Label(Under(page, name, align == TextAlign.Left ? -Width / 2 : 0, depth, new Vector2(Width, height), align == TextAlign.Left ? new Vector2(0, 0.5f) : null),
            words, size, colour ?? Palette.TextDim, align);
        hint.wrap = true;
        return hint;
    }

    /// <summary>The head of a column of buttons, over the column's middle.</summary>
    public static Text ColumnHead(GameObject page, string name, string words, float x, float depth, float width) =>
        Label(Under(page, name, x, depth, new Vector2(width, OneLine)), words, HintSize, Palette.TextDim);

    /// <summary>A value on the right of its heading's row (a level in percent).</summary>
    public static Text Value(GameObject page, string name, float depth) =>
        Label(Under(page, name, Width / 2, depth, new Vector2(260, 64), new Vector2(1, 0.5f)), "", HeadingSize, Palette.Gold, TextAlign.Right);

    /// <summary>An on/off switch at the right end of its heading's row; its caption says which.</summary>
    public static Button Switch(GameObject page, string name, float depth, Action click) =>
        TextButton(page, name, Place(Width / 2 - SwitchSize.X / 2, depth), SwitchSize, Palette.Quiet, "OFF", click, textSize: ControlSize);

    public static Text CaptionOf(Button b) => b.gameObject.FindChild("Caption")!.GetComponent<Text>()!;

    /// <summary>A button's face in another colour (a switch on, the chosen tab), its caption in the matching ink.</summary>
    public static void Light(Button b, Rgba face, Rgba ink)
    {
        if (b.targetGraphic is Image image) image.sprite = Art.ButtonFace(face, b.GetComponent<RectTransform>()!.sizeDelta);
        if (b.gameObject.FindChild("Caption")?.GetComponent<Text>() is { } caption) caption.color = ink;
    }

    /// <summary>A switch as it stands: lit and "ON", or quiet and "OFF".</summary>
    public static void ShowSwitch(Button b, bool on)
    {
        Light(b, on ? Palette.Go : Palette.Quiet, on ? Palette.Text : Palette.TextDim);
        CaptionOf(b).text = on ? "ON" : "OFF";
    }

    /// <summary>A row of buttons across the rows' width, one a choice; returns them left to right.</summary>
    public static Button[] Choices(GameObject page, string name, float depth, string[] captions, Action<int> choose)
    {
        const float gap = 16;
        float each = (Width - gap * (captions.Length - 1)) / captions.Length;
        var buttons = new Button[captions.Length];
        for (int i = 0; i < captions.Length; i++)
        {
            int k = i;
            buttons[i] = TextButton(page, name + captions[i].Replace(" ", "").Replace("%", ""), Place(-Width / 2 + each / 2 + i * (each + gap), depth),
                new Vector2(each, ControlHeight), Palette.Quiet, captions[i], () => choose(k), textSize: ControlSize);
        }
        return buttons;
    }

    /// <summary>A level's row under its heading: a step down, the slider with its filled part, a step up.</summary>
    public static (Slider slider, Image fill) LevelRow(GameObject page, string name, float depth, Action<float> slid, Action<int> step)
    {
        const float side = 88;
        IconButton(page, name + "Down", new Vector2(0.5f, 0.5f), Place(-Width / 2 + side / 2, depth), side, Palette.Quiet, Art.Chevron(false), () => step(-1));
        IconButton(page, name + "Up", new Vector2(0.5f, 0.5f), Place(Width / 2 - side / 2, depth), side, Palette.Quiet, Art.Chevron(true), () => step(1));
        float length = Width - 2 * side - 40;
        var rect = Under(page, name + "Slider", 0, depth, new Vector2(length, 96));
        var slider = rect.gameObject.AddComponent<Slider>();
        Image(rect, null, Rgba.Clear, raycast: true);
        var track = new Vector2(length - 2 * slider.handleInset + 24, 22);
        Image(At(rect.gameObject, "Track", new Vector2(0.5f, 0.5f), Vector2.Zero, track), Art.Pill(Palette.BarEdge));
        var fill = Image(At(rect.gameObject, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, track), Art.Pill(Palette.Gold));
        fill.fillMethod = FillMethod.Horizontal;
        var handle = At(rect.gameObject, "Handle", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(84, 84));
        Image(handle, Art.SliderHandle);
        slider.handleRect = handle;
        slider.onValueChanged.Add(slid);
        return (slider, fill);
    }

    /// <summary>The fill's share for a slider's value: up to the handle's centre along the track.</summary>
    public static float FillFor(Slider slider, float value)
    {
        float length = slider.GetComponent<RectTransform>()!.sizeDelta.X;
        float track = length - 2 * slider.handleInset + 24;
        return (12 + value * (length - 2 * slider.handleInset)) / track;
    }
}
