using BlockVolley.Ads;
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;
using BlockVolley.Presentation;
using BlockVolley.Screens;
using BlockVolley.Shooting;

namespace BlockVolley.Playtest;

/// <summary>How a try ended: won, a block on the bottom line, a volley whose balls never all came home, or the turn cap.</summary>
enum End { Won, Lost, Stuck, Limit }

/// <summary>A try: how it ended, its volleys, stars and score, the most blocks one volley broke, and whether the continue was taken.</summary>
readonly record struct Outcome(End End, int Turns, int Stars, int Score, int MaxScore, int Attempt, int Largest = 0, bool Continued = false)
{
    /// <summary>"W9" a win in nine volleys, "L6" a loss in the sixth; with the stars after a win when asked ("W9*2"), "+" after a continue.</summary>
    public string Mark(bool stars) => $"{"WLSX"[(int)End]}{Turns}{(stars && End == End.Won ? $"*{Stars}" : "")}{(Continued ? "+" : "")}";
}

/// <summary>
/// How the bot picks its aims: the planner, whether it calls home balls that have stopped doing
/// anything, and how far its hand may be off the aim it chose, in degrees.
/// </summary>
sealed record Aimer(string Name, Func<Board, Random, float, Planner.Plan> Choose, bool RecallIdle, float Hand)
{
    public static readonly Aimer Default = new("default", Planner.Choose, false, Planner.DefaultHand);

    /// <summary>The default bot with a less steady hand, as a new player's.</summary>
    public static Aimer Unsteady(float degrees) => Default with { Name = $"hand {degrees:0.#}°", Hand = degrees };
}

/// <summary>What the bot does when a block reaches the bottom line and the continue offer comes up.</summary>
enum ContinueChoice
{
    /// <summary>Says no at once, as most players do: the try is lost in the volley that lost it.</summary>
    Decline,
    /// <summary>Watches the video once a level and plays on with the board pushed back up.</summary>
    Take,
}

/// <summary>
/// The bot at the game: boots a level headless, reads the board off the screen between volleys,
/// fires where its planner says, and answers the continue offer as a player would.
/// </summary>
static class Bot
{
    public static bool Verbose;
    /// <summary>The most volleys a try plays before it counts as the turn cap.</summary>
    const int TurnCap = 400;

    public static Outcome Play(int level, int seed, Aimer? aimer = null, LevelSource? source = null, ContinueChoice onLoss = ContinueChoice.Decline)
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
        bool continued = false;
        Outcome Result(End end) => new(end, turns, gc.star, gc.score, gc.maxScore, 0, largest, continued);
        while (turns < TurnCap)
        {
            if (!WaitForAim(host, gc, onLoss, ref continued))
            {
                Note($"  after turn {turns}: the board never came to rest for aiming");
                return Result(End.Stuck);
            }
            if (gc.panelEndgame.activeSelf) return Result(ControlEndgame.win ? End.Won : End.Lost);
            int before = VolleyReport.PointsOnBoard(), scoreBefore = gc.score;
            float started = GameTime.time;
            var seen = Board.Read(gc.posBallFirst, GameControll.totalBall);
            var plan = aimer.Choose(seen, rng, aimer.Hand);
            host.ShootAt(plan.Pointer);
            turns++;
            bool over = RunVolley(host, gc, aimer.RecallIdle);
            largest = Math.Max(largest, BlocksBroken(gc.score - scoreBefore));
            if (!over)
            {
                if (Verbose) VolleyReport.Stuck(gc, turns);
                return Result(End.Stuck);
            }
            if (Verbose) VolleyReport.Volley(gc, turns, seen, plan, before, GameTime.time - started);
        }
        return Result(End.Limit);
    }

    /// <summary>
    /// Waits until the player may aim at a board at rest, or the level is over. With nothing in
    /// view the board goes on stepping down after aiming is allowed again, and a player waits for
    /// it to stop. The continue offer is answered as <paramref name="onLoss"/> says (taken once).
    /// </summary>
    public static bool WaitForAim(HeadlessHost host, GameControll gc, ContinueChoice onLoss, ref bool continued)
    {
        var board = ObjectPoolerManager.Instance!.transform;
        for (int waited = 0; waited < 120; waited++)
        {
            if (!host.RunUntil(() => gc.endTurn || gc.panelEndgame.activeSelf || gc.panelContinue.activeSelf, 120)) return false;
            if (gc.panelEndgame.activeSelf) return true;
            if (gc.panelContinue.activeSelf)
            {
                if (onLoss == ContinueChoice.Take && !continued) { TakeContinue(host, gc); continued = true; }
                else DeclineContinue(host, gc);
                continue;
            }
            var at = board.position;
            host.RunFor(GameControll.AdvancePause + 0.1f);
            if (gc.panelEndgame.activeSelf || gc.panelContinue.activeSelf) continue;
            if (gc.endTurn && board.position == at) return true;
        }
        return false;
    }

    /// <summary>The offer grows in before its buttons take a press, as a player sees it.</summary>
    const float OfferGrowsIn = 0.3f;

    static void DeclineContinue(HeadlessHost host, GameControll gc)
    {
        host.RunFor(OfferGrowsIn);
        if (gc.panelContinue.activeSelf && gc.panelContinue.FindChild("Close")?.GetComponent<Button>() is { } close) host.Press(close);
        host.RunUntil(() => !gc.panelContinue.activeSelf, 30);
    }

    static void TakeContinue(HeadlessHost host, GameControll gc)
    {
        host.RunFor(OfferGrowsIn);
        host.Press(gc.panelContinue.FindChild("Continue")!.GetComponent<Button>()!);
        var video = Engine.Find("AdBreakCanvas")?.GetComponent<VideoBreak>();
        if (video == null) return;
        host.RunUntil(() => video.video.RewardEarned || !video.playing, 30);
        if (video.playing) host.Press(video.screen.FindChild("Close")!.GetComponent<Button>()!);
        host.RunUntil(() => !gc.panelContinue.activeSelf, 5);
    }

    static void Note(string line) { if (Verbose) Console.WriteLine(line); }

    /// <summary>Blocks one volley broke, from what it scored: the n-th block of a volley is worth 10 n.</summary>
    public static int BlocksBroken(int points) => (int)Math.Round((Math.Sqrt(1 + 0.8 * points) - 1) / 2);

    /// <summary>Game time without a point knocked off after which idle balls are called home.</summary>
    const float IdleBeforeRecall = 2.5f;

    /// <summary>Runs the volley in flight to its end; with <paramref name="recallIdle"/>, presses recall once the balls stop breaking anything.</summary>
    static bool RunVolley(HeadlessHost host, GameControll gc, bool recallIdle)
    {
        if (!recallIdle) return host.RunUntil(() => gc.ballEnd || gc.panelEndgame.activeSelf, 180);
        float idle = 0;
        int points = VolleyReport.PointsOnBoard();
        for (float t = 0; t < 180; t += 0.25f)
        {
            if (host.RunUntil(() => gc.ballEnd || gc.panelEndgame.activeSelf, 0.25f)) return true;
            int now = VolleyReport.PointsOnBoard();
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
}

/// <summary>The bot's <c>--verbose</c> lines: what it pictured against what a volley did.</summary>
static class VolleyReport
{
    public static int PointsOnBoard()
    {
        int sum = 0;
        foreach (var pool in ObjectPoolerManager.Instance!.AllPools())
            foreach (var o in pool.PooledObjects)
                if (o.activeInHierarchy && o.GetComponent<BlockVolley.Board.Item>() is { } item) sum += item.value;
        return sum;
    }

    public static void Volley(GameControll gc, int turn, Board seen, Planner.Plan plan, int pointsBefore, float seconds)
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

    public static void Stuck(GameControll gc, int turn)
    {
        var inPlay = ObjectPoolerManager.Instance!.ballPooler.PooledObjects.Where(o => o.activeInHierarchy).ToList();
        Console.WriteLine($"  turn {turn}: not over after 180 s ({BallControll.ballEnd} of {gc.ballShooted} balls home, {inPlay.Count} in play)");
        foreach (var o in inPlay.Take(3))
        {
            var ball = o.GetComponent<BallControll>()!;
            Console.WriteLine($"    ball at {o.transform.position} going {ball.rgb.velocity}, rolling home {ball.end}, launch point {BallControll.posEnd}");
        }
    }
}
