using System.Numerics;
using BlockVolley;
using BlockVolley.Board;
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Presentation;
using BlockVolley.Screens;

// Plays every built-in level headless with a simple bot, to show each one can be won.
// Usage: dotnet run -c Release --project tools/Playtest [-- --from N --to M --tries K --seed S]
int from = 1, to = int.MaxValue, tries = 3, seed = 11;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--verbose") { Bot.Verbose = true; continue; }
    if (i + 1 >= args.Length) break;
    int v = int.Parse(args[++i]);
    switch (args[i - 1]) { case "--from": from = v; break; case "--to": to = v; break; case "--tries": tries = v; break; case "--seed": seed = v; break; }
}

int count = LevelCatalog.Count;
to = Math.Min(to, count);
int failures = 0;
Console.WriteLine($"{"level",5} {"result",-7} {"try",3} {"turns",5} {"stars",5} {"score",7} {"max",6}");
for (int level = from; level <= to; level++)
{
    Outcome? won = null;
    Outcome last = default;
    for (int attempt = 1; attempt <= tries && won == null; attempt++)
    {
        last = Bot.Play(level, seed + attempt * 7919);
        if (last.Won) won = last with { Attempt = attempt };
    }
    var shown = won ?? last;
    if (won == null) failures++;
    Console.WriteLine($"{level,5} {(won != null ? "won" : "LOST"),-7} {shown.Attempt,3} {shown.Turns,5} {shown.Stars,5} {shown.Score,7} {shown.MaxScore,6}");
}
Console.WriteLine(failures == 0 ? "every level was won" : $"{failures} level(s) never won");
return failures == 0 ? 0 : 1;

readonly record struct Outcome(bool Won, int Turns, int Stars, int Score, int MaxScore, int Attempt);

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

    public static Outcome Play(int level, int seed)
    {
        var host = HeadlessHost.Boot(() =>
        {
            Preferences.SetInt("b", level);
            GameControll.levelPlaying = level;
        }, seed);
        host.Frames(3);
        var rng = new Random(seed);
        var gc = GameControll.instane!;
        int turns = 0;
        while (turns < 400)
        {
            if (!host.RunUntil(() => (gc.endTurn && !gc.panelEndgame.activeSelf) || gc.panelEndgame.activeSelf, 120)) break;
            if (gc.panelEndgame.activeSelf)
            {
                return new Outcome(ControlEndgame.win, turns, gc.star, gc.score, gc.maxScore, 0);
            }
            int before = PointsOnBoard();
            float started = GameTime.time;
            host.ShootAt(Aim(gc, rng));
            turns++;
            if (!host.RunUntil(() => gc.ballEnd, 180)) break;
            if (Verbose)
                Console.WriteLine($"  turn {turns}: {gc.ballShooted} balls, {GameTime.time - started:F1} s, {before - PointsOnBoard()} points off, {PointsOnBoard()} left, score {gc.score}");
        }
        return new Outcome(false, turns, gc.star, gc.score, gc.maxScore, 0);
    }

    /// <summary>Aims at one of the lowest blocks, with some spread, as a careful player would.</summary>
    static Vector2 Aim(GameControll gc, Random rng)
    {
        var blocks = new List<Vector2>();
        foreach (var pool in ObjectPoolerManager.Instance!.AllPools())
            foreach (var o in pool.PooledObjects)
                if (o.activeInHierarchy && o.GetComponent<Item>() != null) blocks.Add(o.transform.position);
        Vector2 target;
        if (blocks.Count == 0) target = gc.posBallFirst + new Vector2((float)rng.NextDouble() * 4 - 2, 6);
        else
        {
            float lowest = blocks.Min(b => b.Y);
            var low = blocks.Where(b => b.Y < lowest + 1.5f).ToList();
            target = rng.NextDouble() < 0.75 ? low[rng.Next(low.Count)] : blocks[rng.Next(blocks.Count)];
            target += new Vector2((float)(rng.NextDouble() - 0.5) * 0.9f, (float)(rng.NextDouble() - 0.5) * 0.6f);
        }
        if (target.Y < gc.posBallFirst.Y + 0.9f) target.Y = gc.posBallFirst.Y + 0.9f;
        return target;
    }
}
