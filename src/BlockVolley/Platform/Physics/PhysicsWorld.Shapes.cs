/*
 * Recomputes the world-space form of static colliders, so a moved, turned or rescaled object need
 * not report it. Sync first rebuilds the list of static slots if registration marked it stale,
 * then runs UpdateWorldShape on each and flags the grid when bounds or layer differ. Raycast and
 * OverlapBox call it before they read shapes. Circles that belong to a body stay out of the list;
 * BallCircle works those out from the transform on demand.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace BlockVolley.Platform.Physics;

// The static shapes brought up to date from their objects' transforms.
internal sealed partial class PhysicsWorld
{
    /// <summary>Re-reads every static shape's transform and parameters; marks the grid if a bound moved.</summary>
    void Sync()
    {
        if (_staticsDirty)
        {
            _staticsDirty = false;
            _gridDirty = true;
            _staticCount = 0;
            for (int i = 0, high = _shapeSlots.High; i < high; i++)
            {
                if (_shapes[i].Collider == null || _shapes[i].Body >= 0) continue;
                if (_staticCount == _statics.Length) Array.Resize(ref _statics, _statics.Length * 2);
                _statics[_staticCount++] = i;
            }
        }
        // A trigger whose layer has an empty matrix row is left out of both the count and the
        // mask; one on layer 3 sets bit 3, value 8.
        int triggers = 0;
        uint triggerLayers = 0;
        for (int k = 0; k < _staticCount; k++)
        {
            ref var s = ref _shapes[_statics[k]];
            var oldMin = s.Min;
            var oldMax = s.Max;
            int oldLayer = s.Layer;
            UpdateWorldShape(ref s);
            if (s.Min != oldMin || s.Max != oldMax || s.Layer != oldLayer) _gridDirty = true;
            if (s.Trigger && _matrix[s.Layer] != 0) { triggers++; triggerLayers |= 1u << s.Layer; }
        }
        _staticTriggerCount = triggers;
        _staticTriggerLayers = triggerLayers;
    }

    static void UpdateWorldShape(ref Shape s)
    {
        var col = s.Collider!;
        var t = s.Owner!.transform;
        s.Trigger = col.isTrigger;
        // Wrapped to 0..31 for the shifts and the matrix index, so 33 becomes 1.
        s.Layer = s.Owner.layer & 31;
        var pos = t.position;
        float rot = t.rotation;
        var scale = t.lossyScale;
        // Sine and cosine are recomputed only when the angle, in degrees, has changed. Add starts
        // a shape with Rot 0, Sin 0 and Cos 1, which already agree, so an unturned object skips
        // this.
        if (rot != s.Rot)
        {
            s.Rot = rot;
            float rad = rot * (MathF.PI / 180f);
            s.Cos = MathF.Cos(rad);
            s.Sin = MathF.Sin(rad);
        }
        float c = s.Cos, sn = s.Sin;
        switch (col)
        {
            case BoxCollider2D box:
            {
                var center = pos + Rotate(box.offset * scale, c, sn);
                // Abs keeps the corners counter-clockwise under a mirrored scale: size (2, 1) at
                // scale (-1, 1) still gives half (1, 0.5).
                var half = Vector2.Abs(box.size * scale) * 0.5f;
                var ux = new Vector2(c, sn);
                var uy = new Vector2(-sn, c);
                var ax = ux * half.X;
                var ay = uy * half.Y;
                var v = s.Verts;
                v[0] = center - ax - ay;
                v[1] = center + ax - ay;
                v[2] = center + ax + ay;
                v[3] = center - ax + ay;
                var n = s.Norms;
                n[0] = -uy; n[1] = ux; n[2] = uy; n[3] = -ux;
                s.Count = 4;
                Bounds(ref s);
                break;
            }
            case CircleCollider2D circle:
            {
                s.Center = pos + Rotate(circle.offset * scale, c, sn);
                s.Radius = CircleRadius(circle, scale);
                s.Min = s.Center - new Vector2(s.Radius);
                s.Max = s.Center + new Vector2(s.Radius);
                break;
            }
            case EdgeCollider2D edge:
            {
                var a = pos + Rotate((edge.offset + edge.pointA) * scale, c, sn);
                var b = pos + Rotate((edge.offset + edge.pointB) * scale, c, sn);
                s.Verts[0] = a; s.Verts[1] = b;
                // The edge's direction turned a quarter clockwise: (0, 0) to (2, 0) gives (0, -1).
                // The opposite normal makes the other side solid too; coinciding ends give zero
                // normals.
                var nrm = Geometry.UnitOr(new Vector2(b.Y - a.Y, a.X - b.X), default);
                s.Norms[0] = nrm; s.Norms[1] = -nrm;
                s.Count = 2;
                Bounds(ref s);
                break;
            }
            case PolygonCollider2D poly:
            {
                var pts = poly.points;
                int count = pts.Length;
                // The points may have grown in number since Add sized the arrays.
                if (count > s.Verts.Length) { s.Verts = new Vector2[count]; s.Norms = new Vector2[count]; }
                var v = s.Verts;
                var off = poly.offset;
                float area = 0f;
                for (int i = 0; i < count; i++) v[i] = pos + Rotate((off + pts[i]) * scale, c, sn);
                for (int i = 0; i < count; i++)
                {
                    var p0 = v[i];
                    var p1 = v[i + 1 == count ? 0 : i + 1];
                    // Shoelace sum, twice the signed area, of which only the sign is used: (0, 0),
                    // (0, 1), (1, 0) sums to -1, so it runs clockwise.
                    area += p0.X * p1.Y - p1.X * p0.Y;
                }
                // A mirrored object (negative scale) or clockwise points turn the winding round.
                if (area < 0f) Array.Reverse(v, 0, count);
                // Must follow the reversal, because (e.Y, -e.X) points outward only in
                // counter-clockwise order.
                for (int i = 0; i < count; i++)
                {
                    var e = v[i + 1 == count ? 0 : i + 1] - v[i];
                    s.Norms[i] = Geometry.UnitOr(new Vector2(e.Y, -e.X), default);
                }
                s.Count = count;
                // Without points Verts[0] is no vertex of this shape, so Bounds must not start
                // from it.
                if (count == 0) { s.Min = s.Max = pos; break; }
                Bounds(ref s);
                break;
            }
        }
    }

    /// <summary>
    /// Needs the vertices and Count already set, with at least one vertex.
    /// </summary>
    static void Bounds(ref Shape s)
    {
        var min = s.Verts[0];
        var max = min;
        for (int i = 1; i < s.Count; i++)
        {
            min = Vector2.Min(min, s.Verts[i]);
            max = Vector2.Max(max, s.Verts[i]);
        }
        s.Min = min; s.Max = max;
    }

    /// <summary>
    /// A ball's circle where its transform is now (game code may have moved it since the step):
    /// its object's position, the circle's offset from it in the world, and its radius.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void BallCircle(ref Shape s, out Vector2 position, out Vector2 offset, out float radius)
    {
        // The cast holds because Attach is only called with a circle's slot.
        var col = (CircleCollider2D)s.Collider!;
        var t = s.Owner!.transform;
        position = t.position;
        var scale = t.lossyScale;
        offset = col.offset == Vector2.Zero ? Vector2.Zero : Transform.Rotate(col.offset * scale, t.rotation);
        radius = CircleRadius(col, scale);
    }

    /// <summary>A circle grows with the larger of its object's two scales, so it stays round.</summary>
    static float CircleRadius(CircleCollider2D c, Vector2 scale) => c.radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));

    /// <summary>
    /// Turns counter-clockwise by the angle whose cosine is c and sine is s: (1, 0) at 90 degrees
    /// becomes (0, 1).
    /// </summary>
    static Vector2 Rotate(Vector2 v, float c, float s) => new(v.X * c - v.Y * s, v.X * s + v.Y * c);
}
