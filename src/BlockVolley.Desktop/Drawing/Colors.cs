using BlockVolley.Platform.Rendering;
using Raylib_cs;

namespace BlockVolley.Desktop.Drawing;

/// <summary>
/// Everything is drawn with premultiplied alpha (sprite textures are stored that way so their
/// soft edges filter without dark fringes), so every colour handed to Raylib is premultiplied too.
/// </summary>
internal static class Colors
{
    public static Color Premultiplied(Rgba c, float alphaScale = 1f)
    {
        float a = Clamp01(c.a * alphaScale);
        return new Color(ToByte(c.r * a), ToByte(c.g * a), ToByte(c.b * a), ToByte(a));
    }

    public static Color Opaque(Rgba c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), (byte)255);

    static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
    static byte ToByte(float v) => (byte)(Clamp01(v) * 255f + 0.5f);
}
