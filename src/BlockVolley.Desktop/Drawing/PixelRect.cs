using System.Numerics;

namespace BlockVolley.Desktop.Drawing;

/// <summary>Window pixels from (X0, Y0) up to but not including (X1, Y1); empty when either side is not positive.</summary>
internal readonly record struct PixelRect(int X0, int Y0, int X1, int Y1)
{
    public static readonly PixelRect Empty = new(0, 0, 0, 0);

    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
    public int Width => X1 - X0;
    public int Height => Y1 - Y0;
    public long Area => IsEmpty ? 0 : (long)Width * Height;

    public PixelRect Union(PixelRect o) =>
        IsEmpty ? o : o.IsEmpty ? this : new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));

    public PixelRect Intersect(PixelRect o)
    {
        var r = new PixelRect(Math.Max(X0, o.X0), Math.Max(Y0, o.Y0), Math.Min(X1, o.X1), Math.Min(Y1, o.Y1));
        return r.IsEmpty ? Empty : r;
    }

    public bool Touches(PixelRect o) => !IsEmpty && !o.IsEmpty && X0 <= o.X1 && o.X0 <= X1 && Y0 <= o.Y1 && o.Y0 <= Y1;

    public static PixelRect Of(int x, int y, int w, int h) => new(x, y, x + w, y + h);

    /// <summary>
    /// Every pixel a box may colour: a w x h box whose <paramref name="origin"/> (pixels from its
    /// top left) sits at <paramref name="at"/>, turned clockwise by <paramref name="degrees"/>, as
    /// Raylib's DrawTexturePro and DrawRectanglePro place it. A pixel more on each side, for the
    /// edge a sample or a rounding may reach.
    /// </summary>
    public static PixelRect OfBox(Vector2 at, float w, float h, Vector2 origin, float degrees)
    {
        float r = degrees * (MathF.PI / 180f), c = MathF.Cos(r), s = MathF.Sin(r);
        float minX = float.PositiveInfinity, minY = float.PositiveInfinity, maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
        for (int k = 0; k < 4; k++)
        {
            float x = (k & 1) == 0 ? -origin.X : w - origin.X;
            float y = (k & 2) == 0 ? -origin.Y : h - origin.Y;
            float px = at.X + x * c - y * s, py = at.Y + x * s + y * c;
            minX = Math.Min(minX, px); maxX = Math.Max(maxX, px);
            minY = Math.Min(minY, py); maxY = Math.Max(maxY, py);
        }
        if (!float.IsFinite(minX) || !float.IsFinite(minY) || !float.IsFinite(maxX) || !float.IsFinite(maxY)) return Everywhere;
        return new((int)MathF.Floor(Math.Max(minX, -1e6f)) - 1, (int)MathF.Floor(Math.Max(minY, -1e6f)) - 1,
            (int)MathF.Ceiling(Math.Min(maxX, 1e6f)) + 1, (int)MathF.Ceiling(Math.Min(maxY, 1e6f)) + 1);
    }

    /// <summary>Pixels a textured quad may colour (its box; flips and fills only change what is sampled).</summary>
    public static PixelRect OfQuad(in TexturedQuad q) => OfBox(new Vector2(q.Dest.X, q.Dest.Y), Math.Abs(q.Dest.Width), Math.Abs(q.Dest.Height), q.Origin, q.Rotation);

    /// <summary>Bigger than any window: for what cannot say where it draws.</summary>
    public static readonly PixelRect Everywhere = new(-1 << 20, -1 << 20, 1 << 20, 1 << 20);
}
