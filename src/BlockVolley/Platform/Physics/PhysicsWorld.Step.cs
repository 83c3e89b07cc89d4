/*
 * Advances the world by one time step: static shapes are synced first, then each body moves, then
 * static triggers are tested. Step drives it, handing each body that has a circle to StepBall,
 * which sweeps it, bounces it and writes its transform back. StepBall and StaticTriggers both
 * record this step's overlapping pairs in _overlapsNext and report an entry only for a pair absent
 * from _overlaps, last step's set. The buffer _cand is shared by the grid queries here, so a new
 * query replaces the candidates of the one before.
 */
using System.Numerics;

namespace BlockVolley.Platform.Physics;

// The step: each ball swept against the static shapes, then the static triggers.
internal sealed partial class PhysicsWorld
{
    public void Step(float dt)
    {
        // The negated test also turns away a NaN dt, which dt <= 0f would let through.
        if (!(dt > 0f)) return;
        Sync();
        if (_gridDirty)
        {
            // Shapes whose layer row is zero meet nothing and are left out. The grid gets the full
            // slot capacity because it stamps shapes by slot number, not by their place in this
            // list.
            _griddedCount = 0;
            if (_gridded.Length < _staticCount) _gridded = new int[_statics.Length];
            for (int k = 0; k < _staticCount; k++)
                if (_matrix[_shapes[_statics[k]].Layer] != 0) _gridded[_griddedCount++] = _statics[k];
            _grid.Build(_shapes, _gridded, _griddedCount, _shapes.Length);
            _gridDirty = false;
        }
        _overlapsNext.Clear();

        for (int b = 0, high = _bodySlots.High; b < high; b++)
        {
            var rb = _bodies[b];
            if (rb == null) continue;
            int circle = _bodyCircle[b];
            if (circle >= 0) StepBall(rb, circle, dt);
            else if (!rb.IsSleeping() && rb.velocity != Vector2.Zero)
            {
                var t = rb.gameObject.transform;
                t.position += rb.velocity * dt;
            }
        }

        // Has to run before the swap below, while _overlaps still holds last step's pairs. A pair
        // not recorded this step is forgotten by the swap, so meeting again counts as a new entry.
        if (_staticTriggerCount > 0) StaticTriggers();
        (_overlaps, _overlapsNext) = (_overlapsNext, _overlaps);
    }

    void StepBall(Rigidbody2D rb, int slot, float dt)
    {
        ref var me = ref _shapes[slot];
        var col = me.Collider!;
        var owner = me.Owner!;
        var t = owner.transform;

        BallCircle(ref me, out var pos, out var worldOffset, out float r);
        // The sweep works on the circle's centre; worldOffset is kept so the transform's position
        // can be recovered from it at the end.
        var start = pos + worldOffset;
        bool trigger = col.isTrigger;
        int layer = owner.layer & 31;
        me.Center = start; me.Radius = r; me.Trigger = trigger; me.Layer = layer;
        me.Min = start - new Vector2(r); me.Max = start + new Vector2(r);

        var v = rb.velocity;
        bool awake = !rb.IsSleeping();
        bool moving = awake && v != Vector2.Zero && float.IsFinite(v.X) && float.IsFinite(v.Y);
        uint row = _matrix[layer];
        // A trigger ball looks at every shape its layer meets; a solid one needs the trigger pass
        // only if its row includes a layer that holds a static trigger.
        bool wantTriggers = trigger || (row & _staticTriggerLayers) != 0;
        bool checkOverlap = awake && !trigger;
        if (!moving && !wantTriggers && !checkOverlap) return;
        if (!float.IsFinite(start.X) || !float.IsFinite(start.Y)) return;

        // Overlap must be deeper than Slop: a ball of radius 0.5 enters a trigger only when the
        // distance falls below 0.4999.
        float rTouch = MathF.Max(0f, r - Slop);
        int uid = me.Uid;
        _touchedCount = 0;
        var p = start;
        var startV = v;

        if (moving)
        {
            float remaining = dt;
            // remaining is time, not distance. Each contact uses up its share, and a push-out
            // spends an iteration without using any time.
            for (int iter = 0; iter < MaxIterations && remaining > 0f; iter++)
            {
                var d = v * remaining;
                var ext = new Vector2(r + Skin);
                var qMin = Vector2.Min(p, p + d) - ext;
                var qMax = Vector2.Max(p, p + d) + ext;
                int n = _grid.Query(qMin, qMax, ref _cand);

                if (checkOverlap)
                {
                    // Done once per step, on the candidates already fetched. After a push, p and
                    // perhaps v have changed and Depenetrate has refilled _cand, so the path must
                    // be built and queried afresh.
                    checkOverlap = false;
                    if (PushOut(n, ref p, ref v, r, row, owner, col))
                    {
                        Depenetrate(ref p, ref v, r, row, owner, col);
                        continue;
                    }
                }

                float graze = Graze * d.Length();
                // The fraction of d that can be travelled, where 1 is the whole path. It goes by
                // ref through each sweep, so later candidates are measured against the nearest
                // contact so far.
                float bestS = 1f;
                int hit = -1;
                Vector2 hitN = default;
                int trigCount = 0;
                for (int k = 0; k < n; k++)
                {
                    int id = _cand[k];
                    ref var s = ref _shapes[id];
                    if (((row >> s.Layer) & 1u) == 0 || s.Max.X < qMin.X || s.Max.Y < qMin.Y || s.Min.X > qMax.X || s.Min.Y > qMax.Y
                        || ReferenceEquals(s.Owner, owner))
                        continue;
                    // Triggers are set aside until the solids are swept, since only then is it
                    // known how far the ball gets; one behind a wall must not be entered.
                    if (trigger || s.Trigger)
                    {
                        if (trigCount == _trig.Length) Array.Resize(ref _trig, _trig.Length * 2);
                        _trig[trigCount++] = id;
                        continue;
                    }
                    bool got = s.IsCircle
                        ? Geometry.SweepCircle(s.Center, s.Radius, p, d, r, Slop, graze, ref bestS, out var nrm)
                        : Geometry.SweepPolygon(s.Verts, s.Norms, s.Count, p, d, r, Slop, graze, ref bestS, out nrm);
                    if (got) { hit = id; hitN = nrm; }
                }

                var travel = d * bestS;
                for (int k = 0; k < trigCount; k++)
                {
                    int id = _trig[k];
                    if (PathTouches(ref _shapes[id], p, travel, rTouch)) Touch(uid, id, col);
                }
                p += travel;
                if (hit < 0) break;

                // With 0.02 left and a contact at bestS 0.25, 0.015 remains for the reflected
                // path.
                remaining -= remaining * bestS;
                var other = _shapes[hit].Collider!;
                EmitCollision(col, other, p - hitN * r, hitN);
                // Lifts the ball off the surface so the next sweep does not start in contact. The
                // collision point above is taken before this shift.
                p += hitN * Skin;
                float vn = Vector2.Dot(v, hitN);
                if (vn < 0f)
                {
                    // The ball's material decides, then the other's, then a full bounce. With e =
                    // 1, v = (3, -4) and normal (0, 1), vn is -4 and v becomes (3, 4); with e = 0
                    // it would be (3, 0).
                    float e = col.sharedMaterial?.bounciness ?? other.sharedMaterial?.bounciness ?? 1f;
                    v -= (1f + e) * vn * hitN;
                }
            }
        }
        else
        {
            if (checkOverlap) Depenetrate(ref p, ref v, r, row, owner, col);
            if (wantTriggers)
            {
                var ext = new Vector2(r);
                // Queried after Depenetrate, which may have moved p and overwrites _cand.
                int n = _grid.Query(p - ext, p + ext, ref _cand);
                for (int k = 0; k < n; k++)
                {
                    int id = _cand[k];
                    ref var s = ref _shapes[id];
                    if (!(trigger || s.Trigger) || ((row >> s.Layer) & 1u) == 0 || ReferenceEquals(s.Owner, owner)) continue;
                    if (Distance(ref s, p, out _) < rTouch) Touch(uid, id, col);
                }
            }
        }

        // Only shapes still overlapped at the final position are carried to the next step. A
        // trigger crossed completely was already reported by Touch, and crossing it again next
        // step is a new entry.
        for (int k = 0; k < _touchedCount; k++)
        {
            ref var s = ref _shapes[_touched[k]];
            if (Distance(ref s, p, out _) < rTouch) _overlapsNext.Add(PairKey(uid, s.Uid));
        }

        if (p != start)
        {
            me.Center = p;
            me.Min = p - new Vector2(r); me.Max = p + new Vector2(r);
            t.position = p - worldOffset;
        }
        if (v != startV) rb.velocity = v;   // only an awake ball's changes, so the wake in the setter changes nothing
    }

    /// <summary>One push-out pass over the candidates already found; true if the ball moved.</summary>
    bool PushOut(int n, ref Vector2 p, ref Vector2 v, float r, uint row, GameObject owner, Collider ball)
    {
        bool moved = false;
        float graze = Graze * v.Length();
        for (int k = 0; k < n; k++)
        {
            int id = _cand[k];
            ref var s = ref _shapes[id];
            if (s.Trigger || ((row >> s.Layer) & 1u) == 0 || ReferenceEquals(s.Owner, owner)) continue;
            // The candidates may come from a whole path's box, and p shifts as this loop pushes,
            // so bounds are checked against the current p.
            if (s.Max.X < p.X - r || s.Max.Y < p.Y - r || s.Min.X > p.X + r || s.Min.Y > p.Y + r) continue;
            float dist = Distance(ref s, p, out var dir);
            if (dist >= r) continue;
            // On a segment's line there is no inside: send it back the way it came.
            if (!s.IsCircle && s.Count == 2 && dist <= 0f && Vector2.Dot(dir, v) > 0f) dir = -dir;
            // With r = 0.5 and dist = 0.3 the ball moves 0.2001, ending Skin clear of the surface.
            p += dir * (r - dist + Skin);
            moved = true;
            float vn = Vector2.Dot(v, dir);
            // A ball already leaving, or barely approaching, is moved out but neither reflected
            // nor reported as a collision.
            if (vn < -graze)
            {
                var other = s.Collider!;
                EmitCollision(ball, other, p - dir * (r + Skin), dir);
                float e = ball.sharedMaterial?.bounciness ?? other.sharedMaterial?.bounciness ?? 1f;
                v -= (1f + e) * vn * dir;
            }
        }
        return moved;
    }

    /// <summary>
    /// Leaving one solid can push the ball into another, so each pass queries again around the new
    /// position. It ends at the first pass that moves nothing, or at the pass limit.
    /// </summary>
    void Depenetrate(ref Vector2 p, ref Vector2 v, float r, uint row, GameObject owner, Collider ball)
    {
        var ext = new Vector2(r + Skin);
        for (int pass = 0; pass < DepenetrationPasses; pass++)
        {
            int n = _grid.Query(p - ext, p + ext, ref _cand);
            if (!PushOut(n, ref p, ref v, r, row, owner, ball)) return;
        }
    }

    static float Distance(ref Shape s, Vector2 p, out Vector2 dir) => s.IsCircle
        ? Geometry.DistanceCircle(s.Center, s.Radius, p, out dir)
        : Geometry.DistancePolygon(s.Verts, s.Norms, s.Count, p, out dir);

    /// <summary>Does a circle of radius r moved from p by <paramref name="travel"/> overlap the shape?</summary>
    static bool PathTouches(ref Shape s, Vector2 p, Vector2 travel, float r)
    {
        if (Distance(ref s, p, out _) < r) return true;
        if (travel == Vector2.Zero) return false;
        // A local limit, so testing a trigger cannot shorten the ball's own path. Slop is passed
        // as zero because the caller has already taken it off the radius.
        float s1 = 1f;
        return s.IsCircle
            ? Geometry.SweepCircle(s.Center, s.Radius, p, travel, r, 0f, 0f, ref s1, out _)
            : Geometry.SweepPolygon(s.Verts, s.Norms, s.Count, p, travel, r, 0f, 0f, ref s1, out _);
    }

    /// <summary>A ball met a trigger (or, as a trigger, any shape) on its path this step.</summary>
    void Touch(int ballUid, int id, Collider ball)
    {
        // Several legs of a bounced path can meet the same shape; it is listed and reported once
        // per step.
        for (int k = 0; k < _touchedCount; k++) if (_touched[k] == id) return;
        if (_touchedCount == _touched.Length) Array.Resize(ref _touched, _touched.Length * 2);
        _touched[_touchedCount++] = id;
        ref var s = ref _shapes[id];
        // Still inside since last step: no new entry, but the shape stays listed so StepBall can
        // renew the pair.
        if (_overlaps.Contains(PairKey(ballUid, s.Uid))) return;
        var other = s.Collider!;
        if (s.Trigger) EmitTrigger(other, ball); else EmitTrigger(ball, other);
    }

    void StaticTriggers()
    {
        for (int k = 0; k < _griddedCount; k++)
        {
            int a = _gridded[k];
            if (!_shapes[a].Trigger) continue;
            var aMin = _shapes[a].Min;
            var aMax = _shapes[a].Max;
            int n = _grid.Query(aMin, aMax, ref _cand);
            for (int j = 0; j < n; j++)
            {
                int b = _cand[j];
                if (b == a) continue;
                ref var sa = ref _shapes[a];
                ref var sb = ref _shapes[b];
                if (sb.Trigger && b < a) continue;   // a pair of triggers is tested once, from the lower slot
                if (!LayersCollide(sa.Layer, sb.Layer) || ReferenceEquals(sa.Owner, sb.Owner)) continue;
                if (sb.Max.X < aMin.X || sb.Max.Y < aMin.Y || sb.Min.X > aMax.X || sb.Min.Y > aMax.Y) continue;
                if (!ShapesOverlap(ref sa, ref sb)) continue;
                long key = PairKey(sa.Uid, sb.Uid);
                // Recorded even when the pair is old, or it would be reported as entered again
                // next step.
                _overlapsNext.Add(key);
                if (!_overlaps.Contains(key)) EmitTrigger(sa.Collider!, sb.Collider!);
            }
        }
    }

    /// <summary>
    /// Overlap has to exceed Slop, so flush shapes do not count: two circles of radius 0.5 need
    /// centres closer than 0.9999.
    /// </summary>
    static bool ShapesOverlap(ref Shape a, ref Shape b)
    {
        if (a.IsCircle && b.IsCircle)
            return Vector2.Distance(a.Center, b.Center) < a.Radius + b.Radius - Slop;
        if (a.IsCircle) return Geometry.DistancePolygon(b.Verts, b.Norms, b.Count, a.Center, out _) < a.Radius - Slop;
        if (b.IsCircle) return Geometry.DistancePolygon(a.Verts, a.Norms, a.Count, b.Center, out _) < b.Radius - Slop;
        return Geometry.PolygonsOverlap(a.Verts, a.Norms, a.Count, b.Verts, b.Norms, b.Count, Slop);
    }

    /// <summary>
    /// The smaller uid fills the high half, so (7, 3) and (3, 7) both give 12884901895. The uint
    /// cast keeps a negative low value from spreading its sign over the high half.
    /// </summary>
    static long PairKey(int a, int b) =>
        a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
}
