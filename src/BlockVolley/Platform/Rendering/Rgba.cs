/*
 * Colour arithmetic on immutable values, worked channel by channel without clamping, so results
 * can leave 0 to 1.
 */
namespace BlockVolley.Platform.Rendering;

/// <summary>A colour with straight alpha, each channel 0 to 1.</summary>
public readonly record struct Rgba(float r, float g, float b, float a = 1f)
{
    public static readonly Rgba White = new(1, 1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0, 1);
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    /// <summary>
    /// Reads red, green and blue from the low three bytes and ignores the top one: 0xFF8000 gives r
    /// 1, g 128/255 (about 0.502), b 0.
    /// </summary>
    public static Rgba Hex(uint rgb, float a = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, a);

    public Rgba WithAlpha(float alpha) => this with { a = alpha };
    public static Rgba operator *(Rgba x, Rgba y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    public static Rgba Lerp(Rgba x, Rgba y, float t) =>
        new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    /// <summary>
    /// The white target borrows this colour's alpha, so the blend leaves transparency unchanged.
    /// </summary>
    public Rgba Lighter(float t) => Lerp(this, White with { a = a }, t);
    public Rgba Darker(float t) => Lerp(this, Black with { a = a }, t);
}
