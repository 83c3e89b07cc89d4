using System.Numerics;

namespace BlockVolley.Platform.Physics;

/// <summary>
/// The solver. Balls (a <see cref="Rigidbody2D"/> with a <see cref="CircleCollider2D"/>) move by
/// continuous collision; every other collider is a static shape that follows its object's world
/// transform, re-read at each step and each query.
///
/// A step, in order: static shapes are brought up to date (the grid is rebuilt only if a bound or
/// the set changed); each body in slot order: read its position from the transform, push it out
/// of any solid it starts inside (reflecting if it was moving in), then sweep its circle along
/// velocity·dt against the solids near its path, stop at the earliest contact, reflect, and go on
/// with the rest of the step (at most <see cref="MaxIterations"/> contacts); triggers its path
/// crosses are noted; finally the position and velocity are written back. Then each static trigger
/// is tested against the static shapes it overlaps. Notifications wait for
/// <see cref="DispatchNotifications"/>, in the order they were found.
///
/// Balls never meet each other. A body without a live circle moves by its velocity through
/// everything. A sleeping ball does not move, but a trigger switched on or moved over it is still
/// entered. Touching (within <see cref="Slop"/>) is not overlapping, so flush neighbours never
/// count as inside each other. Shapes on a layer that meets no layer (the aim outlines) stay out
/// of the grid; queries still see them. Nothing is allocated per step once buffers have grown.
///
/// Its rooms: this file holds the state and the collision matrix; PhysicsWorld.Registration
/// (colliders and bodies joining and leaving), .Shapes (static shapes synced from their
/// transforms), .Step, .Notifications and .Queries the rest.
/// </summary>
internal sealed partial class PhysicsWorld
{
    public const int MaxIterations = 8;
    /// <summary>Gap left between a ball and the surface it met or was pushed out of.</summary>
    public const float Skin = 1e-4f;
    /// <summary>Depth below which shapes only touch: flush blocks are not inside each other.</summary>
    public const float Slop = 1e-4f;
    /// <summary>
    /// Approach below this fraction of the speed is a graze (float noise when sliding along a face
    /// or past a seam between flush blocks), not a hit.
    /// </summary>
    public const float Graze = 1e-5f;
    const int DepenetrationPasses = 4;

    struct PendingEvent
    {
        public bool IsTrigger;
        public Collider A, B;   // collision: A is the ball; trigger: A is the trigger
        public Vector2 Point, Normal;
    }

    Shape[] _shapes = new Shape[256];
    readonly SlotPool _shapeSlots = new();
    int _nextUid;

    int[] _statics = new int[256];
    int _staticCount, _staticTriggerCount;
    uint _staticTriggerLayers;
    /// <summary>The statics on layers that meet something: only these can touch anything, so only these are gridded.</summary>
    int[] _gridded = new int[256];
    int _griddedCount;
    bool _staticsDirty, _gridDirty = true;
    readonly UniformGrid _grid = new();

    Rigidbody2D?[] _bodies = new Rigidbody2D?[256];
    int[] _bodyCircle = new int[256];
    readonly SlotPool _bodySlots = new();

    int[] _cand = new int[64];
    int[] _trig = new int[16];
    int[] _touched = new int[16];
    int _touchedCount;
    HashSet<long> _overlaps = new(256), _overlapsNext = new(256);
    PendingEvent[] _events = new PendingEvent[256];
    int _eventCount;

    readonly uint[] _matrix = new uint[Physics2D.LayerCount];

    public PhysicsWorld() => Array.Fill(_matrix, uint.MaxValue);

    // ---------- layers ----------

    public void SetLayerCollision(int a, int b, bool collide)
    {
        if ((uint)a >= Physics2D.LayerCount) throw new ArgumentOutOfRangeException(nameof(a));
        if ((uint)b >= Physics2D.LayerCount) throw new ArgumentOutOfRangeException(nameof(b));
        if (collide) { _matrix[a] |= 1u << b; _matrix[b] |= 1u << a; }
        else { _matrix[a] &= ~(1u << b); _matrix[b] &= ~(1u << a); }
        _gridDirty = true;
    }

    public bool LayersCollide(int a, int b) => ((_matrix[a & 31] >> (b & 31)) & 1u) != 0;
}
