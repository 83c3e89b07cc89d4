using System.Numerics;
using BlockVolley.Platform;
using Raylib_cs;

namespace BlockVolley.Desktop;

/// <summary>
/// Feeds the window's mouse and keys into the game's input queue. The mouse is the finger:
/// positions are pixels of the game view, origin at its top left.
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

    Vector2? _last;
    bool _pressed;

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
    }

    static bool Inside(Vector2 p, ViewRect v) => p.X >= 0 && p.Y >= 0 && p.X < v.Width && p.Y < v.Height;
}
