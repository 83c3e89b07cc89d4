using System.Numerics;

namespace BlockVolley.Platform.Physics;

/// <summary>
/// Base of the colliders. A collider follows its object's world transform: moving a parent moves
/// it. Solid colliders stop balls; triggers only report overlaps. Only live colliders (enabled, on
/// an active object) take part.
/// </summary>
public abstract class Collider : Component, ILiveHook
{
    bool _isTrigger;
    public Vector2 offset;
    internal int Id = -1;              // slot in the physics world while live
    internal bool Registered;

    public bool isTrigger { get => _isTrigger; set { _isTrigger = value; Physics2D.World.ColliderChanged(this); } }

    /// <summary>Shared bounce material; null means bounciness 1 for balls' contacts.</summary>
    public PhysicsMaterial? sharedMaterial;

    public Rigidbody2D? attachedRigidbody => gameObject.GetComponent<Rigidbody2D>();

    void ILiveHook.OnLive(bool live)
    {
        if (live) Physics2D.World.Add(this);
        else Physics2D.World.Remove(this);
    }
}

public sealed class BoxCollider2D : Collider
{
    public Vector2 size = Vector2.One;
}

public sealed class CircleCollider2D : Collider
{
    public float radius = 0.5f;
}

/// <summary>A convex polygon given counter-clockwise in local space (the board's triangles).</summary>
public sealed class PolygonCollider2D : Collider
{
    public Vector2[] points = Array.Empty<Vector2>();
}

/// <summary>A segment between two local points; balls bounce off either side.</summary>
public sealed class EdgeCollider2D : Collider
{
    public Vector2 pointA, pointB;
}

public sealed class PhysicsMaterial
{
    public float bounciness = 1f;
    public float friction;
}
