using System.Numerics;

namespace BlockVolley.Platform.UI;

/// <summary>
/// Clips everything under its object to its rectangle: what lies outside is neither drawn nor
/// hit. The rectangle is where the object is drawn (its placement, parent scale included), so a
/// list inside a panel that grows in is clipped where it shows.
/// </summary>
public sealed class RectMask : Component
{
    /// <summary>The clip rectangle in canvas units, lower-left and upper-right corners.</summary>
    public (Vector2 min, Vector2 max) Bounds
    {
        get
        {
            var rt = GetComponent<RectTransform>()!;
            var (at, size, _, scale) = rt.Placement;
            var s = size * new Vector2(Math.Abs(scale.X), Math.Abs(scale.Y));
            var min = at - s * rt.pivot;
            return (min, min + s);
        }
    }

    /// <summary>
    /// The clip every live mask above (and on) an object adds up to; false when nothing clips it.
    /// An empty rectangle means nothing of the object shows.
    /// </summary>
    public static bool ClipOf(GameObject o, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.NegativeInfinity);
        max = new Vector2(float.PositiveInfinity);
        bool clipped = false;
        for (var x = o; x != null; x = x.Parent)
        {
            var comps = x.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not RectMask { isActiveAndEnabled: true } mask) continue;
                var (a, b) = mask.Bounds;
                min = Vector2.Max(min, a);
                max = Vector2.Min(max, b);
                clipped = true;
            }
        }
        return clipped;
    }

    /// <summary>Whether a canvas point on the object is inside every mask above it.</summary>
    public static bool Shows(GameObject o, Vector2 canvasPoint)
    {
        if (!ClipOf(o, out var min, out var max)) return true;
        return canvasPoint.X >= min.X && canvasPoint.X <= max.X && canvasPoint.Y >= min.Y && canvasPoint.Y <= max.Y;
    }
}
