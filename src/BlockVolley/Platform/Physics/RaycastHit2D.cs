using System.Numerics;

namespace BlockVolley.Platform.Physics;

/// <summary>What a ray or box cast met; false when it met nothing.</summary>
public struct RaycastHit2D
{
    public Collider? collider;
    public Vector2 point;
    public Vector2 normal;
    public float distance;
    public static implicit operator bool(RaycastHit2D h) => h.collider != null;
}
