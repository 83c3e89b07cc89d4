/*
 * Casts each action to its enum number, the one InputBinder queues presses under, and forwards to
 * the queue, so no state is kept here.
 */
using BlockVolley.Platform;

namespace BlockVolley.Options;

/// <summary>The game's actions read from the input queue by name rather than by number.</summary>
public static class ActionInput
{
    /// <summary>
    /// InputBinder holds Screenshot and FullScreen back for TakeHostAction, so its presses of those
    /// two never show up here.
    /// </summary>
    public static bool IsHeld(this InputQueue input, GameAction action) => input.IsActionHeld((int)action);
    public static bool WasPressed(this InputQueue input, GameAction action) => input.WasActionPressed((int)action);
    public static bool WasPressedUnhandled(this InputQueue input, GameAction action) => input.WasActionPressedUnhandled((int)action);
    public static void MarkHandled(this InputQueue input, GameAction action) => input.MarkActionHandled((int)action);
    public static bool PressedOnPad(this InputQueue input, GameAction action) => input.ActionPressedOnPad((int)action);
}
