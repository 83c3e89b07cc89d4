namespace BlockVolley.Platform;

/// <summary>
/// Which per-frame calls each component type takes, so the engine keeps only those that do
/// something in its Update and FixedUpdate lists. The table is written at build time
/// (src/BlockVolley.Generators) for every concrete component of the game; finding overrides by
/// reflection at run time came back empty in the trimmed native build. A type it does not name
/// (a test's private component) takes both calls: the base ones do nothing, so that is only slower.
/// </summary>
static partial class ComponentHooks
{
    static readonly Dictionary<Type, (bool update, bool fixedUpdate)> _table = Build();

    static Dictionary<Type, (bool update, bool fixedUpdate)> Build()
    {
        var table = new Dictionary<Type, (bool update, bool fixedUpdate)>();
        Fill(table);
        return table;
    }

    static partial void Fill(Dictionary<Type, (bool update, bool fixedUpdate)> table);

    public static (bool update, bool fixedUpdate) Of(Type type) =>
        _table.TryGetValue(type, out var hooks) ? hooks : (true, true);

    /// <summary>The types the table names, for the test that holds it to the code.</summary>
    internal static IReadOnlyDictionary<Type, (bool update, bool fixedUpdate)> Table => _table;
}
