/*
 * Keeps live renderers in a list and stores each one's index on the renderer, so removal blanks
 * its entry without a search; readers of Items must skip the nulls.
 */
namespace BlockVolley.Platform.Rendering;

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
            // The 257th hole triggers compaction, which spreads the cost of closing gaps over many
            // removals.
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
            // The slot must follow the move, or a later removal would blank another renderer's
            // entry.
            _items[w] = r; r.RegistrySlot = w; w++;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }

    internal static void Reset() { _items.Clear(); _holes = 0; }
}
