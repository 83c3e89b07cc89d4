using System.Numerics;
using BlockVolley.Platform.UI;
using Raylib_cs;

namespace BlockVolley.Desktop.Drawing;

/// <summary>
/// One sprite texture drawn over a box, as Raylib's DrawTexturePro takes it, and how many
/// identical copies of it are stacked there. Two quads are alike when texture, source, place and
/// tint are: drawing one of them as both is then the same picture.
/// </summary>
internal struct TexturedQuad : IEquatable<TexturedQuad>
{
    public Texture2D Texture;
    public Rectangle Source, Dest;
    public Vector2 Origin;
    public float Rotation;
    public Color Tint;
    public int Copies;

    /// <summary>
    /// A sprite texture over a w x h box whose <paramref name="pivot"/> (0..1 from the top left)
    /// sits at <paramref name="at"/>, rotated clockwise on screen by <paramref name="degrees"/>.
    /// The texture's transparent border is drawn outside the box; a fill keeps the left share
    /// (horizontal) or the bottom share (vertical) of both the box and the texture, and a flip
    /// mirrors the picture within that. Only the texels that can colour a pixel are covered
    /// (<see cref="SpriteTexture.Visible"/>): the picture is the same, with fewer pixels filled.
    /// </summary>
    public static TexturedQuad Place(SpriteTexture tex, Vector2 at, float w, float h, Vector2 pivot, float degrees,
        bool flipX, bool flipY, FillMethod fill, float amount, Color tint)
    {
        float sx = w / tex.ContentWidth, sy = h / tex.ContentHeight;
        float pad = tex.Pad;
        // The whole picture's extent in texels, y up (row 0 is the sprite's bottom), less a fill's cut.
        float uEnd = tex.Width, vEnd = tex.Height;
        if (fill == FillMethod.Horizontal && amount < 1) uEnd = pad + tex.ContentWidth * amount;
        if (fill == FillMethod.Vertical && amount < 1) vEnd = pad + tex.ContentHeight * amount;
        // The part of it drawn.
        var vis = tex.Visible;
        float u0 = Math.Min(vis.X0, uEnd), u1 = Math.Max(u0, Math.Min(vis.X1, uEnd));
        float v0 = Math.Min(vis.Y0, vEnd), v1 = Math.Max(v0, Math.Min(vis.Y1, vEnd));

        // The whole picture's top-left relative to the pivot; then the drawn part's place in it, in
        // texels from there (screen y runs down, texel rows up; a flip mirrors within the picture).
        float pictureLeft = -pivot.X * w - pad * sx;
        float pictureTop = -pivot.Y * h + h + pad * sy - vEnd * sy;
        var (x0, x1) = flipX ? (uEnd - u1, uEnd - u0) : (u0, u1);
        var (y0, y1) = flipY ? (v0, v1) : (vEnd - v1, vEnd - v0);
        float left = pictureLeft + x0 * sx, right = pictureLeft + x1 * sx;
        float top = pictureTop + y0 * sy, bottom = pictureTop + y1 * sy;

        var src = new Rectangle(u0, v0, u1 - u0, -(v1 - v0));
        if (flipX) src.Width = -src.Width;
        if (flipY) src.Height = -src.Height;
        return new TexturedQuad
        {
            Texture = tex.Texture,
            Source = src,
            Dest = new Rectangle(at.X, at.Y, right - left, bottom - top),
            Origin = new Vector2(-left, -top),
            Rotation = degrees,
            Tint = tint,
            Copies = 1,
        };
    }

    public readonly bool Equals(TexturedQuad o) =>
        Texture.Id == o.Texture.Id && Rotation == o.Rotation && Origin == o.Origin
        && Source.X == o.Source.X && Source.Y == o.Source.Y && Source.Width == o.Source.Width && Source.Height == o.Source.Height
        && Dest.X == o.Dest.X && Dest.Y == o.Dest.Y && Dest.Width == o.Dest.Width && Dest.Height == o.Dest.Height
        && Tint.R == o.Tint.R && Tint.G == o.Tint.G && Tint.B == o.Tint.B && Tint.A == o.Tint.A;

    public override readonly bool Equals(object? obj) => obj is TexturedQuad q && Equals(q);

    /// <summary>
    /// Of the texture, the place and the tint: quads that are equal agree on these, and quads that
    /// agree on these while differing elsewhere (same place, other size or turn) are rare enough
    /// for <see cref="Equals(TexturedQuad)"/> to tell apart. Cheap, for ten thousand a frame.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(Texture.Id, Dest.X, Dest.Y, Tint.R | (Tint.G << 8) | (Tint.B << 16) | (Tint.A << 24));

    /// <summary>Pixels the quad covers (its box; the rasteriser fills this many per copy drawn).</summary>
    public readonly double Area => Math.Abs((double)Dest.Width * Dest.Height);
}
