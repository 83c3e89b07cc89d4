using BlockVolley.Bench;

// Whole-frame costs of the headless game against a general engine stepping the same scene.
// Usage: dotnet run -c Release --project bench/BlockVolley.Bench [-- --frames N]
//        ... -- --draw      the real window's draw cost (under xvfb-run -a without a display)
//                           [--skin ID ...: in each ball skin named, e.g. --skin white --skin nova]
//        ... -- --alloc     which types a game frame allocates
int frames = 600;
for (int i = 0; i < args.Length - 1; i++)
    if (args[i] == "--frames" && int.TryParse(args[i + 1], out var n)) frames = Math.Max(30, n);

var skins = new List<string>();
for (int i = 0; i < args.Length - 1; i++)
    if (args[i] == "--skin") skins.Add(args[i + 1]);

if (args.Contains("--draw")) return DrawBench.Run(new[] { 0, 1000 }, frames, msaa: args.Contains("--msaa"), skins);

if (args.Contains("--alloc"))
{
    // Diagnostic: which types the game frame allocates, sampled.
    using var tracer = new AllocationTracer();
    GameFrameBench.Run(1000, 1200, warmup: 120, on => tracer.Recording = on);
    foreach (var (type, ticks) in tracer.Ticks.OrderByDescending(p => p.Value).Take(15)) Console.WriteLine($"{ticks,6}  {type}");
    return 0;
}

Console.WriteLine($"frame cost over a full board, {frames} frames each (after warm-up), one run");
Console.WriteLine($"{"balls",7} | {"game median",11} {"p99",8} {"B/frame",8} | {"Aether median",13} {"p99",8} {"B/frame",9} | {"ratio",6}");
foreach (int balls in new[] { 100, 1000, 10000 })
{
    int f = balls >= 10000 ? Math.Max(60, frames / 4) : frames;
    var game = GameFrameBench.Run(balls, f, warmup: 600); // long enough for the effect pools to reach their size
    var aether = AetherBench.Run(balls, balls >= 10000 ? Math.Max(20, f / 5) : f, warmup: 30);
    Console.WriteLine($"{balls,7} | {game.MedianMs,9:F3}ms {game.P99Ms,6:F3}ms {game.BytesPerFrame,8:F0} | {aether.MedianMs,11:F3}ms {aether.P99Ms,6:F3}ms {aether.BytesPerFrame,9:F0} | {aether.MedianMs / game.MedianMs,5:F1}x");
}
return 0;
