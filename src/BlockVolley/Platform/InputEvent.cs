using System.Numerics;

namespace BlockVolley.Platform;

/// <summary>What a host reported: the pointer, a key, a pad, the window's focus, or a developer's fault.</summary>
public enum InputKind : byte { Down, Move, Up, Scroll, KeyDown, KeyUp, PadConnected, PadRemoved, PadDown, PadUp, PadStick, Focus, ActionDown, ActionUp, KeyTyped, PadTyped, CodeDown, CodeUp, Fault }

/// <summary>
/// One event of the input queue, as the game sees it: after the host has turned the window's keys,
/// mouse and pads into the game's terms (an action the player bound a key to arrives as that
/// action). Pointer positions are pixels of the game view. A recording keeps these, so what it
/// plays again is what reached the game, whatever the keys were bound to.
/// </summary>
public readonly record struct InputEvent(InputKind Kind, Vector2 Position = default, Key Key = Key.None, int Slot = 0,
    PadButton Button = default, string? Name = null, float Amount = 0, int Action = 0, bool WithButton = false)
{
    /// <summary>Longest pad name or fault message an event carries.</summary>
    public const int MaxNameLength = 200;

    /// <summary>Whether a host could have sent it: a recording read from a file is held to this.</summary>
    public bool IsValid => Kind switch
    {
        InputKind.Down or InputKind.Move or InputKind.Up => Finite(Position),
        InputKind.Scroll => Finite(Position) && float.IsFinite(Amount) && Amount != 0,
        InputKind.KeyDown or InputKind.KeyUp => Key is > Key.None && Enum.IsDefined(Key),
        InputKind.PadConnected => SlotOk && Name is { Length: <= MaxNameLength },
        InputKind.PadRemoved => SlotOk,
        InputKind.PadDown or InputKind.PadUp => SlotOk && Enum.IsDefined(Button),
        InputKind.PadStick => SlotOk && Finite(Position),
        InputKind.Focus => Slot is 0 or 1,
        InputKind.ActionDown or InputKind.ActionUp => (uint)Action < InputQueue.ActionSlots
            && (WithButton ? SlotOk && Enum.IsDefined(Button) : Key == Key.None || Enum.IsDefined(Key)),
        InputKind.KeyTyped or InputKind.CodeDown or InputKind.CodeUp => Action is > 0 and < 1024,
        InputKind.PadTyped => SlotOk && Enum.IsDefined(Button),
        InputKind.Fault => Name is { Length: <= MaxNameLength },
        _ => false,
    };

    bool SlotOk => (uint)Slot < InputQueue.PadSlots;

    static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}

/// <summary>
/// Told of every frame as the engine runs it: its real frame time before anything runs, each
/// input event as it is dispatched, and the frame's end. A recording of play listens here.
/// </summary>
public interface IFrameTap
{
    void FrameStarting(float realDelta);
    void InputDispatched(in InputEvent e);
    void FrameEnded();
}
