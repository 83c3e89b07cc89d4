namespace BlockVolley.Platform.Rendering;

/// <summary>
/// A named animation: a length, looping or not, and what it does to its object at time t
/// (seconds since it started). Clips are scene data, written as small functions.
/// </summary>
public sealed class AnimationClip
{
    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    readonly Action<GameObject, float> _apply;

    public AnimationClip(string name, float length, bool loop, Action<GameObject, float> apply)
    {
        Name = name; Length = length; Loop = loop; _apply = apply;
    }

    internal void Apply(GameObject target, float t) => _apply(target, t);
}

/// <summary>
/// Plays named animation states on its object (scaled game time). Playing a state restarts it;
/// a non-looping state holds its last pose. Also serves as the skeletal player's track 0.
/// </summary>
public sealed class Animator : Component
{
    readonly Dictionary<string, AnimationClip> _states = new();
    AnimationClip? _current;
    float _t;
    bool _loopOverride;

    /// <summary>State started each time the object is switched on, if any.</summary>
    public string? playOnEnable;

    public string? CurrentState => _current?.Name;
    public float StateTime => _t;

    public Animator AddState(AnimationClip clip) { _states[clip.Name] = clip; return this; }

    public void Play(string state)
    {
        if (!_states.TryGetValue(state, out var clip)) { Log.Warn($"{gameObject.name}: no animation state \"{state}\""); return; }
        _current = clip; _t = 0; _loopOverride = clip.Loop;
        clip.Apply(gameObject, 0);
    }

    /// <summary>Sets the animation of a track by name, looping or not, replacing what it played.</summary>
    public void SetAnimation(int track, string state, bool loop)
    {
        Play(state);
        _loopOverride = loop;
    }

    protected internal override void OnEnable()
    {
        if (playOnEnable != null) Play(playOnEnable);
    }

    protected internal override void Update()
    {
        if (_current == null) return;
        _t += GameTime.deltaTime;
        float len = Math.Max(_current.Length, 1e-4f);
        if (_t >= len)
        {
            if (_loopOverride) _t %= len;
            else { _current.Apply(gameObject, len); _current = null; return; }
        }
        _current.Apply(gameObject, _t);
    }
}
