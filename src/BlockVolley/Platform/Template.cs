namespace BlockVolley.Platform;

/// <summary>
/// A named builder of a switched-off object tree: cloning a template builds a fresh copy. The
/// root is switched off before the builder fills it, so no component of the copy wakes early.
/// </summary>
public sealed class Template
{
    public string Name { get; }
    readonly Action<GameObject> _build;

    public Template(string name, Action<GameObject> build) { Name = name; _build = build; }

    public GameObject Clone()
    {
        var root = new GameObject(Name);
        root.SetActive(false);
        _build(root);
        return root;
    }
}
