/*
 * Runs the level generator from the command line: the arguments are split into options and
 * positional words, missing paths are filled in from the repository, and the first positional word
 * picks a command. The commands are local functions sharing the option variables above them, so
 * parsing and path defaults must finish before the switch runs. The plan file links them:
 * FreshPlan writes it, Generate turns it into level files and then calls Check, and Show draws a
 * single level without writing. Exit code 0 means success, 1 a failed check or level error, and 2
 * bad usage or unknown paths.
 */
using BlockVolley.Generator;
using BlockVolley.LevelGen;
using BlockVolley.LevelTool;

const string Usage = """
usage: LevelGen generate [--plan FILE] [--out DIR]
       LevelGen check [--plan FILE]
       LevelGen plan [--plan FILE]
       LevelGen show N [--seed S] [--scale P] [--plan FILE]
       LevelGen knobs N

generate  writes mapdataN.txt for every generated level of the plan, and ball_starting.txt with
          the plan's stock for every level (default: the plan in tools/LevelGen, into the game's
          assets), then runs the generator's checks over the campaign. The same plan always gives
          the same files. Exits with 1 when a check fails.
check     the generator's checks and counts over the campaign, without writing anything.
plan      writes a fresh plan: the hand-made levels with their stock from ball_starting.txt,
          every other level up to 500 with its first draw that passes the checks, its numbers as
          the curve says and the curve's stock.
show N    draws level N as the plan (or the given seed and scale, in percent) would generate it,
          with what the level check finds.
knobs N   prints the curve's knobs for level N.
""";

var positional = new List<string>();
string? planPath = null, outDir = null;
ulong? seed = null;
int? scale = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // An option given last, without its value, fails its guard and lands among the positional
        // words. "check --plan" thus yields two words, matches no command and prints the usage
        // with exit code 2; unknown options end the same way.
        case "--plan" when i + 1 < args.Length: planPath = args[++i]; break;
        case "--out" when i + 1 < args.Length: outDir = args[++i]; break;
        case "--seed" when i + 1 < args.Length: seed = ulong.Parse(args[++i]); break;
        case "--scale" when i + 1 < args.Length: scale = int.Parse(args[++i]); break;
        case "-h" or "--help" or "help": Console.WriteLine(Usage); return 0;
        default: positional.Add(args[i]); break;
    }
}

string? root = Repository.Root();
// Explicit options win. Without a repository root the unset paths stay null, which Paths reports
// for the commands that need them.
planPath ??= root == null ? null : Path.Combine(root, Repository.PlanPath);
string? assets = root == null ? null : Path.Combine(root, AssetFolder.RelativePath);
outDir ??= assets;

switch (positional.FirstOrDefault())
{
    case "generate" when positional.Count == 1:
        return Generate();
    case "check" when positional.Count == 1:
        return Check();
    case "plan" when positional.Count == 1:
        return FreshPlan();
    case "show" when positional.Count == 2 && int.TryParse(positional[1], out int n):
        return Show(n);
    case "knobs" when positional.Count == 2 && int.TryParse(positional[1], out int k):
        Console.WriteLine(Curve.For(k));
        return 0;
    default:
        Console.Error.WriteLine(Usage);
        return 2;
}

bool Paths()
{
    if (planPath != null && outDir != null && assets != null) return true;
    Console.Error.WriteLine("cannot find the repository root (BlockVolley.sln); give --plan and --out");
    return false;
}

int Generate()
{
    if (!Paths()) return 2;
    var plan = Plan.Read(File.ReadAllText(planPath!));
    Directory.CreateDirectory(outDir!);
    int written = 0, errors = 0;
    foreach (var entry in plan.Where(e => !e.HandMade))
    {
        var text = Plan.Generate(entry);
        var diagnostics = new Diagnostics();
        LevelFile.Read(entry.Level, text, diagnostics);
        // An error does not stop the run or keep the level from being written; it only turns the
        // exit code to 1.
        foreach (var d in diagnostics.Items.Where(d => d.IsError)) { Console.Error.WriteLine("error: " + d.Message); errors++; }
        File.WriteAllText(Path.Combine(outDir!, BlockVolley.LevelTool.LevelFile.FileNameOf(entry.Level)), text);
        written++;
    }
    File.WriteAllText(Path.Combine(outDir!, BallStarting.FileName), Plan.BallStarting(plan));
    Console.WriteLine($"{written} levels and {BallStarting.FileName} ({plan.Count} stocks) written to {outDir}; {errors} errors");
    // Check stands first so that its report prints even when errors were counted, and it must
    // follow the writes because it reads from outDir.
    return Check() == 0 && errors == 0 ? 0 : 1;
}

// Only hand-made levels are read from outDir; generated ones are composed again from the plan, so
// edits to their written files go unnoticed here.
int Check()
{
    if (!Paths()) return 2;
    var campaign = Campaign.FromRepository(planPath!, outDir!);
    campaign.Report(Console.Out);
    return campaign.LevelProblems().Count == 0 && campaign.ClosePairs().Count == 0 && campaign.KindGaps().Count == 0 ? 0 : 1;
}

int FreshPlan()
{
    if (!Paths()) return 2;
    var hand = BlockVolley.Level.LevelText.ParseBallStarting(File.ReadAllText(Path.Combine(assets!, BallStarting.FileName)), out _);
    var handMade = Enumerable.Range(1, Curve.FirstGenerated - 1)
        .Select(l => (Level: l, Grid: LevelGrid.FromText(File.ReadAllText(Path.Combine(assets!, BlockVolley.LevelTool.LevelFile.FileNameOf(l))))))
        .Where(x => x.Grid != null).ToDictionary(x => x.Level, x => x.Grid!);
    var candidates = LevelMaker.Candidates(handMade, Curve.FirstGenerated, Curve.LastLevel, 1, Plan.SeedFor, _ => 100);
    var entries = new List<PlanEntry>();
    for (int level = 1; level <= Curve.LastLevel; level++)
    {
        // The null seed is what marks an entry as hand-made. Stocks are indexed from zero, so
        // level 1 takes hand[0].
        if (level < Curve.FirstGenerated) { entries.Add(new PlanEntry(level, null, 100, hand[level - 1])); continue; }
        var first = candidates[level].FirstOrDefault();
        if (first == null) Console.Error.WriteLine($"level {level}: no draw of {LevelMaker.MaxDraws} passes the checks; its first draw is planned");
        // A level without a passing draw still gets an entry, since Plan.Read rejects a plan with
        // a skipped level. Its seed is then draw 0, for example 450000 for level 450.
        entries.Add(new PlanEntry(level, first?.Seed ?? Plan.SeedFor(level, 0), 100, Curve.Stock(level)));
    }
    File.WriteAllText(planPath!, Plan.Write(entries));
    Console.WriteLine($"{entries.Count} levels planned in {planPath}");
    return 0;
}

int Show(int level)
{
    PlanEntry? entry = null;
    if (planPath != null && File.Exists(planPath)) entry = Plan.Read(File.ReadAllText(planPath)).FirstOrDefault(e => e.Level == level);
    // Each value comes from the option, then the plan, then a default. A hand-made level has no
    // seed in the plan, so level 7 would be drawn from seed 7000 instead of showing its own
    // picture. The seed is therefore set from here on.
    entry = new PlanEntry(level, seed ?? entry?.Seed ?? Plan.SeedFor(level, 0), scale ?? entry?.Scale ?? 100, entry?.Balls ?? Curve.Stock(level));
    var knobs = Curve.For(level, entry.Scale);
    var drawing = Composer.Draw(knobs, entry.Seed!.Value);
    var grid = drawing.Grid;
    var diagnostics = new Diagnostics();
    var file = LevelFile.Read(level, grid.ToText(), diagnostics);
    Console.WriteLine($"seed {entry.Seed}, numbers at {entry.Scale}%: {string.Join(", then ", drawing.Bands.Select(b => b.Motif))}; " +
        $"difficulty {knobs.Difficulty:0.00}{(knobs.Breather ? ", breather" : "")}{(knobs.Showpiece ? ", showpiece" : "")}");
    BoardPrinter.Print(file, entry.Balls, Console.Out);
    // These findings are only printed; the exit code depends on the errors from reading the level
    // text.
    foreach (var p in BoardCheck.Problems(grid, knobs)) Console.Error.WriteLine("check: " + p);
    foreach (var d in diagnostics.Items) Console.Error.WriteLine((d.IsError ? "error: " : "warning: ") + d.Message);
    return diagnostics.Errors > 0 ? 1 : 0;
}
