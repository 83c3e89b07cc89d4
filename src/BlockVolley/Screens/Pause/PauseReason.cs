namespace BlockVolley.Screens.Pause;

/// <summary>What asked for the running level to pause.</summary>
public enum PauseReason
{
    /// <summary>The pad's button bound to pause (Start unless rebound).</summary>
    PadPauseButton,
    /// <summary>A gamepad was pulled out mid-level: the player has just lost their controls.</summary>
    GamepadRemoved,
    /// <summary>A key bound to pause (Esc or P unless rebound), with no panel up to take it.</summary>
    PauseKey,
    /// <summary>The window lost the focus: the player went to another window.</summary>
    FocusLost,
    /// <summary>The pause button of the top bar.</summary>
    PauseButton,
}
