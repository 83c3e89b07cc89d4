using BlockVolley.Platform;
using BlockVolley.Screens;

namespace BlockVolley.Level;

/// <summary>Requests to pause the running level, from wherever they come.</summary>
public partial class GameControll
{
    /// <summary>
    /// Every request to pause the level arrives here, whatever made it. The pause panel is not
    /// part of the play screen yet, so for now a request is only logged.
    /// </summary>
    public void PauseRequested(PauseReason reason)
    {
        Log.Write("pause requested: " + reason switch
        {
            PauseReason.StartButton => "start button",
            PauseReason.GamepadRemoved => "gamepad removed",
            _ => reason.ToString(),
        });
    }

    void RoutePauseRequests(InputQueue input)
    {
        if (input.WasPressed(PadButton.Start)) PauseRequested(PauseReason.StartButton);
        if (input.GamepadRemovedThisFrame) PauseRequested(PauseReason.GamepadRemoved);
    }
}
