namespace BlockVolley.Platform.Physics;

/// <summary>What a contact with a collider does to a ball's speed; shared by every collider that holds it.</summary>
public sealed class PhysicsMaterial
{
    public float bounciness = 1f;
    public float friction;
}
