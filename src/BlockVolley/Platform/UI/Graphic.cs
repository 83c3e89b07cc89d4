using BlockVolley.Platform.Rendering;

namespace BlockVolley.Platform.UI;

/// <summary>A drawn UI element. <see cref="raycastTarget"/> elements take the pointer.</summary>
public abstract class Graphic : Component
{
    public Rgba color = Rgba.White;
    public bool raycastTarget = true;
    /// <summary>Tint applied by a button or slider for its pressed or disabled state.</summary>
    public Rgba stateTint = Rgba.White;

    public RectTransform rectTransform => gameObject.GetComponent<RectTransform>()!;
    /// <summary>The colour drawn: its own, the control's state tint, and the fade of every group it is under.</summary>
    public Rgba DrawColor
    {
        get
        {
            var c = color * stateTint;
            return c with { a = c.a * CanvasGroup.AlphaOf(gameObject) };
        }
    }
}
