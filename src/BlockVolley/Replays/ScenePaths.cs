using System.Numerics;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;

namespace BlockVolley.Replays;

/// <summary>
/// Names a pointer handler by where its object stands in the scene ("Canvas/PanelEndgame/Replay"),
/// so a replay in a fresh play scene finds the same control the pointer was on when its attempt
/// began. A name is the object's name, with "#n" for the n-th of that name among its siblings.
/// </summary>
public static class ScenePaths
{
    /// <summary>Stands for a control the replay's scene does not hold (one of the menu, say): the pointer remembers something, and nothing here answers.</summary>
    public sealed class Elsewhere : IPointerHandler
    {
        public static readonly Elsewhere Instance = new();
        public bool AcceptsPointer => false;
        public void PointerDown(Vector2 canvasPoint) { }
        public void Drag(Vector2 canvasPoint) { }
        public void PointerUp(Vector2 canvasPoint, bool releasedOver) { }
    }

    /// <summary>Null for no handler; "" for one not in the scene; else its object's path.</summary>
    public static string? Of(IPointerHandler? handler)
    {
        if (handler == null) return null;
        if (handler is not Component c || c.gameObject is not { isDestroyed: false } o || o.SceneGeneration != Engine.SceneGeneration && !o.Persistent)
            return "";
        var parts = new List<string>();
        for (var at = o; at != null; at = at.Parent) parts.Add(Step(at));
        parts.Reverse();
        return string.Join('/', parts);
    }

    /// <summary>The handler on the object at <paramref name="path"/> (see <see cref="Of"/>); <see cref="Elsewhere"/> when there is none.</summary>
    public static IPointerHandler? Find(string? path)
    {
        if (path == null) return null;
        if (path.Length == 0) return Elsewhere.Instance;
        GameObject? at = null;
        foreach (var step in path.Split('/'))
        {
            at = at == null ? Root(step) : Child(at, step);
            if (at == null) return Elsewhere.Instance;
        }
        foreach (var c in at!.Components) if (c is IPointerHandler h) return h;
        return Elsewhere.Instance;
    }

    static string Step(GameObject o)
    {
        var siblings = o.Parent?.Children ?? Roots();
        int n = 0;
        foreach (var s in siblings)
        {
            if (s == o) break;
            if (s.name == o.name) n++;
        }
        return n == 0 ? Escape(o.name) : $"{Escape(o.name)}#{n}";
    }

    static IReadOnlyList<GameObject> Roots()
    {
        var roots = new List<GameObject>();
        foreach (var o in Engine.AllObjects) if (o.Parent == null && !o.isDestroyed) roots.Add(o);
        return roots;
    }

    static GameObject? Root(string step) => Pick(Roots(), step);
    static GameObject? Child(GameObject parent, string step) => Pick(parent.Children, step);

    static GameObject? Pick(IReadOnlyList<GameObject> among, string step)
    {
        int hash = step.LastIndexOf('#');
        string name = step;
        int n = 0;
        if (hash >= 0 && int.TryParse(step.AsSpan(hash + 1), out int k)) { name = step[..hash]; n = k; }
        name = Unescape(name);
        foreach (var o in among)
            if (o.name == name && n-- == 0) return o;
        return null;
    }

    // Names are the game's own; a '/' or '#' in one would split it.
    static string Escape(string name) => name.Replace("%", "%25").Replace("/", "%2F").Replace("#", "%23");
    static string Unescape(string name) => name.Replace("%2F", "/").Replace("%23", "#").Replace("%25", "%");
}
