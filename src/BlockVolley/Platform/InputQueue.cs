using System.Numerics;

namespace BlockVolley.Platform;

/// <summary>A keyboard key pressed, by code (<see cref="KeyCodes"/>), and whether Ctrl and Shift were held as it went down.</summary>
public readonly record struct CodePress(int Code, bool Ctrl, bool Shift);

public enum Key { None, Left, Right, Up, Down, Space, Enter, Escape, F11, P, M, PageUp, PageDown, Home, End }

/// <summary>Gamepad buttons by place, named as on the common layout: A is the lower face button, B the right one.</summary>
public enum PadButton { A, B, X, Y, Start, Back, DPadUp, DPadDown, DPadLeft, DPadRight, LeftShoulder, RightShoulder, LeftTrigger, RightTrigger }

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
///
/// Actions (numbered by the game: aim, fire, pause...) are what the host made of the keys and
/// buttons the player bound to them, so nothing past the host knows which key that was. An action
/// pressed together with a key or a pad button (Space as fire and as the key that presses buttons)
/// is used up with it: marking either handled marks both. Typed keys and buttons are the raw
/// presses a screen asks for when it waits for "any key" (choosing a new binding).
///
/// Every keyboard key also comes in by its code (<see cref="KeyCodes"/>), held and pressed,
/// for a screen that reads the whole keyboard (the level editor's letters, digits and Ctrl).
/// </summary>
public sealed partial class InputQueue
{
    /// <summary>Pad slots a host may report; Raylib has four.</summary>
    public const int PadSlots = 8;
    /// <summary>Actions a game may number, 0 to 31.</summary>
    public const int ActionSlots = 32;

    const int KeyboardSource = 1;
    static int PadSource(int slot) => 2 << slot;

    static readonly (PadButton pad, Key key)[] NavigationKeys =
    {
        (PadButton.DPadUp, Key.Up), (PadButton.DPadDown, Key.Down),
        (PadButton.DPadLeft, Key.Left), (PadButton.DPadRight, Key.Right),
        (PadButton.A, Key.Enter),
    };

    readonly List<InputEvent> _events = new();
    int _dispatching = -1; // the event being dispatched now; -1 outside the dispatch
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

    /// <summary>Per action, a bit for each source that holds it; then this frame's presses and what each came with.</summary>
    readonly int[] _actionHeld = new int[ActionSlots];
    uint _actionPressed, _actionReleased, _actionHandled;
    readonly Key[] _actionWithKey = new Key[ActionSlots];
    readonly int[] _actionWithButton = new int[ActionSlots];
    readonly List<int> _typedKeys = new();
    readonly HashSet<int> _codesHeld = new();
    readonly List<CodePress> _codesPressed = new();
    readonly List<PadButton> _typedButtons = new();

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

    /// <summary>A keyboard key bound to an action went down or up; <paramref name="with"/> is the key that one press also made, if any.</summary>
    public void KeyAction(int action, bool down, Key with = Key.None)
    {
        if ((uint)action < ActionSlots) _events.Add(new InputEvent(down ? InputKind.ActionDown : InputKind.ActionUp, Key: with, Action: action));
    }

    /// <summary>A pad button bound to an action went down or up; the button is the press it came with.</summary>
    public void PadAction(int slot, int action, bool down, PadButton with)
    {
        if ((uint)action < ActionSlots && (uint)slot < PadSlots)
            _events.Add(new InputEvent(down ? InputKind.ActionDown : InputKind.ActionUp, Slot: slot, Button: with, Action: action, WithButton: true));
    }

    /// <summary>A key pressed while a screen waits for any key, by its code (<see cref="KeyCodes"/>).</summary>
    public void KeyTyped(int code) => _events.Add(new InputEvent(InputKind.KeyTyped, Action: code));
    /// <summary>A keyboard key by its code (<see cref="KeyCodes"/>) went down or up; a host sends every key this way too.</summary>
    public void KeyCode(int code, bool down) => _events.Add(new InputEvent(down ? InputKind.CodeDown : InputKind.CodeUp, Action: code));
    /// <summary>A pad button pressed while a screen waits for any button.</summary>
    public void PadTyped(int slot, PadButton button) => Add(InputKind.PadTyped, slot, button);

    public void PadConnected(int slot, string name) => Add(InputKind.PadConnected, slot, name: name);
    public void PadRemoved(int slot) => Add(InputKind.PadRemoved, slot);
    public void PadDown(int slot, PadButton button) => Add(InputKind.PadDown, slot, button);
    public void PadUp(int slot, PadButton button) => Add(InputKind.PadUp, slot, button);
    /// <summary>The left stick as the pad reads it: each axis -1..1, x to the right, y up.</summary>
    public void PadStick(int slot, Vector2 position) => Add(InputKind.PadStick, slot, position: position);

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

    /// <summary>The left stick pushed furthest among the pads, as the host gave it (its dead zone already taken out).</summary>
    public Vector2 Stick
    {
        get
        {
            var best = Vector2.Zero;
            foreach (var s in _sticks) if (s.LengthSquared() > best.LengthSquared()) best = s;
            return best;
        }
    }

    public bool IsActionHeld(int action) => (uint)action < ActionSlots && _actionHeld[action] != 0;
    public bool WasActionPressed(int action) => (uint)action < ActionSlots && (_actionPressed & (1u << action)) != 0;
    public bool WasActionReleased(int action) => (uint)action < ActionSlots && (_actionReleased & (1u << action)) != 0;

    /// <summary>Pressed this frame, and neither it nor the key or button it came with used yet.</summary>
    public bool WasActionPressedUnhandled(int action)
    {
        if (!WasActionPressed(action) || (_actionHandled & (1u << action)) != 0) return false;
        if (_actionWithKey[action] is var key and not Key.None && _handled.Contains(key)) return false;
        return (_padHandled & _actionWithButton[action]) == 0;
    }

    /// <summary>Whether this frame's press of the action came from a pad (else from the keyboard).</summary>
    public bool ActionPressedOnPad(int action) => (uint)action < ActionSlots && _actionWithButton[action] != 0;

    /// <summary>This frame's press of the action is used, and so is the key or button it came with.</summary>
    public void MarkActionHandled(int action)
    {
        if ((uint)action >= ActionSlots) return;
        _actionHandled |= 1u << action;
        if (_actionWithKey[action] != Key.None) _handled.Add(_actionWithKey[action]);
        _padHandled |= _actionWithButton[action];
    }

    /// <summary>Keys pressed this frame while a screen waited for any key, by code, in order.</summary>
    public IReadOnlyList<int> TypedKeys => _typedKeys;
    /// <summary>
    /// Keyboard keys pressed this frame, by code, in order, each with the Ctrl and Shift held as
    /// it went down: a quick Ctrl+S can be let go within the frame it was pressed in.
    /// </summary>
    public IReadOnlyList<CodePress> CodesPressed => _codesPressed;
    /// <summary>Whether a keyboard key is down, by code.</summary>
    public bool IsCodeHeld(int code) => _codesHeld.Contains(code);
    /// <summary>Either Ctrl key is down (Cmd is not asked about: the game's shortcuts say Ctrl).</summary>
    public bool CtrlHeld => IsCodeHeld(KeyCodes.LeftCtrl) || IsCodeHeld(KeyCodes.RightCtrl);
    public bool ShiftHeld => IsCodeHeld(KeyCodes.LeftShift) || IsCodeHeld(KeyCodes.RightShift);

    /// <summary>Pad buttons pressed this frame while a screen waited for any button, in order.</summary>
    public IReadOnlyList<PadButton> TypedButtons => _typedButtons;

    internal void Dispatch(IFrameTap? tap = null)
    {
        for (int i = 0; i < _events.Count; i++)
        {
            _dispatching = i;
            var e = _events[i];
            tap?.InputDispatched(in e); // before it acts: a recording holds the event a frame failed on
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
                case InputKind.ActionDown:
                    ActionHold(e, true);
                    break;
                case InputKind.ActionUp:
                    ActionHold(e, false);
                    break;
                case InputKind.KeyTyped:
                    _typedKeys.Add(e.Action);
                    break;
                case InputKind.PadTyped:
                    _typedButtons.Add(e.Button);
                    break;
                case InputKind.CodeDown:
                    if (_codesHeld.Add(e.Action)) _codesPressed.Add(new CodePress(e.Action, CtrlHeld, ShiftHeld));
                    break;
                case InputKind.CodeUp:
                    _codesHeld.Remove(e.Action);
                    break;
                case InputKind.PadStick:
                    _padNames[e.Slot] ??= "gamepad";
                    var p = e.Position;
                    _sticks[e.Slot] = float.IsFinite(p.X) && float.IsFinite(p.Y) ? Vector2.Clamp(p, -Vector2.One, Vector2.One) : Vector2.Zero;
                    break;
                case InputKind.Fault: Fail(e.Name); break;
            }
        }
        _dispatching = -1; _events.Clear();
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

    void ActionHold(in InputEvent e, bool down)
    {
        int source = e.WithButton ? PadSource(e.Slot) : KeyboardSource;
        ref int sources = ref _actionHeld[e.Action];
        uint bit = 1u << e.Action;
        if (down)
        {
            if ((sources & source) != 0) return;
            if (sources == 0)
            {
                _actionPressed |= bit;
                _actionWithKey[e.Action] = e.Key;
                _actionWithButton[e.Action] = e.WithButton ? 1 << (int)e.Button : 0;
            }
            sources |= source;
            return;
        }
        if ((sources & source) == 0) return;
        sources &= ~source;
        if (sources == 0) _actionReleased |= bit;
    }

    void RemovePad(int slot)
    {
        if (_padNames[slot] is not { } name) return;
        foreach (PadButton b in Enum.GetValues<PadButton>()) PadLetGo(slot, b);
        for (int a = 0; a < ActionSlots; a++)
            if ((_actionHeld[a] & PadSource(slot)) != 0 && (_actionHeld[a] &= ~PadSource(slot)) == 0) _actionReleased |= 1u << a;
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
        _actionPressed = _actionReleased = _actionHandled = 0;
        Array.Clear(_actionWithKey);
        Array.Clear(_actionWithButton);
        _typedKeys.Clear();
        _typedButtons.Clear();
        _codesPressed.Clear();
        GamepadRemovedThisFrame = false;
        FocusLostThisFrame = false;
    }

    internal void Reset()
    {
        _dispatching = -1; _events.Clear(); _held.Clear(); _pressedThisFrame.Clear(); _releasedThisFrame.Clear(); _handled.Clear();
        Array.Clear(_padHeld); Array.Clear(_sticks); Array.Clear(_padNames);
        Array.Clear(_actionHeld); Array.Clear(_actionWithKey); Array.Clear(_actionWithButton);
        _actionPressed = _actionReleased = _actionHandled = 0;
        _typedKeys.Clear(); _typedButtons.Clear();
        _codesHeld.Clear(); _codesPressed.Clear();
        _padPressedThisFrame = _padReleasedThisFrame = _padHandled = 0;
        GamepadRemovedThisFrame = false;
        FocusLostThisFrame = false;
        EscapeLeftUnhandled = false;
        PointerHeld = false; PointerPosition = default;
    }
}
