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
    /// (horizontal) or the bottom share (vertical) of both the box and the texture.
    /// </summary>
    public static TexturedQuad Place(SpriteTexture tex, Vector2 at, float w, float h, Vector2 pivot, float degrees,
        bool flipX, bool flipY, FillMethod fill, float amount, Color tint)
    {
        float sx = w / tex.ContentWidth, sy = h / tex.ContentHeight;
        float pad = tex.Pad;
        // Source in texels, y up (row 0 is the sprite's bottom).
        float u0 = 0, u1 = tex.Width, v0 = 0, v1 = tex.Height;
        if (fill == FillMethod.Horizontal && amount < 1) u1 = pad + tex.ContentWidth * amount;
        if (fill == FillMethod.Vertical && amount < 1) v1 = pad + tex.ContentHeight * amount;

        // The box's top-left relative to the pivot, then the drawn quad's extent around it.
        float boxLeft = -pivot.X * w, boxTop = -pivot.Y * h;
        float left = boxLeft - pad * sx;
        float right = boxLeft + (u1 - pad) * sx;
        float bottom = boxTop + h + pad * sy;
        float top = boxTop + h - (v1 - pad) * sy;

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

    /// <summary>Of everything <see cref="Equals(TexturedQuad)"/> compares (not the copies).</summary>
    public override readonly int GetHashCode() => HashCode.Combine(
        HashCode.Combine(Texture.Id, Rotation, Origin, Tint.R | (Tint.G << 8) | (Tint.B << 16) | (Tint.A << 24)),
        HashCode.Combine(Source.X, Source.Y, Source.Width, Source.Height),
        HashCode.Combine(Dest.X, Dest.Y, Dest.Width, Dest.Height));

    /// <summary>Pixels the quad covers (its box; the rasteriser fills this many per copy drawn).</summary>
    public readonly double Area => Math.Abs((double)Dest.Width * Dest.Height);
}
