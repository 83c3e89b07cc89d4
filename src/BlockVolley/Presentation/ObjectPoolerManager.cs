using BlockVolley.Platform;
using BlockVolley.Platform.Physics;

namespace BlockVolley.Presentation;

/// <summary>
/// The 28 named pools of the play screen, made from the scene's <see cref="table"/> once and kept
/// for the whole run, each in the field the game's components read it by. Its object is
/// the board container "ObjectPooling": every pooled block, pickup, ball and effect sits under it.
/// A scene that goes takes its board with it: everything out is put away and the container goes
/// back to the origin. A later play scene's own manager gives way to the kept one, which takes
/// that scene's templates and ball material.
/// </summary>
public sealed class ObjectPoolerManager : Component
{
    public static ObjectPoolerManager? Instance;

    public ObjectPooler squarePooler = null!;
    public ObjectPooler ballPooler = null!;
    public ObjectPooler triangleBottomLeftPooler = null!;
    public ObjectPooler triagleBottomRightPooler = null!;
    public ObjectPooler triagleTopLeftPooler = null!;
    public ObjectPooler triagleTopRightPooler = null!;
    public ObjectPooler squareHorizontalBomPooler = null!;
    public ObjectPooler squareVerticalBomPooler = null!;
    public ObjectPooler squareCrossBomPooler = null!;
    public ObjectPooler squareSquareBomPooler = null!;
    public ObjectPooler laserHorizontalPooler = null!;
    public ObjectPooler laserVerticalPooler = null!;
    public ObjectPooler laserCrossPooler = null!;
    public ObjectPooler plusBallPooler = null!;
    public ObjectPooler xoayPooler = null!;
    public ObjectPooler effectBoomHorizontalPooler = null!;
    public ObjectPooler effectBoomVerticalPooler = null!;
    public ObjectPooler effectBoomSquarePooler = null!;
    public ObjectPooler effectLazerHorizontalPooler = null!;
    public ObjectPooler effectLazerVerticalPooler = null!;
    public ObjectPooler brokenPooler = null!;
    public ObjectPooler effectPlusBallPooler = null!;
    public ObjectPooler effectStartPooler = null!;
    public ObjectPooler effectTouchSquarePooler = null!;
    public ObjectPooler effectTouchTgblPlooer = null!;
    public ObjectPooler effectTouchTgbrPooler = null!;
    public ObjectPooler effectTouchTgtlPlooer = null!;
    public ObjectPooler effectTouchTgtrPooler = null!;

    /// <summary>The pools to make, in the order they are made: one row each, set by the scene.</summary>
    public IReadOnlyList<PoolRow> table = Array.Empty<PoolRow>();
    /// <summary>The bounce material of the scene's balls; set by the scene.</summary>
    public PhysicsMaterial? ballMaterial;

    /// <summary>The pools in the order of <see cref="table"/>.</summary>
    readonly List<ObjectPooler> _pools = new();
    /// <summary>The pool of each board kind code, from the rows' kinds.</summary>
    ObjectPooler?[] _byKind = Array.Empty<ObjectPooler?>();

    protected internal override void Awake()
    {
        if (Instance == null) Instance = this;
        else if (Instance != this)
        {
            Instance.TakeOver(this);
            Engine.Destroy(gameObject);
            return;
        }
        Engine.DontDestroyOnLoad(gameObject);
        SceneLoader.sceneUnloading.Add(PutAway);
        int codes = 0;
        foreach (var row in table) foreach (int code in row.Kinds) codes = Math.Max(codes, code + 1);
        _byKind = new ObjectPooler?[codes];
        foreach (var row in table)
        {
            var pool = row.Field?.Invoke(this) ?? Make(row);
            _pools.Add(pool);
            foreach (int code in row.Kinds) _byKind[code] = pool;
        }
    }

    ObjectPooler Make(PoolRow row)
    {
        var poolObject = new GameObject(row.ObjectName);
        var pool = poolObject.AddComponent<ObjectPooler>();
        if (row.Field != null) row.Field(this) = pool;
        pool.PooledObject = row.Template;
        pool.Ceiling = row.Ceiling;
        poolObject.SetParent(gameObject, keepWorld: true);
        pool.Initialize();
        return pool;
    }

    /// <summary>The pool that places a board kind's piece; null for an empty cell or a code no pool places.</summary>
    public ObjectPooler? PoolFor(int code) => (uint)code < (uint)_byKind.Length ? _byKind[code] : null;

    void PutAway()
    {
        transform.position = System.Numerics.Vector2.Zero;
        OffAllObject();
    }

    /// <summary>
    /// A new scene's templates replace the old ones, and every kept copy that shared the old
    /// scene's ball material shares the new one's: what the new scene does to its material (the
    /// aim sets its bounciness) reaches the balls made in an earlier visit.
    /// </summary>
    void TakeOver(ObjectPoolerManager newer)
    {
        // The same table, row for row: each pool copies the newer scene's template of it.
        for (int i = 0; i < newer.table.Count && i < _pools.Count; i++)
            _pools[i].PooledObject = newer.table[i].Template;
        table = newer.table;
        var old = ballMaterial;
        ballMaterial = newer.ballMaterial;
        if (old == null || ballMaterial == null || old == ballMaterial) return;
        var colliders = new List<Collider>();
        foreach (var pool in AllPools())
            foreach (var o in pool.PooledObjects)
            {
                colliders.Clear();
                o.GetComponentsInChildren(colliders, includeInactive: true);
                foreach (var c in colliders) if (c.sharedMaterial == old) c.sharedMaterial = ballMaterial;
            }
    }

    /// <summary>Switches off every busy object of every pool: the board and every running effect.</summary>
    public void OffAllObject()
    {
        foreach (var child in gameObject.Children)
            child.GetComponent<ObjectPooler>()?.DisableAllObject();
    }

    /// <summary>Every pool, in the order they were made.</summary>
    public IReadOnlyList<ObjectPooler> AllPools() => _pools;

    protected internal override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        SceneLoader.sceneUnloading.Remove(PutAway);
    }

    internal static void ResetStatics() => Instance = null;
}
