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

public enum FillMethod { None, Horizontal, Vertical }

/// <summary>A sprite (or a plain colour when none) stretched over its rectangle, optionally filled in part.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public FillMethod fillMethod = FillMethod.None;
    float _fillAmount = 1f;

    /// <summary>Share of the image shown, kept between 0 and 1.</summary>
    public float fillAmount { get => _fillAmount; set => _fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f); }
}

public enum TextAlign { Left, Center, Right }

/// <summary>A UI text label; <see cref="fontSize"/> is the glyph height in canvas units.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    public float fontSize = 40;
    public TextAlign alignment = TextAlign.Center;
    public bool outline;
    public Text() { raycastTarget = false; }
}
