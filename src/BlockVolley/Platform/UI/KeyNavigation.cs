using System.Numerics;

namespace BlockVolley.Platform.UI;

/// <summary>
/// The keys of the panel on top (the open <see cref="Popup"/> drawn last), read once a frame
/// right after the input events, before any component's Update: the arrows (and a pad's d-pad)
/// move the choice to the nearest button that way, Enter or Space (and A) presses the chosen button,
/// Page Up and Page Down scroll the panel's list, Home and End jump to the ends of a list that
/// runs along a path (<see cref="IKeyPath"/>), and Esc (and B) presses the panel's back button, as
/// any press does on a note that any key closes (<see cref="Popup.anyKeyCloses"/>).
/// Every key it uses is marked handled, so the screen under the panel leaves it alone.
///
/// The choice starts on the panel's first button and shows (the button grows and wears its ring)
/// once the keys are in use; pressing the mouse hides it again. Up and Down from a choice inside a
/// list stay in the list while it has rows that way (scrolling to them) before they leave it; with
/// nothing that way and a list under the choice, an arrow scrolls the list instead; Left and Right
/// from a choice in a list that runs along a path follow the path, and stop at its ends; on a panel
/// of pages (<see cref="Popup.turnPage"/>) they turn the pages. A choice inside a list is kept in
/// view: once the list stops with it outside, the nearest button in view takes it. A panel that owns
/// its keys (<see cref="Popup.ownsKeys"/>) is left to read them itself.
/// </summary>
public static partial class KeyNavigation
{
    static Popup? _panel;
    static Button? _chosen;
    static bool _showing;
    static Vector2 _lastAt;
    static readonly List<Button> _buttons = new();
    /// <summary>The choice of each panel still open under the one on top, for when it is on top again.</summary>
    static readonly Dictionary<Popup, Button> _left = new();

    static readonly (Key key, Vector2 way)[] Arrows =
    {
        (Key.Up, new(0, 1)), (Key.Down, new(0, -1)), (Key.Left, new(-1, 0)), (Key.Right, new(1, 0)),
    };

    /// <summary>The button Enter would press now, shown or not.</summary>
    public static Button? Chosen => _chosen;
    /// <summary>The choice is on show (the keys are in use).</summary>
    public static bool Showing => _showing;

    internal static void Run(InputQueue input)
    {
        // Keys in use (even one a screen takes, as Esc opening the quit question): the next
        // panel shows at once which button Enter would press.
        if (input.WasPressed(Key.Escape) || input.WasPressed(Key.Enter) || input.WasPressed(Key.Space) || input.WasPressed(PadButton.B) || input.WasPressed(PadButton.Start))
            _showing = true;
        var top = Popup.Top;
        if (top != _panel)
        {
            // A panel opened over another: closing it brings the choice back to the button that opened it.
            if (_panel is { isActiveAndEnabled: true } under && _chosen != null) _left[under] = _chosen;
            Choose(null);
            _panel = top;
            // Keys in use: the new panel shows its choice at once.
            if (top != null && _showing) Choose(StartOn(top));
        }
        if (top == null) return;
        if (top.ownsKeys)
        {
            Choose(null);
            return;
        }
        // The chosen button went (hidden, disabled, or scrolled out of its list's view): the
        // nearest one in view takes its place.
        if (_chosen != null && (!Usable(_chosen) || ScrolledAway(_chosen)))
            Choose(Nearest(top, _lastAt, Vector2.Zero, inViewOnly: true) ?? Nearest(top, _lastAt, Vector2.Zero) ?? Default(top));

        if (top.anyKeyCloses is { } closes && top.back is { } dismiss && Usable(dismiss) && closes(input))
        {
            UseUp(input);
            dismiss.Click();
            return;
        }

        if (input.BackPressedUnhandled)
        {
            if (top.back is { } back && Usable(back))
            {
                input.MarkBackHandled();
                back.Click();
                return;
            }
            if (top.holdsBack) input.MarkBackHandled();
        }

        foreach (var (key, way) in Arrows)
        {
            if (!input.WasPressedUnhandled(key)) continue;
            input.MarkHandled(key);
            if (way.X != 0 && top.turnPage is { } turn) turn(way.X > 0 ? 1 : -1);
            else Move(top, way);
        }

        if (input.WasPressedUnhandled(Key.PageUp) || input.WasPressedUnhandled(Key.PageDown))
        {
            bool down = input.WasPressedUnhandled(Key.PageDown);
            input.MarkHandled(Key.PageUp);
            input.MarkHandled(Key.PageDown);
            if (ListOf(top, _chosen) is { } list) list.ScrollBy((down ? 1 : -1) * list.ViewHeight * 0.8f);
        }

        if (input.WasPressedUnhandled(Key.Home) || input.WasPressedUnhandled(Key.End))
        {
            bool end = input.WasPressedUnhandled(Key.End);
            input.MarkHandled(Key.Home);
            input.MarkHandled(Key.End);
            if (ListOf(top, _chosen)?.GetComponent<IKeyPath>() is { } path && path.Jump(end) is { } reached && Usable(reached))
            {
                _showing = true;
                Choose(reached);
            }
        }

        if ((input.WasPressedUnhandled(Key.Enter) || input.WasPressedUnhandled(Key.Space)) && (_chosen ?? StartOn(top)) is { } pressed && Usable(pressed))
        {
            input.MarkHandled(Key.Enter);
            input.MarkHandled(Key.Space);
            pressed.Click();
        }
    }

    static readonly Key[] Keys = Enum.GetValues<Key>();
    static readonly PadButton[] PadButtons = Enum.GetValues<PadButton>();

    /// <summary>Every key, pad button and action pressed this frame is used: a note any press closes took them all.</summary>
    static void UseUp(InputQueue input)
    {
        foreach (var key in Keys) if (input.WasPressed(key)) input.MarkHandled(key);
        foreach (var button in PadButtons) if (input.WasPressed(button)) input.MarkHandled(button);
        for (int action = 0; action < InputQueue.ActionSlots; action++) if (input.WasActionPressed(action)) input.MarkActionHandled(action);
    }

    static void Move(Popup top, Vector2 way)
    {
        if (!_showing || _chosen == null)
        {
            _showing = true;
            Choose(_chosen ?? StartOn(top));
        }
        else
        {
            var (at, half) = Box(_chosen);
            var holding = ListHolding(_chosen);
            if (way.X != 0 && holding?.GetComponent<IKeyPath>() is { } path)
            {
                // Along the path, or nowhere: what stands that way at a row's end is off the path.
                if (path.Step(_chosen, way.X > 0 ? 1 : -1) is { } along && Usable(along)) Choose(along);
            }
            else if (way.Y != 0 && holding != null)
            {
                // Rows further that way come before the buttons round the list (its back button
                // above the first row): a row not yet made is scrolled to, and the next press takes it.
                if (Nearest(top, at, way, half, within: holding) is { } inList) Choose(inList);
                else if (CanScroll(holding, -way.Y)) { holding.ScrollBy(-way.Y * holding.rowHeight); return; }
                else if (Nearest(top, at, way, half) is { } next) Choose(next);
            }
            else if (Nearest(top, at, way, half) is { } next) Choose(next);
            else if (way.Y != 0 && ListOf(top, _chosen) is { } list)
            {
                list.ScrollBy(-way.Y * list.rowHeight);
                return;
            }
        }
        if (_chosen != null && ListHolding(_chosen) is { } shown) shown.ScrollIntoView(_chosen.GetComponent<RectTransform>()!);
    }

    /// <summary>The list can still move toward its later rows (positive) or its first ones.</summary>
    static bool CanScroll(RecyclingList list, float toward)
    {
        float offset = list.TargetOffset;
        return toward > 0 ? offset < list.MaxOffset - 0.5f : offset > 0.5f;
    }

    /// <summary>A choice in a list that has come to rest with the choice outside its view.</summary>
    static bool ScrolledAway(Button b) => ListHolding(b) is { IsMoving: false } list && !InView(list, b);

    static bool InView(RecyclingList list, Button b)
    {
        var (viewMin, viewSize) = list.GetComponent<RectTransform>()!.Rect;
        float y = b.GetComponent<RectTransform>()!.Center.Y;
        return y >= viewMin.Y && y <= viewMin.Y + viewSize.Y;
    }

    static void Choose(Button? b)
    {
        if (_chosen != null && _chosen != b) _chosen.selected = false;
        _chosen = b;
        if (b == null) return;
        _lastAt = Centre(b);
        b.selected = _showing;
    }

    static bool Usable(Button b) => b.isActiveAndEnabled && b.interactable && !b.gameObject.isDestroyed;

    static List<Button> ButtonsOf(Popup top)
    {
        _buttons.Clear();
        top.gameObject.GetComponentsInChildren(_buttons);
        _buttons.RemoveAll(b => !Usable(b));
        return _buttons;
    }

    /// <summary>Where the choice starts on a panel come to the top: where it was left, else the panel's first.</summary>
    static Button? StartOn(Popup top) => _left.Remove(top, out var left) && Usable(left) ? left : Default(top);

    static Button? Default(Popup top)
    {
        if (top.firstSelected is { } first)
        {
            if (Usable(first)) return first;
            // Hidden this time (Next on a level lost): the button shown in its place, else the nearest.
            if (Nearest(top, Centre(first), Vector2.Zero) is { } instead) return instead;
        }
        var all = ButtonsOf(top);
        return all.Count > 0 ? all[0] : null;
    }

    /// <summary>Added to the score of a button off to the side: more than any distance on a canvas.</summary>
    const float OffLine = 1e6f;

    /// <summary>
    /// The button nearest to a button (or, with no direction, a point) in a direction. Buttons
    /// in line (overlapping the way across) come before any off to the side, however near: each
    /// counts its distance along plus half the distance between the centres across, and one off
    /// to the side also double the gap between the two across. So Down from a wide button reaches
    /// the two narrower ones right under it before a button further down under its middle, Right
    /// stays in its row though a button above is nearer, and in a grid the choice keeps its column.
    /// </summary>
    static Button? Nearest(Popup top, Vector2 from, Vector2 way, Vector2 fromHalf = default, RecyclingList? within = null, bool inViewOnly = false)
    {
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in ButtonsOf(top))
        {
            if (b == _chosen) continue;
            if (within != null && ListHolding(b) != within) continue;
            if (inViewOnly && ListHolding(b) is { } list && !InView(list, b)) continue;
            var (centre, half) = Box(b);
            var d = centre - from;
            float score;
            if (way == Vector2.Zero) score = d.Length();
            else
            {
                float along = Vector2.Dot(d, way);
                if (along < 1) continue;
                float across = MathF.Abs(d.X * way.Y - d.Y * way.X);
                float reach = MathF.Abs(way.Y) * (fromHalf.X + half.X) + MathF.Abs(way.X) * (fromHalf.Y + half.Y);
                float gap = Math.Max(0, across - reach);
                score = along + across / 2 + 2 * gap + (gap > 0 ? OffLine : 0);
            }
            if (score < bestScore) { bestScore = score; best = b; }
        }
        return best;
    }

    static Vector2 Centre(Button b) => Box(b).centre;

    /// <summary>Where a button is drawn: its centre and half its size, in canvas units.</summary>
    static (Vector2 centre, Vector2 half) Box(Button b)
    {
        var rt = b.GetComponent<RectTransform>()!;
        var (at, size, _, scale) = rt.Placement;
        return (at + (new Vector2(0.5f) - rt.pivot) * size * scale, size * scale / 2);
    }

    /// <summary>The list the choice sits in, else the first list of the panel.</summary>
    static RecyclingList? ListOf(Popup top, Button? chosen) => ListHolding(chosen) ?? top.GetComponentInChildren<RecyclingList>();

    /// <summary>The list a button sits in, if any.</summary>
    static RecyclingList? ListHolding(Button? b)
    {
        for (var o = b?.gameObject; o != null; o = o.Parent)
            if (o.GetComponent<RecyclingList>() is { isActiveAndEnabled: true } l) return l;
        return null;
    }

    /// <summary>The mouse is in use: the choice stops showing (it is kept for the next key).</summary>
    internal static void PointerUsed()
    {
        _showing = false;
        if (_chosen != null) _chosen.selected = false;
    }

    /// <summary>
    /// A button clicked with the pointer: the keys go on from it (unseen until a key is pressed),
    /// rather than from wherever they were before the mouse was used; a tab clicked, Down goes
    /// down its page.
    /// </summary>
    internal static void Clicked(Button b)
    {
        if (Popup.Top is not { ownsKeys: false } top) return;
        for (var o = b.gameObject; o != null; o = o.Parent)
            if (o.GetComponent<Popup>() is { } panel) { if (panel == top) Choose(b); return; }
    }

    /// <summary>A panel closed: it opens afresh next time, on its first button.</summary>
    internal static void Closed(Popup panel) => _left.Remove(panel);

    /// <summary>
    /// A panel put away while another stood in its place (the sheet a page covers), back again:
    /// the keys' choice comes back to the button that opened the other, as for a panel left open under it.
    /// </summary>
    public static void ComeBack(Popup panel, Button? opener)
    {
        if (opener != null) _left[panel] = opener;
    }

    internal static void Reset()
    {
        _left.Clear();
        _panel = null;
        _chosen = null;
        _showing = false;
        _lastAt = default;
        _buttons.Clear();
    }
}
