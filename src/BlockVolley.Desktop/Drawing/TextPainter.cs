using System.Numerics;
using System.Text;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;
using Raylib_cs;

namespace BlockVolley.Desktop.Drawing;

/// <summary>
/// Raylib's built-in pixel font at whole-number scales only, which keeps every glyph sharp.
/// Text is encoded into one reused buffer, so labels cost no allocation per frame.
/// </summary>
internal sealed unsafe class TextPainter
{
    /// <summary>Glyph height of the built-in font at scale 1, in pixels.</summary>
    public const int BaseSize = PixelFont.BaseSize;
    /// <summary>Extra gap between lines, in font pixels.</summary>
    public const int LineGap = PixelFont.LineGap;
    /// <summary>Outline behind world and UI text; dark navy rather than black so it sits on the palette.</summary>
    static readonly Rgba OutlineColor = new(0.03f, 0.03f, 0.09f, 0.9f);

    Font _font;
    Texture2D _texture;
    byte[] _utf8 = new byte[256];
    bool _loaded;
    static bool _widthsChecked;

    /// <summary>
    /// Takes the built-in font with a premultiplied copy of its glyph sheet: the original stores
    /// empty texels as transparent white, which would show as solid boxes under premultiplied blending.
    /// </summary>
    public void Load()
    {
        var font = Raylib.GetFontDefault();
        var sheet = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageFormat(ref sheet, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(ref sheet);
        _texture = Raylib.LoadTextureFromImage(sheet);
        Raylib.UnloadImage(sheet);
        Raylib.SetTextureFilter(_texture, TextureFilter.Point);
        font.Texture = _texture;
        _font = font;
        _loaded = true;
        CheckWidths();
    }

    /// <summary>Labels are laid out by <see cref="PixelFont"/>'s widths: a window library whose font differs is said, once.</summary>
    void CheckWidths()
    {
        // The host's painters share the one font.
        if (_widthsChecked) return;
        _widthsChecked = true;
        var widths = PixelFont.Widths;
        int differ = 0;
        for (int i = 0; i < _font.GlyphCount; i++)
        {
            int code = _font.Glyphs[i].Value - PixelFont.FirstCode;
            if ((uint)code < (uint)widths.Length && (int)_font.Recs[i].Width != widths[code]) differ++;
        }
        if (differ > 0 || _font.BaseSize != BaseSize)
            BlockVolley.Platform.Log.Warn($"text: the window library's font differs from the one labels are laid out for ({differ} glyph widths, base size {_font.BaseSize}); some may not fit their boxes");
    }

    /// <summary>Frees the copied glyph sheet; the glyph tables stay Raylib's.</summary>
    public void Unload()
    {
        if (!_loaded) return;
        Raylib.UnloadTexture(_texture);
        _loaded = false;
    }

    /// <summary>The whole-number scale whose glyph height is closest to <paramref name="pixelHeight"/>; 0 when too small to read.</summary>
    public static int ScaleFor(float pixelHeight) => TextFit.Nominal(pixelHeight);

    public static int LineAdvance(int scale) => (BaseSize + LineGap) * scale;

    public static int LineCount(string text) => PixelFont.LineCount(text);

    /// <summary>By the font's known widths, the same ones the labels' layout is worked out by.</summary>
    public float MeasureWidth(ReadOnlySpan<char> line, int scale) => PixelFont.LineWidth(line) * scale;

    /// <summary>Draws one line with its top-left corner at a whole pixel; the outline is four dark copies behind it.</summary>
    public void DrawLine(ReadOnlySpan<char> line, float x, float y, int scale, Color color, Color? outline)
    {
        if (!_loaded || line.IsEmpty || scale <= 0) return;
        var pos = new Vector2(MathF.Round(x), MathF.Round(y));
        fixed (byte* p = Encode(line))
        {
            var s = (sbyte*)p;
            float size = BaseSize * scale;
            if (outline is { } dark)
            {
                float o = PixelFont.OutlineWidth(scale);
                Raylib.DrawTextEx(_font, s, pos + new Vector2(-o, 0), size, scale, dark);
                Raylib.DrawTextEx(_font, s, pos + new Vector2(o, 0), size, scale, dark);
                Raylib.DrawTextEx(_font, s, pos + new Vector2(0, -o), size, scale, dark);
                Raylib.DrawTextEx(_font, s, pos + new Vector2(0, o), size, scale, dark);
            }
            Raylib.DrawTextEx(_font, s, pos, size, scale, color);
        }
    }

    /// <summary>Lines split at '\n', each aligned between <paramref name="left"/> and <paramref name="right"/>, the block centred on <paramref name="middleY"/>.</summary>
    public void DrawBlock(string text, int scale, float left, float right, float middleY, TextAlign align, Rgba color, bool outline)
    {
        int lines = LineCount(text);
        int advance = LineAdvance(scale);
        float blockHeight = lines * advance - LineGap * scale;
        float y = middleY - blockHeight / 2;
        var tint = Colors.Premultiplied(color);
        Color? dark = outline ? Colors.Premultiplied(OutlineColor, color.a) : null;
        var rest = text.AsSpan();
        while (true)
        {
            int nl = rest.IndexOf('\n');
            var line = nl < 0 ? rest : rest[..nl];
            if (line.Length > 0 && line[^1] == '\r') line = line[..^1];
            float lw = MeasureWidth(line, scale);
            float x = align switch
            {
                TextAlign.Left => left,
                TextAlign.Right => right - lw,
                _ => (left + right) / 2 - lw / 2,
            };
            DrawLine(line, x, y, scale, tint, dark);
            if (nl < 0) break;
            rest = rest[(nl + 1)..];
            y += advance;
        }
    }

    /// <summary>
    /// Every pixel <see cref="DrawBlock"/> may colour for these values, whatever the alignment:
    /// the widest line's width to either side of the box, the block's height, and the outline.
    /// </summary>
    public PixelRect BlockBounds(string text, int scale, float left, float right, float middleY)
    {
        float widest = 0;
        foreach (var line in text.AsSpan().EnumerateLines()) widest = Math.Max(widest, MeasureWidth(line, scale));
        float blockHeight = LineCount(text) * LineAdvance(scale);
        float margin = Math.Max(1, scale / 2) + 2;
        return new PixelRect((int)MathF.Floor(Math.Min(left, right) - widest - margin), (int)MathF.Floor(middleY - blockHeight / 2 - margin),
            (int)MathF.Ceiling(Math.Max(left, right) + widest + margin), (int)MathF.Ceiling(middleY + blockHeight / 2 + margin));
    }

    byte[] Encode(ReadOnlySpan<char> line)
    {
        int need = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (_utf8.Length < need) _utf8 = new byte[Math.Max(need, _utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(line, _utf8);
        _utf8[n] = 0;
        return _utf8;
    }
}
