/*
 * Walks each hand-made level of a range up a fixed ladder of changes until the keep check passes,
 * then stores the text and ball stock that passed. Levels are shared out over a worker pool; each
 * candidate text goes to a temporary folder, so the assets change only once a rung is chosen.
 * Results are gathered under one lock, in the plan held in memory and in the list of failures. The
 * plan and the starting-balls asset derived from it are written once, after the pool has finished.
 */
using System.Diagnostics;
using BlockVolley.Bots;
using BlockVolley.Generator;
using BlockVolley.Judging;
using BlockVolley.LevelGen;

namespace BlockVolley.Playtest;

/// <summary>
/// Retunes the hand-made levels the strong search cannot take three stars on in most of its tries
/// (<see cref="KeepCheck"/>): the least change that lets it, tried in order (more balls; softer
/// numbers; the empty rows between figures closed up and the extra balls given at the start;
/// softer still). A level the bot already
/// passes is left exactly as drawn. The new texts replace the old ones in the assets, and
/// their stocks go into the plan.
/// </summary>
static class HandTuner
{
    /// <summary>The changes tried, least first: a retune of the text and the factors of the stock tried with it.</summary>
    static readonly (Retune.Step Step, double[] Stock)[] Ladder =
    {
        (new Retune.Step(1, false, false), new[] { 1.0, 1.25 }),
        (new Retune.Step(0.85, false, false), new[] { 1.0, 1.25 }),
        (new Retune.Step(0.7, false, false), new[] { 1.0, 1.25 }),
        (new Retune.Step(1, false, false), new[] { 1.5 }),
        (new Retune.Step(0.75, false, false), new[] { 1.5 }),
        (new Retune.Step(1, true, true), new[] { 1.0, 1.5, 2.0 }),
        (new Retune.Step(0.75, true, true), new[] { 1.0, 1.5, 2.0 }),
        (new Retune.Step(0.5, true, true), new[] { 1.5, 2.0 }),
        (new Retune.Step(0.75, true, true, 2 / 3.0), new[] { 1.0, 1.5, 2.0 }),
        (new Retune.Step(0.6, true, true, 0.5), new[] { 1.0, 1.5, 2.0 }),
        (new Retune.Step(0.35, true, true), new[] { 2.0, 3.0, 4.0 }),
        (new Retune.Step(0.5, true, true, 1 / 3.0), new[] { 1.5, 2.0, 3.0 }),
    };

    /// <summary>
    /// The step that stands for no change. Rungs equal to it take the text exactly as read, with no
    /// balls moved, so a level that passes on one of them changes only its stock and its file is
    /// not rewritten.
    /// </summary>
    static readonly Retune.Step AsDrawn = new(1, false, false);

    /// <summary>
    /// Returns 0 when every level in the range found a passing rung, 1 when some did not, and 2 for
    /// an unknown option. A missing value or an unfindable repository root throws before anything
    /// is written.
    /// </summary>
    public static int Run(string[] args)
    {
        int from = 1, to = Curve.FirstGenerated - 1, jobs = 1;
        for (int i = 0; i < args.Length; i++)
        {
            // Kept apart because Next moves i on to the option's value, after which args[i] no
            // longer names the option.
            string a = args[i];
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{a} needs a value");
            switch (a)
            {
                // The bounds are clamped to the hand-made levels, so a wide range cannot reach a
                // generated one.
                case "--from": from = Math.Max(1, int.Parse(Next())); break;
                case "--to": to = Math.Min(Curve.FirstGenerated - 1, int.Parse(Next())); break;
                case "--jobs": jobs = Math.Clamp(int.Parse(Next()), 1, WorkerPool.MaxWorkers); break;
                default:
                    Console.Error.WriteLine("usage: Playtest retune [--from N] [--to M] [--jobs J]   (hand-made levels, 1 to 40)");
                    return 2;
            }
        }
        string root = Repository.Root() ?? throw new InvalidOperationException("cannot find the repository root (BlockVolley.sln)");
        string planPath = Path.Combine(root, Repository.PlanPath);
        string assets = Path.Combine(root, LevelTool.AssetFolder.RelativePath);
        var plan = Plan.Read(File.ReadAllText(planPath));
        var temp = Directory.CreateTempSubdirectory("blockvolley-retune-");
        var clock = Stopwatch.StartNew();
        // Guards the plan, the failure list and the order of output lines, which the callbacks of
        // all levels share.
        var gate = new object();
        var failed = new List<int>();

        using (var pool = new WorkerPool(jobs))
        {
            pool.ForEach(Enumerable.Range(from, to - from + 1), (level, worker) =>
            {
                string original = File.ReadAllText(Path.Combine(assets, LevelTool.LevelFile.FileNameOf(level)));
                // The plan is indexed from zero, so level 1 is at 0. Every candidate stock is
                // worked out from this first value, so the factors never compound from rung to
                // rung.
                int stock = plan[level - 1].Balls;
                string? chosen = null;
                int balls = stock;
                string how = "";
                Judgement? judged = null;
                foreach (var (step, factors) in Ladder)
                {
                    var (text, moved) = step == AsDrawn ? (original, 0) : Retune.Apply(original, step);
                    // The name carries the level, so levels tried side by side do not overwrite
                    // each other's text. Rungs with an equal step share the first one's index, and
                    // as their text is the same the file is simply written again.
                    string file = Path.Combine(temp.FullName, $"mapdata{level}-{Array.FindIndex(Ladder, l => l.Step == step)}.txt");
                    File.WriteAllText(file, text);
                    foreach (double f in factors)
                    {
                        // The factor applies to the drawn stock only, and the moved balls are
                        // added whole. Math.Round takes halves to the even number: a stock of 50
                        // at 1.25 is 62.5, so 62, and with 6 moved balls 68.
                        int b = (int)Math.Round(stock * f) + moved;
                        var check = KeepCheck.Run(worker, level, b, file);
                        if (!check.Kept) continue;
                        (chosen, balls, how, judged) = (text, b, $"{step}, {b} balls", check.Judgement);
                        break;
                    }
                    // The break above leaves only the factors; this one leaves the ladder, so the
                    // earliest passing rung wins with the first of its factors that passed.
                    if (chosen != null) break;
                }
                lock (gate)
                {
                    // Leaves the lambda for this level alone, with its asset and its plan entry as
                    // they were; the other levels go on.
                    if (chosen == null) { failed.Add(level); Console.Error.WriteLine($"{level,4}  NOT RETUNED"); return; }
                    if (chosen != original) File.WriteAllText(Path.Combine(assets, LevelTool.LevelFile.FileNameOf(level)), chosen);
                    plan[level - 1] = plan[level - 1] with { Balls = balls };
                    Console.Error.WriteLine($"{level,4}  {how}  default {judged!.Stars}★ strong {judged.StrongStars}★  {judged.Log}");
                }
            });
        }
        temp.Delete(recursive: true);
        // Has to come after the pool's block, when no callback can still change the plan. Both
        // files are made from the same plan, so their stocks agree, and levels that failed go in
        // with their old stock.
        File.WriteAllText(planPath, Plan.Write(plan));
        File.WriteAllText(Path.Combine(assets, LevelTool.BallStarting.FileName), Plan.BallStarting(plan));
        Console.Error.WriteLine($"retuned levels {from} to {to} in {clock.Elapsed.TotalMinutes:0.0} min; {failed.Count} not retuned{(failed.Count > 0 ? ": " + string.Join(" ", failed) : "")}");
        return failed.Count == 0 ? 0 : 1;
    }
}
