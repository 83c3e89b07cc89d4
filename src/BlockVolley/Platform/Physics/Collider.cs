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
