using System.Numerics;

namespace BlockVolley.Platform.UI;

/// <summary>What can take the pointer: buttons, sliders and pointer areas.</summary>
public interface IPointerHandler
{
    bool AcceptsPointer { get; }
    void PointerDown(Vector2 canvasPoint);
    void Drag(Vector2 canvasPoint);
    void PointerUp(Vector2 canvasPoint, bool releasedOver);
    void PointerEnter() { }
    void PointerExit() { }
}

/// <summary>
/// Routes the pointer to the UI: the topmost raycast target under the pointer picks the handler
/// (the first one on it or its parents). The pressed handler gets the drags and the release;
/// the handler under the pointer is told when the pointer enters and leaves it.
/// </summary>
public static class EventSystem
{
    static IPointerHandler? _pressed, _hovered;
    static readonly List<Graphic> _scratch = new();

    public static IPointerHandler? Pressed => _pressed;

    internal static void PointerDown(Vector2 screen)
    {
        var p = Canvas.ScreenToCanvas(screen);
        UpdateHover(p);
        _pressed = HandlerAt(p);
        _pressed?.PointerDown(p);
    }

    internal static void PointerMove(Vector2 screen, bool held)
    {
        var p = Canvas.ScreenToCanvas(screen);
        UpdateHover(p);
        if (held && _pressed is { } h) h.Drag(p);
    }

    internal static void PointerUp(Vector2 screen)
    {
        var p = Canvas.ScreenToCanvas(screen);
        var h = _pressed;
        _pressed = null;
        if (h != null) h.PointerUp(p, HandlerAt(p) == h);
        UpdateHover(p);
    }

    static void UpdateHover(Vector2 p)
    {
        var now = HandlerAt(p);
        if (now == _hovered) return;
        var old = _hovered;
        _hovered = now;
        old?.PointerExit();
        now?.PointerEnter();
    }

    /// <summary>The handler the pointer would reach at a canvas point, or null.</summary>
    public static IPointerHandler? HandlerAt(Vector2 canvasPoint)
    {
        var g = TopmostTargetAt(canvasPoint);
        for (var o = g?.gameObject; o != null; o = o.Parent)
            foreach (var c in o.Components)
                if (c is IPointerHandler h && c.isActiveAndEnabled) return h.AcceptsPointer ? h : null;
        return null;
    }

    public static Graphic? TopmostTargetAt(Vector2 canvasPoint)
    {
        _scratch.Clear();
        foreach (var canvas in Canvas.Live) Collect(canvas.gameObject, _scratch);
        for (int i = _scratch.Count - 1; i >= 0; i--)
        {
            var g = _scratch[i];
            if (g.raycastTarget && g.rectTransform is { } rt && rt.Contains(canvasPoint) && CanvasGroup.TakesPointer(g.gameObject)) return g;
        }
        return null;
    }

    /// <summary>
    /// The live graphics under a UI root in drawing order (parents before children, siblings in
    /// order). With <paramref name="closingCopies"/>, popups still fading out are included where
    /// they stand in the tree: drawn, but never hit (the pointer's walk leaves them out).
    /// </summary>
    public static void Collect(GameObject o, List<Graphic> into, bool closingCopies = false)
    {
        if (!o.activeInHierarchy)
        {
            if (closingCopies && Popup.IsClosing(o)) CollectCopy(o, into);
            return;
        }
        // Index loops: the host walks this every frame and an interface enumerator would allocate.
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is Graphic g && g.isActiveAndEnabled) into.Add(g);
        var kids = o.Children;
        for (int i = 0; i < kids.Count; i++) Collect(kids[i], into, closingCopies);
    }

    /// <summary>A switched-off subtree as it stood: what is switched on inside it and enabled.</summary>
    static void CollectCopy(GameObject o, List<Graphic> into)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is Graphic { enabled: true } g) into.Add(g);
        var kids = o.Children;
        for (int i = 0; i < kids.Count; i++) if (kids[i].activeSelf) CollectCopy(kids[i], into);
    }

    internal static void Reset() { _pressed = null; _hovered = null; _scratch.Clear(); Popup.Reset(); }
}
