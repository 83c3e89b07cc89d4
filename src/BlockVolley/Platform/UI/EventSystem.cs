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
    /// <summary>The press was handed to something else (see <see cref="IScrollHandler"/>): no release follows.</summary>
    void PointerCancel() { }
}

/// <summary>
/// What scrolls: it takes the mouse wheel over it, and a press on a control inside it that
/// turns into a drag becomes its drag instead (a list of buttons scrolls wherever it is dragged).
/// </summary>
public interface IScrollHandler : IPointerHandler
{
    void Scroll(float notches);
}

/// <summary>
/// Routes the pointer to the UI: the topmost raycast target under the pointer picks the handler
/// (the first one on it or its parents). The pressed handler gets the drags and the release;
/// the handler under the pointer is told when the pointer enters and leaves it. A press that
/// moves further than <see cref="DragThreshold"/> inside something that scrolls is handed to it.
/// The second press of a double click on a button goes to that button, or to nothing but a
/// scroll: a button that closed its panel or opened another must not pass it to what now lies
/// there (the board, which would fire a volley, or a level of the list).
/// </summary>
public static partial class EventSystem
{
    /// <summary>Canvas units a press may move and still be a click rather than a drag.</summary>
    public const float DragThreshold = 28f;
    /// <summary>Seconds (unscaled) and canvas units within which a press after a click makes a double click.</summary>
    public const float DoubleClickTime = 0.4f, DoubleClickReach = 2 * DragThreshold;

    static IPointerHandler? _pressed, _hovered, _clicked;
    static Vector2 _pressedAt, _clickedAt;
    static float _clickedTime;
    static readonly List<Graphic> _scratch = new();

    public static IPointerHandler? Pressed => _pressed;

    internal static void PointerDown(Vector2 screen)
    {
        var p = Canvas.ScreenToCanvas(screen);
        UpdateHover(p);
        KeyNavigation.PointerUsed();
        _pressed = HandlerAt(p);
        _pressedAt = p;
        if (_clicked != null && _pressed != _clicked && _pressed is not IScrollHandler && GameTime.unscaledTime - _clickedTime < DoubleClickTime
            && Vector2.Distance(p, _clickedAt) < DoubleClickReach)
            _pressed = null;
        _clicked = null;
        _pressed?.PointerDown(p);
    }

    internal static void PointerMove(Vector2 screen, bool held)
    {
        var p = Canvas.ScreenToCanvas(screen);
        UpdateHover(p);
        if (!held || _pressed is not { } h) return;
        if (h is not IScrollHandler && Vector2.Distance(p, _pressedAt) > DragThreshold && ScrollerAbove(h) is { } scroller)
        {
            h.PointerCancel();
            _pressed = h = scroller;
            scroller.PointerDown(_pressedAt);
        }
        h.Drag(p);
    }

    /// <summary>The mouse wheel goes to what scrolls under the pointer.</summary>
    internal static void Scroll(Vector2 screen, float notches)
    {
        var g = TopmostTargetAt(Canvas.ScreenToCanvas(screen));
        for (var o = g?.gameObject; o != null; o = o.Parent)
            foreach (var c in o.Components)
                if (c is IScrollHandler s && c.isActiveAndEnabled) { s.Scroll(notches); return; }
    }

    static IScrollHandler? ScrollerAbove(IPointerHandler handler)
    {
        if (handler is not Component c) return null;
        for (var o = c.gameObject.Parent; o != null; o = o.Parent)
            foreach (var x in o.Components)
                if (x is IScrollHandler s && x.isActiveAndEnabled) return s;
        return null;
    }

    internal static void PointerUp(Vector2 screen)
    {
        var p = Canvas.ScreenToCanvas(screen);
        var h = _pressed;
        _pressed = null;
        bool over = h != null && HandlerAt(p) == h;
        if (h != null) h.PointerUp(p, over);
        if (over && h is Button)
        {
            _clicked = h;
            _clickedAt = p;
            _clickedTime = GameTime.unscaledTime;
        }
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

    /// <summary>
    /// The handler the pointer would reach at a canvas point, or null. A control that takes no
    /// pointer now (a disabled button) keeps the press from what lies under it, but not from
    /// what scrolls around it: a list still drags from its locked buttons.
    /// </summary>
    public static IPointerHandler? HandlerAt(Vector2 canvasPoint)
    {
        var g = TopmostTargetAt(canvasPoint);
        for (var o = g?.gameObject; o != null; o = o.Parent)
            foreach (var c in o.Components)
                if (c is IPointerHandler h && c.isActiveAndEnabled) return h.AcceptsPointer ? h : ScrollerAbove(h);
        return null;
    }

    public static Graphic? TopmostTargetAt(Vector2 canvasPoint)
    {
        _scratch.Clear();
        foreach (var canvas in Canvas.Live) Collect(canvas.gameObject, _scratch);
        for (int i = _scratch.Count - 1; i >= 0; i--)
        {
            var g = _scratch[i];
            if (g.raycastTarget && g.rectTransform is { } rt && rt.Contains(canvasPoint) && CanvasGroup.TakesPointer(g.gameObject)
                && RectMask.Shows(g.gameObject, canvasPoint)) return g;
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

    /// <summary>A scene is going: nothing it made may keep the pointer.</summary>
    internal static void Forget() { _pressed = null; _hovered = null; }

    internal static void Reset()
    {
        _pressed = null; _hovered = null; _clicked = null; _pressedAt = default; _clickedAt = default; _clickedTime = 0;
        _scratch.Clear(); Popup.Reset(); KeyNavigation.Reset();
    }
}
