using System.Numerics;

namespace BlockVolley.Platform;

public enum Key { None, Left, Right, Up, Down, Space, Enter, Escape, F11, P, M }

/// <summary>
/// Input a host feeds in before each frame. Pointer positions are screen pixels of the game view,
/// origin at the top left. Events are dispatched in order at the start of the frame.
/// </summary>
public sealed class InputQueue
{
    enum Kind { Down, Move, Up, KeyDown, KeyUp }
    readonly record struct Event(Kind Kind, Vector2 Position, Key Key);

    readonly List<Event> _events = new();
    readonly HashSet<Key> _held = new();
    readonly HashSet<Key> _pressedThisFrame = new();
    readonly HashSet<Key> _releasedThisFrame = new();

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }

    public void PointerDown(Vector2 screen) => _events.Add(new Event(Kind.Down, screen, Key.None));
    public void PointerMove(Vector2 screen) => _events.Add(new Event(Kind.Move, screen, Key.None));
    public void PointerUp(Vector2 screen) => _events.Add(new Event(Kind.Up, screen, Key.None));
    public void KeyDown(Key key) => _events.Add(new Event(Kind.KeyDown, default, key));
    public void KeyUp(Key key) => _events.Add(new Event(Kind.KeyUp, default, key));

    public bool IsHeld(Key key) => _held.Contains(key);
    public bool WasPressed(Key key) => _pressedThisFrame.Contains(key);
    public bool WasReleased(Key key) => _releasedThisFrame.Contains(key);

    internal void Dispatch()
    {
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            switch (e.Kind)
            {
                case Kind.Down:
                    PointerPosition = e.Position; PointerHeld = true;
                    UI.EventSystem.PointerDown(e.Position);
                    break;
                case Kind.Move:
                    PointerPosition = e.Position;
                    UI.EventSystem.PointerMove(e.Position, PointerHeld);
                    break;
                case Kind.Up:
                    PointerPosition = e.Position; PointerHeld = false;
                    UI.EventSystem.PointerUp(e.Position);
                    break;
                case Kind.KeyDown:
                    if (_held.Add(e.Key)) _pressedThisFrame.Add(e.Key);
                    break;
                case Kind.KeyUp:
                    if (_held.Remove(e.Key)) _releasedThisFrame.Add(e.Key);
                    break;
            }
        }
        _events.Clear();
    }

    internal void EndFrame()
    {
        _pressedThisFrame.Clear();
        _releasedThisFrame.Clear();
    }

    internal void Reset()
    {
        _events.Clear(); _held.Clear(); _pressedThisFrame.Clear(); _releasedThisFrame.Clear();
        PointerHeld = false; PointerPosition = default;
    }
}
