/*
 * Compares the element's size with its parent's and applies one scale to both axes, worked out
 * again only when the element's own size changes.
 */
using System.Numerics;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;

namespace BlockVolley.Presentation;

/// <summary>Shrinks a UI element that would overflow its parent; never enlarges it.</summary>
public sealed class ScaleToFit : Component
{
    Vector2 _lastSize = new(-1, -1);

    protected internal override void Update()
    {
        var own = GetComponent<RectTransform>();
        var parent = own?.ParentRect;
        if (own == null || parent == null) return;
        var size = own.Rect.size;
        if (size == _lastSize) return;
        _lastSize = size;
        var p = parent.Rect.size;
        float s = 1f;
        // A 400 by 100 element in a 200 by 80 parent gets min(1, 0.5, 0.8) = 0.5; a zero side is
        // skipped, not divided by.
        if (size.X > 0) s = Math.Min(s, p.X / size.X);
        if (size.Y > 0) s = Math.Min(s, p.Y / size.Y);
        transform.localScale = new Vector2(s, s);
    }
}
