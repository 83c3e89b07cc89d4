using System.Runtime.InteropServices;

namespace BlockVolley.Desktop.Drawing;

/// <summary>A rectangle of texels, x from the left and y from the sprite's bottom (rows are stored y-up), ends exclusive.</summary>
internal readonly record struct TexelBounds(int X0, int Y0, int X1, int Y1)
{
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    /// <summary>
    /// The texels a bilinear sample can take colour from: those with any colour, and one more all
    /// round, since a sample up to a texel past the last coloured one still blends a little of it.
    /// Everything outside adds nothing under premultiplied blending, so a quad cut down to these
    /// draws the same picture. Empty when no texel has colour.
    /// </summary>
    public static TexelBounds Coloured(ReadOnlySpan<byte> rgba, int width, int height)
    {
        int x0 = width, y0 = height, x1 = -1, y1 = -1;
        for (int y = 0; y < height; y++)
        {
            var row = MemoryMarshal.Cast<byte, uint>(rgba.Slice(y * width * 4, width * 4));
            int first = row.IndexOfAnyExcept(0u);
            if (first < 0) continue;
            int last = row.LastIndexOfAnyExcept(0u);
            x0 = Math.Min(x0, first);
            x1 = Math.Max(x1, last);
            y0 = Math.Min(y0, y);
            y1 = y;
        }
        if (x1 < 0) return default;
        return new TexelBounds(Math.Max(0, x0 - 1), Math.Max(0, y0 - 1), Math.Min(width, x1 + 2), Math.Min(height, y1 + 2));
    }
}
