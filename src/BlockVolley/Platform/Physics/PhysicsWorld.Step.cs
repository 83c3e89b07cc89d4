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

    /// <summary>What one ball's step works with, read once at its start.</summary>
    struct Ball
    {
        public Collider Col;
        public GameObject Owner;
        public int Uid;
        public Vector2 Start, WorldOffset, StartVelocity;
        public float R, TouchR;
        public bool Trigger, Moving, WantTriggers, CheckOverlap;
        /// <summary>The layers its own layer meets.</summary>
        public uint Row;
    }

    /// <summary>
    /// One ball's step, in its stages: read where it is and what it may meet; sweep it along its
    /// velocity (or, at rest, only push it out and note the triggers it stands in); keep the
    /// overlaps it ends the step in; write its position and velocity back.
    /// </summary>
    void StepBall(Rigidbody2D rb, int slot, float dt)
    {
        ref var me = ref _shapes[slot];
        if (!ReadBall(ref me, rb, out var ball)) return;
        var p = ball.Start;
        var v = rb.velocity;
        _touchedCount = 0;
        if (ball.Moving) Sweep(ref ball, ref p, ref v, dt);
        else Rest(ref ball, ref p, ref v);
        KeepOverlaps(ball.Uid, p, ball.TouchR);
        WriteBack(ref me, rb, in ball, p, v);
    }

    /// <summary>The ball's circle into its shape record, and what its step must do; false when nothing.</summary>
    bool ReadBall(ref Shape me, Rigidbody2D rb, out Ball ball)
    {
        ball = default;
        var col = me.Collider!;
        var owner = me.Owner!;
        BallCircle(ref me, out var pos, out var worldOffset, out float r);
        var start = pos + worldOffset;
        bool trigger = col.isTrigger;
        int layer = owner.layer & 31;
        me.Center = start; me.Radius = r; me.Trigger = trigger; me.Layer = layer;
        me.Min = start - new Vector2(r); me.Max = start + new Vector2(r);

        var v = rb.velocity;
        bool awake = !rb.IsSleeping();
        bool moving = awake && v != Vector2.Zero && float.IsFinite(v.X) && float.IsFinite(v.Y);
        uint row = _matrix[layer];
        bool wantTriggers = trigger || (row & _staticTriggerLayers) != 0;
        bool checkOverlap = awake && !trigger;
        if (!moving && !wantTriggers && !checkOverlap) return false;
        if (!float.IsFinite(start.X) || !float.IsFinite(start.Y)) return false;

        ball = new Ball
        {
            Col = col, Owner = owner, Uid = me.Uid, Start = start, WorldOffset = worldOffset, StartVelocity = v,
            R = r, TouchR = MathF.Max(0f, r - Slop), Trigger = trigger, Moving = moving, WantTriggers = wantTriggers,
            CheckOverlap = checkOverlap, Row = row,
        };
        return true;
    }

    /// <summary>
    /// Along velocity·dt: out of any solid it starts inside, then to the earliest contact, the
    /// triggers on the way noted, a reflection, and on with the rest of the step.
    /// </summary>
    void Sweep(ref Ball b, ref Vector2 p, ref Vector2 v, float dt)
    {
        float remaining = dt;
        bool checkOverlap = b.CheckOverlap;
        for (int iter = 0; iter < MaxIterations && remaining > 0f; iter++)
        {
            var d = v * remaining;
            var ext = new Vector2(b.R + Skin);
            var qMin = Vector2.Min(p, p + d) - ext;
            var qMax = Vector2.Max(p, p + d) + ext;
            int n = _grid.Query(qMin, qMax, ref _cand);

            if (checkOverlap)
            {
                checkOverlap = false;
                if (PushOut(n, ref p, ref v, b.R, b.Row, b.Owner, b.Col))
                {
                    Depenetrate(ref p, ref v, b.R, b.Row, b.Owner, b.Col);
                    continue;
                }
            }

            int hit = FirstContact(ref b, n, p, d, qMin, qMax, out float bestS, out var hitN, out int trigCount);
            var travel = d * bestS;
            for (int k = 0; k < trigCount; k++)
            {
                int id = _trig[k];
                if (PathTouches(ref _shapes[id], p, travel, b.TouchR)) Touch(b.Uid, id, b.Col);
            }
            p += travel;
            if (hit < 0) break;

            remaining -= remaining * bestS;
            Bounce(ref b, hit, hitN, ref p, ref v);
        }
    }

    /// <summary>
    /// The earliest solid among the candidates that the path p + s·d meets (-1 for none, s at 1),
    /// with the triggers among them gathered into <see cref="_trig"/>.
    /// </summary>
    int FirstContact(ref Ball b, int n, Vector2 p, Vector2 d, Vector2 qMin, Vector2 qMax, out float bestS, out Vector2 hitN, out int trigCount)
    {
        // Worked out at the first sweep: most balls meet no solid near them, and a square root
        // for each of them was a tenth of the step.
        float graze = 0f;
        bool grazeKnown = false;
        bestS = 1f;
        hitN = default;
        trigCount = 0;
        int hit = -1;
        // The ball's own values in locals: the loop runs over every candidate of every ball.
        uint row = b.Row;
        var owner = b.Owner;
        bool trigger = b.Trigger;
        float r = b.R;
        for (int k = 0; k < n; k++)
        {
            int id = _cand[k];
            ref var s = ref _shapes[id];
            if (((row >> s.Layer) & 1u) == 0 || s.Max.X < qMin.X || s.Max.Y < qMin.Y || s.Min.X > qMax.X || s.Min.Y > qMax.Y
                || ReferenceEquals(s.Owner, owner))
                continue;
            if (trigger || s.Trigger)
            {
                if (trigCount == _trig.Length) Array.Resize(ref _trig, _trig.Length * 2);
                _trig[trigCount++] = id;
                continue;
            }
            if (!grazeKnown) { graze = Graze * d.Length(); grazeKnown = true; }
            bool got = s.IsCircle
                ? Geometry.SweepCircle(s.Center, s.Radius, p, d, r, Slop, graze, ref bestS, out var nrm)
                : Geometry.SweepPolygon(s.Verts, s.Norms, s.Count, p, d, r, Slop, graze, ref bestS, out nrm);
            if (got) { hit = id; hitN = nrm; }
        }
        return hit;
    }

    /// <summary>The contact is noted, the ball stands a skin off the surface and reflects with the material's bounciness.</summary>
    void Bounce(ref Ball b, int hit, Vector2 hitN, ref Vector2 p, ref Vector2 v)
    {
        var other = _shapes[hit].Collider!;
        EmitCollision(b.Col, other, p - hitN * b.R, hitN);
        p += hitN * Skin;
        float vn = Vector2.Dot(v, hitN);
        if (vn < 0f)
        {
            float e = b.Col.sharedMaterial?.bounciness ?? other.sharedMaterial?.bounciness ?? 1f;
            v -= (1f + e) * vn * hitN;
        }
    }

    /// <summary>A ball that does not move: out of any solid it is inside, and the triggers it stands in.</summary>
    void Rest(ref Ball b, ref Vector2 p, ref Vector2 v)
    {
        if (b.CheckOverlap) Depenetrate(ref p, ref v, b.R, b.Row, b.Owner, b.Col);
        if (!b.WantTriggers) return;
        var ext = new Vector2(b.R);
        int n = _grid.Query(p - ext, p + ext, ref _cand);
        for (int k = 0; k < n; k++)
        {
            int id = _cand[k];
            ref var s = ref _shapes[id];
            if (!(b.Trigger || s.Trigger) || ((b.Row >> s.Layer) & 1u) == 0 || ReferenceEquals(s.Owner, b.Owner)) continue;
            if (Distance(ref s, p, out _) < b.TouchR) Touch(b.Uid, id, b.Col);
        }
    }

    /// <summary>The shapes touched this step that the ball still overlaps where it ends: their pairs stay entered.</summary>
    void KeepOverlaps(int uid, Vector2 p, float touchR)
    {
        for (int k = 0; k < _touchedCount; k++)
        {
            ref var s = ref _shapes[_touched[k]];
            if (Distance(ref s, p, out _) < touchR) _overlapsNext.Add(PairKey(uid, s.Uid));
        }
    }

    void WriteBack(ref Shape me, Rigidbody2D rb, in Ball b, Vector2 p, Vector2 v)
    {
        if (p != b.Start)
        {
            me.Center = p;
            me.Min = p - new Vector2(b.R); me.Max = p + new Vector2(b.R);
            b.Owner.transform.position = p - b.WorldOffset;
        }
        if (v != b.StartVelocity) rb.velocity = v;   // only an awake ball's changes, so the wake in the setter changes nothing
    }

    /// <summary>One push-out pass over the candidates already found; true if the ball moved.</summary>
    bool PushOut(int n, ref Vector2 p, ref Vector2 v, float r, uint row, GameObject owner, Collider ball)
    {
        bool moved = false;
        // From the velocity the ball came in with, worked out at the first overlap (most balls have none).
        var v0 = v;
        float graze = 0f;
        bool grazeKnown = false;
        for (int k = 0; k < n; k++)
        {
            int id = _cand[k];
            ref var s = ref _shapes[id];
            if (s.Trigger || ((row >> s.Layer) & 1u) == 0 || ReferenceEquals(s.Owner, owner)) continue;
            if (s.Max.X < p.X - r || s.Max.Y < p.Y - r || s.Min.X > p.X + r || s.Min.Y > p.Y + r) continue;
            float dist = Distance(ref s, p, out var dir);
            if (dist >= r) continue;
            // On a segment's line there is no inside: send it back the way it came.
            if (!s.IsCircle && s.Count == 2 && dist <= 0f && Vector2.Dot(dir, v) > 0f) dir = -dir;
            p += dir * (r - dist + Skin);
            moved = true;
            float vn = Vector2.Dot(v, dir);
            if (!grazeKnown) { graze = Graze * v0.Length(); grazeKnown = true; }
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
