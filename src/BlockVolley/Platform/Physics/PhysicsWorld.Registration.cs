/*
 * Gives colliders and bodies their slots in the world and pairs a body with one circle on the same
 * object, which then serves as its ball. Either may arrive first: Add looks for a waiting body,
 * AddBody looks for a waiting circle through FindCircleFor. The pairing is held from both ends, in
 * _bodyCircle and in the shape's Body, and -1 means unpaired. Shapes without a body count as
 * static, so a change among them sets _staticsDirty and Sync rebuilds its list.
 */
using System.Numerics;

namespace BlockVolley.Platform.Physics;

// Colliders and bodies joining and leaving the world: slots, and which circle is whose ball.
internal sealed partial class PhysicsWorld
{
    /// <summary>
    /// An Id alone proves nothing: after Reset makes a new world, an old collider's Id 3 may name a
    /// slot that another one holds, so the slot must refer back to the same object.
    /// </summary>
    bool IsMine(Collider c) => c.Id >= 0 && c.Id < _shapeSlots.High && ReferenceEquals(_shapes[c.Id].Collider, c);
    bool IsMine(Rigidbody2D b) => b.Id >= 0 && b.Id < _bodySlots.High && ReferenceEquals(_bodies[b.Id], b);

    public void Add(Collider c)
    {
        if (IsMine(c)) return;
        int slot = _shapeSlots.Take();
        if (slot == _shapes.Length) Array.Resize(ref _shapes, _shapes.Length * 2);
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
        // Storage too short for the new shape is replaced: an old edge's 2 vertices cannot serve a
        // box's 4.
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
        // Emptied before FindCircleFor runs, so IsMine rejects the departing circle and the body
        // can only take another one.
        _shapes[slot] = new Shape { Verts = _shapes[slot].Verts, Norms = _shapes[slot].Norms, Body = -1 };
        if (body >= 0)
        {
            _bodyCircle[body] = -1;
            FindCircleFor(body);
        }
        else _staticsDirty = true;
        _shapeSlots.Free(slot);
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
        int slot = _bodySlots.Take();
        if (slot == _bodies.Length)
        {
            Array.Resize(ref _bodies, _bodies.Length * 2);
            // Reads the length just doubled, so both arrays stay equally long and one slot indexes
            // both.
            Array.Resize(ref _bodyCircle, _bodies.Length);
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
        _bodySlots.Free(slot);
        b.Id = -1;
    }

    /// <summary>
    /// Takes the first registered, unpaired circle in component order; with none, the body keeps -1
    /// until Add brings one.
    /// </summary>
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
}
