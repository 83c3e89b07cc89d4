using BlockVolley.Platform.Rendering;
using Raylib_cs;

namespace BlockVolley.Desktop.Drawing;

/// <summary>
/// What the backdrop and the world's background layer draw in a frame, as one hash: equal from
/// one frame to the next while they stand still, so <see cref="BackgroundCache"/> knows when its
/// texture still holds them.
/// </summary>
internal static class ScenerySignature
{
    public static ulong Of(WorldList world, int layer, in WorldView view, Color backdrop)
    {
        var sig = new Signature();
        var v = view.View;
        sig.Add(v.X); sig.Add(v.Y); sig.Add(v.Width); sig.Add(v.Height);
        sig.Add(backdrop.R | (backdrop.G << 8) | (backdrop.B << 16));
        for (int s = 0; s < world.Count && world.Layer(s) == layer; s++)
        {
            sig.Add((long)(world.Key(s) >> 24));
            AddEntry(ref sig, world, s, view);
        }
        return sig.Value;
    }

    /// <summary>What the <paramref name="s"/>-th renderer draws, into the hash (nothing for a folded quad: its copies are in the one it folded into).</summary>
    public static void AddEntry(ref Signature sig, WorldList world, int s, in WorldView view)
    {
        var e = world[s];
        if (e.Quad >= 0)
        {
            if (e.Folded) return;
            QuadHash.Add(ref sig, world.QuadOf(e));
            return;
        }
        switch (e.Renderer)
        {
            case WorldText wt:
                sig.Add(wt.text.GetHashCode()); sig.Add(wt.text.Length); sig.Add(wt.size * BlockVolley.Platform.UI.TypeScale.Factor * Math.Abs(wt.transform.lossyScale.Y));
                sig.Add(wt.color.r); sig.Add(wt.color.g); sig.Add(wt.color.b); sig.Add(wt.color.a); sig.Add(wt.outline ? 1 : 0); sig.Add(wt.area == null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(wt.area)); sig.Add(wt.pivotX);
                var tp = view.ToWindow(wt.transform.position); sig.Add(tp.X); sig.Add(tp.Y);
                break;
            case LineRenderer lr:
                var a = view.ToWindow(lr.positions[0]); var b = view.ToWindow(lr.positions[1]);
                sig.Add(a.X); sig.Add(a.Y); sig.Add(b.X); sig.Add(b.Y); sig.Add(lr.width * view.PixelsPerUnit);
                sig.Add(lr.startColor.r); sig.Add(lr.startColor.g); sig.Add(lr.startColor.b); sig.Add(lr.startColor.a);
                sig.Add(lr.endColor.r); sig.Add(lr.endColor.g); sig.Add(lr.endColor.b); sig.Add(lr.endColor.a);
                sig.Add(lr.dotted ? 1 : 0); sig.Add(lr.dotSpacing);
                break;
        }
    }
}
