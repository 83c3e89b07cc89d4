namespace BlockVolley.Screens.Pause;

/// <summary>What asked for the running level to pause.</summary>
public enum PauseReason
{
    /// <summary>The gamepad's Start button.</summary>
    StartButton,
    /// <summary>A gamepad was pulled out mid-level: the player has just lost their controls.</summary>
    GamepadRemoved,
    /// <summary>Esc, with no panel up to take it.</summary>
    EscapeKey,
    /// <summary>The window lost the focus: the player went to another window.</summary>
    FocusLost,
    /// <summary>The pause button of the top bar.</summary>
    PauseButton,
}
