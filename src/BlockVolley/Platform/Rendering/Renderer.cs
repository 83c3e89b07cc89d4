namespace BlockVolley.Platform.Rendering;

/// <summary>Sorting layers, back to front. A renderer draws in its layer's order, then by its own order.</summary>
public static class SortingLayers
{
    public static readonly string[] Names = { "Background", "Default", "Board", "Items", "Balls", "Effects", "Front" };

    public static int IndexOf(string name)
    {
        int i = Array.IndexOf(Names, name);
        return i < 0 ? 1 : i;
    }
}

/// <summary>Base of everything drawn in the world: kept in a registry while live, for the host.</summary>
public abstract class Renderer : Component, ILiveHook
{
    string _sortingLayerName = "Default";
    public int sortingOrder;
    internal int SortingLayerIndex = 1;
    internal int RegistrySlot = -1;

    public string sortingLayerName
    {
        get => _sortingLayerName;
        set { _sortingLayerName = value; SortingLayerIndex = SortingLayers.IndexOf(value); }
    }

    void ILiveHook.OnLive(bool live) => RenderRegistry.SetLive(this, live);
}

/// <summary>Every live world renderer, for the window host to draw.</summary>
public static class RenderRegistry
{
    static readonly List<Renderer?> _items = new();
    static int _holes;

    public static IReadOnlyList<Renderer?> Items => _items;

    internal static void SetLive(Renderer r, bool live)
    {
        if (live && r.RegistrySlot < 0) { r.RegistrySlot = _items.Count; _items.Add(r); }
        else if (!live && r.RegistrySlot >= 0)
        {
            _items[r.RegistrySlot] = null; r.RegistrySlot = -1;
            if (++_holes > 256) Compact();
        }
    }

    static void Compact()
    {
        int w = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            var r = _items[i];
            if (r == null) continue;
            _items[w] = r; r.RegistrySlot = w; w++;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }

    internal static void Reset() { _items.Clear(); _holes = 0; }
}
