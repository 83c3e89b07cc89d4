namespace BlockVolley.Platform.Physics;

/// <summary>A circle: a ball's when its object has a body, otherwise a static zone such as a pickup.</summary>
public sealed class CircleCollider2D : Collider
{
    public float radius = 0.5f;
}
