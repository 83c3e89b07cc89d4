using BlockVolley;
using BlockVolley.Board;
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;
using BlockVolley.Playtest;
using BlockVolley.Presentation;
using BlockVolley.Screens.Endgame;
using BlockVolley.Shooting;

// Plays every built-in level headless with a bot that aims as a careful player would, to show
// each one can be won. A try ends won, LOST (a block on the bottom line), STUCK (a volley whose
// balls never all come home, or a board that never comes to rest) or at the turn cap.
// Usage: dotnet run -c Release --project tools/Playtest -- [--from N] [--to M] [--tries K] [--seed S]
//   --all            play every try, not only up to the first win (the last column lists them all)
//   --strong         play with the strong search (see StrongPlanner) instead of the default bot
//   --no-recall      never call idle balls home (the strong search does)
//   --assets DIR     play the levels of a folder (mapdataN.txt, ball_starting.txt) instead of the built-in ones
// Subcommands: "judge" (the table of every level, see Judge), "tune" (the generated levels' stocks
// and numbers, see Tuner), "retune" (the hand-made levels, see HandTuner), "serve" (a worker
// process, see Worker), "classic" (seeded classic games, see ClassicRun) and "replays" (the
// bot's play at levels 1, 100 and 500 and a classic game to turn 100, as replays: see ReplayShowcase).
//   --verbose        a line a volley: what the bot pictured against what the volley did
//   --angles N       aims the bot weighs a volley (24)
//   --foresight N    touches of each ball the bot pictures (2: the aim preview's line and bounce)
//   --hand D         the most the bot's hand is off its aim, in degrees (1)
if (args.Length > 0 && args[0] == "classic") return ClassicRun.Run(args[1..]);
if (args.Length > 0 && args[0] == "judge") return Judge.Run(args[1..]);
if (args.Length > 0 && args[0] == "tune") return Tuner.Run(args[1..]);
if (args.Length > 0 && args[0] == "retune") return HandTuner.Run(args[1..]);
if (args.Length > 0 && args[0] == "serve") return Worker.Serve(Console.In, Console.Out);
if (args.Length > 0 && args[0] == "replays") return ReplayShowcase.Run(args[1..]);

int from = 1, to = int.MaxValue, tries = 3, seed = 11;
bool all = false;
var aimer = Aimer.Default;
var source = LevelSource.BuiltIn;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--no-recall") { aimer = aimer with { RecallIdle = false }; continue; }
    if (args[i] == "--verbose") { Bot.Verbose = true; continue; }
    if (args[i] == "--strong") { aimer = StrongPlanner.Aimer; continue; }
    if (args[i] == "--all") { all = true; continue; }
    if (i + 1 >= args.Length) break;
    if (args[i] == "--assets") { source = LevelSource.Folder(args[++i]); continue; }
    if (args[i] == "--hand") { Planner.HandError = float.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture); continue; }
    int v = int.Parse(args[++i]);
    switch (args[i - 1]) { case "--from": from = v; break; case "--to": to = v; break; case "--tries": tries = v; break; case "--seed": seed = v; break; case "--angles": Planner.Angles = v; break; case "--foresight": Tracer.Foresight = v; break; case "--strong-foresight": StrongPlanner.Foresight = v; break; case "--strong-angles": StrongPlanner.Angles = v; break; }
}

int count = Judge.CountLevels(source);
to = Math.Min(to, count);
int failures = 0;
Console.WriteLine($"{"level",5} {"result",-6} {"try",3} {"turns",5} {"stars",5} {"score",7} {"max",6}  tries");
for (int level = from; level <= to; level++)
{
    var played = new List<Outcome>();
    for (int attempt = 1; attempt <= tries && (all || !played.Any(o => o.End == End.Won)); attempt++)
        played.Add(Bot.Play(level, seed + attempt * 7919, aimer, source) with { Attempt = attempt });
    var shown = played.FirstOrDefault(o => o.End == End.Won, played[^1]);
    if (shown.End != End.Won) failures++;
    string result = shown.End switch { End.Won => "won", End.Lost => "LOST", End.Stuck => "STUCK", _ => "LIMIT" };
    string each = string.Join(" ", played.Select(o => $"{"WLSX"[(int)o.End]}{o.Turns}" + (o.End == End.Won ? $"*{o.Stars}" : "")));
    Console.WriteLine($"{level,5} {result,-6} {(shown.End == End.Won ? shown.Attempt : 0),3} {shown.Turns,5} {shown.Stars,5} {shown.Score,7} {shown.MaxScore,6}  {each}");
}
Console.WriteLine(failures == 0 ? "every level was won" : $"{failures} level(s) never won");
return failures == 0 ? 0 : 1;

/// <summary>How a try ended: won, a block on the bottom line, a volley whose balls never all came home, or the turn cap.</summary>
enum End { Won, Lost, Stuck, Limit }

/// <summary>A try: how it ended, its volleys, stars and score, and the most blocks one volley broke.</summary>
readonly record struct Outcome(End End, int Turns, int Stars, int Score, int MaxScore, int Attempt, int Largest = 0);

/// <summary>How the bot picks its aims, and whether it calls home balls that have stopped doing anything.</summary>
sealed record Aimer(string Name, Func<Board, Random, Planner.Plan> Choose, bool RecallIdle)
{
    public static readonly Aimer Default = new("default", Planner.Choose, false);
}

static class Bot
{
    public static bool Verbose;

    static int PointsOnBoard()
    {
        int sum = 0;
        foreach (var pool in ObjectPoolerManager.Instance!.AllPools())
            foreach (var o in pool.PooledObjects)
                if (o.activeInHierarchy && o.GetComponent<Item>() is { } item) sum += item.value;
        return sum;
    }

    /// <summary>
    /// Waits until the player may aim and the board stands still: with nothing in view the board
    /// goes on stepping down after aiming is allowed again, and a player waits for it to stop.
    /// </summary>
    static bool WaitForStillBoard(HeadlessHost host, GameControll gc)
    {
        var board = ObjectPoolerManager.Instance!.transform;
        for (int waited = 0; waited < 60; waited++)
        {
            if (!host.RunUntil(() => gc.endTurn || gc.panelEndgame.activeSelf, 120)) return false;
            if (gc.panelEndgame.activeSelf) return true;
            var at = board.position;
            host.RunFor(GameControll.AdvancePause + 0.1f);
            if (gc.panelEndgame.activeSelf || (gc.endTurn && board.position == at)) return true;
        }
        return false;
    }

    static void Note(string line) { if (Verbose) Console.WriteLine(line); }

    static void ReportVolley(GameControll gc, int turn, Board seen, Planner.Plan plan, int pointsBefore, float seconds)
    {
        string lowest = "nothing in view";
        if (seen.Blocks.Count > 0)
        {
            int row = seen.Blocks.Min(b => b.Row);
            lowest = $"lowest row {row}: {seen.Blocks.Where(b => b.Row == row).Sum(b => b.Value)} points";
        }
        for (int i = 0; i < seen.Blocks.Count; i++)
            if (seen.Blocks[i].Row == 0)
                Console.WriteLine($"    bottom-row block at x {seen.Blocks[i].Centre.X:F2}: {seen.Blocks[i].Value} points, pictured {plan.Damage[i]} off; launch at x {seen.Launch.X:F2}");
        int left = PointsOnBoard();
        Console.WriteLine($"  turn {turn}: {lowest}; {gc.ballShooted} balls, {seconds:F1} s, aim {plan.Degrees:F1}°, {pointsBefore - left} points off (pictured {plan.Points}, +{plan.ExtraBalls} balls), {left} left, score {gc.score}");
    }

    static void ReportStuck(GameControll gc, int turn)
    {
        var inPlay = ObjectPoolerManager.Instance!.ballPooler.PooledObjects.Where(o => o.activeInHierarchy).ToList();
        Console.WriteLine($"  turn {turn}: not over after 180 s ({BallControll.ballEnd} of {gc.ballShooted} balls home, {inPlay.Count} in play)");
        foreach (var o in inPlay.Take(3))
        {
            var ball = o.GetComponent<BallControll>()!;
            Console.WriteLine($"    ball at {o.transform.position} going {ball.rgb.velocity}, rolling home {ball.end}, launch point {BallControll.posEnd}");
        }
    }

    /// <summary>Blocks one volley broke, from what it scored: the n-th block of a volley is worth 10 n.</summary>
    public static int BlocksBroken(int points) => (int)Math.Round((Math.Sqrt(1 + 0.8 * points) - 1) / 2);

    /// <summary>Game time without a point knocked off after which idle balls are called home.</summary>
    const float IdleBeforeRecall = 2.5f;

    /// <summary>Runs the volley in flight to its end; with <paramref name="recallIdle"/>, presses recall once the balls stop breaking anything.</summary>
    static bool RunVolley(HeadlessHost host, GameControll gc, bool recallIdle)
    {
        if (!recallIdle) return host.RunUntil(() => gc.ballEnd || gc.panelEndgame.activeSelf, 180);
        float idle = 0;
        int points = PointsOnBoard();
        for (float t = 0; t < 180; t += 0.25f)
        {
            if (host.RunUntil(() => gc.ballEnd || gc.panelEndgame.activeSelf, 0.25f)) return true;
            int now = PointsOnBoard();
            idle = now == points ? idle + 0.25f : 0;
            points = now;
            if (idle >= IdleBeforeRecall && !gc.shotBall && gc.groupBallComeBack.activeInHierarchy)
            {
                host.Press(gc.groupBallComeBack.GetComponentInChildren<Button>()!);
                idle = float.MinValue;
            }
        }
        return host.RunUntil(() => gc.ballEnd || gc.panelEndgame.activeSelf, 0);
    }

    public static Outcome Play(int level, int seed, Aimer? aimer = null, LevelSource? source = null)
    {
        aimer ??= Aimer.Default;
        var host = HeadlessHost.Boot(() =>
        {
            (source ?? LevelSource.BuiltIn).Apply();
            Preferences.SetInt("b", level);
            GameControll.levelPlaying = level;
        }, seed);
        host.Frames(3);
        var rng = new Random(seed);
        var gc = GameControll.instane!;
        int turns = 0, largest = 0;
        while (turns < 400)
        {
            if (!WaitForStillBoard(host, gc))
            {
                Note($"  after turn {turns}: the board never came to rest for aiming");
                return new Outcome(End.Stuck, turns, gc.star, gc.score, gc.maxScore, 0, largest);
            }
            if (gc.panelEndgame.activeSelf)
            {
                return new Outcome(ControlEndgame.win ? End.Won : End.Lost, turns, gc.star, gc.score, gc.maxScore, 0, largest);
            }
            int before = PointsOnBoard(), scoreBefore = gc.score;
            float started = GameTime.time;
            var seen = Board.Read(gc.posBallFirst, GameControll.totalBall);
            var plan = aimer.Choose(seen, rng);
            host.ShootAt(plan.Pointer);
            turns++;
            bool over = RunVolley(host, gc, aimer.RecallIdle);
            largest = Math.Max(largest, BlocksBroken(gc.score - scoreBefore));
            if (!over)
            {
                if (Verbose) ReportStuck(gc, turns);
                return new Outcome(End.Stuck, turns, gc.star, gc.score, gc.maxScore, 0, largest);
            }
            if (Verbose) ReportVolley(gc, turns, seen, plan, before, GameTime.time - started);
        }
        return new Outcome(End.Limit, turns, gc.star, gc.score, gc.maxScore, 0, largest);
    }
}
