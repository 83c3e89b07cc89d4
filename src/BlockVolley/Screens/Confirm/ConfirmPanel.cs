using System.Numerics;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;
using BlockVolley.Tables;
using static BlockVolley.Screens.UiKit;

namespace BlockVolley.Screens.Confirm;

/// <summary>A yes-or-no question on a card: quit, restart the level, leave it for the menu. Esc answers no.</summary>
public static class ConfirmPanel
{
    static readonly Vector2 CardSize = new(860, 620);
    static readonly Vector2 ButtonSize = new(320, 140);

    /// <summary>
    /// The panel, hidden, with a <typeparamref name="T"/> on it whose handlers the two buttons
    /// call. <paramref name="startOnNo"/>: the keys start on No, for a question whose yes loses
    /// something.
    /// </summary>
    public static T Build<T>(GameObject canvas, string name, string question, string note,
        Func<T, Action> yes, Func<T, Action> no, bool startOnNo) where T : Component, new()
    {
        var panel = Panel(canvas, name);
        var control = panel.gameObject.AddComponent<T>();
        var card = Card(panel.gameObject, new Vector2(0, 40), CardSize).gameObject;
        Label(At(card, "Question", new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(800, 100)), question, 64, Palette.Gold, outline: true);
        Label(At(card, "Note", new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(800, 100)), note, 38, Palette.TextDim);
        var yesButton = TextButton(card, "Yes", new Vector2(-185, -170), ButtonSize, Palette.Go, "YES", yes(control));
        var noButton = TextButton(card, "No", new Vector2(185, -170), ButtonSize, Palette.Quiet, "NO", no(control));
        var popup = panel.GetComponent<Popup>()!;
        popup.back = noButton;
        popup.firstSelected = startOnNo ? noButton : yesButton;
        panel.gameObject.SetActive(false);
        return control;
    }
}
