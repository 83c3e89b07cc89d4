namespace BlockVolley.Platform;

/// <summary>Progress of an asynchronous scene load.</summary>
public sealed class SceneLoadOperation
{
    public int buildIndex { get; internal set; }
    public bool isDone { get; internal set; }
    public float progress { get; internal set; }
    internal int FramesLeft;
}

/// <summary>
/// Scenes by build index. A scene is built by its builder; loading removes every object not kept
/// across loads, then builds the new scene. Loads happen at the end of the frame that asked.
/// </summary>
public static class SceneLoader
{
    /// <summary>Frames an asynchronous load takes, so a loading panel can show its progress.</summary>
    public const int AsyncLoadFrames = 12;

    static readonly Dictionary<int, Action> _builders = new();
    static SceneLoadOperation? _pending;
    public static int ActiveSceneIndex { get; private set; } = -1;

    /// <summary>
    /// Told just before a scene's objects are removed: what outlives scenes (the pools) puts
    /// away what the leaving scene had out, so nothing of it goes on running or drawing.
    /// </summary>
    public static readonly List<Action> sceneUnloading = new();

    /// <summary>Told with the build index once the leaving scene is gone and before the new one is built.</summary>
    public static readonly List<Action<int>> sceneBuilding = new();

    /// <summary>A load has been asked for and not yet made.</summary>
    public static bool LoadPending => _pending != null;

    public static void Register(int buildIndex, Action build) => _builders[buildIndex] = build;

    public static void LoadScene(int buildIndex)
    {
        _pending = new SceneLoadOperation { buildIndex = buildIndex, FramesLeft = 0 };
    }

    public static SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        _pending = new SceneLoadOperation { buildIndex = buildIndex, FramesLeft = AsyncLoadFrames };
        return _pending;
    }

    /// <summary>
    /// Opens the app's first scene. A first scene that only hands over to the next one (as the
    /// start-up scene does) has that one built at once too, so the first frame already runs it.
    /// </summary>
    public static void LoadFirstScene(int buildIndex)
    {
        LoadSceneImmediate(buildIndex);
        if (_pending is { FramesLeft: 0 }) ProcessPending();
    }

    /// <summary>Builds a scene now.</summary>
    public static void LoadSceneImmediate(int buildIndex)
    {
        if (!_builders.TryGetValue(buildIndex, out var build))
        {
            Log.Error($"No scene with build index {buildIndex}");
            return;
        }
        Unload();
        foreach (var a in sceneBuilding.ToArray()) a(buildIndex);
        ActiveSceneIndex = buildIndex;
        Engine.BeginSceneBuild();
        try { build(); }
        finally { Engine.EndSceneBuild(); }
    }

    /// <summary>
    /// Closes the scene on show and opens none: what its objects write as they go (time played,
    /// a game kept) is written now, to wherever the store points, before the caller moves it.
    /// </summary>
    public static void UnloadActive()
    {
        if (ActiveSceneIndex < 0) return;
        Unload();
        ActiveSceneIndex = -1;
    }

    static void Unload()
    {
        foreach (var a in sceneUnloading.ToArray()) a();
        UI.EventSystem.Forget();
        Engine.UnloadScene();
    }

    internal static void ProcessPending()
    {
        var op = _pending;
        if (op == null) return;
        if (op.FramesLeft > 0)
        {
            op.FramesLeft--;
            op.progress = 1f - op.FramesLeft / (float)AsyncLoadFrames * 0.9f - 0.1f;
            return;
        }
        _pending = null;
        LoadSceneImmediate(op.buildIndex);
        op.progress = 1f;
        op.isDone = true;
    }

    internal static void Reset()
    {
        _pending = null;
        sceneUnloading.Clear();
        sceneBuilding.Clear();
        ActiveSceneIndex = -1;
    }
}
