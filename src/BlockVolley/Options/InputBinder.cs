using System.Numerics;
using BlockVolley.Platform;

namespace BlockVolley.Options;

/// <summary>
/// Where a host's keys and pad buttons become the game's input: each press goes into the input
/// queue as the key that moves through the screens (the arrows, Enter, Space, Esc, Page Up, Page
/// Down, Home and End, always those keys) and as the action it is bound to (<see cref="KeyBindings"/>,
/// <see cref="PadBindings"/>), so what the game reads is already bound. Screenshot and full screen
/// stay with the host (<see cref="TakeHostAction"/>). A key let go undoes what its press did, even
/// if its binding changed in between. While the options page waits for a new binding
/// (<see cref="BindingCapture"/>), a press goes to the page alone. Every other key also goes in by
/// its code, for a screen that reads the whole keyboard.
/// </summary>
public sealed class InputBinder
{
    static readonly (int code, Key key)[] ScreenKeys =
    {
        (KeyCodes.Left, Key.Left), (KeyCodes.Right, Key.Right), (KeyCodes.Up, Key.Up), (KeyCodes.Down, Key.Down),
        (KeyCodes.Space, Key.Space), (KeyCodes.Enter, Key.Enter), (KeyCodes.Escape, Key.Escape), (KeyCodes.F11, Key.F11),
        ('P', Key.P), ('M', Key.M), (KeyCodes.PageUp, Key.PageUp), (KeyCodes.PageDown, Key.PageDown),
        (KeyCodes.Home, Key.Home), (KeyCodes.End, Key.End),
    };

    readonly InputQueue _input;
    /// <summary>What each key held down did when it went down: its screen key and its action (-1 for none; -2: typed for the options page).</summary>
    readonly Dictionary<int, (Key key, int action)> _down = new();
    readonly Dictionary<(int slot, PadButton button), int> _padDown = new();
    int _hostPressed;

    const int Typed = -2;

    public InputBinder(InputQueue input) => _input = input;

    /// <summary>The key the screens know a keyboard code by, if they know it.</summary>
    public static Key ScreenKeyOf(int code)
    {
        foreach (var (c, k) in ScreenKeys) if (c == code) return k;
        return Key.None;
    }

    /// <summary>The code of a key the screens know (for hosts and tests that speak in those keys).</summary>
    public static int CodeOf(Key key)
    {
        foreach (var (c, k) in ScreenKeys) if (k == key) return c;
        return KeyCodes.Space;
    }

    // Enter and the keypad's Enter are one key to the game.
    static int Same(int code) => code == KeyCodes.KeypadEnter ? KeyCodes.Enter : code;

    /// <summary>A key went down (a repeat of one already down changes nothing).</summary>
    public void KeyDown(int code)
    {
        code = Same(code);
        if (_down.ContainsKey(code)) return;
        if (BindingCapture.Waiting)
        {
            _down[code] = (Key.None, Typed);
            _input.KeyTyped(code);
            return;
        }
        var key = ScreenKeyOf(code);
        int action = KeyBindings.ActionOf(code) is { } a ? (int)a : -1;
        _down[code] = (key, action);
        _input.KeyCode(code, true);
        if (action >= 0 && GameActions.IsHosts((GameAction)action)) _hostPressed |= 1 << action;
        else if (action >= 0) _input.KeyAction(action, true, key);
        if (key != Key.None) _input.KeyDown(key);
    }

    public void KeyUp(int code)
    {
        code = Same(code);
        if (!_down.Remove(code, out var did) || did.action == Typed) return;
        _input.KeyCode(code, false);
        if (did.action >= 0 && !GameActions.IsHosts((GameAction)did.action)) _input.KeyAction(did.action, false, did.key);
        if (did.key != Key.None) _input.KeyUp(did.key);
    }

    public void PadDown(int slot, PadButton button)
    {
        if (_padDown.ContainsKey((slot, button))) return;
        if (BindingCapture.Waiting)
        {
            _padDown[(slot, button)] = Typed;
            _input.PadTyped(slot, button);
            return;
        }
        int action = PadBindings.ActionOf(button) is { } a ? (int)a : -1;
        _padDown[(slot, button)] = action;
        if (action >= 0 && GameActions.IsHosts((GameAction)action)) _hostPressed |= 1 << action;
        else if (action >= 0) _input.PadAction(slot, action, true, button);
        _input.PadDown(slot, button);
    }

    public void PadUp(int slot, PadButton button)
    {
        if (!_padDown.Remove((slot, button), out int action) || action == Typed) return;
        if (action >= 0 && !GameActions.IsHosts((GameAction)action)) _input.PadAction(slot, action, false, button);
        _input.PadUp(slot, button);
    }

    /// <summary>The left stick as the pad reads it (each axis -1..1, y up), shaped by the player's dead zone.</summary>
    public void PadStick(int slot, Vector2 raw) => _input.PadStick(slot, StickShape.Apply(raw, PlayerOptions.DeadZone / 100f));

    public void PadConnected(int slot, string name) => _input.PadConnected(slot, name);

    /// <summary>A pad pulled out: the queue lets go of what it held.</summary>
    public void PadRemoved(int slot)
    {
        foreach (var held in _padDown.Keys.Where(k => k.slot == slot).ToList()) _padDown.Remove(held);
        _input.PadRemoved(slot);
    }

    /// <summary>Whether the host's action (screenshot, full screen) was pressed since the last ask.</summary>
    public bool TakeHostAction(GameAction action)
    {
        int bit = 1 << (int)action;
        bool pressed = (_hostPressed & bit) != 0;
        _hostPressed &= ~bit;
        return pressed;
    }
}
