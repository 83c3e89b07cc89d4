using System.Diagnostics;
using System.Globalization;
using BlockVolley.Fuzz;
using FsCheck;
using FsCheck.Fluent;
using Microsoft.FSharp.Core;

// The long run of the hostile-input property: N cases over W worker processes (the game's
// statics are per process, so cases in one process run one after another).
//   dotnet run -c Release --project tools/Fuzz -- --cases 1000000 --workers 6 [--seed 1] [--game classic]
// (--game classic: hostile classic saves, started on the classic game; --game mine: hostile files
// in the levels folder, the first that plays played, and hostile texts pasted into the editor;
// --game daily: hostile daily saves, records, counters and achievement marks, started on a day's
// board with the clock set anywhere; --game replay: hostile replay files, watched by a player
// with a hostile progress file)
// A worker (--worker I) runs its share under FsCheck and prints "cases C failures F"; the first
// failing case is written to fuzz-failure-SEED.json, which --replay FILE plays again with its log.
if (args.Length == 2 && args[0] == "--replay")
{
    string json = File.ReadAllText(args[1]), scratch = Path.Combine(Path.GetTempPath(), $"blockvolley-fuzz-replay-{Environment.ProcessId}");
    var failure = json.Contains("\"Kind\"", StringComparison.Ordinal)
        ? HostileReplayRun.Run(System.Text.Json.JsonSerializer.Deserialize<HostileReplayCase>(json)!, scratch)
        : HostileRun.Run(System.Text.Json.JsonSerializer.Deserialize<HostileCase>(json)!, scratch);
    foreach (var line in BlockVolley.Platform.Log.Lines) Console.WriteLine("  log: " + line);
    Console.WriteLine(failure ?? "passed");
    return failure == null ? 0 : 1;
}
var opts = Args.Parse(args);
if (opts.Worker is { } worker) return RunWorker(opts.Cases, opts.Seed + (ulong)worker, worker, opts.Game);

var sw = Stopwatch.StartNew();
var self = Environment.ProcessPath!;
var dll = typeof(HostileRun).Assembly.Location;
var procs = new List<(Process p, Task<string> output)>();
for (int w = 0; w < opts.Workers; w++)
{
    int share = opts.Cases / opts.Workers + (w < opts.Cases % opts.Workers ? 1 : 0);
    var psi = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
    if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(dll);
    foreach (var a in new[] { "--worker", w.ToString(), "--cases", share.ToString(), "--seed", opts.Seed.ToString(), "--game", opts.Game }) psi.ArgumentList.Add(a);
    var p = Process.Start(psi)!;
    procs.Add((p, p.StandardOutput.ReadToEndAsync()));
}
long cases = 0, failures = 0;
foreach (var (p, output) in procs)
{
    p.WaitForExit();
    var text = output.Result;
    Console.Write(text);
    var last = text.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault(l => l.StartsWith("cases ", StringComparison.Ordinal));
    if (last == null) { failures++; continue; }
    var parts = last.Split(' ');
    cases += long.Parse(parts[1], CultureInfo.InvariantCulture);
    failures += long.Parse(parts[3], CultureInfo.InvariantCulture);
}
Console.WriteLine($"hostile inputs: {cases} cases, {failures} failures, {opts.Workers} workers, {sw.Elapsed.TotalSeconds:F0} s wall");
return failures == 0 ? 0 : 1;

static int RunWorker(int cases, ulong seed, int worker, string game)
{
    var dir = Path.Combine(HostileRun.ScratchRoot, $"blockvolley-fuzz-{Environment.ProcessId}-{worker}");
    int ran = 0;
    // Kept for --replay: the first failing case as it was generated.
    void Fail(string failure, string json)
    {
        var file = $"fuzz-failure-{seed}.json";
        if (!File.Exists(file)) File.WriteAllText(file, json);
        throw new InvalidOperationException(failure);
    }
    var property = game == "replay"
        ? Prop.ForAll(HostileReplayGen.Arbitrary, c =>
        {
            ran++;
            // A case that never ends shows no failure: FUZZ_TRACE=FILE keeps the one running, for --replay.
            if (Environment.GetEnvironmentVariable("FUZZ_TRACE") is { Length: > 0 } trace) File.WriteAllText(trace, System.Text.Json.JsonSerializer.Serialize(c));
            if (HostileReplayRun.Run(c, dir) is { } failure) Fail(failure, System.Text.Json.JsonSerializer.Serialize(c));
        })
        : Prop.ForAll(game switch { "classic" => HostileGen.ClassicArbitrary, "mine" => HostileLevels.Arbitrary, "daily" => HostileDaily.Arbitrary, _ => HostileGen.Arbitrary }, c =>
        {
            ran++;
            if (HostileRun.Run(c, dir) is { } failure) Fail(failure, System.Text.Json.JsonSerializer.Serialize(c));
        });
    var config = Config.QuickThrowOnFailure.WithMaxTest(cases).WithQuietOnSuccess(true)
        .WithReplay(FSharpOption<Replay>.Some(new Replay(new Rnd(seed, 0x9E3779B97F4A7C15UL), FSharpOption<int>.None)));
    int failures = 0;
    try { Check.One(config, property); }
    catch (Exception e) { failures = 1; Console.WriteLine($"worker {worker}, seed {seed}: {e.Message}"); }
    finally { try { Directory.Delete(dir, recursive: true); } catch (IOException) { } }
    if (game == "replay") Console.WriteLine("  " + string.Join(", ", HostileReplayRun.Tally.OrderByDescending(t => t.Value).Select(t => $"{t.Key} {t.Value}")));
    Console.WriteLine($"cases {ran} failures {failures}");
    return failures;
}

sealed record Args(int Cases, int Workers, ulong Seed, int? Worker, string Game = "levels")
{
    public static Args Parse(string[] a)
    {
        var o = new Args(10_000, Math.Max(1, Math.Min(6, Environment.ProcessorCount / 2)), 1, null);
        for (int i = 0; i + 1 < a.Length; i += 2)
            o = a[i] switch
            {
                "--cases" => o with { Cases = int.Parse(a[i + 1], CultureInfo.InvariantCulture) },
                "--workers" => o with { Workers = int.Parse(a[i + 1], CultureInfo.InvariantCulture) },
                "--seed" => o with { Seed = ulong.Parse(a[i + 1], CultureInfo.InvariantCulture) },
                "--worker" => o with { Worker = int.Parse(a[i + 1], CultureInfo.InvariantCulture) },
                "--game" when a[i + 1] is "levels" or "classic" or "mine" or "daily" or "replay" => o with { Game = a[i + 1] },
                _ => throw new ArgumentException($"unknown option {a[i]}"),
            };
        return o;
    }
}
