using System.Numerics;

namespace BlockVolley.Desktop.Drawing;

/// <summary>The camera's mapping of the world onto the letterboxed view for one frame: y runs up in the world, down in the window.</summary>
internal readonly record struct WorldView(ViewRect View, float PixelsPerUnit, Vector2 Camera)
{
    public Vector2 ToWindow(Vector2 w) =>
        new(View.X + View.Width * 0.5f + (w.X - Camera.X) * PixelsPerUnit, View.Y + View.Height * 0.5f - (w.Y - Camera.Y) * PixelsPerUnit);

    /// <summary>Whether a disc of <paramref name="radius"/> pixels about <paramref name="p"/> lies wholly outside the view.</summary>
    public bool Off(Vector2 p, float radius) =>
        p.X + radius < View.X || p.X - radius > View.X + View.Width ||
        p.Y + radius < View.Y || p.Y - radius > View.Y + View.Height;
}
