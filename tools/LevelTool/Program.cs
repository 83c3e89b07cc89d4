/*
 * Command-line entry point that checks all the numbered levels or draws one. The arguments are
 * split into the asset folder and positional words, the folder is settled, and the words select
 * Validate or Show. Both read levels through LevelFile, which collects its findings in a
 * Diagnostics object; these go to standard error after the normal output. The exit code is 0 for
 * success, 1 for errors found or a missing level, and 2 for bad usage or no asset folder.
 */
using BlockVolley.LevelTool;
using BlockVolley.Tables;

const string Usage = """
usage: LevelTool validate [--assets DIR]
       LevelTool show N [--assets DIR]

validate  checks every mapdataN.txt from 1 up to the first missing one, and ball_starting.txt;
          prints one line per level; exits with 1 when anything is wrong.
show N    prints level N as a grid of glyphs, top row first.
--assets  the folder of the text assets (default: src/BlockVolley/Assets of this repository).

load in the summary: how much of the rough firepower (4 points a ball a volley) the blocks ask
for in their hardest stretch; bombs and lasers not counted. Above 1 a level is most likely lost.
""";

var positional = new List<string>();
string? assets = null;
for (int i = 0; i < args.Length; i++)
{
    // As the last argument, --assets has no folder to take and falls through to the positional
    // words, so no command matches and the usage text is shown with exit code 2.
    if (args[i] == "--assets" && i + 1 < args.Length) assets = args[++i];
    else if (args[i] is "-h" or "--help" or "help") { Console.WriteLine(Usage); return 0; }
    else positional.Add(args[i]);
}

assets ??= AssetFolder.Find();
if (assets == null) { Console.Error.WriteLine("cannot find the repository root (BlockVolley.sln); give the folder with --assets DIR"); return 2; }
if (!Directory.Exists(assets)) { Console.Error.WriteLine($"no asset folder at {assets}"); return 2; }

switch (positional.FirstOrDefault())
{
    // The count guards reject surplus words: "validate 3" ends in the usage text.
    case "validate" when positional.Count == 1:
        return Validate(assets);
    case "show" when positional.Count == 2 && int.TryParse(positional[1], out int n):
        return Show(assets, n);
    default:
        Console.Error.WriteLine(Usage);
        return 2;
}

static int Validate(string assets)
{
    var diagnostics = new Diagnostics();
    int count = AssetFolder.CountLevels(assets);
    if (count == 0) diagnostics.Error($"{Path.Combine(assets, "mapdata1.txt")}: missing; the game has no levels");
    foreach (var stray in AssetFolder.Strays(assets, count))
        diagnostics.Error($"{stray}: never played; the game reads mapdata1, mapdata2, ... up to the first one missing (mapdata{count + 1}.txt)");

    var levels = new List<LevelFile>();
    // CountLevels has just found each of these files, so ReadText is expected to return text here.
    for (int n = 1; n <= count; n++)
        levels.Add(LevelFile.Read(n, AssetFolder.ReadText(assets, $"mapdata{n}.txt")!, diagnostics));
    // Entry 0 belongs to level 1. The list can be shorter than the level count, hence the length
    // tests below, which print a question mark for balls and load.
    var stock = BallStarting.Read(AssetFolder.ReadText(assets, BallStarting.FileName), count, diagnostics);

    foreach (var level in levels)
    {
        var pickups = level.Pickups();
        string pickupText = pickups.Count == 0 ? "none" : string.Join(" ", pickups.Select(p => $"{PickupName(p.Key)}×{p.Value}"));
        string ballText = level.Number <= stock.Count ? $"{stock[level.Number - 1],3}" : "  ?";
        string loadText = level.Number <= stock.Count ? $"{level.Load(stock[level.Number - 1]):0.00}" : "?";
        Console.WriteLine($"level {level.Number,3}  rows {level.Rows,2}  blocks {level.Blocks,3}  points {level.Points,4}  balls {ballText}  load {loadText}  pickups {pickupText}");
    }
    foreach (var d in diagnostics.Items)
        Console.Error.WriteLine((d.IsError ? "error: " : "warning: ") + d.Message);
    Console.WriteLine($"{count} levels, {diagnostics.Errors} errors, {diagnostics.Warnings} warnings");
    // Warnings are printed and counted but leave the exit code at 0.
    return diagnostics.Errors > 0 ? 1 : 0;
}

static int Show(string assets, int n)
{
    var text = AssetFolder.ReadText(assets, $"mapdata{n}.txt");
    if (text == null) { Console.Error.WriteLine($"no mapdata{n}.txt in {assets}"); return 1; }
    var diagnostics = new Diagnostics();
    var level = LevelFile.Read(n, text, diagnostics);
    // Findings about the ball file go into a Diagnostics that is thrown away, so only the shown
    // level's own errors are printed and decide the exit code.
    var stock = BallStarting.Read(AssetFolder.ReadText(assets, BallStarting.FileName), AssetFolder.CountLevels(assets), new Diagnostics());
    // A level beyond the end of the ball list is printed without a ball count.
    BoardPrinter.Print(level, n <= stock.Count ? stock[n - 1] : null, Console.Out);
    foreach (var d in diagnostics.Items)
        Console.Error.WriteLine((d.IsError ? "error: " : "warning: ") + d.Message);
    return diagnostics.Errors > 0 ? 1 : 0;
}

// A kind with no table entry or name is shown as its number.
static string PickupName(int kind) => BoardKinds.Of(kind)?.Name ?? kind.ToString();
