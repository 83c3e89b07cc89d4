using System.Numerics;
using BlockVolley.Looks;
using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;
using BlockVolley.Tables;

namespace BlockVolley.Screens;

/// <summary>Helpers for building canvas elements: rectangles, images, labels and buttons.</summary>
internal static class UiKit
{
    public static GameObject Element(GameObject parent, string name, out RectTransform rect)
    {
        var o = new GameObject(name, parent);
        rect = o.AddComponent<RectTransform>();
        return o;
    }

    public static RectTransform At(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        Element(parent, name, out var rect);
        return rect.Place(anchor, position, size, pivot);
    }

    public static RectTransform Stretched(GameObject parent, string name, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        Element(parent, name, out var rect);
        return rect.Stretch(left, bottom, right, top);
    }

    public static Image Image(RectTransform rect, Sprite? sprite, Rgba? color = null, bool raycast = false)
    {
        var img = rect.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color ?? Rgba.White;
        img.raycastTarget = raycast;
        return img;
    }

    /// <summary>
    /// A label. A box of fixed height is made at least as tall as its text can be drawn: the
    /// pixel font comes in whole sizes, up to half a size above the one asked for, and never
    /// smaller than one line at the smallest view.
    /// </summary>
    public static Text Label(RectTransform rect, string text, float size, Rgba? color = null, TextAlign align = TextAlign.Center, bool outline = false)
    {
        if (rect.anchorMin.Y == rect.anchorMax.Y)
            rect.sizeDelta = rect.sizeDelta with { Y = Math.Max(rect.sizeDelta.Y, LineBox(size)) };
        var t = rect.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color ?? Palette.Text;
        t.alignment = align;
        t.outline = outline;
        return t;
    }

    public static Button Button(RectTransform rect, Sprite sprite, Action onClick, Rgba? color = null)
    {
        var img = Image(rect, sprite, color, raycast: true);
        var b = rect.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        b.onClick.Add(onClick);
        b.focusMark = FocusRing(rect);
        return b;
    }

    /// <summary>Room between a button's edge and the ring the keys' choice wears.</summary>
    const float RingRoom = 14;

    /// <summary>The gold ring round a button while the keys have chosen it; hidden until then.</summary>
    static GameObject FocusRing(RectTransform button)
    {
        var size = button.Rect.size + new Vector2(2 * RingRoom, 2 * RingRoom);
        float corner = Math.Min(Math.Min(button.Rect.size.X, button.Rect.size.Y), 110) * 0.5f + RingRoom;
        var ring = Stretched(button.gameObject, "FocusRing", -RingRoom, -RingRoom, -RingRoom, -RingRoom);
        Image(ring, Art.Frame(size, Palette.Gold, corner, 7));
        ring.gameObject.SetActive(false);
        return ring.gameObject;
    }

    /// <summary>A round button with an icon on it.</summary>
    public static Button IconButton(GameObject parent, string name, Vector2 anchor, Vector2 position, float side, Rgba colour, Sprite icon, Action onClick)
    {
        var rect = At(parent, name, anchor, position, new Vector2(side, side));
        var button = Button(rect, Art.ButtonFace(colour, new Vector2(side, side)), onClick);
        Image(At(rect.gameObject, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(side * 0.62f, side * 0.62f)), icon);
        return button;
    }

    /// <summary>Canvas height of a world height: the camera shows 2 × its half-height over 1920 canvas units.</summary>
    public static float CanvasY(float worldY) => Canvas.ReferenceResolution.Y / 2 + worldY * Canvas.ReferenceResolution.Y / (2 * BoardGeometry.CameraHalfHeight);

    /// <summary>
    /// A panel over the whole canvas that eases in and out, with a dim backdrop that takes the
    /// pointer, so nothing under it can be pressed.
    /// </summary>
    public static RectTransform Panel(GameObject canvas, string name)
    {
        var panel = Stretched(canvas, name);
        Image(panel, null, Palette.Dim, raycast: true);
        panel.gameObject.AddComponent<CanvasGroup>();
        panel.gameObject.AddComponent<Popup>();
        return panel;
    }

    /// <summary>The card a panel's content sits on; it is what grows in as the panel opens.</summary>
    public static RectTransform Card(GameObject panel, Vector2 position, Vector2 size)
    {
        var card = At(panel, "Card", new Vector2(0.5f, 0.5f), position, size);
        Image(card, Art.Card(Palette.Card, Palette.CardEdge, size));
        if (panel.GetComponent<Popup>() is { } popup) popup.content = card.transform;
        return card;
    }

    /// <summary>The size of a menu page's card: all of the screen but a margin.</summary>
    public static readonly Vector2 PageCardSize = new(1010, 1800);

    /// <summary>
    /// A page of the menu: a panel with its tall card, the title at the card's top and Back at its
    /// left, which Esc presses too; switched off until opened. <paramref name="titleWidth"/> narrower
    /// keeps the title clear of a button in the card's top corner.
    /// </summary>
    public static (GameObject panel, GameObject card) Page(GameObject canvas, string name, string title, float titleSize, Action back, float titleWidth = 600)
    {
        var panel = Panel(canvas, name);
        var card = Card(panel.gameObject, Vector2.Zero, PageCardSize).gameObject;
        Label(At(card, "Title", new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(titleWidth, 100)), title, titleSize, Palette.Gold, outline: true);
        var button = IconButton(card, "Back", new Vector2(0, 1), new Vector2(100, -100), 110, Palette.Quiet, Art.BackIcon, back);
        var popup = panel.GetComponent<Popup>()!;
        popup.back = button;
        popup.firstSelected = button;
        panel.gameObject.SetActive(false);
        return (panel.gameObject, card);
    }

    /// <summary>
    /// A raised button with a caption and, when given, an icon left of it. The caption's box is
    /// the face less its ends (and the icon): the room it may take; the layout draws it a size
    /// smaller where it would not fit there (<see cref="TextFit"/>).
    /// </summary>
    public static Button TextButton(GameObject parent, string name, Vector2 position, Vector2 size, Rgba colour, string caption,
        Action onClick, Sprite? icon = null, float textSize = 56)
    {
        var rect = At(parent, name, new Vector2(0.5f, 0.5f), position, size);
        var button = Button(rect, Art.ButtonFace(colour, size), onClick);
        float iconSide = size.Y * 0.5f;
        float end = ButtonEnd(size);
        float inner = size.X - 2 * end;
        // The icon and the caption together are centred, by the caption's width as asked for.
        float captionWidth = PixelFont.BlockWidth(caption) * textSize / PixelFont.BaseSize;
        float gap = caption.Length > 0 && icon != null ? iconSide * 0.3f : 0;
        float iconWidth = icon != null ? iconSide : 0;
        float left = Math.Max(-inner / 2, -(captionWidth + gap + iconWidth) / 2);
        var box = new Vector2(size.X / 2 - end - (left + iconWidth + gap), size.Y * 0.7f);
        if (icon == null)
        {
            if (caption.Length > 0)
                Label(At(rect.gameObject, "Caption", new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(inner, box.Y)), caption, textSize, Palette.Text, outline: true);
        }
        else
        {
            if (caption.Length > 0)
                Label(At(rect.gameObject, "Caption", new Vector2(0.5f, 0.5f), new Vector2(left + iconWidth + gap, 4), box, new Vector2(0, 0.5f)),
                    caption, textSize, Palette.Text, TextAlign.Left, outline: true);
            Image(At(rect.gameObject, "Icon", new Vector2(0.5f, 0.5f), new Vector2(left + iconWidth / 2, 4), new Vector2(iconSide, iconSide)), icon);
        }
        return button;
    }

    /// <summary>The height one line of text of this size needs, in canvas units, at any view down to the smallest.</summary>
    public static float LineBox(float size)
    {
        float halfStep = PixelFont.BaseSize / 2f / Canvas.SmallestScale;
        return Math.Max(size + halfStep, PixelFont.BaseSize / Canvas.SmallestScale);
    }

    /// <summary>How far in from a button face's rounded ends its content starts.</summary>
    public static float ButtonEnd(Vector2 size) => Math.Max(24, size.Y * 0.22f);
}
