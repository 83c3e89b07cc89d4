using BlockVolley.Bots;
using BlockVolley.Classic;
using BlockVolley.Judging;
using BlockVolley.Level;
using BlockVolley.Replays;

namespace BlockVolley.Playtest;

/// <summary>
/// Replays of the bot's own play, to watch, verify and measure: its first try at levels 1, 100 and
/// 500, and a classic game played to turn 100 (taking the continue; the first seed that gets that
/// far), each as recorded by the game.
/// Usage: dotnet run -c Release --project tools/Playtest -- replays [--out DIR]
///   writes DIR/level-1.bvr, level-100.bvr, level-500.bvr and classic-100.bvr (default DIR: replays)
/// </summary>
static class ReplayShowcase
{
    public static readonly int[] Levels = { 1, 100, 500 };
    public const int ClassicTurns = 100;

    public static int Run(string[] args)
    {
        string dir = args is ["--out", var d, ..] ? d : "replays";
        Directory.CreateDirectory(dir);
        foreach (var (name, replay) in Make())
        {
            string path = Path.Combine(dir, name + ReplayFormat.Extension);
            ReplayFiles.Save(path, replay);
            Console.WriteLine($"{path}: {replay.Title}, {replay.Turns.Count} turns, {replay.FrameCount} frames, {new FileInfo(path).Length} bytes");
        }
        return 0;
    }

    public static IEnumerable<(string name, Replay replay)> Make()
    {
        foreach (int level in Levels) yield return ($"level-{level}", Level(level));
        yield return ($"classic-{ClassicTurns}", Classic());
    }

    /// <summary>The bot's first try at the level, as the game kept it.</summary>
    public static Replay Level(int level)
    {
        BotPlay.Play(Judge.Numbered(level, null), Judge.SeedOf(BotKind.Default, 1), Aimer.Default);
        return Kept(ReplayMode.Level, level);
    }

    /// <summary>A classic game to turn <see cref="ClassicTurns"/>: the game is closed there, which ends the attempt.</summary>
    public static Replay Classic()
    {
        for (int seed = 1; ; seed++)
        {
            var host = new HeadlessHost(new GameOptions { Seed = seed, Classic = true });
            host.Frames(3);
            var gc = GameControll.instane!;
            var classic = (ClassicRows)gc.rowSource;
            var rng = new Random(seed);
            bool continued = false;
            while (classic.turn < ClassicTurns)
            {
                if (!BotPlay.WaitForAim(host, gc, ContinueChoice.Take, ref continued) || gc.panelEndgame.activeSelf) break;
                host.ShootAt(Planner.Choose(SeenBoard.Read(gc.posBallFirst, GameControll.totalBall), rng, Planner.DefaultHand).Pointer);
                if (!host.RunUntil(() => gc.ballEnd || gc.panelEndgame.activeSelf, 240)) break;
            }
            if (classic.turn < ClassicTurns) continue;
            host.Quit();
            return Kept(ReplayMode.Classic, 0);
        }
    }

    static Replay Kept(ReplayMode mode, int level) =>
        ReplayShelf.Find(mode, level, ShelfRole.Last) is { } entry ? ReplayShelf.Load(entry) : throw new InvalidOperationException($"no replay of {mode} {level} was kept");
}
