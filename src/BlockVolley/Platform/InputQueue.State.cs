using System.Numerics;

namespace BlockVolley.Platform;

/// <summary>
/// The queue as a recording sees it. What it holds between frames (keys and pad buttons down,
/// sticks, pads known, the pointer) is copied out and put back whole: a replay starts with what was
/// held when the attempt began, so a key held across the start turns the aim in the replay as it
/// did in play. A replay puts its recorded events in, and a developer's fault goes in as an event.
/// </summary>
public sealed partial class InputQueue
{
    public sealed class Held
    {
        static readonly int KeyCount = Enum.GetValues<Key>().Length;

        /// <summary>Per key, a bit for each source that holds it.</summary>
        public readonly int[] KeySources = new int[KeyCount];
        public readonly int[] PadButtons = new int[PadSlots];
        public readonly Vector2[] Sticks = new Vector2[PadSlots];
        public readonly string?[] PadNames = new string?[PadSlots];
        public Vector2 PointerPosition;
        public bool PointerHeld;
        /// <summary>
        /// The frame's own: a bit a key (a pad button) pressed, released and used in it, a pad
        /// pulled out, the focus lost. Empty between frames; held in the middle of one, where a
        /// restart comes.
        /// </summary>
        public int KeysPressed, KeysReleased, KeysHandled, PadPressed, PadReleased, PadHandled;
        public bool PadRemoved, FocusLost;
        /// <summary>Per action, its holders; this frame's presses, releases and uses, and the key or button each press came with.</summary>
        public readonly int[] ActionSources = new int[ActionSlots];
        public uint ActionsPressed, ActionsReleased, ActionsHandled;
        public readonly Key[] ActionKeys = new Key[ActionSlots];
        public readonly int[] ActionButtons = new int[ActionSlots];
        /// <summary>Keyboard keys down by code, and those pressed this frame.</summary>
        public readonly List<int> CodesHeld = new();
        public readonly List<CodePress> CodesPressed = new();
    }

    /// <summary>Copies what is held now into <paramref name="into"/>; allocates nothing.</summary>
    public void CaptureHeld(Held into)
    {
        Array.Clear(into.KeySources);
        foreach (var (key, sources) in _held) into.KeySources[(int)key] = sources;
        Array.Copy(_padHeld, into.PadButtons, PadSlots);
        Array.Copy(_sticks, into.Sticks, PadSlots);
        Array.Copy(_padNames, into.PadNames, PadSlots);
        into.PointerPosition = PointerPosition;
        into.PointerHeld = PointerHeld;
        into.KeysPressed = Mask(_pressedThisFrame);
        into.KeysReleased = Mask(_releasedThisFrame);
        into.KeysHandled = Mask(_handled);
        into.PadPressed = _padPressedThisFrame;
        into.PadReleased = _padReleasedThisFrame;
        into.PadHandled = _padHandled;
        into.PadRemoved = GamepadRemovedThisFrame;
        into.FocusLost = FocusLostThisFrame;
        Array.Copy(_actionHeld, into.ActionSources, ActionSlots);
        into.ActionsPressed = _actionPressed;
        into.ActionsReleased = _actionReleased;
        into.ActionsHandled = _actionHandled;
        Array.Copy(_actionWithKey, into.ActionKeys, ActionSlots);
        Array.Copy(_actionWithButton, into.ActionButtons, ActionSlots);
        into.CodesHeld.Clear();
        foreach (int code in _codesHeld) into.CodesHeld.Add(code);
        into.CodesHeld.Sort();
        into.CodesPressed.Clear();
        into.CodesPressed.AddRange(_codesPressed);
    }

    static int Mask(HashSet<Key> keys)
    {
        int m = 0;
        foreach (var k in keys) m |= 1 << (int)k;
        return m;
    }

    static void Unmask(int mask, HashSet<Key> into)
    {
        for (int k = 0; k < 32; k++) if ((mask & (1 << k)) != 0) into.Add((Key)k);
    }

    /// <summary>Puts back what <see cref="CaptureHeld"/> copied, with no event waiting.</summary>
    public void RestoreHeld(Held from)
    {
        Reset();
        for (int k = 0; k < from.KeySources.Length; k++)
            if (from.KeySources[k] != 0) _held[(Key)k] = from.KeySources[k];
        Array.Copy(from.PadButtons, _padHeld, PadSlots);
        Array.Copy(from.Sticks, _sticks, PadSlots);
        Array.Copy(from.PadNames, _padNames, PadSlots);
        PointerPosition = from.PointerPosition;
        PointerHeld = from.PointerHeld;
        Unmask(from.KeysPressed, _pressedThisFrame);
        Unmask(from.KeysReleased, _releasedThisFrame);
        Unmask(from.KeysHandled, _handled);
        _padPressedThisFrame = from.PadPressed;
        _padReleasedThisFrame = from.PadReleased;
        _padHandled = from.PadHandled;
        GamepadRemovedThisFrame = from.PadRemoved;
        FocusLostThisFrame = from.FocusLost;
        Array.Copy(from.ActionSources, _actionHeld, ActionSlots);
        _actionPressed = from.ActionsPressed;
        _actionReleased = from.ActionsReleased;
        _actionHandled = from.ActionsHandled;
        Array.Copy(from.ActionKeys, _actionWithKey, ActionSlots);
        Array.Copy(from.ActionButtons, _actionWithButton, ActionSlots);
        foreach (int code in from.CodesHeld) _codesHeld.Add(code);
        _codesPressed.AddRange(from.CodesPressed);
    }

    /// <summary>
    /// Developers: the frame that dispatches this fails with <paramref name="message"/>. It goes in
    /// as input, so a replay of the attempt fails in the same frame, as a replay of any crash should.
    /// </summary>
    public void DeveloperFault(string message) => _events.Add(new InputEvent(InputKind.Fault, Name: message));

    void Fail(string? message)
    {
        _events.Clear();
        _dispatching = -1;
        throw new InvalidOperationException(message);
    }

    /// <summary>An event as a recording holds it; one that could not have come from a host is dropped.</summary>
    public void Enqueue(in InputEvent e)
    {
        if (e.IsValid) _events.Add(e);
    }

    /// <summary>In the middle of the dispatch, the events still to come after the one being dispatched.</summary>
    public void CopyRemaining(List<InputEvent> into)
    {
        for (int i = _dispatching + 1; _dispatching >= 0 && i < _events.Count; i++) into.Add(_events[i]);
    }

    /// <summary>Takes the events waiting for the next frame out of the queue (a replay being watched keeps the player's own input apart).</summary>
    public void TakePending(List<InputEvent> into)
    {
        into.AddRange(_events);
        _events.Clear();
    }
}
