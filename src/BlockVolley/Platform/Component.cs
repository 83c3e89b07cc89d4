using System.Collections;
using System.Numerics;

namespace BlockVolley.Platform;

/// <summary>
/// Base of every script attached to a scene object.
///
/// Lifecycle: <see cref="Awake"/> once, when the object is first active in the hierarchy (or, for
/// objects built by a scene, once the whole scene has been built, so references set by the builder
/// are in place); <see cref="OnEnable"/> each time the component becomes active and enabled;
/// <see cref="Start"/> once, before its first <see cref="Update"/>; <see cref="OnDisable"/> each time
/// it stops being active (this also stops every routine it started); <see cref="OnDestroy"/> when
/// its object is removed. Physics notifications arrive after each physics step.
///
/// Naming, for the whole runtime: a member the game's components use keeps the name they call it
/// by, lowercase fields and properties included (<c>velocity</c>, <c>activeSelf</c>,
/// <see cref="isActiveAndEnabled"/>, <c>sortingLayerName</c>; methods such as
/// <see cref="GetComponent{T}"/>), because the game's code was written against those names. A
/// member only the runtime and the hosts use is .NET-style (<c>Components</c>,
/// <c>SortingLayerIndex</c>, <c>Engine.Frame</c>). One name per thing: the runtime reads a state
/// the game reads by that same name, and keeps the storage behind it private, never a second,
/// .NET-style twin beside it.
/// </summary>
public abstract class Component
{
    public GameObject gameObject { get; internal set; } = null!;
    public Transform transform => gameObject.transform;

    bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal int UpdateSlot = -1;
    internal int FixedSlot = -1;
    /// <summary>The calls its type takes, looked up once when added: a flash goes live and out hundreds of times a second.</summary>
    internal Hook Hooks = Hook.All;
    internal readonly List<Routine> Routines = new();

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Engine.RefreshLiveness(this);
        }
    }

    /// <summary>Live: OnEnable has run and OnDisable has not.</summary>
    public bool isActiveAndEnabled { get; internal set; }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    /// <summary>
    /// Whether this one takes Update calls while live, asked each time it goes live (before its
    /// OnEnable): one whose Update would do nothing until it goes out and in again says no.
    /// </summary>
    protected internal virtual bool TakesUpdates => true;
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>A collision with a solid collider began (both objects of the contact are told).</summary>
    protected internal virtual void OnCollisionEnter(in Physics.Collision collision) { }

    /// <summary>An overlap between a trigger and another collider began.</summary>
    protected internal virtual void OnTriggerEnter(Physics.Collider other) { }

    /// <summary>Starts a routine owned by this component; its first step runs now.</summary>
    public Routine StartRoutine(IEnumerator body) => Engine.Routines.Start(this, body);

    /// <summary>Ends every routine this component started, at its next resumption point.</summary>
    public void StopAllRoutines()
    {
        foreach (var r in Routines) r.Alive = false;
        Routines.Clear();
    }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    public override string ToString() => $"{GetType().Name} on {gameObject?.name}";
}
