using BlockVolley.Ads;
using BlockVolley.Options;
using BlockVolley.Platform;
using BlockVolley.Presentation;
using BlockVolley.Screens.Endgame;
using BlockVolley.Screens.Pause;

namespace BlockVolley.Level;

/// <summary>Pausing the running level, from wherever the request comes.</summary>
public partial class GameControll
{
    /// <summary>
    /// Every request to pause arrives here: the pause button, the pause key or the pad's pause
    /// button (Esc and Start unless rebound), a pad pulled out, the window losing the focus. While
    /// the level is paused, those keys go back to play (as Esc does, through the pause panel's back
    /// button); the other requests change nothing.
    /// While the end screen, the continue offer, the rate offer or a video is up, the game is
    /// already waiting for the player and a request is ignored.
    /// </summary>
    public void PauseRequested(PauseReason reason)
    {
        Log.Write("pause requested: " + reason switch
        {
            PauseReason.PadPauseButton => "pad's pause button",
            PauseReason.GamepadRemoved => "gamepad removed",
            PauseReason.PauseKey => "pause key",
            PauseReason.FocusLost => "focus lost",
            PauseReason.PauseButton => "pause button",
            _ => reason.ToString(),
        });
        // The options page opened from the pause panel stands in its place: the level is paused all the same.
        if (panelPause.activeSelf || panelPause.GetComponent<SettingPause>()?.panelOptions is { activeSelf: true })
        {
            if (reason is PauseReason.PadPauseButton or PauseReason.PauseKey) panelPause.GetComponent<SettingPause>()!.ResumeFromAnywhere();
            return;
        }
        if (PauseRefusal() is { } why)
        {
            Log.Write("pause ignored: " + why);
            return;
        }
        ButtonPause();
    }

    string? PauseRefusal()
    {
        if (panelEndgame.activeSelf) return "the end screen is up";
        if (panelContinue.activeSelf) return "the continue offer is up";
        if (PanelRate.activeSelf) return "the rate offer is up";
        if (AdsController.instance?.showing == true) return "a video is playing";
        return null;
    }

    /// <summary>
    /// The pause button: a board that is in fact cleared is recorded as such (no end screen),
    /// then the pause panel opens and the game stands still. An aim in progress is dropped, so
    /// nothing fires on a release after the pause.
    /// </summary>
    public void ButtonPause()
    {
        ControlSound.instance?.PlaySoundButton();
        if (IsLevelCleared())
        {
            RecordClearedLevel();
            ControlEndgame.SetEndGame();
        }
        if (down || shootBySlider)
        {
            shootBySlider = false;
            PointerExit();
        }
        panelPause.SetActive(true);
        GameTime.timeScale = 0f;
    }

    void RoutePauseRequests(InputQueue input)
    {
        if (input.WasPressedUnhandled(GameAction.Pause))
        {
            bool pad = input.PressedOnPad(GameAction.Pause);
            input.MarkHandled(GameAction.Pause);
            PauseRequested(pad ? PauseReason.PadPauseButton : PauseReason.PauseKey);
        }
        if (input.GamepadRemovedThisFrame) PauseRequested(PauseReason.GamepadRemoved);
        if (input.FocusLostThisFrame) PauseRequested(PauseReason.FocusLost);
        // Esc bound to something else than pause still stays in play: left over, it would close the game.
        if (input.WasPressedUnhandled(Key.Escape)) input.MarkHandled(Key.Escape);
    }
}
