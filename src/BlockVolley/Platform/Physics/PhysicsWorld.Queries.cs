using System.Numerics;

namespace BlockVolley.Platform.Physics;

// Ray casts and box overlaps for game code.
internal sealed partial class PhysicsWorld
{
    /// <summary>
    /// The nearest live collider on the mask (solid or trigger) met by the ray within
    /// <paramref name="distance"/>; the direction need not be unit. The normal is unit and faces the
    /// ray's origin. A ray starting inside a shape reports that shape at distance 0, with the
    /// origin as the point and the reversed direction as the normal.
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        float len = direction.Length();
        if (!(len > 0f) || !float.IsFinite(len) || !(distance >= 0f)) return default;
        var u = direction / len;
        Sync();
        RaycastHit2D best = default;
        float bestT = float.PositiveInfinity;
        for (int i = 0, high = _shapeSlots.High; i < high; i++)
        {
            ref var s = ref _shapes[i];
            var col = s.Collider;
            if (col == null) continue;
            bool hit;
            float t;
            Vector2 nrm;
            if (s.Body >= 0)
            {
                if ((layerMask & (1 << (s.Owner!.layer & 31))) == 0) continue;
                BallCircle(ref s, out var at, out var offset, out float radius);
                hit = Geometry.RayCircle(at + offset, radius, origin, u, distance, out t, out nrm);
            }
            else
            {
                if ((layerMask & (1 << s.Layer)) == 0) continue;
                hit = s.IsCircle
                    ? Geometry.RayCircle(s.Center, s.Radius, origin, u, distance, out t, out nrm)
                    : Geometry.RayPolygon(s.Verts, s.Norms, s.Count, origin, u, distance, out t, out nrm);
            }
            if (!hit || !(t < bestT)) continue;
            bestT = t;
            best = new RaycastHit2D { collider = col, point = origin + u * t, normal = nrm, distance = t };
        }
        return best;
    }

    /// <summary>
    /// Every live collider on the mask that overlaps the axis-aligned box by more than touching, in
    /// slot order. Each hit's point is the middle of where the bounds overlap; distance and normal are zero.
    /// </summary>
    public RaycastHit2D[] OverlapBox(Vector2 center, Vector2 size, int layerMask)
    {
        Sync();
        var half = Vector2.Abs(size) * 0.5f;
        var box = new[] { center - half, new(center.X + half.X, center.Y - half.Y), center + half, new(center.X - half.X, center.Y + half.Y) };
        var axes = new[] { new Vector2(0f, -1f), new(1f, 0f), new(0f, 1f), new(-1f, 0f) };
        var bMin = center - half;
        var bMax = center + half;
        var hits = new List<RaycastHit2D>();
        for (int i = 0, high = _shapeSlots.High; i < high; i++)
        {
            ref var s = ref _shapes[i];
            var col = s.Collider;
            if (col == null) continue;
            Vector2 sMin, sMax;
            bool overlap;
            if (s.Body >= 0)
            {
                if ((layerMask & (1 << (s.Owner!.layer & 31))) == 0) continue;
                BallCircle(ref s, out var at, out var offset, out float r);
                var c = at + offset;
                sMin = c - new Vector2(r); sMax = c + new Vector2(r);
                overlap = Geometry.DistancePolygon(box, axes, 4, c, out _) < r - Slop;
            }
            else
            {
                if ((layerMask & (1 << s.Layer)) == 0) continue;
                sMin = s.Min; sMax = s.Max;
                if (sMax.X < bMin.X || sMax.Y < bMin.Y || sMin.X > bMax.X || sMin.Y > bMax.Y) continue;
                overlap = s.IsCircle
                    ? Geometry.DistancePolygon(box, axes, 4, s.Center, out _) < s.Radius - Slop
                    : Geometry.PolygonsOverlap(box, axes, 4, s.Verts, s.Norms, s.Count, Slop);
            }
            if (!overlap) continue;
            var point = (Vector2.Max(sMin, bMin) + Vector2.Min(sMax, bMax)) * 0.5f;
            hits.Add(new RaycastHit2D { collider = col, point = point });
        }
        return hits.ToArray();
    }
}
