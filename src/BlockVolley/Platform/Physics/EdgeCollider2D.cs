using System.Numerics;

namespace BlockVolley.Platform.Physics;

/// <summary>A segment between two local points; balls bounce off either side.</summary>
public sealed class EdgeCollider2D : Collider
{
    public Vector2 pointA, pointB;
}
