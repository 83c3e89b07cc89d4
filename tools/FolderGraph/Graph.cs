using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace BlockVolley.FolderGraph;

/// <summary>One reference from a file of one folder to a symbol declared in another: where, and to what.</summary>
public sealed record Reference(string From, string To, string File, int Line, string Symbol);

/// <summary>
/// Which folder of the game uses which, read from the sources by the compiler's own binding: every
/// <c>using</c> of a namespace or a type and every name that binds to a type or a member declared in
/// another folder. A member is in the folder of the file that declares it (a partial class's parts
/// sit in several), a type in the folder of its file of the same name, else its first. Platform's
/// own subfolders count as Platform; a screen's room counts on its own.
/// </summary>
public sealed class Graph
{
    static readonly string[] ImplicitUsings =
        { "System", "System.IO", "System.Collections.Generic", "System.Linq", "System.Net.Http", "System.Threading", "System.Threading.Tasks" };

    readonly string _root;
    readonly Dictionary<(string From, string To), List<Reference>> _edges = new();

    Graph(string root) => _root = root;

    /// <summary>Every folder a folder uses, with the references that make it use it.</summary>
    public IReadOnlyDictionary<(string From, string To), List<Reference>> Edges => _edges;

    public IEnumerable<string> Folders => _edges.Keys.SelectMany(k => new[] { k.From, k.To }).Distinct().Order(StringComparer.Ordinal);

    /// <summary>The graph of the C# sources under <paramref name="sourceRoot"/> (the game library's folder).</summary>
    public static Graph Read(string sourceRoot)
    {
        var graph = new Graph(Path.GetFullPath(sourceRoot));
        var files = Directory.EnumerateFiles(graph._root, "*.cs", SearchOption.AllDirectories)
            .Where(f => !graph.Relative(f).Split('/').Any(p => p is "bin" or "obj"))
            .Order(StringComparer.Ordinal).ToList();
        var options = new CSharpParseOptions(LanguageVersion.Preview);
        var trees = files.Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), options, f)).ToList();
        trees.Add(CSharpSyntaxTree.ParseText(string.Concat(ImplicitUsings.Select(u => $"global using global::{u};\n")), options, "(implicit usings)"));
        var runtime = Path.GetDirectoryName(typeof(object).Assembly.Location)!;
        var references = Directory.EnumerateFiles(runtime, "*.dll")
            .Where(IsManaged)
            .Select(p => MetadataReference.CreateFromFile(p));
        var compilation = CSharpCompilation.Create("FolderGraph", trees, references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        foreach (var tree in trees.Where(t => t.FilePath.EndsWith(".cs", StringComparison.Ordinal)))
            graph.Add(compilation.GetSemanticModel(tree), tree);
        return graph;
    }

    static bool IsManaged(string path)
    {
        try { System.Reflection.AssemblyName.GetAssemblyName(path); return true; }
        catch (BadImageFormatException) { return false; }
    }

    string Relative(string path) => Path.GetRelativePath(_root, path).Replace('\\', '/');

    /// <summary>The folder a file counts in: "(root)", "Platform" for all of Platform, "Screens/Pause" for a room.</summary>
    public string FolderOf(string path)
    {
        var parts = Relative(path).Split('/');
        if (parts.Length == 1) return "(root)";
        if (parts[0] == "Platform") return "Platform";
        return parts.Length > 2 ? parts[0] + "/" + parts[1] : parts[0];
    }

    void Add(SemanticModel model, SyntaxTree tree)
    {
        string from = FolderOf(tree.FilePath);
        var root = tree.GetRoot();
        foreach (var u in root.DescendantNodes().OfType<UsingDirectiveSyntax>())
        {
            if (u.Name == null) continue;
            var symbol = model.GetSymbolInfo(u.Name).Symbol;
            if (symbol is INamespaceSymbol ns) Note(from, FolderOfNamespace(ns), tree, u, ns.ToDisplayString());
            else if (symbol != null) Note(from, Home(symbol), tree, u, symbol.ToDisplayString());
        }
        foreach (var name in root.DescendantNodes().OfType<SimpleNameSyntax>())
        {
            if (name.Ancestors().Any(a => a is UsingDirectiveSyntax)) continue;
            var info = model.GetSymbolInfo(name);
            var symbol = info.Symbol ?? info.CandidateSymbols.FirstOrDefault();
            if (symbol == null || symbol is INamespaceSymbol or ILocalSymbol or IParameterSymbol or ITypeParameterSymbol or ILabelSymbol or IRangeVariableSymbol) continue;
            Note(from, Home(symbol), tree, name, symbol.ToDisplayString());
        }
    }

    /// <summary>Where a symbol of the game lives; null for one from outside (the framework).</summary>
    string? Home(ISymbol symbol)
    {
        if (symbol is IMethodSymbol { ReducedFrom: { } extension }) symbol = extension;
        if (symbol is IMethodSymbol { MethodKind: MethodKind.Constructor } ctor) symbol = ctor.ContainingType;
        symbol = symbol.OriginalDefinition;
        var locations = symbol.Locations.Where(l => l.IsInSource && l.SourceTree!.FilePath.EndsWith(".cs", StringComparison.Ordinal)).ToList();
        if (locations.Count == 0) return null;
        var home = symbol is INamedTypeSymbol
            ? locations.FirstOrDefault(l => Path.GetFileNameWithoutExtension(l.SourceTree!.FilePath) == symbol.Name) ?? locations[0]
            : locations[0];
        return FolderOf(home.SourceTree!.FilePath);
    }

    /// <summary>A namespace of the game by its folder: BlockVolley.Screens.Pause is Screens/Pause.</summary>
    string? FolderOfNamespace(INamespaceSymbol ns)
    {
        var name = ns.ToDisplayString();
        if (name != "BlockVolley" && !name.StartsWith("BlockVolley.", StringComparison.Ordinal)) return null;
        var parts = name.Split('.').Skip(1).ToArray();
        if (parts.Length == 0) return "(root)";
        return FolderOf(Path.Combine(_root, Path.Combine(parts), "x.cs"));
    }

    void Note(string from, string? to, SyntaxTree tree, SyntaxNode at, string symbol)
    {
        if (to == null || to == from) return;
        if (!_edges.TryGetValue((from, to), out var list)) _edges[(from, to)] = list = new List<Reference>();
        list.Add(new Reference(from, to, Relative(tree.FilePath), at.GetLocation().GetLineSpan().StartLinePosition.Line + 1, symbol));
    }

    /// <summary>
    /// The floors, bottom up: 0 Platform, 1 Tables, 2 Looks, 3 the rules, 4 Screens (the kit and the
    /// rooms), 5 Scenes, 6 the root; -1 for a folder on none.
    /// </summary>
    public static int FloorOf(string folder) => folder switch
    {
        "Platform" => 0,
        "Tables" => 1,
        "Looks" => 2,
        "Level" or "Shooting" or "Board" or "Economy" or "Presentation" or "Ads" or "Classic" or "Options"
            or "Editing" or "MyLevels" or "Judging" or "Statistics" or "Achievements" or "Daily" or "Generator" or "Replays" => 3,
        "Screens" => 4,
        _ when folder.StartsWith("Screens/", StringComparison.Ordinal) => 4,
        "Scenes" => 5,
        "(root)" => 6,
        "Bots" => 7,
        _ => -1,
    };

    /// <summary>Uses that run up the floors (or from or to a folder on none), in name order.</summary>
    public IEnumerable<(string From, string To)> Upward() =>
        from e in _edges.Keys
        where FloorOf(e.From) < 0 || FloorOf(e.To) < 0 || FloorOf(e.From) < FloorOf(e.To)
        orderby e.From, e.To
        select e;

    /// <summary>Pairs of folders that use each other, each pair once, in name order.</summary>
    public IEnumerable<(string a, string b)> MutualPairs() =>
        from e in _edges.Keys
        where string.CompareOrdinal(e.From, e.To) < 0 && _edges.ContainsKey((e.To, e.From))
        orderby e.From, e.To
        select (e.From, e.To);

    /// <summary>The folders that lie on a cycle together (strongly connected groups of two or more), each in name order.</summary>
    public List<List<string>> Cycles()
    {
        var nodes = Folders.ToList();
        var next = nodes.ToDictionary(n => n, n => _edges.Keys.Where(e => e.From == n).Select(e => e.To).Order(StringComparer.Ordinal).ToList());
        int index = 0;
        var order = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var groups = new List<List<string>>();
        void Visit(string v)
        {
            order[v] = low[v] = index++;
            stack.Push(v); onStack.Add(v);
            foreach (var w in next[v])
            {
                if (!order.ContainsKey(w)) { Visit(w); low[v] = Math.Min(low[v], low[w]); }
                else if (onStack.Contains(w)) low[v] = Math.Min(low[v], order[w]);
            }
            if (low[v] != order[v]) return;
            var group = new List<string>();
            string x;
            do { x = stack.Pop(); onStack.Remove(x); group.Add(x); } while (x != v);
            if (group.Count > 1) groups.Add(group.Order(StringComparer.Ordinal).ToList());
        }
        foreach (var n in nodes) if (!order.ContainsKey(n)) Visit(n);
        return groups.OrderBy(g => g[0], StringComparer.Ordinal).ToList();
    }
}
