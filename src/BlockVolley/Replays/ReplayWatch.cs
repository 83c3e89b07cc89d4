using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Platform.Ads;

namespace BlockVolley.Replays;

/// <summary>The controls of a replay being watched (the watch bar), told of the player's own input and asked to show where the replay stands.</summary>
public interface IWatchControls
{
    /// <summary>The player's own input of this frame; what the controls use they take out of the list.</summary>
    void Live(ReplayWatch watch, List<InputEvent> events);
    void Refresh(ReplayWatch watch);
}

/// <summary>
/// A replay watched in the real play scene: at 1×, 2× or 4×, paused, or stepped to its end, until
/// the player leaves. While it plays the player's own input goes to the watch controls alone and
/// the replay gets its recorded input; what the replay plays is kept in a sandbox, and leaving
/// puts the player's game back as it was (the store, the clocks, the class-wide state, the video)
/// and opens the menu.
///
/// A watch is asked for from a button (<see cref="Request"/>) and begins between two frames.
/// </summary>
public sealed class ReplayWatch
{
    public static ReplayWatch? Current { get; private set; }
    /// <summary>The watch bar of the play scene, while there is one.</summary>
    public static IWatchControls? Controls { get; set; }
    /// <summary>The replay just left for the menu: the menu opens its level list on the replay's level.</summary>
    static Replay? _leftFor;

    /// <summary>The replay the player just came back from, once (the menu asks as it starts).</summary>
    public static Replay? TakeReturn()
    {
        var r = _leftFor;
        _leftFor = null;
        return r;
    }

    public static readonly int[] Speeds = { 1, 2, 4 };
    /// <summary>Most replay frames played in one frame of the window, so a slow frame never turns into a long stall.</summary>
    const int MostFramesAtOnce = 64;
    /// <summary>How much faster than the chosen speed a stretch the player spent on the pause panel goes by.</summary>
    const int PausedStretchSpeed = 8;

    static Replay? _requested;

    public Replay Replay { get; }
    public ReplayPlayer Player { get; private set; }
    public int Speed { get; set; } = 1;
    public bool Paused { get; set; }
    public bool Over => !Player.Playing;

    readonly List<InputEvent> _live = new();
    readonly OwnGame _own;
    /// <summary>Recorded time the window owes the replay: played off frame by frame at the frames' own recorded times.</summary>
    double _owed;
    bool _leaving;

    ReplayWatch(Replay replay)
    {
        Replay = replay;
        _own = OwnGame.Take(replay);
        Player = ReplayPlayer.Begin(replay);
        Options.PlayerOptions.Wear(_own.Looks);
    }

    /// <summary>Asks for <paramref name="replay"/> to be watched from the next frame on.</summary>
    public static void Request(Replay replay) => _requested = replay;

    /// <summary>Begins the watch asked for, between frames (the game's frame does this).</summary>
    public static void StartRequested()
    {
        if (_requested is not { } replay) return;
        _requested = null;
        Current?.Leave(toMenu: false);
        Log.Write($"replay: watching {replay.Title} ({replay.Turns.Count} turns, recorded with {replay.GameVersion})");
        Current = new ReplayWatch(replay);
    }

    /// <summary>One frame of the window: the player's input to the controls, then as many replay frames as the speed asks.</summary>
    public void HostFrame(float realDelta)
    {
        _live.Clear();
        Engine.Input.TakePending(_live);
        // A developer's fault is the game's, whatever is on the screen.
        foreach (var e in _live) if (e.Kind == InputKind.Fault) throw new InvalidOperationException(e.Name);
        if (Controls != null) Controls.Live(this, _live);
        else DefaultKeys();
        if (_leaving) { Leave(toMenu: true); return; }

        int width = Screen.width, height = Screen.height;
        if (!Paused && Player.Playing)
        {
            // The player's own pause, recorded, is only waiting: it goes by quicker.
            int speed = Level.GameControll.instane is { } gc && gc.panelPause.activeSelf ? Speed * PausedStretchSpeed : Speed;
            _owed = Math.Min(_owed + realDelta * speed, MostFramesAtOnce * FrameStream.StandardStep);
            for (int n = 0; n < MostFramesAtOnce && _owed > 1e-6 && Player.Step(); n++) _owed -= Player.LastDelta;
            if (!Player.Playing) _owed = 0;
        }
        else if (Player.Status == ReplayStatus.Matched && SceneLoader.ActiveSceneIndex == Tables.SceneCatalog.Play)
        {
            // Played to its end: the scene goes on with no input, so the end screen comes in and its stars light.
            Screen.SetViewSize(Replay.State.Frame.ViewWidth, Replay.State.Frame.ViewHeight);
            Engine.Frame(realDelta);
        }
        Screen.SetViewSize(width, height);
        // The attempt ended by leaving the play scene (to the menu): so does the watch.
        if (SceneLoader.ActiveSceneIndex != Tables.SceneCatalog.Play && !Player.Playing)
        {
            Leave(toMenu: true);
            return;
        }
        Controls?.Refresh(this);
        // A replay of a crash fails again here, as it did: the window shows it as the crash it is.
        if (Player.Status is ReplayStatus.CrashedAgain or ReplayStatus.Failed) Player.Failure?.Throw();
    }

    void DefaultKeys()
    {
        foreach (var e in _live)
        {
            if (e.Kind != InputKind.KeyDown) continue;
            if (e.Key == Key.Escape) _leaving = true;
            else if (e.Key == Key.Space) Paused = !Paused;
        }
    }

    /// <summary>The player asks to leave: it happens at the start of the next frame.</summary>
    public void AskToLeave() => _leaving = true;

    /// <summary>Plays the replay again from its start.</summary>
    public void Restart()
    {
        Player.Stop();
        Player = ReplayPlayer.Begin(Replay);
        Options.PlayerOptions.Wear(_own.Looks);
        _owed = 0;
        Paused = false;
    }

    /// <summary>Puts the player's own game back; with <paramref name="toMenu"/>, the menu opens.</summary>
    public void Leave(bool toMenu)
    {
        if (Current != this) return;
        Player.Stop();
        Current = null;
        Controls = null;
        // The replay's scene closes inside the replay's store: what it keeps as it goes is not the player's.
        SceneLoader.UnloadActive();
        _own.PutBack();
        if (ReplayRecorder.Current is { } recorder) recorder.Suspended = false;
        Log.Write($"replay: left {Replay.Title} at frame {Player.Frame} of {Replay.FrameCount}");
        if (!toMenu) return;
        _leftFor = Replay;
        SceneLoader.LoadSceneImmediate(Tables.SceneCatalog.Menu);
    }

    /// <summary>
    /// A crash during the watch: the player's own progress is written, and the replay's sandbox
    /// stays in place, so whatever the replayed scene still does on the way out (its quit steps)
    /// stays in it.
    /// </summary>
    public void KeepPlayersProgress()
    {
        Player.Stop();
        var replaying = Preferences.CopyValues();
        Preferences.EndSandbox();
        Preferences.FlushIfDirty();
        Preferences.BeginSandbox(replaying);
    }

    internal static void ResetStatics()
    {
        Current = null;
        Controls = null;
        _leftFor = null;
        _requested = null;
    }

    /// <summary>What of the player's own game a replay changes, taken when the watch begins.</summary>
    sealed class OwnGame
    {
        GameTime.Clocks _clocks;
        StartState.Statics _statics;
        string _levelName = "";
        string? _levelOverride;
        List<int> _startBalls = new();
        LocalRewardedVideo.State? _video;
        Func<bool, bool>? _decideFill;
        List<RewardBasedVideoAd.Notice> _notices = new();
        string _unitId = "";
        bool _keysShowing;
        /// <summary>The watcher's palette and volumes: the replay is seen and heard with them.</summary>
        public Options.PlayerOptions.Looks Looks { get; private set; }

        public static OwnGame Take(Replay replay)
        {
            var own = new OwnGame
            {
                _clocks = GameTime.Capture(),
                _levelName = LevelCatalog.TextName(replay.Level),
                _startBalls = GameControll.startBalls,
                _unitId = Ads.AdsController.instance?.videoAndId ?? "",
                _keysShowing = Platform.UI.KeyNavigation.Showing,
                Looks = Options.PlayerOptions.CurrentLooks,
            };
            own._statics = StartState.TakeStatics();
            own._levelOverride = TextAssets.OverrideOf(own._levelName);
            if (FrameState.StandIn() is { } video)
            {
                own._video = video.Capture();
                own._decideFill = video.decideFill;
            }
            own._notices = RewardBasedVideoAd.Instance.TakePending();
            return own;
        }

        public void PutBack()
        {
            Preferences.EndSandbox();
            Options.PlayerOptions.Load();
            TextAssets.SetOverride(_levelName, _levelOverride);
            GameControll.startBalls = _startBalls;
            StartState.Apply(_statics, Screen.width, Screen.height);
            GameTime.Restore(_clocks);
            Engine.Input.RestoreHeld(new InputQueue.Held());
            var m = Platform.UI.EventSystem.Remember();
            Platform.UI.EventSystem.Recall(new Platform.UI.EventSystem.Memory(null, null, null, default, default, 0, _keysShowing, m.KeysLastAt));
            if (Ads.AdsController.instance is { } ads)
            {
                ads.videoAndId = _unitId;
                ads.Recall(Ads.AdPlacement.None, false);
            }
            if (FrameState.StandIn() is { } video && _video is { } state)
            {
                video.Restore(state);
                video.decideFill = _decideFill;
            }
            RewardBasedVideoAd.Instance.TakePending();
            RewardBasedVideoAd.Instance.PostAgain(_notices);
        }
    }
}
