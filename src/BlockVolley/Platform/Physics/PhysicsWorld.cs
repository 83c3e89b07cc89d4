using System.Numerics;

namespace BlockVolley.Platform.Physics;

/// <summary>Placeholder: the solver is being written.</summary>
internal sealed class PhysicsWorld
{
    public void Add(Collider c) { }
    public void Remove(Collider c) { }
    public void ColliderChanged(Collider c) { }
    public void AddBody(Rigidbody2D b) { }
    public void RemoveBody(Rigidbody2D b) { }
    public void Step(float dt) { }
    public void DispatchNotifications() { }
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask) => default;
    public RaycastHit2D[] OverlapBox(Vector2 center, Vector2 size, int layerMask) => Array.Empty<RaycastHit2D>();
    public void SetLayerCollision(int a, int b, bool collide) { }
    public bool LayersCollide(int a, int b) => true;
}
