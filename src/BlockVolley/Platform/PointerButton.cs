using System.Numerics;

namespace BlockVolley.Platform;

/// <summary>
/// Turns what a window library reports of a mouse button once a frame (pressed since the last
/// frame, released since the last frame, down now) into whole presses and releases for the input
/// queue. A state read once a frame loses what happens between two reads: a quick click whose
/// press and release both fall inside one frame shows only as "released", and a release followed
/// by the next press shows only as "pressed". Both still reach the game as a down and an up.
/// </summary>
public sealed class PointerButton
{
    /// <summary>The game has been told of a press and not yet of its release.</summary>
    public bool Held { get; private set; }

    bool _wasDown;

    /// <summary>
    /// One frame of the mouse button as the window read it; <paramref name="inside"/>: the pointer
    /// is over the game's view, and a press beside it (on the bars) is not the game's.
    /// </summary>
    public void Update(InputQueue input, Vector2 at, bool pressed, bool released, bool down, bool inside)
    {
        if (pressed && Held)
        {
            // The release of the last press came and went between two frames.
            input.PointerUp(at);
            Held = false;
        }
        if (pressed && inside)
        {
            input.PointerDown(at);
            Held = true;
        }
        else if (released && !down && !Held && !_wasDown && inside)
        {
            // A whole click inside one frame (not the release of a press made before the game looked).
            input.PointerDown(at);
            input.PointerUp(at);
        }
        if (Held && !down)
        {
            input.PointerUp(at);
            Held = false;
        }
        _wasDown = down;
    }
}
