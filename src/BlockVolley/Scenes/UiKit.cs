/*
 * Builds canvas elements in two steps: At or Stretched makes a child object and lays out its
 * RectTransform, then Image, Label or Button adds the visible parts to that same object. CanvasY
 * turns a world height into a canvas one, world 0 falling at half the reference height.
 */
using System.Numerics;
using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;

namespace BlockVolley.Scenes;

/// <summary>Helpers for building canvas elements: rectangles, images, labels and buttons.</summary>
internal static class UiKit
{
    /// <summary>
    /// Returns the object and hands out its rect, so callers can use either.
    /// </summary>
    public static GameObject Element(GameObject parent, string name, out RectTransform rect)
    {
        var o = new GameObject(name, parent);
        rect = o.AddComponent<RectTransform>();
        return o;
    }

    /// <summary>
    /// For an element of fixed size at an anchor; Stretched instead takes insets from the four
    /// sides.
    /// </summary>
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

    /// <summary>
    /// A null colour means white. Raycast is off unless asked for, so decoration does not catch the
    /// pointer meant for a button.
    /// </summary>
    public static Image Image(RectTransform rect, Sprite? sprite, Rgba? color = null, bool raycast = false)
    {
        var img = rect.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color ?? Rgba.White;
        img.raycastTarget = raycast;
        return img;
    }

    public static Text Label(RectTransform rect, string text, float size, Rgba? color = null, TextAlign align = TextAlign.Center, bool outline = false)
    {
        var t = rect.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color ?? Palette.Text;
        t.alignment = align;
        t.outline = outline;
        return t;
    }

    /// <summary>
    /// Raycast must be on here, or the button would get no clicks. The image is also its target
    /// graphic.
    /// </summary>
    public static Button Button(RectTransform rect, Sprite sprite, Action onClick, Rgba? color = null)
    {
        var img = Image(rect, sprite, color, raycast: true);
        var b = rect.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        b.onClick.Add(onClick);
        return b;
    }

    /// <summary>Canvas height of a world height: the camera shows 2 × its half-height over 1920 canvas units.</summary>
    public static float CanvasY(float worldY) => Canvas.ReferenceResolution.Y / 2 + worldY * Canvas.ReferenceResolution.Y / (2 * BoardGeometry.CameraHalfHeight);
}
