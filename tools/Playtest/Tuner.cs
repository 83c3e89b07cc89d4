using BlockVolley.Generator;
using System.Diagnostics;
using BlockVolley.LevelGen;

using BlockVolley.Judging;

namespace BlockVolley.Playtest;

/// <summary>
/// Tunes the generated levels with the bot as judge. For each level it draws the curve's level
/// and fits its numbers to the curve's stock: it finds the fewest balls the default bot wins it
/// with (within three tries) and scales the numbers until that is about the stock over the
/// curve's margin. The level's stock is then that fewest times the margin (generous early and on
/// breathers, tight late), and the level is kept if the strong search reaches three stars with
/// it. A level that will not do gets softer numbers or a few more balls, then a fresh draw. The
/// plan records what was kept; the levels and ball_starting are then generated from it.
/// </summary>
static class Tuner
{
    const int Draws = 6;
    const int FitRounds = 4;
    /// <summary>How near the fewest balls must come to the aim, as a share of it.</summary>
    const double FitTolerance = 0.15;

    /// <summary>
    /// When the strong search falls short of three stars: softer numbers and more balls, as
    /// factors of the fitted scale and stock, least change first; the last ones only once no
    /// draw would do with the others.
    /// </summary>
    static readonly (double Numbers, double Balls)[][] Fallbacks =
    {
        new[] { (1.0, 1.0), (1.0, 1.15), (0.85, 1.0), (0.85, 1.15), (0.7, 1.0), (0.7, 1.3) },
        new[] { (0.55, 1.3), (0.55, 1.6), (0.4, 2.0) },
    };

    const string Usage = """
    usage: Playtest tune [--from N] [--to M] [--jobs J] [--plan FILE] [--out DIR]

    Tunes the generated levels N to M (default 41 to 500) of the plan (default
    tools/LevelGen/levels.tsv), with J worker processes (at most 6), then rewrites the plan and
    generates the levels and ball_starting.txt into the game's assets (or DIR).
    """;

    /// <summary>
    /// Balls given over the fewest the default bot wins with: a share more early in the curve
    /// and early in each run of ten, a good deal more on a breather.
    /// </summary>
    public static double Margin(int level)
    {
        double m = 1.55 - 0.45 * Curve.Progress(level) - 0.12 * Curve.Step(level) / 9.0;
        if (Curve.IsBreather(level)) m += 0.25;
        if (Curve.IsShowpiece(level)) m += 0.05;
        return m;
    }

    public sealed record Kept(PlanEntry Entry, Judgement Judgement, int Draw);

    public static int Run(string[] args)
    {
        int from = Curve.FirstGenerated, to = Curve.LastLevel, jobs = 1;
        string? planPath = null, outDir = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{a} needs a value");
            switch (a)
            {
                case "--from": from = Math.Max(Curve.FirstGenerated, int.Parse(Next())); break;
                case "--to": to = Math.Min(Curve.LastLevel, int.Parse(Next())); break;
                case "--jobs": jobs = Math.Clamp(int.Parse(Next()), 1, WorkerPool.MaxWorkers); break;
                case "--plan": planPath = Next(); break;
                case "--out": outDir = Next(); break;
                default: Console.Error.WriteLine(Usage); return 2;
            }
        }
        string root = Repository.Root() ?? throw new InvalidOperationException("cannot find the repository root (BlockVolley.sln)");
        planPath ??= Path.Combine(root, Repository.PlanPath);
        var plan = Plan.Read(File.ReadAllText(planPath));
        var temp = Directory.CreateTempSubdirectory("blockvolley-tune-");
        var clock = Stopwatch.StartNew();
        var gate = new object();
        var failed = new List<int>();

        using (var pool = new WorkerPool(jobs))
        {
            pool.ForEach(Enumerable.Range(from, to - from + 1), (level, worker) =>
            {
                var kept = TuneLevel(level, worker, temp.FullName);
                lock (gate)
                {
                    if (kept == null) { failed.Add(level); Console.Error.WriteLine($"{level,4}  NOT TUNED: no draw kept"); return; }
                    plan[level - 1] = kept.Entry;
                    var j = kept.Judgement;
                    Console.Error.WriteLine($"{level,4}  draw {kept.Draw} scale {kept.Entry.Scale,3} balls {kept.Entry.Balls,3}  default {(j.Won ? $"won on try {j.Tries}" : "lost")} {j.Stars}★  strong {j.StrongStars}★  {j.Log}");
                }
            });
        }
        temp.Delete(recursive: true);

        File.WriteAllText(planPath, Plan.Write(plan));
        var assets = outDir ?? Path.Combine(root, LevelTool.AssetFolder.RelativePath);
        foreach (var entry in plan.Where(e => !e.HandMade))
            File.WriteAllText(Path.Combine(assets, $"mapdata{entry.Level}.txt"), Plan.Generate(entry));
        File.WriteAllText(Path.Combine(assets, LevelTool.BallStarting.FileName), Plan.BallStarting(plan));
        Console.Error.WriteLine($"tuned levels {from} to {to} in {clock.Elapsed.TotalMinutes:0.0} min with {jobs} workers; {failed.Count} not tuned{(failed.Count > 0 ? ": " + string.Join(" ", failed) : "")}");
        return failed.Count == 0 ? 0 : 1;
    }

    static Kept? TuneLevel(int level, WorkerPool.WorkerProcess worker, string temp)
    {
        int nominal = Curve.For(level).NominalStock;
        double margin = Margin(level);
        int aim = Math.Max(1, (int)Math.Round(nominal / margin));
        int lo = Math.Max(1, nominal / 4), hi = nominal * 2;
        var fewest = new Dictionary<(int Draw, int Scale), int?>();

        string Text(int draw, int scale)
        {
            string file = Path.Combine(temp, $"mapdata{level}-{draw}-{scale}.txt");
            if (!File.Exists(file)) File.WriteAllText(file, Plan.Generate(new PlanEntry(level, Plan.SeedFor(level, draw), scale, 0)));
            return file;
        }
        int? Fewest(int draw, int scale)
        {
            if (fewest.TryGetValue((draw, scale), out var known)) return known;
            string file = Text(draw, scale);
            return fewest[(draw, scale)] = LeastStock(balls => worker.Ask(new WorkerPool.Request(level, balls, file, JudgeMode.Default)).Won, lo, hi);
        }
        (int Scale, int? Fewest) Fit(int draw)
        {
            int scale = 100;
            for (int round = 0; ; round++)
            {
                int? w = Fewest(draw, scale);
                if (round == FitRounds - 1 || w is int x && Math.Abs(x - aim) <= Math.Max(1, FitTolerance * aim)) return (scale, w);
                int next = w is int y ? Math.Clamp((int)Math.Round(scale * aim / (double)y), 15, 600) : scale * 2 / 3;
                if (next == scale) return (scale, w);
                scale = next;
            }
        }

        var fits = new Dictionary<int, (int Scale, int? Fewest)>();
        foreach (var fallbacks in Fallbacks)
        {
            for (int draw = 0; draw < Draws; draw++)
            {
                if (!fits.TryGetValue(draw, out var fit)) fits[draw] = fit = Fit(draw);
                if (fit.Fewest is not int w) continue;
                // A draw whose numbers would not fit its stock waits for the last round.
                if (fallbacks == Fallbacks[0] && Math.Abs(w - aim) > 2 * FitTolerance * aim) continue;
                int stock = Math.Max(w, (int)Math.Ceiling(w * margin));
                foreach (var (numbers, more) in fallbacks)
                {
                    int scale = Math.Max(10, (int)Math.Round(fit.Scale * numbers));
                    int balls = (int)Math.Ceiling(stock * more);
                    var j = worker.Ask(new WorkerPool.Request(level, balls, Text(draw, scale), JudgeMode.Both));
                    if (j.Kept) return new Kept(new PlanEntry(level, Plan.SeedFor(level, draw), scale, balls), j, draw);
                }
            }
        }
        return null;
    }

    /// <summary>The fewest balls in [lo, hi] the default bot wins with, by halving; null when it loses even with hi.</summary>
    static int? LeastStock(Func<int, bool> wins, int lo, int hi)
    {
        if (!wins(hi)) return null;
        while (lo < hi)
        {
            int m = (lo + hi) / 2;
            if (wins(m)) hi = m; else lo = m + 1;
        }
        return hi;
    }
}
