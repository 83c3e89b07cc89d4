using System.Numerics;

namespace BlockVolley.Platform.Physics;

/// <summary>A box of <see cref="size"/> in local space, turning with its object.</summary>
public sealed class BoxCollider2D : Collider
{
    public Vector2 size = Vector2.One;
}
