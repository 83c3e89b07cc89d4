/*
 * Reads the options, builds the folder graph once with Graph.Read and prints each section from it:
 * all uses if asked for, then upward uses, mutual pairs and cycles. The exit code is 2 for an
 * option it does not accept and 0 after a full report, whatever the graph holds, so findings show
 * only in the text.
 */
using BlockVolley.FolderGraph;

// Usage: dotnet run --project tools/FolderGraph [-- --edges] [--source DIR]
//   prints which of the game's folders use each other (with the names that make them) and the
//   groups of folders that lie on a cycle; --edges lists every folder's uses besides.
string? source = null;
bool edges = false;
for (int i = 0; i < args.Length; i++)
{
    // A trailing --source with no folder after it fails the length check and is reported as
    // unknown.
    if (args[i] == "--edges") edges = true;
    else if (args[i] == "--source" && i + 1 < args.Length) source = args[++i];
    else { Console.Error.WriteLine($"unknown option {args[i]}"); return 2; }
}
source ??= Path.Combine(RepositoryRoot(), "src", "BlockVolley");
var graph = Graph.Read(source);

if (edges)
{
    Console.WriteLine("uses (folder -> folder: references, first names)");
    foreach (var ((from, to), refs) in graph.Edges.OrderBy(e => e.Key.From, StringComparer.Ordinal).ThenBy(e => e.Key.To, StringComparer.Ordinal))
        Console.WriteLine($"  {from} -> {to}: {refs.Count}, {string.Join(", ", refs.Select(r => Short(r.Symbol)).Distinct().Take(4))}");
    Console.WriteLine();
}

var upward = graph.Upward().ToList();
Console.WriteLine($"{upward.Count} uses run up the floors (Platform, Tables, Looks, the rules, Screens, Scenes, the root)");
foreach (var (from, to) in upward) Console.WriteLine($"  {from} -> {to}: {Names(graph.Edges[(from, to)])}");
Console.WriteLine();

var pairs = graph.MutualPairs().ToList();
Console.WriteLine($"{pairs.Count} pairs of folders use each other");
// MutualPairs yields a pair only when both directions are edges, so neither lookup below can miss.
foreach (var (a, b) in pairs)
{
    Console.WriteLine($"  {a} <-> {b}");
    Console.WriteLine($"    {a} -> {b}: {Names(graph.Edges[(a, b)])}");
    Console.WriteLine($"    {b} -> {a}: {Names(graph.Edges[(b, a)])}");
}
var cycles = graph.Cycles();
Console.WriteLine();
Console.WriteLine($"{cycles.Count} group{(cycles.Count == 1 ? "" : "s")} of folders on a cycle");
foreach (var group in cycles) Console.WriteLine($"  {string.Join(", ", group)}");
return 0;

// Groups by shortened name, so overloads of a method share one entry; at most five are shown, each
// with the place of its first reference.
static string Names(List<Reference> refs) =>
    string.Join("; ", refs.GroupBy(r => Short(r.Symbol)).Take(5).Select(g => $"{g.Key} ({g.First().File}:{g.First().Line}{(g.Count() > 1 ? $", {g.Count()} uses" : "")})"));

static string Short(string symbol)
{
    // BlockVolley.Level.GameControll.instane -> GameControll.instane; a method's arguments dropped.
    int paren = symbol.IndexOf('(');
    // The arguments go first because their type names hold dots too: A.B.Run(C.D) must become
    // B.Run, not a piece of the argument list.
    if (paren >= 0) symbol = symbol[..paren];
    var parts = symbol.Split('.');
    return parts.Length <= 2 ? symbol : string.Join('.', parts[^2..]);
}

static string RepositoryRoot()
{
    // Climbs from the program's own folder, so the caller's working directory matters only when no
    // solution file is found above it.
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "BlockVolley.sln"))) return dir.FullName;
    return Directory.GetCurrentDirectory();
}
