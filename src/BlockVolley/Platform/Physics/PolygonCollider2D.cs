using System.Numerics;

namespace BlockVolley.Platform.Physics;

/// <summary>A convex polygon given counter-clockwise in local space (the board's triangles).</summary>
public sealed class PolygonCollider2D : Collider
{
    public Vector2[] points = Array.Empty<Vector2>();
}
