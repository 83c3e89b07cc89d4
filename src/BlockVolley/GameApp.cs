using BlockVolley.Platform;

namespace BlockVolley;

/// <summary>How a host starts the game.</summary>
public sealed record GameOptions
{
    /// <summary>Folder for the preferences file and the log; null keeps preferences in memory (tests).</summary>
    public string? DataDirectory { get; init; }
    public int Seed { get; init; } = Environment.TickCount;
}

/// <summary>Boot and shutdown of the game, shared by the window host and the headless host.</summary>
public static class GameApp
{
    /// <summary>Resets every static, opens the store and the log, and opens the first scene.</summary>
    public static void Boot(GameOptions options)
    {
        GameStatics.ResetAll();
        GameRandom.SetSeed(options.Seed);
        if (options.DataDirectory is { } dir)
        {
            Log.OpenFile(Path.Combine(dir, "blockvolley.log"));
            Preferences.Open(dir);
        }
        Scenes.SceneCatalog.RegisterAll();
        SceneLoader.LoadFirstScene(Scenes.SceneCatalog.Startup);
    }

    public static void Frame(float realDelta) => Engine.Frame(realDelta);

    /// <summary>The app is closing: quit steps run and the store is written.</summary>
    public static void Shutdown() => Engine.Quit();
}
