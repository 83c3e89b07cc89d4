namespace BlockVolley.Platform;

/// <summary>
/// The runtime's main loop and object lifecycle.
///
/// Frame order (one <see cref="Frame"/> call per frame):
///  1. input events (pointer and keys, routed through the UI first), then work posted to the
///     main loop (<see cref="MainLoop"/>: outside services' notifications), then the keys of the
///     panel on top (<see cref="UI.KeyNavigation"/>), which marks the keys it uses handled;
///  2. as many fixed steps as scaled time allows, each: FixedUpdate → physics step → collision and
///     trigger notifications → routines waiting for the physics step;
///  3. Start of newly active components;
///  4. Update;
///  5. routines waiting for the next frame, for seconds or for a condition;
///  6. pending scene load;
///  7. preferences flush (only when something changed);
///  8. drawing, by the window host after this call returns.
///
/// Lifecycle: a component is awoken when its object is first active in the hierarchy (objects
/// built inside <see cref="BeginSceneBuild"/> wait until <see cref="EndSceneBuild"/>, so the
/// builder's references are set first); it is live (enabled, awoken, object active) between its
/// OnEnable and OnDisable; leaving that state stops every routine it runs.
/// </summary>
public static class Engine
{
    static readonly List<GameObject> _objects = new();
    static readonly List<Component?> _update = new();
    static readonly List<Component?> _fixedUpdate = new();
    static readonly List<Component> _startQueue = new();
    static int _buildDepth;
    static readonly List<GameObject> _builtObjects = new();
    static int _holesUpdate, _holesFixed;

    internal static readonly RoutineScheduler Routines = new();

    /// <summary>Generation of the scene being built; objects not kept across loads carry it.</summary>
    internal static int SceneGeneration;

    public static IReadOnlyList<GameObject> AllObjects => _objects;

    /// <summary>Everything a host feeds in before a frame: pointer events and keys.</summary>
    public static InputQueue Input { get; } = new();

    /// <summary>Told of each frame's time, input events and end (a recording of play); null for none.</summary>
    public static IFrameTap? Tap;

    /// <summary>Raised once by <see cref="Quit"/>; hosts end their loop when set.</summary>
    public static bool QuitRequested { get; private set; }

    // ---------- frame loop ----------

    public static void Frame(float realDelta)
    {
        Tap?.FrameStarting(realDelta);
        GameTime.BeginFrame(realDelta);
        RunPhases(FramePhase.Input);
    }

    /// <summary>The part of the frame running now (<see cref="FramePhase.Between"/> outside a frame).</summary>
    public static FramePhase Phase { get; private set; } = FramePhase.Between;

    /// <summary>
    /// Runs the frame's steps from <paramref name="from"/> to its end, the clocks already begun: a
    /// frame runs them all; a replay finishes the frame a restart came in from where it came.
    /// </summary>
    public static void RunPhases(FramePhase from)
    {
        try { Run(from); }
        finally { Phase = FramePhase.Between; }
    }

    static void Run(FramePhase from)
    {
        if (Enter(FramePhase.Input, from)) Input.Dispatch(Tap);
        if (Enter(FramePhase.Posted, from)) MainLoop.RunPosted();
        if (Enter(FramePhase.Keys, from)) UI.KeyNavigation.Run(Input);

        if (Enter(FramePhase.Fixed, from))
            while (GameTime.FixedStepDue)
            {
                GameTime.AdvanceFixed();
                GameTime.InFixedStep = true;
                try
                {
                    RunEach(_fixedUpdate, fixedStep: true);
                    Physics.Physics2D.Step(GameTime.fixedDeltaTime);
                    Physics.Physics2D.DispatchNotifications();
                    Routines.RunFixedPhase();
                }
                finally { GameTime.InFixedStep = false; }
            }

        if (Enter(FramePhase.Starts, from)) RunStarts();

        if (Enter(FramePhase.Update, from)) RunEach(_update, fixedStep: false);

        if (Enter(FramePhase.Routines, from))
        {
            Routines.RunFramePhase();
            CompactLists();
        }

        if (Enter(FramePhase.Load, from)) SceneLoader.ProcessPending();
        Phase = FramePhase.End;
        Preferences.FlushIfDirty();
        Input.EndFrame();
        Tap?.FrameEnded();
    }

    static bool Enter(FramePhase phase, FramePhase from)
    {
        if (phase < from) return false;
        Phase = phase;
        return true;
    }

    /// <summary>
    /// Update (or FixedUpdate) of every live, started component in the list, in list order; one
    /// that throws is logged and the rest still run. The handler sits outside the loop so a call
    /// costs no delegate and no protected region of its own: a thousand balls each take one.
    /// </summary>
    static void RunEach(List<Component?> list, bool fixedStep)
    {
        int i = 0;
        while (i < list.Count)
        {
            Component? current = null;
            try
            {
                for (; i < list.Count; i++)
                {
                    var c = list[i];
                    if (c is not { isActiveAndEnabled: true, Started: true }) continue;
                    current = c;
                    if (fixedStep) c.FixedUpdate();
                    else c.Update();
                }
            }
            catch (Exception e)
            {
                Log.Error($"{current} failed: {e}");
                i++;
            }
        }
    }

    static void RunStarts()
    {
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            if (c.isActiveAndEnabled && !c.Started)
            {
                c.Started = true;
                Safe(c, static x => x.Start());
            }
        }
        _startQueue.RemoveAll(c => c.Started || c.gameObject.isDestroyed);
    }

    internal static void Safe(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { Log.Error($"{c} failed: {e}"); }
    }

    /// <summary>Ends the app: every live component hears OnApplicationQuit, then the store is written.</summary>
    public static void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Log.Write("quitting");
        foreach (var o in _objects.ToArray())
            if (!o.isDestroyed)
                foreach (var c in o.Components)
                    if (c.Awoken) Safe(c, static x => x.OnApplicationQuit());
        Preferences.FlushIfDirty();
    }

    // ---------- scene building ----------

    public static void BeginSceneBuild() => _buildDepth++;

    public static void EndSceneBuild()
    {
        if (--_buildDepth > 0) return;
        var built = _builtObjects.ToArray();
        _builtObjects.Clear();
        foreach (var o in built)
            if (!o.isDestroyed && o.activeInHierarchy)
                foreach (var c in o.Components.ToArray()) Awaken(c);
        foreach (var o in built)
            if (!o.isDestroyed && o.activeInHierarchy)
                foreach (var c in o.Components.ToArray()) RefreshLiveness(c);
    }

    static bool Building => _buildDepth > 0;

    // ---------- registry and lifecycle ----------

    internal static void Register(GameObject o)
    {
        o.SceneGeneration = SceneGeneration;
        _objects.Add(o);
        if (Building) _builtObjects.Add(o);
    }

    internal static void ComponentAdded(Component c)
    {
        if (Building) return;
        if (c.gameObject.activeInHierarchy)
        {
            Awaken(c);
            RefreshLiveness(c);
        }
    }

    static void Awaken(Component c)
    {
        if (c.Awoken) return;
        c.Awoken = true;
        Safe(c, static x => x.Awake());
    }

    internal static void HierarchyActivationChanged(GameObject root, bool active)
    {
        if (Building && active) return;
        Visit(root, active);
    }

    static void Visit(GameObject o, bool active)
    {
        if (o.isDestroyed) return;
        if (active && !o.activeInHierarchy) return;
        if (!active && o.activeInHierarchy) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (active && !c.Awoken && o.activeInHierarchy) Awaken(c);
            RefreshLiveness(c);
        }
        var kids = o.Children;
        for (int i = 0; i < kids.Count; i++) Visit(kids[i], active);
    }

    internal static void RefreshLiveness(Component c)
    {
        var o = c.gameObject;
        if (o == null) return;
        bool shouldLive = c.enabled && c.Awoken && !o.isDestroyed && o.activeInHierarchy;
        if (shouldLive == c.isActiveAndEnabled) return;
        if (shouldLive)
        {
            c.isActiveAndEnabled = true;
            var hooks = c.Hooks;
            if ((hooks & Hook.Update) != 0 && c.TakesUpdates) { c.UpdateSlot = _update.Count; _update.Add(c); }
            if ((hooks & Hook.FixedUpdate) != 0) { c.FixedSlot = _fixedUpdate.Count; _fixedUpdate.Add(c); }
            if (c is ILiveHook hook) hook.OnLive(true);
            Safe(c, static x => x.OnEnable());
            if (!c.Started && c.isActiveAndEnabled) _startQueue.Add(c);
        }
        else
        {
            c.isActiveAndEnabled = false;
            if (c.UpdateSlot >= 0) { _update[c.UpdateSlot] = null; c.UpdateSlot = -1; _holesUpdate++; }
            if (c.FixedSlot >= 0) { _fixedUpdate[c.FixedSlot] = null; c.FixedSlot = -1; _holesFixed++; }
            Safe(c, static x => x.OnDisable());
            c.StopAllRoutines();
            if (c is ILiveHook hook) hook.OnLive(false);
        }
    }

    // A list is compacted once its holes are over half its length (and more than a few): hundreds
    // of flashes come and go each frame in a volley, and a hole costs the loop one test, so
    // compacting every frame would cost more than it saves. Order is kept either way.
    static void CompactLists()
    {
        if (_holesUpdate > Math.Max(64, _update.Count / 2)) { Compact(_update, fixedList: false); _holesUpdate = 0; }
        if (_holesFixed > Math.Max(64, _fixedUpdate.Count / 2)) { Compact(_fixedUpdate, fixedList: true); _holesFixed = 0; }
    }

    static void Compact(List<Component?> list, bool fixedList)
    {
        // Written through a span: no covariant store check per element.
        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        int w = 0;
        for (int r = 0; r < items.Length; r++)
        {
            if (items[r] is not { } c) continue;
            items[w] = c;
            if (fixedList) c.FixedSlot = w; else c.UpdateSlot = w;
            w++;
        }
        list.RemoveRange(w, items.Length - w);
    }

    // ---------- finding and removing ----------

    /// <summary>The first active object with this name, as scene code expects.</summary>
    public static GameObject? Find(string name)
    {
        foreach (var o in _objects) if (!o.isDestroyed && o.name == name && o.activeInHierarchy) return o;
        return null;
    }

    public static void DontDestroyOnLoad(GameObject o)
    {
        var root = o;
        while (root.Parent != null) root = root.Parent;
        root.ForEachInSubtree(static x => x.Persistent = true);
    }

    public static void Destroy(GameObject o)
    {
        if (o.isDestroyed) return;
        if (o.activeInHierarchy) { o.SetActive(false); }
        o.ForEachInSubtree(static x =>
        {
            foreach (var c in x.Components)
            {
                if (c.isActiveAndEnabled) RefreshLiveness(c);
                if (c.Awoken) Safe(c, static y => y.OnDestroy());
                if (c is ILiveHook hook) hook.OnDestroyed();
            }
        });
        o.ForEachInSubtree(static x => x.isDestroyed = true);
        o.DetachForDestroy();
        _objects.RemoveAll(static x => x.isDestroyed);
    }

    /// <summary>Removes every object not kept across scene loads.</summary>
    internal static void UnloadScene()
    {
        foreach (var o in _objects.ToArray())
            if (!o.isDestroyed && o.Parent == null && !o.Persistent) Destroy(o);
        SceneGeneration++;
    }

    /// <summary>Forgets every object, routine and list: the clean state each test starts from.</summary>
    internal static void Reset()
    {
        _objects.Clear();
        _update.Clear(); _fixedUpdate.Clear(); _startQueue.Clear();
        _builtObjects.Clear(); _buildDepth = 0;
        _holesUpdate = _holesFixed = 0;
        Routines.Clear();
        SceneGeneration = 0;
        QuitRequested = false;
        Tap = null;
        Phase = FramePhase.Between;
        Input.Reset();
    }
}

/// <summary>The steps of a frame, in order (the numbered list at the top of <see cref="Engine"/>).</summary>
public enum FramePhase : byte { Input, Posted, Keys, Fixed, Starts, Update, Routines, Load, End, Between }

/// <summary>Runtime components that keep registries (colliders, renderers, sources) implement this.</summary>
internal interface ILiveHook
{
    void OnLive(bool live);
    void OnDestroyed() { }
}
