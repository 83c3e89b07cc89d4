using System.Numerics;
using BlockVolley.Options;
using BlockVolley.Platform;
using Raylib_cs;

namespace BlockVolley.Desktop;

/// <summary>
/// Feeds the window's mouse (buttons and wheel), keys, focus and gamepads into the game's input
/// queue, the keys and pad buttons through the player's bindings (<see cref="InputBinder"/>). The
/// mouse is the finger: positions are pixels of the game view, origin at its top left.
/// Pads are looked for every frame, so one plugged in mid-game works at once. The window's close
/// button quits the game as the menu's Quit does.
/// </summary>
internal sealed class InputPump
{
    static readonly (GamepadButton raylib, PadButton game)[] PadButtons =
    {
        (GamepadButton.RightFaceDown, PadButton.A), (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X), (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.MiddleRight, PadButton.Start), (GamepadButton.MiddleLeft, PadButton.Back),
        (GamepadButton.LeftFaceUp, PadButton.DPadUp), (GamepadButton.LeftFaceDown, PadButton.DPadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DPadLeft), (GamepadButton.LeftFaceRight, PadButton.DPadRight),
    };

    /// <summary>Raylib's gamepad slots.</summary>
    const int PadSlots = 4;

    Vector2? _last;
    readonly PointerButton _button = new();
    bool _held;
    readonly HashSet<KeyboardKey> _keysDown = new();
    readonly List<KeyboardKey> _keysUp = new();
    // Only a focus once had can be lost: a window that never got it (no window manager) pauses nothing.
    bool _focused;
    readonly bool[] _padPresent = new bool[PadSlots];
    readonly Vector2[] _stick = new Vector2[PadSlots];

    bool _hooked;
    InputBinder? _binder;

    /// <summary>The full-screen key (F11 unless rebound) was pressed since the last ask.</summary>
    public bool TakeFullScreenKey() => _binder?.TakeHostAction(GameAction.FullScreen) == true;
    /// <summary>The screenshot key (F12 unless rebound) was pressed since the last ask.</summary>
    public bool TakeScreenshotKey() => _binder?.TakeHostAction(GameAction.Screenshot) == true;

    /// <summary>A key of a developer's script (<see cref="KeyScript"/>), through the player's bindings as a real key goes.</summary>
    public void ScriptKey(InputQueue input, int code, bool down)
    {
        _binder ??= new InputBinder(input);
        if (down) _binder.KeyDown(code);
        else _binder.KeyUp(code);
    }

    /// <summary>What changed since Raylib's last read of the input; call once after every read.</summary>
    public void Pump(InputQueue input, ViewRect view)
    {
        if (!_hooked) { _hooked = true; ClickHook.Install(); }
        _binder ??= new InputBinder(input);
        var p = Raylib.GetMousePosition() - new Vector2(view.X, view.Y);
        if (_last != p)
        {
            input.PointerMove(p);
            _last = p;
        }
        PumpButton(input, view, p);
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0 && Inside(p, view)) input.PointerScroll(p, wheel);

        // A minimised window has gone from the player as surely as one that lost the focus.
        bool focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        if (focused != _focused)
        {
            _focused = focused;
            input.FocusChanged(focused);
        }

        PumpKeys(_binder);

        PumpGamepads(_binder);

        // Raylib's close flag lasts only until its next read of the input, and the host reads it
        // many times a frame while it waits; taken here, after every read, a close is never lost.
        if (Raylib.WindowShouldClose() && !Engine.QuitRequested)
        {
            Log.Write("window closed");
            Application.Quit();
        }
    }

    /// <summary>
    /// The left button, as its events came when they can be heard (<see cref="ClickHook"/>), else
    /// as its state reads now. Presses on the bars beside the view are not the game's.
    /// </summary>
    void PumpButton(InputQueue input, ViewRect view, Vector2 now)
    {
        if (!ClickHook.Installed)
        {
            _button.Update(input, now, Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsMouseButtonReleased(MouseButton.Left),
                Raylib.IsMouseButtonDown(MouseButton.Left), Inside(now, view));
            return;
        }
        while (ClickHook.TryTake(out bool down, out var window))
        {
            var at = window - new Vector2(view.X, view.Y);
            if (down && !_held && Inside(at, view))
            {
                input.PointerMove(at);
                input.PointerDown(at);
                _held = true;
            }
            else if (!down && _held)
            {
                input.PointerMove(at);
                input.PointerUp(at);
                _held = false;
            }
        }
    }

    /// <summary>
    /// Keys from Raylib's queue of presses, which keeps a press even when the key was let go
    /// before this read (a quick tap); the state alone would show nothing. A key is let go once
    /// it no longer reads down.
    /// </summary>
    void PumpKeys(InputBinder binder)
    {
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            var raylibKey = (KeyboardKey)k;
            if (!_keysDown.Add(raylibKey)) continue;
            binder.KeyDown(k);
        }
        _keysUp.Clear();
        foreach (var raylibKey in _keysDown) if (!Raylib.IsKeyDown(raylibKey)) _keysUp.Add(raylibKey);
        foreach (var raylibKey in _keysUp)
        {
            _keysDown.Remove(raylibKey);
            binder.KeyUp((int)raylibKey);
        }
    }

    void PumpGamepads(InputBinder input)
    {
        for (int slot = 0; slot < PadSlots; slot++)
        {
            bool present = Raylib.IsGamepadAvailable(slot);
            if (present != _padPresent[slot])
            {
                _padPresent[slot] = present;
                _stick[slot] = Vector2.Zero;
                if (present) input.PadConnected(slot, Raylib.GetGamepadName_(slot) ?? "gamepad");
                else input.PadRemoved(slot);
            }
            if (!present) continue;
            foreach (var (rb, gb) in PadButtons)
            {
                if (Raylib.IsGamepadButtonPressed(slot, rb)) input.PadDown(slot, gb);
                if (Raylib.IsGamepadButtonReleased(slot, rb)) input.PadUp(slot, gb);
            }
            // Raylib's stick y points down, the queue's up.
            var stick = new Vector2(Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftY));
            if (stick != _stick[slot])
            {
                _stick[slot] = stick;
                input.PadStick(slot, stick);
            }
        }
    }

    static bool Inside(Vector2 p, ViewRect v) => p.X >= 0 && p.Y >= 0 && p.X < v.Width && p.Y < v.Height;
}
