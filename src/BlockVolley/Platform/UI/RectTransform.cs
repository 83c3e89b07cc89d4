using System.Numerics;

namespace BlockVolley.Platform.UI;

/// <summary>
/// A UI rectangle placed by anchors within its parent's rectangle (or the canvas), as in the usual
/// UI model: the anchors pick a box in the parent, <see cref="sizeDelta"/> grows it, and
/// <see cref="anchoredPosition"/> moves its pivot. Units are canvas reference units.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    public RectTransform? ParentRect => gameObject.Parent?.GetComponent<RectTransform>();

    /// <summary>The rectangle in canvas units: lower-left corner and size.</summary>
    public (Vector2 min, Vector2 size) Rect
    {
        get
        {
            Vector2 pMin, pSize;
            if (ParentRect is { } p) (pMin, pSize) = p.Rect;
            else { pMin = Vector2.Zero; pSize = Canvas.ReferenceResolution; }
            var aMin = pMin + pSize * anchorMin;
            var aMax = pMin + pSize * anchorMax;
            var size = aMax - aMin + sizeDelta;
            var pivotPos = aMin + (aMax - aMin) * pivot + anchoredPosition;
            return (pivotPos - size * pivot, size);
        }
    }

    public Vector2 Center { get { var (m, s) = Rect; return m + s * 0.5f; } }

    /// <summary>Pivot position in canvas units; setting it moves <see cref="anchoredPosition"/>.</summary>
    public Vector2 PivotPosition
    {
        get { var (m, s) = Rect; return m + s * pivot; }
        set => anchoredPosition += value - PivotPosition;
    }

    /// <summary>
    /// Where the rectangle is drawn: its pivot in canvas units, its size, and the rotation and
    /// scale of itself and every UI parent (each parent turns and scales its subtree about its own
    /// pivot). Drawing and hit testing both use it, so a control is pressed where it is drawn, also
    /// while a panel scales in.
    /// </summary>
    public (Vector2 pivot, Vector2 size, float rotation, Vector2 scale) Placement
    {
        get
        {
            var (min, size) = Rect;
            var at = min + size * pivot;
            var scale = transform.localScale;
            float rotation = transform.localRotation;
            for (var o = gameObject.Parent; o != null; o = o.Parent)
            {
                var t = o.transform;
                if (t.localScale == Vector2.One && t.localRotation == 0) continue;
                if (o.GetComponent<RectTransform>() is not { } parent) continue;
                var q = parent.PivotPosition;
                at = q + Transform.Rotate((at - q) * t.localScale, t.localRotation);
                scale *= t.localScale;
                rotation += t.localRotation;
            }
            return (at, size, rotation, scale);
        }
    }

    public bool Contains(Vector2 canvasPoint)
    {
        var (at, size, rotation, scale) = Placement;
        var d = canvasPoint - at;
        if (rotation != 0) d = Transform.Rotate(d, -rotation);
        var s = new Vector2(Math.Abs(scale.X), Math.Abs(scale.Y));
        if (!(s.X > 0 && s.Y > 0)) return false;
        d /= s;
        return d.X >= -size.X * pivot.X && d.X <= size.X * (1 - pivot.X)
            && d.Y >= -size.Y * pivot.Y && d.Y <= size.Y * (1 - pivot.Y);
    }

    /// <summary>Anchors this rectangle to stretch over its parent with the given insets.</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero; anchorMax = Vector2.One; pivot = new(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(top + bottom));
        anchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
        return this;
    }

    /// <summary>Places a fixed-size rectangle at an anchor point of its parent.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotPoint = null)
    {
        anchorMin = anchorMax = anchor;
        pivot = pivotPoint ?? new Vector2(0.5f, 0.5f);
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }
}
