using System.Numerics;
using BlockVolley.Classic;
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Platform.Ads;
using BlockVolley.Presentation;
using BlockVolley.Tests.Ads;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Level;

/// <summary>Starts and plays classic games headless, and lays out stored classic games for a test.</summary>
internal static class ClassicPlay
{
    /// <summary>The keys of the saved level, which a classic game must never write.</summary>
    public static readonly string[] LevelSaveKeys = { "e", "d", "f", "g", "h", "i", "j", "m", "n", "o", "hasAddBalls", SavedGame.ContinuedKey };

    public static readonly string[] ClassicSaveKeys =
    {
        ClassicKeys.totalBall, ClassicKeys.score, ClassicKeys.posX, ClassicKeys.posY, ClassicKeys.key, ClassicKeys.value,
        ClassicKeys.playing, ClassicKeys.hasAddBalls, ClassicKeys.turn, ClassicKeys.seed, ClassicKeys.rows, ClassicKeys.continued,
        ClassicKeys.newBest,
    };

    /// <summary>
    /// Boots on a classic game, the built-in levels and a hand-driven video with nothing loaded;
    /// <paramref name="dataDir"/> keeps the store in a folder, so a game can be quit and started again.
    /// </summary>
    public static HeadlessHost Start(Action? before = null, int seed = 1, string? dataDir = null, bool classic = true)
    {
        var host = HeadlessHost.Boot(new GameOptions { Seed = seed, Classic = classic, DataDirectory = dataDir }, () =>
        {
            RewardBasedVideoAd.Instance.Use(new ScriptedVideo());
            before?.Invoke();
        });
        host.Frames(3);
        return host;
    }

    public static ClassicRows Rows => (ClassicRows)Gc.rowSource;

    /// <summary>Fires at a world point and runs until the player may aim again at a board at rest, or the game is over.</summary>
    public static void Turn(HeadlessHost host, Vector2? at = null)
    {
        host.ShootAt(at ?? Gc.posBallFirst + new Vector2(0.3f, 4f));
        var board = ObjectPoolerManager.Instance!.transform;
        Assert.True(host.RunUntil(() => Gc.ballEnd, 60), "the volley never ended");
        for (int i = 0; i < 40; i++)
        {
            Assert.True(host.RunUntil(() => Gc.endTurn || Gc.panelEndgame.activeSelf || Gc.panelContinue.activeSelf, 30), "the board never came to rest");
            if (!Gc.endTurn) return;
            var p = board.position;
            host.RunFor(GameControll.AdvancePause + 0.05f);
            if (Gc.endTurn && board.position == p) return;
        }
        Assert.Fail("the board never came to rest");
    }

    /// <summary>
    /// A classic game in progress in the store: the rows given top row first, as a level text's
    /// picture ("kind:value" cells), in turn <paramref name="turn"/> with <paramref name="balls"/> balls.
    /// </summary>
    public static void Store(int turn, int balls, params string[] rows)
    {
        var text = LevelText(rows).Split('.');
        Preferences.SetInt(ClassicKeys.playing, 1);
        Preferences.SetInt(ClassicKeys.turn, turn);
        Preferences.SetInt(ClassicKeys.rows, turn + 1);
        Preferences.SetInt(ClassicKeys.seed, 99);
        Preferences.SetInt(ClassicKeys.totalBall, balls);
        Preferences.SetInt(ClassicKeys.score, 0);
        Preferences.SetFloat(ClassicKeys.posX, 0);
        Preferences.SetFloat(ClassicKeys.posY, GameControll.LaunchStart.Y);
        Preferences.SetString(ClassicKeys.key, text[0]);
        Preferences.SetString(ClassicKeys.value, text[1]);
    }

    /// <summary>Nine rows and a waiting row: a weak block high up, and the row to come.</summary>
    public static string[] QuietBoard(string lowest = EmptyRow) => new[]
    {
        "1:5 0 0 0 0 0 0 0 0",                       // still to come
        "0 0 0 0 1:3 0 0 0 0", EmptyRow, EmptyRow, EmptyRow, EmptyRow, EmptyRow, EmptyRow, EmptyRow, lowest,
    };

    /// <summary>Every stored key and its value as text, to compare the store before and after.</summary>
    public static Dictionary<string, string> Snapshot(IEnumerable<string> keys) =>
        keys.ToDictionary(k => k, k => Preferences.HasKey(k) ? $"{Preferences.KindOf(k)} {Preferences.GetInt(k)} {Preferences.GetFloat(k)} {Preferences.GetString(k)}" : "absent");
}
