namespace BlockVolley.Desktop.Drawing;

/// <summary>Everything about a textured quad that decides its pixels, into a running hash.</summary>
internal static class QuadHash
{
    public static void Add(ref Signature sig, in TexturedQuad q)
    {
        sig.Add(q.Texture.Id); sig.Add(q.Source.X); sig.Add(q.Source.Y); sig.Add(q.Source.Width); sig.Add(q.Source.Height);
        sig.Add(q.Dest.X); sig.Add(q.Dest.Y); sig.Add(q.Dest.Width); sig.Add(q.Dest.Height);
        sig.Add(q.Origin.X); sig.Add(q.Origin.Y); sig.Add(q.Rotation);
        sig.Add(q.Tint.R | (q.Tint.G << 8) | (q.Tint.B << 16) | (q.Tint.A << 24)); sig.Add(q.Copies);
    }
}
