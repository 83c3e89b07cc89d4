using System.Numerics;
using BlockVolley.Board;
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Platform.Ads;
using BlockVolley.Tests.Ads;
using BlockVolley.Presentation;

namespace BlockVolley.Tests;

/// <summary>Boots the headless game on small level texts of a test's own.</summary>
internal static class TestGame
{
    /// <summary>
    /// A level text from rows written top row first; each row is nine "kind:value" or "kind"
    /// entries separated by spaces ("1:3 0 0 ...").
    /// </summary>
    public static string LevelText(params string[] rows)
    {
        var kinds = new List<string>();
        var values = new List<string>();
        foreach (var row in rows)
        {
            var cells = row.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (cells.Length != 9) throw new ArgumentException($"row \"{row}\" has {cells.Length} cells, not 9");
            foreach (var c in cells)
            {
                var parts = c.Split(':');
                kinds.Add(parts[0]);
                values.Add(parts.Length > 1 ? parts[1] : "0");
            }
        }
        return string.Join(",", kinds) + "." + string.Join(",", values);
    }

    public const string EmptyRow = "0 0 0 0 0 0 0 0 0";

    /// <summary>A built-in text asset as the game embeds it ("mapdata100", "ball_starting").</summary>
    public static string BuiltIn(string name)
    {
        using var stream = typeof(TextAssets).Assembly.GetManifestResourceStream(name) ?? throw new ArgumentException($"no built-in text \"{name}\"");
        return new StreamReader(stream).ReadToEnd();
    }

    /// <summary>A pointer straight above a fresh level's launch point.</summary>
    public static readonly Vector2 StraightUp = new(0, 2);

    /// <summary>
    /// Boots with the given level texts (mapdata1, mapdata2, ...) and ball stocks, then runs until
    /// the level is laid out. The rewarded video is a hand-driven one with nothing loaded (see
    /// <see cref="Video"/>), unless <paramref name="standIn"/> asks for the desktop's stand-in. A
    /// new piece shows no card, as in any headless game, unless <paramref name="newPieceCards"/> asks.
    /// </summary>
    public static HeadlessHost Start(string[] levels, int[] balls, Action? before = null, int seed = 1, bool standIn = false,
        int firstScene = BlockVolley.Tables.SceneCatalog.Play, bool newPieceCards = false)
    {
        var host = HeadlessHost.Boot(new GameOptions { Seed = seed, FirstScene = firstScene, NewPieceCards = newPieceCards }, () =>
        {
            if (!standIn) RewardBasedVideoAd.Instance.Use(new ScriptedVideo());
            TextAssets.Isolate();
            for (int i = 0; i < levels.Length; i++) TextAssets.Override("mapdata" + (i + 1), levels[i]);
            TextAssets.Override("ball_starting", string.Join("\n", balls));
            before?.Invoke();
        });
        host.Frames(3);
        return host;
    }

    /// <summary>Boots into the menu, as a player does, on the given level texts (each with 10 balls).</summary>
    public static HeadlessHost StartMenu(string[] levels, Action? before = null) =>
        Start(levels, levels.Select(_ => 10).ToArray(), before, firstScene: BlockVolley.Tables.SceneCatalog.Menu);

    /// <summary>A button by its object's name under a root (a panel, a card).</summary>
    public static BlockVolley.Platform.UI.Button ButtonIn(GameObject root, string name) =>
        root.FindChild(name)?.GetComponent<BlockVolley.Platform.UI.Button>() ?? throw new InvalidOperationException($"no button \"{name}\" under {root.name}");

    public static HeadlessHost StartOne(string level, int balls, Action? before = null, bool standIn = false) =>
        Start(new[] { level }, new[] { balls }, before, standIn: standIn);

    /// <summary>The hand-driven rewarded video of a game started without the stand-in.</summary>
    public static ScriptedVideo Video => (ScriptedVideo)RewardBasedVideoAd.Instance.Service!;

    public static GameControll Gc => GameControll.instane!;
    public static ObjectPoolerManager Pools => ObjectPoolerManager.Instance!;

    /// <summary>A button of the end-of-level panel by name: "Next", "Replay" or "Close".</summary>
    public static BlockVolley.Platform.UI.Button EndButton(string name) => Gc.panelEndgame.FindChild(name)!.GetComponent<BlockVolley.Platform.UI.Button>()!;

    public static IEnumerable<Item> LiveBlocks()
    {
        foreach (var pool in Pools.AllPools())
            foreach (var o in pool.PooledObjects)
                if (o.activeInHierarchy && o.GetComponent<Item>() is { } item) yield return item;
    }

    public static Item BlockAt(int cell) => LiveBlocks().Single(b => b.stt == cell);

    public static Vector2 CellPosition(int cell) => Gc.posSpawnItem[cell];

    public static int LiveBalls() => Pools.ballPooler.PooledObjects.Count(o => o.activeInHierarchy);

    /// <summary>Runs until the player may aim again or the level has ended.</summary>
    public static bool RunTurn(HeadlessHost host, float maxSeconds = 60) =>
        host.RunUntil(() => Gc.endTurn || Gc.panelEndgame.activeSelf, maxSeconds);
}
