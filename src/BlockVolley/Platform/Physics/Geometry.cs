using System.Numerics;

namespace BlockVolley.Platform.Physics;

/// <summary>
/// The shape tests the solver and the queries share. Polygons are convex, counter-clockwise, with
/// unit outward edge normals; a two-point polygon is a segment (both sides solid). A moving ball is
/// a point swept against the shape grown by the ball's radius: edges pushed out, corners rounded.
/// </summary>
internal static class Geometry
{
    /// <summary>
    /// Earliest fraction s &lt; <paramref name="bestS"/> at which p + s·d enters the polygon grown by
    /// <paramref name="r"/>. Only approaching contacts count: the path must close on the surface
    /// faster than <paramref name="graze"/> (per unit s), so sliding along a face or skimming a
    /// corner at tangency is no hit. A start within <paramref name="slop"/> inside the surface and
    /// moving inward hits at s = 0; deeper starts belong to the overlap pass.
    /// </summary>
    public static bool SweepPolygon(Vector2[] v, Vector2[] n, int count, Vector2 p, Vector2 d, float r, float slop, float graze,
        ref float bestS, out Vector2 normal)
    {
        normal = default;
        bool found = false;
        for (int i = 0; i < count; i++)
        {
            var ni = n[i];
            float den = Vector2.Dot(ni, d);
            if (den >= -graze) continue;
            var a = v[i];
            float dist = Vector2.Dot(ni, p - a) - r;
            if (dist < -slop) continue;
            float s = dist > 0f ? dist / -den : 0f;
            if (s >= bestS) continue;
            var e = v[i + 1 == count ? 0 : i + 1] - a;
            float t = Vector2.Dot(p + d * s - a, e);
            if (t < 0f || t > e.LengthSquared()) continue;   // past the edge's ends: a corner's business
            bestS = s; normal = ni; found = true;
        }

        float dd = d.LengthSquared();
        if (dd == 0f) return found;
        float r2 = r * r;
        for (int i = 0; i < count; i++)
        {
            var vi = v[i];
            var m = p - vi;
            float b = Vector2.Dot(m, d);
            if (b >= 0f) continue;
            float mm = m.LengthSquared();
            float c = mm - r2;
            float s;
            if (c > 0f)
            {
                float disc = b * b - dd * c;
                if (disc < 0f) continue;
                s = (-b - MathF.Sqrt(disc)) / dd;
                if (s >= bestS) continue;
            }
            else
            {
                if (bestS <= 0f) continue;
                float inner = r - slop;
                if (inner > 0f && mm < inner * inner) continue;
                // Touching a rounded corner only counts beyond both of its edges.
                var prev = v[i == 0 ? count - 1 : i - 1];
                var next = v[i + 1 == count ? 0 : i + 1];
                if (Vector2.Dot(m, vi - prev) < 0f || Vector2.Dot(m, vi - next) < 0f) continue;
                s = 0f;
            }
            var nv = UnitOr(m + d * s, -d);
            if (Vector2.Dot(nv, d) >= -graze) continue;
            bestS = s;
            normal = nv;
            found = true;
        }
        return found;
    }

    /// <summary>As <see cref="SweepPolygon"/> for a circle of radius <paramref name="radius"/>.</summary>
    public static bool SweepCircle(Vector2 center, float radius, Vector2 p, Vector2 d, float r, float slop, float graze,
        ref float bestS, out Vector2 normal)
    {
        normal = default;
        float dd = d.LengthSquared();
        if (dd == 0f) return false;
        var m = p - center;
        float b = Vector2.Dot(m, d);
        if (b >= 0f) return false;
        float R = radius + r;
        float mm = m.LengthSquared();
        float c = mm - R * R;
        float s;
        if (c > 0f)
        {
            float disc = b * b - dd * c;
            if (disc < 0f) return false;
            s = (-b - MathF.Sqrt(disc)) / dd;
            if (s >= bestS) return false;
        }
        else
        {
            float inner = R - slop;
            if (bestS <= 0f || (inner > 0f && mm < inner * inner)) return false;
            s = 0f;
        }
        var nv = UnitOr(m + d * s, -d);
        if (Vector2.Dot(nv, d) >= -graze) return false;
        bestS = s;
        normal = nv;
        return true;
    }

    /// <summary>
    /// Signed distance from p to the polygon (negative inside) and the unit direction in which it
    /// grows fastest, i.e. the shortest way out.
    /// </summary>
    public static float DistancePolygon(Vector2[] v, Vector2[] n, int count, Vector2 p, out Vector2 dir)
    {
        dir = new Vector2(0f, 1f);
        if (count == 0) return float.PositiveInfinity;
        if (count == 1) { var m1 = p - v[0]; float l1 = m1.Length(); dir = UnitOr(m1, dir); return l1; }

        float maxSd = float.NegativeInfinity;
        int face = 0;
        for (int i = 0; i < count; i++)
        {
            float sd = Vector2.Dot(n[i], p - v[i]);
            if (sd > maxSd) { maxSd = sd; face = i; }
        }
        // A segment has no inside: on its line but past an end is still outside.
        if (maxSd <= 0f && count > 2) { dir = n[face]; return maxSd; }

        float best = float.PositiveInfinity;
        Vector2 bestDelta = default;
        for (int i = 0; i < count; i++)
        {
            if (count > 2 && Vector2.Dot(n[i], p - v[i]) <= 0f) continue;
            var a = v[i];
            var e = v[i + 1 == count ? 0 : i + 1] - a;
            float ee = e.LengthSquared();
            float t = ee > 0f ? Math.Clamp(Vector2.Dot(p - a, e) / ee, 0f, 1f) : 0f;
            var delta = p - (a + e * t);
            float d2 = delta.LengthSquared();
            if (d2 < best) { best = d2; bestDelta = delta; }
        }
        dir = UnitOr(bestDelta, n[0]);
        return MathF.Sqrt(best);
    }

    public static float DistanceCircle(Vector2 center, float radius, Vector2 p, out Vector2 dir)
    {
        var m = p - center;
        float l = m.Length();
        dir = UnitOr(m, new Vector2(0f, 1f));
        return l - radius;
    }

    /// <summary>Separating-axis test; touching or overlapping by no more than <paramref name="slop"/> is apart.</summary>
    public static bool PolygonsOverlap(Vector2[] va, Vector2[] na, int ca, Vector2[] vb, Vector2[] nb, int cb, float slop)
    {
        if (ca == 0 || cb == 0) return false;
        for (int i = 0; i < ca; i++) if (Apart(na[i], va, ca, vb, cb, slop)) return false;
        for (int i = 0; i < cb; i++) if (Apart(nb[i], va, ca, vb, cb, slop)) return false;
        // A segment's own direction separates collinear pieces, which no normal can.
        if (ca == 2 && Apart(UnitOr(va[1] - va[0], default), va, ca, vb, cb, slop)) return false;
        if (cb == 2 && Apart(UnitOr(vb[1] - vb[0], default), va, ca, vb, cb, slop)) return false;
        return true;
    }

    static bool Apart(Vector2 axis, Vector2[] va, int ca, Vector2[] vb, int cb, float slop)
    {
        if (axis == default) return false;
        Project(axis, va, ca, out float minA, out float maxA);
        Project(axis, vb, cb, out float minB, out float maxB);
        return MathF.Min(maxA - minB, maxB - minA) <= slop;
    }

    static void Project(Vector2 axis, Vector2[] v, int count, out float min, out float max)
    {
        min = max = Vector2.Dot(axis, v[0]);
        for (int i = 1; i < count; i++)
        {
            float x = Vector2.Dot(axis, v[i]);
            if (x < min) min = x; else if (x > max) max = x;
        }
    }

    /// <summary>
    /// Ray p + t·u (u unit) against a convex polygon, t in [0, maxT]. A ray starting strictly
    /// inside hits at t = 0 with normal -u.
    /// </summary>
    public static bool RayPolygon(Vector2[] v, Vector2[] n, int count, Vector2 p, Vector2 u, float maxT,
        out float t, out Vector2 normal)
    {
        t = 0f; normal = default;
        if (count < 2) return false;
        if (count == 2) return RaySegment(v[0], v[1], n[0], p, u, maxT, out t, out normal);
        float tEnter = float.NegativeInfinity, tExit = maxT;
        bool inside = true;
        int enterFace = -1;
        for (int i = 0; i < count; i++)
        {
            float sd = Vector2.Dot(n[i], p - v[i]);
            float den = Vector2.Dot(n[i], u);
            if (sd >= 0f) inside = false;    // on the boundary is not inside: leaving misses, entering hits at 0
            if (den == 0f) { if (sd > 0f) return false; continue; }
            float ti = -sd / den;
            if (den < 0f) { if (ti > tEnter) { tEnter = ti; enterFace = i; } }
            else if (ti < tExit) tExit = ti;
            if (tEnter > tExit) return false;
        }
        if (inside) { normal = -u; return true; }
        if (enterFace < 0 || tEnter < 0f) return false;
        t = tEnter; normal = n[enterFace];
        return true;
    }

    static bool RaySegment(Vector2 a, Vector2 b, Vector2 n, Vector2 p, Vector2 u, float maxT, out float t, out Vector2 normal)
    {
        t = 0f; normal = default;
        float den = Vector2.Dot(n, u);
        if (den == 0f) return false;
        float sd = Vector2.Dot(n, p - a);
        t = -sd / den;
        if (t < 0f || t > maxT) return false;
        var e = b - a;
        float along = Vector2.Dot(p + u * t - a, e);
        if (along < 0f || along > e.LengthSquared()) return false;
        normal = den < 0f ? n : -n;
        return true;
    }

    public static bool RayCircle(Vector2 center, float radius, Vector2 p, Vector2 u, float maxT, out float t, out Vector2 normal)
    {
        t = 0f; normal = default;
        var m = p - center;
        float c = m.LengthSquared() - radius * radius;
        if (c < 0f) { normal = -u; return true; }
        float b = Vector2.Dot(m, u);
        if (b > 0f) return false;
        float disc = b * b - c;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        if (t > maxT) return false;
        normal = UnitOr(m + u * t, -u);
        return true;
    }

    public static Vector2 UnitOr(Vector2 v, Vector2 fallback)
    {
        float l = v.Length();
        return l > 1e-12f ? v / l : fallback;
    }
}
