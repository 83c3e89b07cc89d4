using BlockVolley.Board;
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;
using BlockVolley.Presentation;
using BlockVolley.Screens.Endgame;
using BlockVolley.Screens.Video;
using BlockVolley.Shooting;
using BlockVolley.Judging;

namespace BlockVolley.Bots;

/// <summary>
/// One try of a level by a bot, headless, as fast as the machine runs: the game boots on the
/// level, and before each volley the bot reads the board off the screen (<see cref="SeenBoard"/>),
/// picks its aim (<see cref="Aimer"/>) and fires through the pointer as a player does, and it
/// answers the continue offer as a player would (declining it unless told to take it). A try
/// ends won, LOST (a block on the bottom line, the offer declined), STUCK (a volley whose balls
/// never all come home, or a board that never comes to rest) or at the turn cap. The game's
/// statics allow one game a process: a try is played in a process of its own or one after another.
/// </summary>
public static class BotPlay
{
    public const int TurnCap = 400;

    /// <summary>Where a line a volley goes (what the bot pictured against what the volley did); null says nothing.</summary>
    public static Action<string>? Report;

    static int PointsOnBoard()
    {
        int sum = 0;
        foreach (var pool in ObjectPoolerManager.Instance!.AllPools())
            foreach (var o in pool.PooledObjects)
                if (o.activeInHierarchy && o.GetComponent<Item>() is { } item) sum += item.value;
        return sum;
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
        var video = Engine.Find("VideoBreakCanvas")?.GetComponent<VideoBreak>();
        if (video == null) return;
        host.RunUntil(() => video.video.RewardEarned || !video.playing, 30);
        if (video.playing) host.Press(video.screen.FindChild("Close")!.GetComponent<Button>()!);
        host.RunUntil(() => !gc.panelContinue.activeSelf, 5);
    }

    static void ReportVolley(GameControll gc, int turn, SeenBoard seen, Planner.Plan plan, int pointsBefore, float seconds)
    {
        if (Report is not { } say) return;
        string lowest = "nothing in view";
        if (seen.Blocks.Count > 0)
        {
            int row = seen.Blocks.Min(b => b.Row);
            lowest = $"lowest row {row}: {seen.Blocks.Where(b => b.Row == row).Sum(b => b.Value)} points";
        }
        for (int i = 0; i < seen.Blocks.Count; i++)
            if (seen.Blocks[i].Row == 0)
                say($"    bottom-row block at x {seen.Blocks[i].Centre.X:F2}: {seen.Blocks[i].Value} points, pictured {plan.Damage[i]} off; launch at x {seen.Launch.X:F2}");
        int left = PointsOnBoard();
        say($"  turn {turn}: {lowest}; {gc.ballShooted} balls, {seconds:F1} s, aim {plan.Degrees:F1}°, {pointsBefore - left} points off (pictured {plan.Points}, +{plan.ExtraBalls} balls), {left} left, score {gc.score}");
    }

    static void ReportStuck(GameControll gc, int turn)
    {
        if (Report is not { } say) return;
        var inPlay = ObjectPoolerManager.Instance!.ballPooler.PooledObjects.Where(o => o.activeInHierarchy).ToList();
        say($"  turn {turn}: not over after 180 s ({BallControll.ballEnd} of {gc.ballShooted} balls home, {inPlay.Count} in play)");
        foreach (var o in inPlay.Take(3))
        {
            var ball = o.GetComponent<BallControll>()!;
            say($"    ball at {o.transform.position} going {ball.rgb.velocity}, rolling home {ball.end}, launch point {BallControll.posEnd}");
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

    /// <summary>
    /// Plays one try: the game boots with <paramref name="setUp"/> laying out what is played (a
    /// level's number, or a level asked for by its text) and the try's seed.
    /// </summary>
    public static Outcome Play(Action setUp, int seed, Aimer aimer, ContinueChoice onLoss = ContinueChoice.Decline)
    {
        var host = HeadlessHost.Boot(setUp, seed);
        host.Frames(3);
        var rng = new Random(seed);
        var gc = GameControll.instane!;
        int turns = 0, largest = 0, spare = int.MaxValue;
        bool continued = false;
        Outcome Ended(End end) => new(end, turns, gc.star, gc.score, gc.maxScore, 0, largest, end == End.Lost ? 0 : spare == int.MaxValue ? 0 : spare, continued);
        while (turns < TurnCap)
        {
            if (!WaitForAim(host, gc, onLoss, ref continued))
            {
                Report?.Invoke($"  after turn {turns}: the board never came to rest for aiming");
                return Ended(End.Stuck);
            }
            if (gc.panelEndgame.activeSelf) return Ended(ControlEndgame.win ? End.Won : End.Lost);
            int before = PointsOnBoard(), scoreBefore = gc.score;
            float started = GameTime.time;
            var seen = SeenBoard.Read(gc.posBallFirst, GameControll.totalBall);
            if (seen.Blocks.Count > 0) spare = Math.Min(spare, seen.Blocks.Min(b => b.Row));
            var plan = aimer.Choose(seen, rng, aimer.Hand);
            host.ShootAt(plan.Pointer);
            turns++;
            bool over = RunVolley(host, gc, aimer.RecallIdle);
            largest = Math.Max(largest, BlocksBroken(gc.score - scoreBefore));
            if (!over)
            {
                ReportStuck(gc, turns);
                return Ended(End.Stuck);
            }
            ReportVolley(gc, turns, seen, plan, before, GameTime.time - started);
        }
        return Ended(End.Limit);
    }
}
