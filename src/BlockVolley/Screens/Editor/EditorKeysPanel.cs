/*
 * Builds the card that lists the editor's keys, and leaves it hidden. The list is only text drawn
 * from Keys: it binds no key, so a shortcut changed elsewhere must be changed here by hand.
 * EditorPanel.Build calls Build once for its page and keeps the result in panelKeys. Closing only
 * switches the panel off, so the same object can be shown again.
 */
using System.Numerics;
using BlockVolley.Looks;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;
using BlockVolley.Presentation;
using BlockVolley.Tables;
using static BlockVolley.Screens.UiKit;

namespace BlockVolley.Screens.Editor;

/// <summary>The editor's keys on a card of their own, over the editor (its ? button, or F1); Esc or Close takes it away.</summary>
public static class EditorKeysPanel
{
    /// <summary>Each key and what it does, as the card lists them.</summary>
    public static readonly (string key, string does)[] Keys =
    {
        ("ARROWS", "MOVE THE CURSOR"),
        ("SPACE, ENTER", "PAINT THE CELL"),
        ("BACKSPACE", "EMPTY THE CELL"),
        ("0 - 9", "TYPE THE NUMBER"),
        ("-  =", "NUMBER DOWN, UP"),
        ("[  ]", "BALLS DOWN, UP"),
        ("LETTERS", "CHOOSE A PIECE"),
        ("M", "MIRROR ON, OFF"),
        ("L", "FILL THE ROW"),
        ("INSERT", "A ROW IN ABOVE"),
        ("DELETE", "TAKE THE ROW OUT"),
        ("N", "NAME THE LEVEL"),
        ("T", "TRY IT"),
        ("K", "CHECK IT (AGAIN: CANCEL)"),
        ("PAGE UP, DOWN", "SCROLL"),
        ("CTRL+Z, CTRL+Y", "UNDO, REDO"),
        ("CTRL+S", "SAVE IN MY LEVELS"),
        ("CTRL+C, CTRL+V", "SHARE, PASTE A CODE"),
        ("CTRL+BKSP", "CLEAR THE BOARD"),
        ("ESC", "BACK TO THE MENU"),
    };

    /// <summary>
    /// Each entry in Keys takes this much of the card's height; CardSize is fixed and does not grow
    /// with the list.
    /// </summary>
    const float Pitch = 70;
    static readonly Vector2 CardSize = new(1010, 1640);

    public static GameObject Build(GameObject editorPage)
    {
        var panel = Panel(editorPage, "PanelEditorKeys");
        var card = Card(panel.gameObject, Vector2.Zero, CardSize).gameObject;
        Label(At(card, "Title", new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(600, 100)), "KEYS", 80, Palette.Gold, outline: true);
        for (int i = 0; i < Keys.Length; i++)
        {
            // Measured down from the card's top edge, where both labels are anchored: entry 0
            // stands at -190, entry 1 at -260.
            float y = -190 - i * Pitch;
            Label(At(card, "Key" + i, new Vector2(0, 1), new Vector2(40, y), new Vector2(390, 56), new Vector2(0, 0.5f)), Keys[i].key, 34, Palette.Gold, TextAlign.Left);
            Label(At(card, "Does" + i, new Vector2(0, 1), new Vector2(440, y), new Vector2(530, 56), new Vector2(0, 0.5f)), Keys[i].does, 34, Palette.Text, TextAlign.Left);
        }
        var close = TextButton(card, "Close", new Vector2(0, -CardSize.Y / 2 + 90), new Vector2(360, 110), Palette.Quiet, "CLOSE", () =>
        {
            ControlSound.instance?.PlaySoundButton();
            panel.gameObject.SetActive(false);
        }, textSize: 48);
        // Back goes through the Close button itself, so both ways out run the same handler.
        panel.GetComponent<Popup>()!.back = close;
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }
}
