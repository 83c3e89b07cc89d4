using System.Globalization;
using BlockVolley.Bench;
using BlockVolley.Judging;

// Whole-frame costs of the game against a general engine stepping the same scene, the whole frame
// in the real window, and the Linux package as players get it (size, time to the first frame,
// memory over a minute of play, idle cost); the last line sums them up for scripts. A row whose
// scene did not stay intact fails the run (exit code 1).
// Usage: dotnet run -c Release --project bench/BlockVolley.Bench [-- options]
//   (no option)          every part; the window parts need a display (xvfb-run -a without one)
//   --headless           only the headless frame against the peer
//   --draw               only the whole frame in the real window
//   --package            only the Linux package (builds it once per change of the code)
//   --check              only the editor's check of levels 100, 300 and 500 rebuilt in the editor
//   --start-exe PATH     time this program's start instead of the package's and the plain build's
//   --screenshots DIR    keep the last frame of each draw row as DIR/draw-N.png
//   --skin ID            draw in this ball skin (repeat it to draw in each, e.g. --skin white --skin nova)
//   --balls N,N,...      the draw rows' ball counts (0,1000,10000; a few balls show the look up close)
//   --alloc              which types a game frame allocates
//   --replays            only the replays: file sizes, --verify's time, and a frame with and without recording
//   --runs N             plays of each replay each way for the last (5)
// A game booted here with its defaults starts the judge's workers as this program: it serves as
// one then, rather than running every part of the bench again in each (and in each of theirs).
if (BlockVolley.Bots.JudgeWorker.ServeIfAsked(args) is { } workerExit) return workerExit;

string? startExe = null, screenshots = null;
var skins = new List<string>();
int[] drawBalls = { 0, 1000, 10000 };
for (int i = 0; i < args.Length - 1; i++)
{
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
    GameFrameBench.Run(1000, Sampling.FirstWarmSeconds, 1200, on => tracer.Recording = on);
    foreach (var (type, ticks) in tracer.Ticks.OrderByDescending(p => p.Value).Take(15)) Console.WriteLine($"{ticks,6}  {type}");
    return 0;
}

bool only = args.Contains("--headless") || args.Contains("--draw") || args.Contains("--package") || args.Contains("--start") || args.Contains("--check") || args.Contains("--replays");
bool display = DrawBench.DisplayAvailable;
bool intact = true;
var summary = new List<(string key, double? value)>();
string F(double? v) => v is { } x && double.IsFinite(x) ? x.ToString(x >= 100 ? "F0" : x >= 10 ? "F1" : "F3", CultureInfo.InvariantCulture) : "n/a";
Console.WriteLine($"machine: {Environment.ProcessorCount} cores, load {Load()}");

if (!only || args.Contains("--headless"))
{
    var board = AetherBench.BoardOf(GameFrameBench.Prepare(0).Blocks);
    Console.WriteLine($"frame cost over a board of {GameFrameBench.BlocksOnBoard} blocks in bands with gaps, blocks never breaking, one run;");
    Console.WriteLine($"each side warmed {Sampling.FirstWarmSeconds:F0} s before its first row and {Sampling.WarmSeconds} s before the others, then sampled at least {Sampling.SampleSeconds:F0} s");
    Console.WriteLine($"{"balls",7} | {"n",5} {"frame median",12} {"p99",8} {"B/frame",8} | {"physics",8} {"contacts",8} {"told",8} | {"n",5} {"Aether step",11} {"p99",9} {"B/step",8} | {"Aether/frame",12} {"Aether/physics",14}");
    var frames = new Dictionary<int, double>();
    bool first = true;
    foreach (int balls in new[] { 100, 1000, 10000 })
    {
        double warm = first ? Sampling.FirstWarmSeconds : Sampling.WarmSeconds;
        first = false;
        int minSamples = balls >= 10000 ? 60 : 300;
        var row = GameFrameBench.Run(balls, warm, minSamples);
        var (game, physics, n) = (row.Frame, row.Physics, row.Samples);
        intact &= row.Intact;
        var (aether, an) = AetherBench.Run(balls, warm, minSamples, board);
        double vsFrame = aether.MedianMs / game.MedianMs, vsPhysics = aether.MedianMs / physics.MedianMs;
        Console.WriteLine($"{balls,7} | {n,5} {game.MedianMs,10:F3}ms {game.P99Ms,6:F3}ms {game.BytesPerFrame,8:F0} | {physics.MedianMs,6:F3}ms {row.ContactsPerFrame,8:F0} {row.Notify.MedianMs,6:F3}ms | {an,5} {aether.MedianMs,9:F3}ms {aether.P99Ms,7:F3}ms {aether.BytesPerFrame,8:F0} | {vsFrame,11:F1}x {vsPhysics,13:F1}x");
        frames[balls] = game.MedianMs;
        if (balls >= 1000)
        {
            summary.Add(($"frame{balls}", game.MedianMs));
            summary.Add(($"physics{balls}", physics.MedianMs));
            summary.Add(($"ratio{balls}", vsFrame));
        }
    }
    double growth = frames[10000] / frames[1000];
    Console.WriteLine($"10,000 balls cost {growth:F1} times 1000 (the target is at most 10)");
    summary.Add(("growth", growth));
    Console.WriteLine();
}

if (!only || args.Contains("--draw"))
{
    var (draw, drawIntact) = display ? DrawBench.Run(drawBalls, screenshots, skins) : (null, true);
    intact &= drawIntact;
    if (draw == null) Console.WriteLine("frame in the window: no display (run under xvfb-run -a)");
    foreach (int balls in new[] { 0, 1000, 10000 }) summary.Add(($"draw{balls}", draw?.GetValueOrDefault(balls, double.NaN)));
    Console.WriteLine();
}

if (!only || args.Contains("--package") || args.Contains("--start"))
{
    double? Start(string? program, string what)
    {
        double? s = display && program != null ? StartBench.Run(program, runs: 7) : null;
        Console.WriteLine(s is { } v ? $"process start to first frame, {what}: {v:F3} s (median of 7 starts)" : $"start-up, {what}: no display or no program (run under xvfb-run -a)");
        return s * 1000;
    }
    if (startExe != null) summary.Add(("start", Start(startExe, startExe)));
    else
    {
        var package = display ? PackageBuild.Ensure() : null;
        if (package != null) Console.WriteLine($"the Linux package: {package.PackedMegabytes:F1} MB packed ({Path.GetFileName(package.Archive)})");
        summary.Add(("size", package?.PackedMegabytes));
        summary.Add(("start", Start(package?.Program, "the Linux package (native)")));
        var play = package != null ? PlayBench.MinuteOfPlay(package.Program) : null;
        Console.WriteLine(play is { } r
            ? $"a minute of play, the Linux package: peak resident memory {r.megabytes:F0} MB; slowest frame after the first {r.slowestMs:F1} ms (frame {r.slowestFrame})"
            : "a minute of play: no package or no display");
        summary.Add(("rss", play?.megabytes));
        summary.Add(("hitch", play?.slowestMs));
        double? idle = package != null ? PlayBench.IdlePercent(package.Program) : null;
        Console.WriteLine(idle is { } i ? $"the menu at rest, the Linux package: {i:F1} % of a core (over 5 s)" : "idle: no package or no display");
        summary.Add(("idle", idle));
        summary.Add(("startBuilt", Start(StartBench.DefaultProgram, "the plain build (JIT)")));
    }
    Console.WriteLine();
}

if (!only || args.Contains("--check"))
{
    // The workers are the program a player has: the Linux package when it can be made, else the plain build.
    string program = (display ? PackageBuild.Ensure()?.Program : null) ?? StartBench.DefaultProgram;
    Console.WriteLine($"the editor's check of rebuilt levels: {BlockVolley.Judging.LevelCheck.DefaultWorkers} worker processes of {program}; medians of 3 checks, and the same tries in turn in this process (one run)");
    Console.WriteLine($"{"level",6} | {"check",8} | {"tries",5} | {"in turn",8}");
    foreach (var (level, (check, inTurn, tries)) in CheckBench.Run(program))
    {
        Console.WriteLine($"{level,6} | {check,7:F2}s | {tries,5} | {inTurn,7:F2}s");
        summary.Add(($"check{level}", check * 1000));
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

Console.WriteLine($"machine afterwards: load {Load()}");
// Scripts read this line: times in ms, ratios the peer's step over ours, size and rss in MB, idle in % of a core.
string[] order = { "frame1000", "frame10000", "ratio1000", "ratio10000", "physics1000", "physics10000", "growth", "draw0", "draw1000", "draw10000", "size", "start", "rss", "hitch", "idle", "startBuilt", "check100", "check300", "check500", "replayBytesClassic100", "recordRatio" };
Console.WriteLine("summary: " + string.Join(" ", summary.OrderBy(p => Array.IndexOf(order, p.key)).Select(p => $"{p.key}={F(p.value)}")));
if (!intact) Console.Error.WriteLine("a row's scene did not stay intact (see above): its figures time another scene");
return intact ? 0 : 1;

// The machine's load averages (1, 5, 15 minutes), as the system counts them.
static string Load() => File.Exists("/proc/loadavg") ? string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";
