using System.Diagnostics;
using BlockVolley.Bots;
using BlockVolley.Generator;
using BlockVolley.Judging;
using BlockVolley.LevelGen;

namespace BlockVolley.Playtest;

/// <summary>
/// Tunes the generated levels with the bot, on the tuner's own seeds only (the judge's held-out
/// sets stay unseen). Each level keeps the curve's stock; its numbers are scaled until the level
/// is won about as often as the curve's ease asks, by the steady bot and by one whose hand is
/// a few degrees off, as a new player's: the highest scale that is still won that often, found by
/// halving, up to the curve's most for the level, and a notch below (a breather's well below). The
/// level is kept if there the default bot wins it within three tries and the strong search reaches
/// three stars in most of its tries (<see cref="KeepCheck"/>); else the next draw that passes the
/// generator's checks is tried, and when none does, softer numbers. The plan records what was kept; the levels and ball_starting are
/// then generated from it, and the generator's checks run over the whole campaign.
/// </summary>
static class Tuner
{
    /// <summary>Passing draws tried a level before it is given up on (--draws sets another).</summary>
    const int DefaultDraws = 8;
    /// <summary>Tries of each bot a measure of the win rate plays (the unsteady bot's as many).</summary>
    const int RateTries = 16;
    /// <summary>The first run's tries, three times as many: at the seam a few tries miss how often the third star comes.</summary>
    static int RateTriesFor(int level) => level < Curve.FirstGenerated + 10 ? 3 * RateTries : RateTries;
    /// <summary>The tuner aims this much above the curve's ease: a fit to its own seeds comes out a little lower on others.</summary>
    const double Headroom = 0.02;
    /// <summary>The softest numbers, in percent of the curve's, and the halving steps up to the curve's most (<see cref="Curve.MaxScale"/>).</summary>
    const int MinScale = 35, Halvings = 6;
    /// <summary>The fitted scale is taken this far down, so the level is not on the edge of the ease it was fitted to.</summary>
    const double Notch = 0.95;
    /// <summary>A breather's numbers, further down: it must be the easiest of its run on any seeds, not by a hair on the tuner's.</summary>
    const double BreatherEase = 0.55;
    /// <summary>Softer numbers tried when the strong search falls short of three stars at the fitted scale.</summary>
    static readonly double[] Softer = { 0.85, 0.7 };

    const string Usage = """
    usage: Playtest tune [--from N] [--to M] [--levels L,L,...] [--draws D] [--jobs J] [--plan FILE] [--out DIR]

    Tunes the generated levels N to M (default 41 to 500; with --levels, only those of them) of
    the plan (default tools/LevelGen/levels.tsv), with J worker processes (at most 6), then rewrites
    the plan and generates the levels and ball_starting.txt into the game's assets (or DIR).
    --draws: passing draws tried a level before it is given up on (default 8).
    """;

    public sealed record Kept(PlanEntry Entry, Judgement Judgement, Tally Rate, int Draw, bool Fitted);

    public static int Run(string[] args)
    {
        int from = Curve.FirstGenerated, to = Curve.LastLevel, jobs = 1;
        string? planPath = null, outDir = null;
        HashSet<int>? only = null;
        int draws = DefaultDraws;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{a} needs a value");
            switch (a)
            {
                case "--from": from = Math.Max(Curve.FirstGenerated, int.Parse(Next())); break;
                case "--to": to = Math.Min(Curve.LastLevel, int.Parse(Next())); break;
                case "--jobs": jobs = Math.Clamp(int.Parse(Next()), 1, WorkerPool.MaxWorkers); break;
                case "--draws": draws = Math.Clamp(int.Parse(Next()), 1, LevelMaker.MaxDraws); break;
                case "--levels": only = Next().Split(',').Select(int.Parse).ToHashSet(); break;
                case "--plan": planPath = Next(); break;
                case "--out": outDir = Next(); break;
                default: Console.Error.WriteLine(Usage); return 2;
            }
        }
        string root = Repository.Root() ?? throw new InvalidOperationException("cannot find the repository root (BlockVolley.sln)");
        planPath ??= Path.Combine(root, Repository.PlanPath);
        var assets = outDir ?? Path.Combine(root, LevelTool.AssetFolder.RelativePath);
        var plan = Plan.Read(File.ReadAllText(planPath));
        var campaign = Campaign.FromRepository(planPath, Path.Combine(root, LevelTool.AssetFolder.RelativePath));
        // The levels before the first tuned one stand as they are; the tuned ones are checked against them and each other.
        // Tuning a stretch: each level's draws are checked against the levels before the stretch and the
        // first passing draw of each level in it. Tuning a few levels: against every other level as it stands.
        var before = campaign.Levels.Where(p => p.Key < from).ToDictionary(p => p.Key, p => p.Value);
        var candidates = only == null
            ? LevelMaker.Candidates(before, from, to, draws, Plan.SeedFor, _ => 100)
            : only.Where(l => l >= from && l <= to).ToDictionary(l => l, l => LevelMaker.Passing(Curve.For(l), d => Plan.SeedFor(l, d),
                campaign.Levels.Where(p => p.Key != l).ToDictionary(p => p.Key, p => new Variety.Shape(p.Value))).Take(draws).ToList());
        var temp = Directory.CreateTempSubdirectory("blockvolley-tune-");
        var clock = Stopwatch.StartNew();
        var gate = new object();
        var failed = new List<int>();

        using (var pool = new WorkerPool(jobs))
        {
            var levels = Enumerable.Range(from, to - from + 1).Where(l => only == null || only.Contains(l));
            pool.ForEach(levels.OrderByDescending(l => Curve.ArrivingRows(l)), (level, worker) =>
            {
                var kept = TuneLevel(level, candidates[level], worker, temp.FullName);
                lock (gate)
                {
                    if (kept == null) { failed.Add(level); Console.Error.WriteLine($"{level,4}  NOT TUNED: no passing draw"); return; }
                    plan[level - 1] = kept.Entry;
                    var j = kept.Judgement;
                    if (!kept.Fitted) failed.Add(level);
                    Console.Error.WriteLine($"{level,4}  {(kept.Fitted ? "tuned" : "NOT KEPT"),-8} draw {kept.Draw} scale {kept.Entry.Scale,3} balls {kept.Entry.Balls,3}  " +
                        $"wins {kept.Rate.WinsText} (ease {Curve.Ease(level):0.00})  default {(j.Won ? $"won on try {j.Tries}" : "lost")} {j.Stars}★  strong {j.StrongStars}★  {j.Log}");
                }
            });
        }
        temp.Delete(recursive: true);

        File.WriteAllText(planPath, Plan.Write(plan));
        foreach (var entry in plan.Where(e => !e.HandMade))
            File.WriteAllText(Path.Combine(assets, LevelTool.LevelFile.FileNameOf(entry.Level)), Plan.Generate(entry));
        File.WriteAllText(Path.Combine(assets, LevelTool.BallStarting.FileName), Plan.BallStarting(plan));
        Console.Error.WriteLine($"tuned levels {from} to {to} in {clock.Elapsed.TotalMinutes:0.0} min with {jobs} workers; {failed.Count} not kept{(failed.Count > 0 ? ": " + string.Join(" ", failed.Order()) : "")}");
        var check = Campaign.FromRepository(planPath, Path.Combine(root, LevelTool.AssetFolder.RelativePath));
        check.Report(Console.Error);
        return failed.Count == 0 && check.ClosePairs().Count == 0 ? 0 : 1;
    }

    static bool Generous(int level, Tally rate) => rate.Played > 0 && rate.Stars[2] / (double)rate.Played > Curve.MostThreeStars(level);

    static Kept? TuneLevel(int level, List<LevelMaker.Made> draws, WorkerPool.WorkerProcess worker, string temp)
    {
        int stock = Curve.Stock(level);
        int maxScale = Curve.MaxScale(level);
        double target = Math.Min(0.99, Curve.Ease(level) + Headroom);
        var fits = new List<(LevelMaker.Made Draw, int Scale, bool Loose, Func<int, Tally> Rate, Func<int, string> Text)>();
        (Kept Kept, int Threes)? best = null;
        var generous = new List<(LevelMaker.Made Draw, int Scale, Func<int, Tally> Rate, Func<int, string> Text)>();
        Kept? Try(LevelMaker.Made draw, int scale, Func<int, Tally> rate, Func<int, string> text)
        {
            var check = KeepCheck.Run(worker, level, stock, text(scale));
            var kept = new Kept(new PlanEntry(level, draw.Seed, scale, stock), check.Judgement, rate(scale), draw.Draw, check.Kept);
            if (best == null || check.Threes > best.Value.Threes) best = (kept, check.Threes);
            return check.Kept ? kept : null;
        }

        // Each draw fitted to the curve's ease and tried as fitted. A draw still won that often at
        // the curve's most is looser than the curve wants: it waits until no fitted draw will do,
        // and softer numbers wait for both.
        foreach (var draw in draws)
        {
            ulong seed = draw.Seed;
            var rates = new Dictionary<int, Tally>();
            string Text(int scale)
            {
                string file = Path.Combine(temp, $"mapdata{level}-{seed}-{scale}.txt");
                if (!File.Exists(file)) File.WriteAllText(file, Plan.Generate(new PlanEntry(level, seed, scale, stock)));
                return file;
            }
            Tally Rate(int scale)
            {
                if (rates.TryGetValue(scale, out var known)) return known;
                var file = Text(scale);
                var steady = worker.Rate(level, stock, file, RateTriesFor(level), Planner.DefaultHand);
                var shaky = worker.Rate(level, stock, file, RateTriesFor(level), JudgeTable.UnsteadyHand);
                return rates[scale] = steady.Plus(shaky);
            }

            // The highest scale still won as often as the target asks, halving in the logarithm of
            // the scale, then a notch below it: a fit on the edge is on the wrong side half the time.
            if (Rate(MinScale).Rate < target) continue;
            bool loose = Rate(maxScale).Rate >= target;
            double lo = Math.Log(MinScale), hi = Math.Log(maxScale);
            if (loose) lo = hi;
            for (int i = 0; i < Halvings && hi - lo > 0.01; i++)
            {
                double mid = (lo + hi) / 2;
                if (Rate((int)Math.Round(Math.Exp(mid))).Rate >= target) lo = mid; else hi = mid;
            }
            double notch = loose ? 1 : Notch * (Curve.IsBreather(level) ? BreatherEase : 1);
            int fitted = Math.Max(MinScale, (int)Math.Round(Math.Exp(lo) * notch));
            fits.Add((draw, fitted, loose, Rate, Text));
            // A draw whose third star comes more often than the curve allows waits too, after the loose ones.
            if (Generous(level, Rate(fitted))) { generous.Add((draw, fitted, Rate, Text)); continue; }
            if (!loose && Try(draw, fitted, Rate, Text) is { } kept) return kept;
        }
        foreach (var (draw, fitted, _, rate, text) in fits.Where(f => f.Loose && !generous.Any(g => g.Draw == f.Draw)))
            if (Try(draw, fitted, rate, text) is { } kept) return kept;
        // When every draw is generous, the one whose third star comes least often first.
        foreach (var (draw, fitted, rate, text) in generous.OrderBy(g => g.Rate(g.Scale).Stars[2]))
            if (Try(draw, fitted, rate, text) is { } kept) return kept;
        foreach (double softer in Softer)
            foreach (var (draw, fitted, _, rate, text) in fits)
                if (Try(draw, Math.Max(MinScale, (int)Math.Round(fitted * softer)), rate, text) is { } kept) return kept;
        return best?.Kept;
    }
}
