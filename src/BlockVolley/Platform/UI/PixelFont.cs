namespace BlockVolley.Platform.UI;

/// <summary>
/// The measures of the window library's built-in pixel font, in which the host draws every label:
/// glyphs <see cref="BaseSize"/> pixels high at scale 1, one pixel apart, drawn only at whole-number
/// scales. Laying a label out needs its width before it is drawn (and headless, where nothing is
/// drawn), so the glyphs' widths are here; the host checks them against the font it loads.
/// </summary>
public static class PixelFont
{
    public const int BaseSize = 10;
    /// <summary>Extra gap between lines, in font pixels.</summary>
    public const int LineGap = 2;
    public const int FirstCode = 32;
    /// <summary>What the font draws for a character it does not have.</summary>
    public const char Fallback = '?';
    /// <summary>The rows of a line's cell that digits and capitals fill: from this row down, <see cref="InkRows"/> of them.</summary>
    public const int InkTop = 1, InkRows = 7;

    /// <summary>Pixels the dark outline behind a label reaches past its glyphs, at a scale.</summary>
    public static int OutlineWidth(int scale) => Math.Max(1, scale / 2);

    /// <summary>The width in font pixels of each glyph from <see cref="FirstCode"/> (space) to 255.</summary>
    public static ReadOnlySpan<byte> Widths =>
    [
        3, 1, 4, 6, 5, 7, 6, 2, 3, 3, 5, 5, 2, 4, 1, 7, 5, 2, 5, 5, 5, 5, 5, 5, 5, 5, 1, 1, 3, 4, 3, 6,
        7, 6, 6, 6, 6, 6, 6, 6, 6, 3, 5, 6, 5, 7, 6, 6, 6, 6, 6, 6, 7, 6, 7, 7, 6, 6, 6, 2, 7, 2, 3, 5,
        2, 5, 5, 5, 5, 5, 4, 5, 5, 1, 2, 5, 2, 5, 5, 5, 5, 5, 5, 5, 4, 5, 5, 5, 5, 5, 5, 3, 1, 3, 4, 4,
        1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1,
        1, 1, 5, 5, 5, 7, 1, 5, 3, 7, 3, 5, 4, 1, 7, 4, 3, 5, 3, 3, 2, 5, 6, 1, 2, 2, 3, 5, 6, 6, 6, 6,
        6, 6, 6, 6, 6, 6, 7, 6, 6, 6, 6, 6, 3, 3, 3, 3, 7, 6, 6, 6, 6, 6, 6, 5, 6, 6, 6, 6, 6, 6, 4, 6,
        5, 5, 5, 5, 5, 5, 9, 5, 5, 5, 5, 5, 2, 2, 3, 3, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 5, 3, 5,
    ];

    public static int GlyphWidth(int codePoint)
    {
        int i = codePoint - FirstCode;
        return (uint)i < (uint)Widths.Length ? Widths[i] : Widths[Fallback - FirstCode];
    }

    /// <summary>One line's width in font pixels at scale 1: its glyphs and a pixel between each two.</summary>
    public static int LineWidth(ReadOnlySpan<char> line)
    {
        if (line.Length > 0 && line[^1] == '\r') line = line[..^1];
        int width = 0, glyphs = 0;
        for (int i = 0; i < line.Length; i++)
        {
            int cp = line[i];
            if (char.IsHighSurrogate(line[i]) && i + 1 < line.Length && char.IsLowSurrogate(line[i + 1])) cp = char.ConvertToUtf32(line[i], line[++i]);
            width += GlyphWidth(cp);
            glyphs++;
        }
        return glyphs == 0 ? 0 : width + glyphs - 1;
    }

    /// <summary>The widest of the text's lines, in font pixels at scale 1.</summary>
    public static int BlockWidth(string text)
    {
        int widest = 0;
        var rest = text.AsSpan();
        while (true)
        {
            int nl = rest.IndexOf('\n');
            widest = Math.Max(widest, LineWidth(nl < 0 ? rest : rest[..nl]));
            if (nl < 0) return widest;
            rest = rest[(nl + 1)..];
        }
    }

    public static int LineCount(string text)
    {
        int n = 1;
        foreach (char c in text) if (c == '\n') n++;
        return n;
    }

    /// <summary>The height of a block of lines in font pixels at scale 1: the lines and the gaps between them.</summary>
    public static int BlockHeight(int lines) => lines * (BaseSize + LineGap) - LineGap;
}
