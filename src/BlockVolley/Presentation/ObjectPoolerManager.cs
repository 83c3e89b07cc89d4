using BlockVolley.Platform;
using BlockVolley.Platform.Physics;

namespace BlockVolley.Presentation;

/// <summary>
/// The 28 named pools of the play screen, built once and kept for the whole run. Its object is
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

    /// <summary>The template of each pool, by pool field name; set by the scene.</summary>
    public readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);
    /// <summary>The bounce material of the scene's balls; set by the scene.</summary>
    public PhysicsMaterial? ballMaterial;
    /// <summary>The ceiling of each pool that has one (<see cref="ObjectPooler.Ceiling"/>), by pool field name; set by the scene.</summary>
    public readonly Dictionary<string, int> ceilings = new(StringComparer.Ordinal);

    /// <summary>Pool field name and pool object name, in the order the pools are made.</summary>
    public static readonly (string field, string objectName)[] CreationOrder =
    {
        ("effectTouchTgtrPooler", "effectTouchTgtrPooler"),
        ("effectTouchTgtlPlooer", "effectTouchTgtlPlooer"),
        ("effectTouchTgbrPooler", "effectTouchTgbtPooler"),
        ("effectTouchTgblPlooer", "effectTouchTgblPlooer"),
        ("effectTouchSquarePooler", "effectTouchSquarePooler"),
        ("effectStartPooler", "effectStartPooler"),
        ("effectPlusBallPooler", "effectPlusBallPooler"),
        ("brokenPooler", "brokenPooler"),
        ("effectLazerVerticalPooler", "effectLazerVerticalPooler"),
        ("effectLazerHorizontalPooler", "effectLazerHorizontalPooler"),
        ("effectBoomSquarePooler", "effectBoomSquarePooler"),
        ("effectBoomVerticalPooler", "effectBoomVerticalPooler"),
        ("effectBoomHorizontalPooler", "effectBoomHorizontalPooler"),
        ("xoayPooler", "xoayPooler"),
        ("plusBallPooler", "plusBallPooler"),
        ("laserCrossPooler", "laserCrossPooler"),
        ("laserVerticalPooler", "laserVerticalPooler"),
        ("laserHorizontalPooler", "laserHorizontalPooler"),
        ("squarePooler", "squarePooler"),
        ("ballPooler", "ballPooler"),
        ("triangleBottomLeftPooler", "triangleBottomLeftPooler"),
        ("triagleBottomRightPooler", "triagleBottomRightPooler"),
        ("triagleTopLeftPooler", "triagleTopLeftPooler"),
        ("triagleTopRightPooler", "triagleTopRightPooler"),
        ("squareHorizontalBomPooler", "squareHorizontalBomPooler"),
        ("squareVerticalBomPooler", "squareVerticalBomPooler"),
        ("squareCrossBomPooler", "squareCrossBomPooler"),
        ("squareSquareBomPooler", "squareSquareBomPooler"),
    };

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
        foreach (var (field, objectName) in CreationOrder)
        {
            if (GetPool(field) != null) continue;
            var poolObject = new GameObject(objectName);
            var pool = poolObject.AddComponent<ObjectPooler>();
            SetPool(field, pool);
            pool.PooledObject = templates.GetValueOrDefault(field);
            pool.Ceiling = ceilings.GetValueOrDefault(field);
            poolObject.SetParent(gameObject, keepWorld: true);
            pool.Initialize();
        }
    }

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
        foreach (var (field, template) in newer.templates)
        {
            templates[field] = template;
            if (GetPool(field) is { } pool) pool.PooledObject = template;
        }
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

    public IEnumerable<ObjectPooler> AllPools()
    {
        foreach (var (field, _) in CreationOrder) yield return GetPool(field)!;
    }

    public ObjectPooler? GetPool(string field) =>
        (ObjectPooler?)typeof(ObjectPoolerManager).GetField(field)!.GetValue(this);

    void SetPool(string field, ObjectPooler pool) => typeof(ObjectPoolerManager).GetField(field)!.SetValue(this, pool);

    protected internal override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        SceneLoader.sceneUnloading.Remove(PutAway);
    }

    internal static void ResetStatics() => Instance = null;
}
