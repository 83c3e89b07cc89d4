using System.Numerics;
using BlockVolley.Looks;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;
using BlockVolley.Tables;
using static BlockVolley.Screens.UiKit;

namespace BlockVolley.Screens.StatisticsPage;

/// <summary>The statistics page of the menu scene: a card of headed lines, a label on the left and its value on the right.</summary>
public static class StatisticsPanel
{
    static readonly Vector2 CardSize = new(1010, 1800);
    const float FirstLine = -250;
    const float LineStep = 70;
    const float HeadingRoom = 30;
    const float Inset = 70;

    public static GameObject Build(GameObject canvas)
    {
        var panel = Panel(canvas, "PanelStatistics");
        var control = panel.gameObject.AddComponent<ControlStatistics>();
        var card = Card(panel.gameObject, Vector2.Zero, CardSize).gameObject;
        Label(At(card, "Title", new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(700, 100)), "STATISTICS", 80, Palette.Gold, outline: true);
        var back = IconButton(card, "Back", new Vector2(0, 1), new Vector2(100, -100), 110, Palette.Quiet, Art.BackIcon, control.ButtonClose);

        float width = CardSize.X - 2 * Inset, y = FirstLine;
        var values = new List<Text>();
        int line = 0;
        foreach (var (label, value) in ControlStatistics.Lines)
        {
            if (value == null)
            {
                if (line > 0) y -= HeadingRoom;
                Label(At(card, "Heading" + line, new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(width, 56)), label, 40, Palette.Gold, TextAlign.Left);
                Image(At(card, "Rule" + line, new Vector2(0.5f, 1), new Vector2(0, y - 34), new Vector2(width, 4)), null, Palette.CardEdge.WithAlpha(0.6f));
            }
            else
            {
                Label(At(card, "Label" + line, new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(width, 50)), label, 36, Palette.TextDim, TextAlign.Left);
                values.Add(Label(At(card, "Value" + line, new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(width, 50)), "", 40, Palette.Text, TextAlign.Right));
            }
            y -= LineStep;
            line++;
        }
        control.values = values.ToArray();

        var popup = panel.GetComponent<Popup>()!;
        popup.back = back;
        popup.firstSelected = back;
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }
}
