/*
 * Builds the hidden rate card: a title, five stars, the request, and the Rate and Later buttons
 * wired to a ControlRategame component. Pressing Rate leaves the card open, so the failure note
 * placed on it can be seen if the store page does not open.
 */
using System.Numerics;
using BlockVolley.Looks;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;
using BlockVolley.Tables;
using static BlockVolley.Screens.UiKit;

namespace BlockVolley.Screens.Rate;

/// <summary>The rate offer of the play scene, over the end screen after every tenth level.</summary>
public static class RatePanel
{
    static readonly Vector2 CardSize = new(860, 820);

    public static GameObject Build(GameObject canvas)
    {
        var panel = Panel(canvas, "PanelRate");
        var rate = panel.gameObject.AddComponent<ControlRategame>();
        var card = Card(panel.gameObject, new Vector2(0, 40), CardSize).gameObject;
        Label(At(card, "Title", new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(800, 90)), "ENJOYING IT?", 76, Palette.Gold, outline: true);
        // The stars stand 130 apart around the middle, x from -260 to 260, and the second and
        // fourth hang 16 lower, at -266 instead of -250.
        for (int i = 0; i < 5; i++)
            Image(At(card, "Star" + (i + 1), new Vector2(0.5f, 1), new Vector2((i - 2) * 130, -250 - (i % 2) * 16), new Vector2(120, 120)), Art.Star(true));
        Label(At(card, "Ask", new Vector2(0.5f, 1), new Vector2(0, -378), new Vector2(800, 100)), "A FEW STARS IN THE STORE\nHELP THE GAME GROW", 40, Palette.Text);
        var yes = TextButton(card, "Rate", new Vector2(0, -170), new Vector2(560, 140), Palette.Go, "RATE NOW", rate.ButtonRate, textSize: 60);
        var later = TextButton(card, "Close", new Vector2(0, -330), new Vector2(400, 100), Palette.Quiet, "LATER", rate.ButtonClose, textSize: 40);
        StoreFailure.Note(card, new Vector2(0.5f, 0.5f), new Vector2(0, -65));
        var popup = panel.GetComponent<Popup>()!;
        // Back goes to Later, whose handler just hides the panel, while the selection starts on
        // Rate.
        popup.back = later;
        popup.firstSelected = yes;
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }
}
