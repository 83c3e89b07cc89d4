using System.Numerics;
using BlockVolley.Platform;
using Raylib_cs;

namespace BlockVolley.Desktop;

/// <summary>
/// Feeds the window's mouse, keys and gamepads into the game's input queue. The mouse is the
/// finger: positions are pixels of the game view, origin at its top left. Pads are looked for
/// every frame, so one plugged in mid-game works at once.
/// </summary>
internal sealed class InputPump
{
    static readonly (KeyboardKey raylib, Key game)[] Keys =
    {
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.F11, Key.F11),
        (KeyboardKey.P, Key.P), (KeyboardKey.M, Key.M),
    };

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
    bool _pressed;
    readonly bool[] _padPresent = new bool[PadSlots];
    readonly Vector2[] _stick = new Vector2[PadSlots];

    public void Pump(InputQueue input, ViewRect view)
    {
        var p = Raylib.GetMousePosition() - new Vector2(view.X, view.Y);
        if (_last != p)
        {
            input.PointerMove(p);
            _last = p;
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && !_pressed && Inside(p, view))
        {
            // Presses on the bars beside the view are not the game's.
            input.PointerDown(p);
            _pressed = true;
        }
        if (_pressed && !Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            input.PointerUp(p);
            _pressed = false;
        }

        foreach (var (rk, gk) in Keys)
        {
            if (Raylib.IsKeyPressed(rk)) input.KeyDown(gk);
            if (Raylib.IsKeyReleased(rk)) input.KeyUp(gk);
        }

        PumpGamepads(input);
    }

    void PumpGamepads(InputQueue input)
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
