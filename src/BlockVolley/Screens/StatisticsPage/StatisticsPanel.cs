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
    const float FirstLine = -250;
    const float LineStep = 70;
    const float HeadingRoom = 30;
    const float Inset = 70;
    const float LabelShare = 0.48f;
    const float Gap = 20;

    public static GameObject Build(GameObject canvas)
    {
        ControlStatistics control = null!;
        var (panel, card) = Page(canvas, "PanelStatistics", "STATISTICS", 76, () => control.ButtonClose());
        control = panel.AddComponent<ControlStatistics>();

        float width = PageCardSize.X - 2 * Inset, y = FirstLine;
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
                // Side by side, each in its own half and a bit: a long value never runs into its label.
                float labelWidth = width * LabelShare, valueWidth = width - labelWidth - Gap;
                Label(At(card, "Label" + line, new Vector2(0.5f, 1), new Vector2(-width / 2 + labelWidth / 2, y), new Vector2(labelWidth, 50)), label, 36, Palette.TextDim, TextAlign.Left);
                values.Add(Label(At(card, "Value" + line, new Vector2(0.5f, 1), new Vector2(width / 2 - valueWidth / 2, y), new Vector2(valueWidth, 50)), "", 40, Palette.Text, TextAlign.Right));
            }
            y -= LineStep;
            line++;
        }
        control.values = values.ToArray();
        return panel;
    }
}
