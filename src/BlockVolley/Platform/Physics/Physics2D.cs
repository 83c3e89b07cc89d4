using System.Numerics;

namespace BlockVolley.Platform.Physics;

/// <summary>
/// The physics facade used by game code: queries, the collision matrix and the step itself.
/// The solver lives in <see cref="PhysicsWorld"/>.
/// </summary>
public static class Physics2D
{
    public const int LayerCount = 32;

    internal static PhysicsWorld World { get; private set; } = new();

    /// <summary>
    /// The nearest collider (solid or trigger) on the mask that the ray meets; the normal is unit and
    /// faces the origin. A ray starting inside a shape reports it at distance 0, normal -direction.
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask) =>
        World.Raycast(origin, direction, distance, layerMask);

    /// <summary>
    /// Every collider on the mask that overlaps the box (angle and sweep are unused by the game:
    /// a box cast with distance 0 is an overlap query).
    /// </summary>
    public static RaycastHit2D[] BoxCastAll(Vector2 center, Vector2 size, float angle, Vector2 direction, float distance, int layerMask) =>
        World.OverlapBox(center, size, layerMask);

    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => World.SetLayerCollision(a, b, !ignore);
    public static bool GetIgnoreLayerCollision(int a, int b) => !World.LayersCollide(a, b);

    /// <summary>Stopwatch ticks spent stepping so far: the frame-cost bench reads the physics share of a frame.</summary>
    internal static long StepTicks;

    internal static void Step(float dt)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        World.Step(dt);
        StepTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
    }

    /// <summary>Stopwatch ticks spent telling contacts to the components, and the contacts told: the bench reads both.</summary>
    internal static long NotifyTicks, Notified;

    internal static void DispatchNotifications()
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        Notified += World.DispatchNotifications();
        NotifyTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
    }

    internal static void Reset()
    {
        World = new PhysicsWorld();
        StepTicks = NotifyTicks = Notified = 0;
    }
}
