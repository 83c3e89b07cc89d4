namespace BlockVolley.Platform;

/// <summary>The calls a component type takes beyond its lifecycle steps.</summary>
[Flags]
enum Hook
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    /// <summary>OnCollisionEnter or OnTriggerEnter: the physics tells it of contacts.</summary>
    Contacts = 4,
    All = Update | FixedUpdate | Contacts,
}

/// <summary>
/// Which calls each component type takes, so the engine keeps only those that do something in
/// its Update and FixedUpdate lists, and the physics tells contacts only to those that listen.
/// The table is written at build time (src/BlockVolley.Generators) for every concrete component
/// of the game; finding overrides by reflection at run time came back empty in the trimmed native
/// build. A type it does not name (a test's private component) takes every call: the base ones do
/// nothing, so that is only slower.
/// </summary>
static partial class ComponentHooks
{
    static readonly Dictionary<Type, Hook> _table = Build();

    static Dictionary<Type, Hook> Build()
    {
        var table = new Dictionary<Type, Hook>();
        Fill(table);
        return table;
    }

    static partial void Fill(Dictionary<Type, Hook> table);

    public static Hook Of(Type type) => _table.TryGetValue(type, out var hooks) ? hooks : Hook.All;

    /// <summary>The types the table names, for the test that holds it to the code.</summary>
    internal static IReadOnlyDictionary<Type, Hook> Table => _table;
}
