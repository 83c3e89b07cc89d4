using BlockVolley.Classic;
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Bots;
using BlockVolley.Judging;

namespace BlockVolley.Playtest;

/// <summary>
/// The bot plays seeded classic games headless, as it plays the levels: it reads the board off the
/// screen and aims with the same planner. A game ends at the game-over screen, or STUCK (a volley
/// that never ends, a board that never rests), or at the turn cap. Reports the turns each game
/// reached, with their median and spread.
/// Usage: dotnet run -c Release --project tools/Playtest -- classic [--games N] [--seed S] [--cap T]
///   --continue       take the one continue by video when it is offered (a player would)
///   --save-at T      stop at turn T (one game) and leave the game saved in --data-dir DIR
///   --verbose        a line a game as it ends, and one every 25 turns
/// </summary>
static class ClassicRun
{
    enum End { Over, Stuck, Cap }
    readonly record struct Game(int Seed, End End, int Turn, int Balls, bool Continued);

    static bool Verbose;

    public static int Run(string[] args)
    {
        int games = 100, seed = 1, cap = 1000;
        int? saveAt = null;
        string? dataDir = null;
        bool takeContinue = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--verbose": Verbose = true; continue;
                case "--continue": takeContinue = true; continue;
                case "--data-dir" when i + 1 < args.Length: dataDir = Path.GetFullPath(args[++i]); continue;
            }
            if (i + 1 >= args.Length) { Console.Error.WriteLine($"classic: {args[i]} needs a value"); return 2; }
            int v = int.Parse(args[++i]);
            switch (args[i - 1])
            {
                case "--games": games = v; break;
                case "--seed": seed = v; break;
                case "--cap": cap = v; break;
                case "--save-at": saveAt = v; games = 1; break;
                case "--angles": Planner.Angles = v; break;
                default: Console.Error.WriteLine($"classic: unknown option {args[i - 1]}"); return 2;
            }
        }
        if (saveAt != null && dataDir == null) { Console.Error.WriteLine("classic: --save-at needs --data-dir"); return 2; }

        Console.WriteLine($"classic: {games} games, seeds {seed} to {seed + games - 1}, turn cap {cap}{(takeContinue ? ", taking the continue" : ", no continue")}");
        var played = new List<Game>();
        for (int g = 0; g < games; g++)
        {
            var game = Play(seed + g, saveAt ?? cap, takeContinue, dataDir, saveAt != null);
            played.Add(game);
            if (Verbose || saveAt != null) Console.WriteLine($"  seed {game.Seed}: {game.End} in turn {game.Turn}, {game.Balls} balls{(game.Continued ? ", continued" : "")}");
        }
        if (saveAt != null) return played[0].Turn >= saveAt ? 0 : 1;
        Report(played);
        return played.Any(p => p.End == End.Stuck) ? 1 : 0;
    }

    static void Report(List<Game> played)
    {
        var turns = played.Select(p => p.Turn).OrderBy(t => t).ToArray();
        int Q(double q) => turns[(int)Math.Round(q * (turns.Length - 1))];
        Console.WriteLine($"turns reached: median {Q(0.5)}, quartiles {Q(0.25)} to {Q(0.75)}, 10th to 90th percentile {Q(0.1)} to {Q(0.9)}, least {turns[0]}, most {turns[^1]}");
        Console.WriteLine($"ended: {played.Count(p => p.End == End.Over)} game over, {played.Count(p => p.End == End.Cap)} at the cap, {played.Count(p => p.End == End.Stuck)} stuck");
        const int bucket = 10;
        int top = turns[^1] / bucket;
        for (int b = 0; b <= top; b++)
        {
            int n = turns.Count(t => t / bucket == b);
            if (n > 0) Console.WriteLine($"  {b * bucket,4}-{b * bucket + bucket - 1,-4} {new string('#', n)} {n}");
        }
    }

    static Game Play(int seed, int cap, bool takeContinue, string? dataDir, bool stopAndSave)
    {
        var host = new HeadlessHost(new GameOptions { Seed = seed, Classic = true, DataDirectory = dataDir });
        host.Frames(3);
        var gc = GameControll.instane!;
        var classic = (ClassicRows)gc.rowSource;
        var rng = new Random(seed);
        bool continued = false;
        Game Result(End end) => new(seed, end, classic.turn, GameControll.totalBall, continued);
        while (true)
        {
            if (!BotPlay.WaitForAim(host, gc, takeContinue ? ContinueChoice.Take : ContinueChoice.Decline, ref continued)) return Result(End.Stuck);
            if (gc.panelEndgame.activeSelf) return Result(End.Over);
            if (classic.turn >= cap)
            {
                if (stopAndSave) host.Quit();
                return Result(End.Cap);
            }
            if (Verbose && classic.turn % 25 == 0) Console.WriteLine($"    seed {seed}: turn {classic.turn}, {GameControll.totalBall} balls");
            var plan = Planner.Choose(SeenBoard.Read(gc.posBallFirst, GameControll.totalBall), rng, Planner.DefaultHand);
            host.ShootAt(plan.Pointer);
            if (!host.RunUntil(() => gc.ballEnd || gc.panelEndgame.activeSelf, 240)) return Result(End.Stuck);
        }
    }
}
