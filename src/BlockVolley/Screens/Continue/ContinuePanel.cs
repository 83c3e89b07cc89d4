/*
 * Lays out the continue offer and wires it to a ControlContinue, which runs the countdown and
 * answers the buttons. CheckGameEndFail opens the panel when a block reaches the bottom line and a
 * video is ready. From there a rewarded video leads to GameControll.FinishAds, while closing or
 * running out of time leads to the end panel passed in here.
 */
using System.Numerics;
using BlockVolley.Looks;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;
using BlockVolley.Tables;
using static BlockVolley.Screens.UiKit;

namespace BlockVolley.Screens.Continue;

/// <summary>The continue offer of the play scene: what it says, its countdown and its two buttons.</summary>
public static class ContinuePanel
{
    /// <summary>Seconds the offer waits for the player.</summary>
    public const float Countdown = 6f;
    static readonly Vector2 CardSize = new(900, 1060);

    public static GameObject Build(GameObject canvas, GameObject panelEndgame)
    {
        var panel = Panel(canvas, "PanelContinue");
        var control = panel.gameObject.AddComponent<ControlContinue>();
        // Copied into the running time at each opening, and the divisor of the bar's fill, so it
        // must not be zero.
        control.timeBuyRubyStart = Countdown;
        control.panelEndgame = panelEndgame;
        var card = Card(panel.gameObject, new Vector2(0, 40), CardSize).gameObject;

        Label(At(card, "Title", new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(860, 110)), "CONTINUE?", 100, Palette.Gold, outline: true);
        var lift = At(card, "Lift", new Vector2(0.5f, 1), new Vector2(0, -310), new Vector2(220, 220));
        Image(lift, Art.LiftIcon);
        control.boomContinue = lift.gameObject;
        Label(At(card, "Offer", new Vector2(0.5f, 1), new Vector2(0, -500), new Vector2(860, 110)),
            "WATCH A VIDEO AND THE BLOCKS\nGO BACK UP THREE ROWS", 40, Palette.Text);

        var track = At(card, "TimeTrack", new Vector2(0.5f, 1), new Vector2(-40, -620), new Vector2(640, 48));
        Image(track, Art.BarTrack);
        var fill = Stretched(track.gameObject, "TimeFill");
        control.imgTimeRun = Image(fill, Art.BarFill);
        // The control sets the fill to time left over the full time: 3 of 6 seconds shows half the
        // bar.
        control.imgTimeRun.fillMethod = FillMethod.Horizontal;
        // The track ends at x = 280 and this label begins at 290, so the digits stand clear of the
        // bar.
        control.txtTimeRun = Label(At(card, "TimeLeft", new Vector2(0.5f, 1), new Vector2(340, -620), new Vector2(100, 70)), "", 60, Palette.Gold);

        TextButton(card, "Continue", new Vector2(0, -250), new Vector2(620, 150), Palette.Go, "CONTINUE", control.ButtonContinue, Art.PlayIcon, 60);
        TextButton(card, "Close", new Vector2(0, -420), new Vector2(400, 100), Palette.Quiet, "NO THANKS", control.ButtonClose, textSize: 40);
        return panel.gameObject;
    }
}
