using System.Numerics;

namespace BlockVolley.Platform.Physics;

/// <summary>A contact reported to a component: the other collider and where it was met.</summary>
public readonly struct Collision
{
    /// <summary>The other collider of the contact.</summary>
    public readonly Collider collider;
    /// <summary>This component's own collider in the contact.</summary>
    public readonly Collider otherCollider;
    public readonly Vector2 point;
    /// <summary>Surface normal at the contact, pointing from the other collider toward this one.</summary>
    public readonly Vector2 normal;
    public GameObject gameObject => collider.gameObject;

    public Collision(Collider collider, Collider otherCollider, Vector2 point, Vector2 normal)
    {
        this.collider = collider; this.otherCollider = otherCollider; this.point = point; this.normal = normal;
    }
}
