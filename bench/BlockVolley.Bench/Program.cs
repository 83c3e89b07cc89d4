using System.Globalization;
using BlockVolley.Bench;

// Whole-frame costs of the game against a general engine stepping the same scene, the draw cost in
// the real window and the time to the first frame; the last line sums them up for scripts.
// Usage: dotnet run -c Release --project bench/BlockVolley.Bench [-- options]
//   (no option)          every part; the window parts need a display (xvfb-run -a without one)
//   --headless           only the headless frame against the peer
//   --draw               only the real window's draw cost
//   --start              only process start to first frame (publishes the player build once per change)
//   --frames N           samples per row (600; a tenth at 10,000 balls)
//   --start-exe PATH     time this program instead of the player build and the build beside the bench
//   --screenshots DIR    keep the last frame of each draw row as DIR/draw-N.png
//   --skin ID            draw in this ball skin (repeat it to draw in each, e.g. --skin white --skin nova)
//   --balls N,N,...      the draw rows' ball counts (0,1000,10000; a few balls show the look up close)
//   --alloc              which types a game frame allocates
//   --replays            only the replays: file sizes, --verify's time, and a frame with and without recording
//   --runs N             plays of each replay each way for the last (5)
int samples = 600;
string? startExe = null, screenshots = null;
var skins = new List<string>();
int[] drawBalls = { 0, 1000, 10000 };
for (int i = 0; i < args.Length - 1; i++)
{
    if (args[i] == "--frames" && int.TryParse(args[i + 1], out var n)) samples = Math.Max(30, n);
    if (args[i] == "--start-exe") startExe = args[i + 1];
    if (args[i] == "--screenshots") screenshots = args[i + 1];
    if (args[i] == "--skin") skins.Add(args[i + 1]);
    if (args[i] == "--balls")
    {
        var counts = args[i + 1].Split(',').Select(t => int.TryParse(t, out var b) && b >= 0 ? b : -1).ToArray();
        if (counts.Length > 0 && counts.All(b => b >= 0)) drawBalls = counts;
    }
}

if (args.Contains("--alloc"))
{
    // Diagnostic: which types the game frame allocates, sampled.
    using var tracer = new AllocationTracer();
    GameFrameBench.Run(1000, warmup: 120, samples: 1200, on => tracer.Recording = on);
    foreach (var (type, ticks) in tracer.Ticks.OrderByDescending(p => p.Value).Take(15)) Console.WriteLine($"{ticks,6}  {type}");
    return 0;
}

bool only = args.Contains("--headless") || args.Contains("--draw") || args.Contains("--start") || args.Contains("--replays");
bool display = DrawBench.DisplayAvailable;
var summary = new List<(string key, double? value)>();
string F(double? v) => v is { } x && double.IsFinite(x) ? x.ToString(x >= 100 ? "F0" : x >= 10 ? "F1" : "F3", CultureInfo.InvariantCulture) : "n/a";

if (!only || args.Contains("--headless"))
{
    var board = AetherBench.BoardOf(GameFrameBench.Prepare(0).Blocks);
    // Both sides warm before the first row: a cold JIT would charge the first row for compiling.
    GameFrameBench.Run(100, warmup: 60, samples: 240);
    AetherBench.Run(100, warmup: 60, samples: 240, board);

    Console.WriteLine("frame cost over a full board of blocks that never break, one run; both sides get the same warm-up and samples");
    Console.WriteLine($"{"balls",7} | {"warm+n",8} | {"frame median",12} {"p99",8} {"B/frame",8} | {"physics",8} | {"Aether step",11} {"p99",9} {"B/step",8} | {"Aether/frame",12} {"Aether/physics",14}");
    foreach (int balls in new[] { 100, 1000, 10000 })
    {
        int n = balls >= 10000 ? Math.Max(30, samples / 10) : samples;
        int warmup = balls >= 10000 ? 30 : 120;
        var (game, physics, _) = GameFrameBench.Run(balls, warmup, n);
        var aether = AetherBench.Run(balls, warmup, n, board);
        double vsFrame = aether.MedianMs / game.MedianMs, vsPhysics = aether.MedianMs / physics.MedianMs;
        Console.WriteLine($"{balls,7} | {warmup,3}+{n,-4} | {game.MedianMs,10:F3}ms {game.P99Ms,6:F3}ms {game.BytesPerFrame,8:F0} | {physics.MedianMs,6:F3}ms | {aether.MedianMs,9:F3}ms {aether.P99Ms,7:F3}ms {aether.BytesPerFrame,8:F0} | {vsFrame,11:F1}x {vsPhysics,13:F1}x");
        if (balls >= 1000)
        {
            summary.Add(($"frame{balls}", game.MedianMs));
            summary.Add(($"physics{balls}", physics.MedianMs));
            summary.Add(($"ratio{balls}", vsFrame));
        }
    }
    Console.WriteLine();
}

if (!only || args.Contains("--draw"))
{
    var draw = display ? DrawBench.Run(drawBalls, samples, screenshots, skins) : null;
    if (draw == null) Console.WriteLine("draw cost: no display (run under xvfb-run -a)");
    foreach (int balls in new[] { 0, 1000, 10000 }) summary.Add(($"draw{balls}", draw?.GetValueOrDefault(balls, double.NaN)));
    Console.WriteLine();
}

if (!only || args.Contains("--start"))
{
    // The player's wait (the program as packaged, ReadyToRun) and, beside it, the plain build's,
    // which JIT-compiles what it runs first; --start-exe times one program of the caller's instead.
    double? Time(string? program, string what)
    {
        double? s = display && program != null ? StartBench.Run(program, runs: 5) : null;
        Console.WriteLine(s is { } v ? $"process start to first frame, {what}: {v:F3} s (median of 5 starts)" : $"start-up, {what}: no display or no frame (run under xvfb-run -a)");
        return s * 1000;
    }
    if (startExe != null) summary.Add(("start", Time(startExe, startExe)));
    else
    {
        summary.Add(("start", Time(display ? PlayerBuild.Ensure() : null, "player build (self-contained, ReadyToRun)")));
        summary.Add(("startBuilt", Time(StartBench.DefaultProgram, "built program (JIT)")));
    }
    Console.WriteLine();
}

if (!only || args.Contains("--replays"))
{
    int runs = 5;
    for (int i = 0; i < args.Length - 1; i++) if (args[i] == "--runs" && int.TryParse(args[i + 1], out var r)) runs = Math.Max(1, r);
    var replays = ReplayBench.Run(runs);
    ReplayBench.Print(replays);
    var all = replays.Last();
    summary.Add(("replayBytesClassic100", all.Bytes));
    summary.Add(("recordRatio", replays.Average(r => r.Recording.MedianMs / r.Plain.MedianMs)));
    Console.WriteLine();
}

// Scripts read this line: times in ms, ratios the peer's step over ours.
string[] order = { "frame1000", "frame10000", "ratio1000", "ratio10000", "physics1000", "physics10000", "draw0", "draw1000", "draw10000", "start", "startBuilt", "replayBytesClassic100", "recordRatio" };
Console.WriteLine("summary: " + string.Join(" ", summary.OrderBy(p => Array.IndexOf(order, p.key)).Select(p => $"{p.key}={F(p.value)}")));
return 0;
