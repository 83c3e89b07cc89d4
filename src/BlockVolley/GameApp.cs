using BlockVolley.Platform;

namespace BlockVolley;

/// <summary>How a host starts the game.</summary>
public sealed record GameOptions
{
    /// <summary>Folder for the preferences file and the log; null keeps preferences in memory (tests).</summary>
    public string? DataDirectory { get; init; }
    public int Seed { get; init; } = Environment.TickCount;
    /// <summary>Ad settings given on the command line, by setting name; they win over the data folder's file.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> AdSettings { get; init; } = Array.Empty<KeyValuePair<string, string>>();
    /// <summary>Developers: open on a classic game (the one in progress, else a new one), as the menu's classic button would.</summary>
    public bool Classic { get; init; }
    /// <summary>The scene the start-up scene opens; not set, the menu, as a player sees it (a headless game starts in play).</summary>
    public int? FirstScene { get; init; }
    /// <summary>Whether a piece's first appearance shows its card; not set, in the window yes, headless (the bot, the tests) no.</summary>
    public bool? NewPieceCards { get; init; }
    /// <summary>
    /// Whether the day's board is drawn by the generator and judged by the game's own bot (in
    /// worker processes); not set, in the window yes, headless no: the bot and the tests are given
    /// a campaign level, or boards of their own.
    /// </summary>
    public bool? JudgedDailyBoards { get; init; }
}

/// <summary>Boot and shutdown of the game, shared by the window host and the headless host.</summary>
public static class GameApp
{
    /// <summary>The log of a copy started while another holds the data folder: written afresh by each such copy.</summary>
    public const string AnotherCopyLog = "blockvolley.another-copy.log";

    /// <summary>
    /// Resets every static, opens the store and the log, reads the ad and store-page settings,
    /// seeds the random source and opens the first scene. <paramref name="beforeFirstScene"/> runs once the store is open and before
    /// anything is built: where a test or a tool lays out stored keys, text assets or statics.
    /// </summary>
    public static void Boot(GameOptions options, Action? beforeFirstScene = null)
    {
        GameStatics.ResetAll();
        if (options.DataDirectory is { } dir)
        {
            // A second copy on the folder keeps its log apart: moving the logs along would take the
            // first copy's live log from under it, and its file would pass for the first's.
            bool second = DataFolderLock.Take(dir) == DataFolderLock.Outcome.InUse;
            Log.OpenFile(Path.Combine(dir, second ? AnotherCopyLog : "blockvolley.log"), rotate: !second);
            Preferences.Open(dir);
        }
        var ads = options.DataDirectory is { } folder ? Ads.AdSettings.Load(folder) : Ads.AdSettings.Default;
        Ads.AdSettings.Current = ads.With(options.AdSettings, "command line");
        if (options.DataDirectory is { } settings) Screens.Rate.StorePage.Load(settings);
        MyLevels.LevelFolder.Use(options.DataDirectory);
        Editing.DraftStore.Use(options.DataDirectory);
        Replays.ReplayShelf.Open(options.DataDirectory);
        Replays.ReplayRecorder.Install().AttemptEnded += Replays.ReplayShelf.Keep;
        // A classic game asked for at start-up opens on the play scene, as the menu's classic button does.
        Scenes.StartupScene.next = options.FirstScene ?? (options.Classic ? Tables.SceneCatalog.Play : Tables.SceneCatalog.Menu);
        Screens.NewPieces.ControlNewPieces.shown = options.NewPieceCards ?? true;
        Daily.DailyBoards.Current = options.JudgedDailyBoards ?? true ? new Daily.GeneratedBoards(new Daily.JudgedByTheBot()) : new Daily.CampaignPick();
        beforeFirstScene?.Invoke();
        Options.PlayerOptions.Load();
        if (options.Classic) Classic.ClassicGame.Request();
        GameRandom.SetSeed(options.Seed);
        Scenes.SceneBuilders.RegisterAll();
        SceneLoader.LoadFirstScene(Tables.SceneCatalog.Startup);
    }

    /// <summary>One frame of the game, or of the replay being watched (which keeps the player's own input apart).</summary>
    public static void Frame(float realDelta)
    {
        if (Replays.ReplayWatch.Current is { } watch) watch.HostFrame(realDelta);
        else Engine.Frame(realDelta);
        Replays.ReplayWatch.StartRequested();
    }

    /// <summary>
    /// An error escaped a frame: the report goes beside the log and the store is written with what
    /// the game holds, before the host shows its message (the player may well kill it then).
    /// </summary>
    public static CrashOutcome ReportCrash(Exception error)
    {
        Log.Error($"crash: {error.GetType().Name}: {error.Message}");
        // The replay of what was being played, or of the replay being watched (it fails the same way).
        var replay = Replays.ReplayWatch.Current?.Replay ?? Replays.ReplayPlayer.Active?.Replay ?? Replays.ReplayRecorder.Current?.Crashed(error);
        Replays.ReplayWatch.Current?.KeepPlayersProgress();
        Replays.ReplayShelf.Flush();
        var report = CrashReport.Write(error, DateTime.Now, replay != null ? Replays.ReplayFiles.ForReport(replay) : null);
        if (report != null) Log.Write($"crash report written: {report}");
        try { Preferences.FlushIfDirty(); }
        catch (Exception e) { Log.Error($"preferences: not written after the crash: {e.Message}"); }
        return new CrashOutcome(report, Preferences.FilePath != null && !Preferences.IsDirty);
    }

    /// <summary>The app is closing: quit steps run and the store is written.</summary>
    public static void Shutdown()
    {
        var watch = Replays.ReplayWatch.Current;
        Replays.ReplayRecorder.Current?.Closing();
        // A replay's own scene hears the quit inside its sandbox: a won board there records nothing of the player's.
        Engine.Quit();
        watch?.Leave(toMenu: false);
        Preferences.FlushIfDirty();
        Replays.ReplayShelf.Flush();
    }
}
