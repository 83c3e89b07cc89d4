using BlockVolley.Platform.Rendering;

namespace BlockVolley.Platform.UI;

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
