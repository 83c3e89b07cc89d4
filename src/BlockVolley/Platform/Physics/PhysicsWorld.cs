using System.Numerics;

namespace BlockVolley.Platform.Physics;

/// <summary>One live collider's slot: what it is, where it is this step, and its bounds.</summary>
internal struct Shape
{
    public Collider? Collider;
    public GameObject? Owner;
    /// <summary>New on every registration, so trigger pairs of a collider that left are forgotten.</summary>
    public int Uid;
    /// <summary>Body slot when this circle is a ball's; -1 for a static shape.</summary>
    public int Body;
    public bool Trigger;
    public bool IsCircle;
    public int Layer;
    /// <summary>Vertex count of a polygon; 2 is a segment.</summary>
    public int Count;
    public Vector2[] Verts, Norms;
    public Vector2 Center;
    public float Radius;
    public Vector2 Min, Max;
    public float Rot, Cos, Sin;
}

/// <summary>
/// The solver. Balls (a <see cref="Rigidbody2D"/> with a <see cref="CircleCollider2D"/>) move by
/// continuous collision; every other collider is a static shape that follows its object's world
/// transform, re-read at each step and each query.
///
/// A step, in order: static shapes are brought up to date (the grid is rebuilt only if a bound or
/// the set changed); each body in slot order: read its position from the transform, push it out
/// of any solid it starts inside (reflecting if it was moving in), then sweep its circle along
/// velocity·dt against the solids near its path, stop at the earliest contact, reflect, and go on
/// with the rest of the step (at most <see cref="MaxIterations"/> contacts); triggers its path
/// crosses are noted; finally the position and velocity are written back. Then each static trigger
/// is tested against the static shapes it overlaps. Notifications wait for
/// <see cref="DispatchNotifications"/>, in the order they were found.
///
/// Balls never meet each other. A body without a live circle moves by its velocity through
/// everything. A sleeping ball does not move, but a trigger switched on or moved over it is still
/// entered. Touching (within <see cref="Slop"/>) is not overlapping, so flush neighbours never
/// count as inside each other. Shapes on a layer that meets no layer (the aim outlines) stay out
/// of the grid; queries still see them. Nothing is allocated per step once buffers have grown.
/// </summary>
internal sealed class PhysicsWorld
{
    public const int MaxIterations = 8;
    /// <summary>Gap left between a ball and the surface it met or was pushed out of.</summary>
    public const float Skin = 1e-4f;
    /// <summary>Depth below which shapes only touch: flush blocks are not inside each other.</summary>
    public const float Slop = 1e-4f;
    /// <summary>
    /// Approach below this fraction of the speed is a graze (float noise when sliding along a face
    /// or past a seam between flush blocks), not a hit.
    /// </summary>
    public const float Graze = 1e-5f;
    const int DepenetrationPasses = 4;

    struct PendingEvent
    {
        public bool IsTrigger;
        public Collider A, B;   // collision: A is the ball; trigger: A is the trigger
        public Vector2 Point, Normal;
    }

    Shape[] _shapes = new Shape[256];
    int _shapeHigh;
    int[] _freeShapes = new int[64];
    int _freeShapeCount;
    int _nextUid;

    int[] _statics = new int[256];
    int _staticCount, _staticTriggerCount;
    uint _staticTriggerLayers;
    /// <summary>The statics on layers that meet something: only these can touch anything, so only these are gridded.</summary>
    int[] _gridded = new int[256];
    int _griddedCount;
    bool _staticsDirty, _gridDirty = true;
    readonly UniformGrid _grid = new();

    Rigidbody2D?[] _bodies = new Rigidbody2D?[256];
    int[] _bodyCircle = new int[256];
    int _bodyHigh;
    int[] _freeBodies = new int[64];
    int _freeBodyCount;

    int[] _cand = new int[64];
    int[] _trig = new int[16];
    int[] _touched = new int[16];
    int _touchedCount;
    HashSet<long> _overlaps = new(256), _overlapsNext = new(256);
    PendingEvent[] _events = new PendingEvent[256];
    int _eventCount;

    readonly uint[] _matrix = new uint[Physics2D.LayerCount];

    public PhysicsWorld() => Array.Fill(_matrix, uint.MaxValue);

    // ---------- registration ----------

    bool IsMine(Collider c) => c.Id >= 0 && c.Id < _shapeHigh && ReferenceEquals(_shapes[c.Id].Collider, c);
    bool IsMine(Rigidbody2D b) => b.Id >= 0 && b.Id < _bodyHigh && ReferenceEquals(_bodies[b.Id], b);

    public void Add(Collider c)
    {
        if (IsMine(c)) return;
        int slot;
        if (_freeShapeCount > 0) slot = _freeShapes[--_freeShapeCount];
        else
        {
            if (_shapeHigh == _shapes.Length) Array.Resize(ref _shapes, _shapes.Length * 2);
            slot = _shapeHigh++;
        }
        int verts = c switch
        {
            BoxCollider2D => 4,
            EdgeCollider2D => 2,
            PolygonCollider2D p => Math.Max(3, p.points.Length),
            _ => 0,
        };
        // A freed slot keeps its vertex storage, so a block switched off and on again allocates nothing.
        var oldVerts = _shapes[slot].Verts;
        var oldNorms = _shapes[slot].Norms;
        bool reuse = oldVerts != null && oldVerts.Length >= verts && oldNorms!.Length >= verts;
        _shapes[slot] = new Shape
        {
            Collider = c,
            Owner = c.gameObject,
            Uid = ++_nextUid,
            Body = -1,
            IsCircle = c is CircleCollider2D,
            Verts = reuse ? oldVerts! : new Vector2[verts],
            Norms = reuse ? oldNorms! : new Vector2[verts],
            Cos = 1f,
        };
        c.Id = slot;
        c.Registered = true;
        if (c is CircleCollider2D && c.gameObject.GetComponent<Rigidbody2D>() is { } rb && IsMine(rb) && _bodyCircle[rb.Id] < 0)
            Attach(rb.Id, slot);
        else
            _staticsDirty = true;
    }

    public void Remove(Collider c)
    {
        if (!IsMine(c)) { c.Registered = false; c.Id = -1; return; }
        int slot = c.Id;
        int body = _shapes[slot].Body;
        _shapes[slot] = new Shape { Verts = _shapes[slot].Verts, Norms = _shapes[slot].Norms, Body = -1 };
        if (body >= 0)
        {
            _bodyCircle[body] = -1;
            FindCircleFor(body);
        }
        else _staticsDirty = true;
        PushFree(ref _freeShapes, ref _freeShapeCount, slot);
        c.Id = -1;
        c.Registered = false;
    }

    /// <summary>The trigger flag changed: its overlaps start afresh.</summary>
    public void ColliderChanged(Collider c)
    {
        if (IsMine(c)) _shapes[c.Id].Uid = ++_nextUid;
    }

    public void AddBody(Rigidbody2D b)
    {
        if (IsMine(b)) return;
        int slot;
        if (_freeBodyCount > 0) slot = _freeBodies[--_freeBodyCount];
        else
        {
            if (_bodyHigh == _bodies.Length)
            {
                Array.Resize(ref _bodies, _bodies.Length * 2);
                Array.Resize(ref _bodyCircle, _bodies.Length);
            }
            slot = _bodyHigh++;
        }
        _bodies[slot] = b;
        _bodyCircle[slot] = -1;
        b.Id = slot;
        FindCircleFor(slot);
    }

    public void RemoveBody(Rigidbody2D b)
    {
        if (!IsMine(b)) { b.Id = -1; return; }
        int slot = b.Id;
        int circle = _bodyCircle[slot];
        if (circle >= 0)
        {
            // Its circle stays behind as a static shape while it is still live.
            _shapes[circle].Body = -1;
            _staticsDirty = true;
        }
        _bodies[slot] = null;
        _bodyCircle[slot] = -1;
        PushFree(ref _freeBodies, ref _freeBodyCount, slot);
        b.Id = -1;
    }

    void FindCircleFor(int body)
    {
        var comps = _bodies[body]!.gameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is CircleCollider2D cc && IsMine(cc) && _shapes[cc.Id].Body < 0)
            {
                Attach(body, cc.Id);
                _staticsDirty = true;   // it was a static shape until now
                return;
            }
    }

    void Attach(int body, int slot)
    {
        _bodyCircle[body] = slot;
        _shapes[slot].Body = body;
    }

    static void PushFree(ref int[] stack, ref int count, int slot)
    {
        if (count == stack.Length) Array.Resize(ref stack, stack.Length * 2);
        stack[count++] = slot;
    }

    // ---------- layers ----------

    public void SetLayerCollision(int a, int b, bool collide)
    {
        if ((uint)a >= Physics2D.LayerCount) throw new ArgumentOutOfRangeException(nameof(a));
        if ((uint)b >= Physics2D.LayerCount) throw new ArgumentOutOfRangeException(nameof(b));
        if (collide) { _matrix[a] |= 1u << b; _matrix[b] |= 1u << a; }
        else { _matrix[a] &= ~(1u << b); _matrix[b] &= ~(1u << a); }
        _gridDirty = true;
    }

    public bool LayersCollide(int a, int b) => ((_matrix[a & 31] >> (b & 31)) & 1u) != 0;

    // ---------- static shapes ----------

    /// <summary>Re-reads every static shape's transform and parameters; marks the grid if a bound moved.</summary>
    void Sync()
    {
        if (_staticsDirty)
        {
            _staticsDirty = false;
            _gridDirty = true;
            _staticCount = 0;
            for (int i = 0; i < _shapeHigh; i++)
            {
                if (_shapes[i].Collider == null || _shapes[i].Body >= 0) continue;
                if (_staticCount == _statics.Length) Array.Resize(ref _statics, _statics.Length * 2);
                _statics[_staticCount++] = i;
            }
        }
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
        s.Layer = s.Owner.layer & 31;
        var pos = t.position;
        float rot = t.rotation;
        var scale = t.lossyScale;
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
                s.Radius = circle.radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
                s.Min = s.Center - new Vector2(s.Radius);
                s.Max = s.Center + new Vector2(s.Radius);
                break;
            }
            case EdgeCollider2D edge:
            {
                var a = pos + Rotate((edge.offset + edge.pointA) * scale, c, sn);
                var b = pos + Rotate((edge.offset + edge.pointB) * scale, c, sn);
                s.Verts[0] = a; s.Verts[1] = b;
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
                if (count > s.Verts.Length) { s.Verts = new Vector2[count]; s.Norms = new Vector2[count]; }
                var v = s.Verts;
                var off = poly.offset;
                float area = 0f;
                for (int i = 0; i < count; i++) v[i] = pos + Rotate((off + pts[i]) * scale, c, sn);
                for (int i = 0; i < count; i++)
                {
                    var p0 = v[i];
                    var p1 = v[i + 1 == count ? 0 : i + 1];
                    area += p0.X * p1.Y - p1.X * p0.Y;
                }
                // A mirrored object (negative scale) or clockwise points turn the winding round.
                if (area < 0f) Array.Reverse(v, 0, count);
                for (int i = 0; i < count; i++)
                {
                    var e = v[i + 1 == count ? 0 : i + 1] - v[i];
                    s.Norms[i] = Geometry.UnitOr(new Vector2(e.Y, -e.X), default);
                }
                s.Count = count;
                if (count == 0) { s.Min = s.Max = pos; break; }
                Bounds(ref s);
                break;
            }
        }
    }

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

    static Vector2 Rotate(Vector2 v, float c, float s) => new(v.X * c - v.Y * s, v.X * s + v.Y * c);

    // ---------- the step ----------

    public void Step(float dt)
    {
        if (!(dt > 0f)) return;
        Sync();
        if (_gridDirty)
        {
            _griddedCount = 0;
            if (_gridded.Length < _staticCount) _gridded = new int[_statics.Length];
            for (int k = 0; k < _staticCount; k++)
                if (_matrix[_shapes[_statics[k]].Layer] != 0) _gridded[_griddedCount++] = _statics[k];
            _grid.Build(_shapes, _gridded, _griddedCount, _shapes.Length);
            _gridDirty = false;
        }
        _overlapsNext.Clear();

        for (int b = 0; b < _bodyHigh; b++)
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

        if (_staticTriggerCount > 0) StaticTriggers();
        (_overlaps, _overlapsNext) = (_overlapsNext, _overlaps);
    }

    void StepBall(Rigidbody2D rb, int slot, float dt)
    {
        ref var me = ref _shapes[slot];
        var col = me.Collider!;
        var owner = me.Owner!;
        var t = owner.transform;

        var pos = t.position;
        var scale = t.lossyScale;
        var worldOffset = col.offset == Vector2.Zero ? Vector2.Zero : Transform.Rotate(col.offset * scale, t.rotation);
        var start = pos + worldOffset;
        float r = ((CircleCollider2D)col).radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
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
        if (!moving && !wantTriggers && !checkOverlap) return;
        if (!float.IsFinite(start.X) || !float.IsFinite(start.Y)) return;

        float rTouch = MathF.Max(0f, r - Slop);
        int uid = me.Uid;
        _touchedCount = 0;
        var p = start;
        var startV = v;

        if (moving)
        {
            float remaining = dt;
            for (int iter = 0; iter < MaxIterations && remaining > 0f; iter++)
            {
                var d = v * remaining;
                var ext = new Vector2(r + Skin);
                var qMin = Vector2.Min(p, p + d) - ext;
                var qMax = Vector2.Max(p, p + d) + ext;
                int n = _grid.Query(qMin, qMax, ref _cand);

                if (checkOverlap)
                {
                    checkOverlap = false;
                    if (PushOut(n, ref p, ref v, r, row, owner, col))
                    {
                        Depenetrate(ref p, ref v, r, row, owner, col);
                        continue;
                    }
                }

                float graze = Graze * d.Length();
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

                remaining -= remaining * bestS;
                var other = _shapes[hit].Collider!;
                EmitCollision(col, other, p - hitN * r, hitN);
                p += hitN * Skin;
                float vn = Vector2.Dot(v, hitN);
                if (vn < 0f)
                {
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
            if (s.Max.X < p.X - r || s.Max.Y < p.Y - r || s.Min.X > p.X + r || s.Min.Y > p.Y + r) continue;
            float dist = Distance(ref s, p, out var dir);
            if (dist >= r) continue;
            // On a segment's line there is no inside: send it back the way it came.
            if (!s.IsCircle && s.Count == 2 && dist <= 0f && Vector2.Dot(dir, v) > 0f) dir = -dir;
            p += dir * (r - dist + Skin);
            moved = true;
            float vn = Vector2.Dot(v, dir);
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
        float s1 = 1f;
        return s.IsCircle
            ? Geometry.SweepCircle(s.Center, s.Radius, p, travel, r, 0f, 0f, ref s1, out _)
            : Geometry.SweepPolygon(s.Verts, s.Norms, s.Count, p, travel, r, 0f, 0f, ref s1, out _);
    }

    /// <summary>A ball met a trigger (or, as a trigger, any shape) on its path this step.</summary>
    void Touch(int ballUid, int id, Collider ball)
    {
        for (int k = 0; k < _touchedCount; k++) if (_touched[k] == id) return;
        if (_touchedCount == _touched.Length) Array.Resize(ref _touched, _touched.Length * 2);
        _touched[_touchedCount++] = id;
        ref var s = ref _shapes[id];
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
                _overlapsNext.Add(key);
                if (!_overlaps.Contains(key)) EmitTrigger(sa.Collider!, sb.Collider!);
            }
        }
    }

    static bool ShapesOverlap(ref Shape a, ref Shape b)
    {
        if (a.IsCircle && b.IsCircle)
            return Vector2.Distance(a.Center, b.Center) < a.Radius + b.Radius - Slop;
        if (a.IsCircle) return Geometry.DistancePolygon(b.Verts, b.Norms, b.Count, a.Center, out _) < a.Radius - Slop;
        if (b.IsCircle) return Geometry.DistancePolygon(a.Verts, a.Norms, a.Count, b.Center, out _) < b.Radius - Slop;
        return Geometry.PolygonsOverlap(a.Verts, a.Norms, a.Count, b.Verts, b.Norms, b.Count, Slop);
    }

    static long PairKey(int a, int b) =>
        a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    // ---------- notifications ----------

    void EmitCollision(Collider ball, Collider other, Vector2 point, Vector2 normal)
    {
        if (_eventCount == _events.Length) Array.Resize(ref _events, _events.Length * 2);
        _events[_eventCount++] = new PendingEvent { A = ball, B = other, Point = point, Normal = normal };
    }

    void EmitTrigger(Collider trigger, Collider other)
    {
        if (_eventCount == _events.Length) Array.Resize(ref _events, _events.Length * 2);
        _events[_eventCount++] = new PendingEvent { IsTrigger = true, A = trigger, B = other };
    }

    /// <summary>
    /// Tells both sides of every contact and trigger overlap found since the last call, in the order
    /// found. An object switched off meanwhile (perhaps by an earlier notification) hears nothing;
    /// a handler that throws is logged and the others still run.
    /// </summary>
    public void DispatchNotifications()
    {
        for (int i = 0; i < _eventCount; i++)
        {
            var e = _events[i];
            if (e.IsTrigger)
            {
                DeliverTrigger(e.A.gameObject, e.B);
                DeliverTrigger(e.B.gameObject, e.A);
            }
            else
            {
                DeliverCollision(e.A.gameObject, new Collision(e.B, e.A, e.Point, e.Normal));
                DeliverCollision(e.B.gameObject, new Collision(e.A, e.B, e.Point, -e.Normal));
            }
        }
        Array.Clear(_events, 0, _eventCount);
        _eventCount = 0;
    }

    static void DeliverCollision(GameObject o, in Collision c)
    {
        if (!o.activeInHierarchy) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (!comp.isActiveAndEnabled) continue;
            try { comp.OnCollisionEnter(in c); }
            catch (Exception ex) { Log.Error($"{comp} failed in OnCollisionEnter: {ex}"); }
        }
    }

    static void DeliverTrigger(GameObject o, Collider other)
    {
        if (!o.activeInHierarchy) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (!comp.isActiveAndEnabled) continue;
            try { comp.OnTriggerEnter(other); }
            catch (Exception ex) { Log.Error($"{comp} failed in OnTriggerEnter: {ex}"); }
        }
    }

    // ---------- queries ----------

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
        for (int i = 0; i < _shapeHigh; i++)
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
                BallCircle(ref s, out var center, out float radius);
                hit = Geometry.RayCircle(center, radius, origin, u, distance, out t, out nrm);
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
        for (int i = 0; i < _shapeHigh; i++)
        {
            ref var s = ref _shapes[i];
            var col = s.Collider;
            if (col == null) continue;
            Vector2 sMin, sMax;
            bool overlap;
            if (s.Body >= 0)
            {
                if ((layerMask & (1 << (s.Owner!.layer & 31))) == 0) continue;
                BallCircle(ref s, out var c, out float r);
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

    /// <summary>A ball's circle where its transform is now (game code may have moved it since the step).</summary>
    static void BallCircle(ref Shape s, out Vector2 center, out float radius)
    {
        var col = (CircleCollider2D)s.Collider!;
        var t = s.Owner!.transform;
        var scale = t.lossyScale;
        center = t.position + (col.offset == Vector2.Zero ? Vector2.Zero : Transform.Rotate(col.offset * scale, t.rotation));
        radius = col.radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
    }
}
