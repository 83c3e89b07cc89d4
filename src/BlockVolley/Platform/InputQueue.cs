using System.Numerics;

namespace BlockVolley.Platform;

public enum Key { None, Left, Right, Up, Down, Space, Enter, Escape, F11, P, M, PageUp, PageDown }

/// <summary>Gamepad buttons by place, named as on the common layout: A is the lower face button, B the right one.</summary>
public enum PadButton { A, B, X, Y, Start, Back, DPadUp, DPadDown, DPadLeft, DPadRight }

/// <summary>
/// Input a host feeds in before each frame: pointer, keys and gamepads. Pointer positions are
/// screen pixels of the game view, origin at the top left. Events are dispatched in order at the
/// start of the frame.
///
/// The d-pad and A also act as the arrow keys and Enter, so whatever reads those keys works with
/// a pad too. A key is held while any of its sources (the keyboard, each pad) holds it: it is
/// pressed when the first one goes down and released when the last one lets go. A pad pulled out
/// lets go of everything it held.
///
/// Whoever uses a key press marks it handled (<see cref="MarkHandled(Key)"/>): the panel on top
/// reads keys first, then the screen under it, and only a press nobody used reaches the host.
/// </summary>
public sealed partial class InputQueue
{
    /// <summary>Pad slots a host may report; Raylib has four.</summary>
    public const int PadSlots = 8;
    /// <summary>Stick travel ignored round the centre, where worn sticks rest and drift.</summary>
    public const float StickDeadZone = 0.2f;

    const int KeyboardSource = 1;
    static int PadSource(int slot) => 2 << slot;

    static readonly (PadButton pad, Key key)[] NavigationKeys =
    {
        (PadButton.DPadUp, Key.Up), (PadButton.DPadDown, Key.Down),
        (PadButton.DPadLeft, Key.Left), (PadButton.DPadRight, Key.Right),
        (PadButton.A, Key.Enter),
    };

    readonly List<InputEvent> _events = new();
    /// <summary>The event being dispatched now; -1 outside the dispatch.</summary>
    int _dispatching = -1;
    /// <summary>Per key, a bit for each source that holds it.</summary>
    readonly Dictionary<Key, int> _held = new();
    readonly HashSet<Key> _pressedThisFrame = new();
    readonly HashSet<Key> _releasedThisFrame = new();
    readonly HashSet<Key> _handled = new();
    int _padHandled;

    readonly int[] _padHeld = new int[PadSlots];
    int _padPressedThisFrame, _padReleasedThisFrame;
    readonly Vector2[] _sticks = new Vector2[PadSlots];
    readonly string?[] _padNames = new string?[PadSlots];

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }

    /// <summary>A gamepad was pulled out this frame.</summary>
    public bool GamepadRemovedThisFrame { get; private set; }

    /// <summary>The window lost the keyboard focus this frame (the player went to another window).</summary>
    public bool FocusLostThisFrame { get; private set; }

    /// <summary>Esc was pressed in the frame just run and nothing in the game used it: the host's to act on.</summary>
    public bool EscapeLeftUnhandled { get; private set; }

    public void PointerDown(Vector2 screen) => _events.Add(new InputEvent(InputKind.Down, screen));
    public void PointerMove(Vector2 screen) => _events.Add(new InputEvent(InputKind.Move, screen));
    public void PointerUp(Vector2 screen) => _events.Add(new InputEvent(InputKind.Up, screen));
    /// <summary>The mouse wheel at a pointer position: positive notches roll away from the player (up).</summary>
    public void PointerScroll(Vector2 screen, float notches)
    {
        if (float.IsFinite(notches) && notches != 0) _events.Add(new InputEvent(InputKind.Scroll, screen, Amount: notches));
    }
    /// <summary>The window gained or lost the keyboard focus.</summary>
    public void FocusChanged(bool focused) => _events.Add(new InputEvent(InputKind.Focus, Slot: focused ? 1 : 0));
    public void KeyDown(Key key) => _events.Add(new InputEvent(InputKind.KeyDown, Key: key));
    public void KeyUp(Key key) => _events.Add(new InputEvent(InputKind.KeyUp, Key: key));

    public void PadConnected(int slot, string name) => Add(InputKind.PadConnected, slot, name: name);
    public void PadRemoved(int slot) => Add(InputKind.PadRemoved, slot);
    public void PadDown(int slot, PadButton button) => Add(InputKind.PadDown, slot, button);
    public void PadUp(int slot, PadButton button) => Add(InputKind.PadUp, slot, button);
    /// <summary>The left stick as the pad reads it: each axis -1..1, x to the right, y up.</summary>
    public void PadStick(int slot, Vector2 position) => Add(InputKind.PadStick, slot, position: position);

    /// <summary>
    /// Developers: the frame that dispatches this fails with <paramref name="message"/>. It goes in
    /// as input, so a replay of the attempt fails in the same frame, as a replay of any crash should.
    /// </summary>
    public void DeveloperFault(string message) => _events.Add(new InputEvent(InputKind.Fault, Name: message));

    /// <summary>An event as a recording holds it; one that could not have come from a host is dropped.</summary>
    public void Enqueue(in InputEvent e)
    {
        if (e.IsValid) _events.Add(e);
    }

    void Add(InputKind kind, int slot, PadButton button = default, string? name = null, Vector2 position = default)
    {
        // A slot out of range is a host bug, not the player's; dropping it keeps the bit masks sound.
        if ((uint)slot >= PadSlots) return;
        _events.Add(new InputEvent(kind, position, Key.None, slot, button, name));
    }

    public bool IsHeld(Key key) => _held.ContainsKey(key);
    public bool WasPressed(Key key) => _pressedThisFrame.Contains(key);
    public bool WasReleased(Key key) => _releasedThisFrame.Contains(key);

    /// <summary>Pressed this frame and not yet used by anything that reads keys before the caller.</summary>
    public bool WasPressedUnhandled(Key key) => WasPressed(key) && !_handled.Contains(key);
    public bool WasPressedUnhandled(PadButton button) => WasPressed(button) && (_padHandled & (1 << (int)button)) == 0;

    /// <summary>"Back": Esc, or a pad's B, pressed this frame and not yet used.</summary>
    public bool BackPressedUnhandled => WasPressedUnhandled(Key.Escape) || WasPressedUnhandled(PadButton.B);

    /// <summary>This frame's press of the key has been used: readers after this one leave it alone.</summary>
    public void MarkHandled(Key key) => _handled.Add(key);
    public void MarkHandled(PadButton button) => _padHandled |= 1 << (int)button;

    public void MarkBackHandled()
    {
        MarkHandled(Key.Escape);
        MarkHandled(PadButton.B);
    }

    public bool IsHeld(PadButton button)
    {
        int bit = 1 << (int)button;
        foreach (var held in _padHeld) if ((held & bit) != 0) return true;
        return false;
    }

    public bool WasPressed(PadButton button) => (_padPressedThisFrame & (1 << (int)button)) != 0;
    public bool WasReleased(PadButton button) => (_padReleasedThisFrame & (1 << (int)button)) != 0;

    /// <summary>
    /// The left stick pushed furthest among the pads, with the dead zone taken out: zero inside it,
    /// then rising from zero to full at the rim, so small pushes give fine control.
    /// </summary>
    public Vector2 Stick
    {
        get
        {
            var best = Vector2.Zero;
            foreach (var s in _sticks) if (s.LengthSquared() > best.LengthSquared()) best = s;
            float length = best.Length();
            if (!(length > StickDeadZone)) return Vector2.Zero;
            float scaled = Math.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
            return best / length * scaled;
        }
    }

    internal void Dispatch(IFrameTap? tap = null)
    {
        for (int i = 0; i < _events.Count; i++)
        {
            _dispatching = i;
            var e = _events[i];
            // Told before it acts, so a recording holds the event a frame failed on.
            tap?.InputDispatched(in e);
            switch (e.Kind)
            {
                case InputKind.Down:
                    PointerPosition = e.Position; PointerHeld = true;
                    UI.EventSystem.PointerDown(e.Position);
                    break;
                case InputKind.Move:
                    PointerPosition = e.Position;
                    UI.EventSystem.PointerMove(e.Position, PointerHeld);
                    break;
                case InputKind.Up:
                    PointerPosition = e.Position; PointerHeld = false;
                    UI.EventSystem.PointerUp(e.Position);
                    break;
                case InputKind.Scroll:
                    PointerPosition = e.Position;
                    UI.EventSystem.Scroll(e.Position, e.Amount);
                    break;
                case InputKind.Focus:
                    if (e.Slot == 0) FocusLostThisFrame = true;
                    break;
                case InputKind.KeyDown:
                    Hold(e.Key, KeyboardSource);
                    break;
                case InputKind.KeyUp:
                    LetGo(e.Key, KeyboardSource);
                    break;
                case InputKind.PadConnected:
                    _padNames[e.Slot] = string.IsNullOrWhiteSpace(e.Name) ? "gamepad" : e.Name.Trim();
                    Log.Write($"gamepad connected: {_padNames[e.Slot]}");
                    break;
                case InputKind.PadRemoved:
                    RemovePad(e.Slot);
                    break;
                case InputKind.PadDown:
                    _padNames[e.Slot] ??= "gamepad";
                    PadHold(e.Slot, e.Button);
                    break;
                case InputKind.PadUp:
                    PadLetGo(e.Slot, e.Button);
                    break;
                case InputKind.PadStick:
                    _padNames[e.Slot] ??= "gamepad";
                    var p = e.Position;
                    _sticks[e.Slot] = float.IsFinite(p.X) && float.IsFinite(p.Y) ? Vector2.Clamp(p, -Vector2.One, Vector2.One) : Vector2.Zero;
                    break;
                case InputKind.Fault:
                    _events.Clear();
                    _dispatching = -1;
                    throw new InvalidOperationException(e.Name);
            }
        }
        _dispatching = -1;
        _events.Clear();
    }

    void Hold(Key key, int source)
    {
        _held.TryGetValue(key, out int sources);
        if ((sources & source) != 0) return;
        _held[key] = sources | source;
        if (sources == 0) _pressedThisFrame.Add(key);
    }

    void LetGo(Key key, int source)
    {
        if (!_held.TryGetValue(key, out int sources) || (sources & source) == 0) return;
        sources &= ~source;
        if (sources != 0) { _held[key] = sources; return; }
        _held.Remove(key);
        _releasedThisFrame.Add(key);
    }

    void PadHold(int slot, PadButton button)
    {
        int bit = 1 << (int)button;
        if ((_padHeld[slot] & bit) != 0) return;
        if (!IsHeld(button)) _padPressedThisFrame |= bit;
        _padHeld[slot] |= bit;
        if (NavigationKey(button) is { } key) Hold(key, PadSource(slot));
    }

    void PadLetGo(int slot, PadButton button)
    {
        int bit = 1 << (int)button;
        if ((_padHeld[slot] & bit) == 0) return;
        _padHeld[slot] &= ~bit;
        if (!IsHeld(button)) _padReleasedThisFrame |= bit;
        if (NavigationKey(button) is { } key) LetGo(key, PadSource(slot));
    }

    void RemovePad(int slot)
    {
        if (_padNames[slot] is not { } name) return;
        foreach (PadButton b in Enum.GetValues<PadButton>()) PadLetGo(slot, b);
        _sticks[slot] = Vector2.Zero;
        _padNames[slot] = null;
        GamepadRemovedThisFrame = true;
        Log.Write($"gamepad removed: {name}");
    }

    static Key? NavigationKey(PadButton button)
    {
        foreach (var (pad, key) in NavigationKeys) if (pad == button) return key;
        return null;
    }

    internal void EndFrame()
    {
        EscapeLeftUnhandled = WasPressedUnhandled(Key.Escape);
        _pressedThisFrame.Clear();
        _releasedThisFrame.Clear();
        _handled.Clear();
        _padPressedThisFrame = _padReleasedThisFrame = _padHandled = 0;
        GamepadRemovedThisFrame = false;
        FocusLostThisFrame = false;
    }

    internal void Reset()
    {
        _dispatching = -1;
        _events.Clear(); _held.Clear(); _pressedThisFrame.Clear(); _releasedThisFrame.Clear(); _handled.Clear();
        Array.Clear(_padHeld); Array.Clear(_sticks); Array.Clear(_padNames);
        _padPressedThisFrame = _padReleasedThisFrame = _padHandled = 0;
        GamepadRemovedThisFrame = false;
        FocusLostThisFrame = false;
        EscapeLeftUnhandled = false;
        PointerHeld = false; PointerPosition = default;
    }
}
