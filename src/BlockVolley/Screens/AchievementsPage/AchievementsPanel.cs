/*
 * Builds the achievements page and describes how its rows are made. Build wires a
 * ControlAchievements to the count label and to a RecyclingList, whose template calls BuildRow for
 * a new row. The list starts with no rows; when the page opens, the control takes a progress
 * snapshot, sets the row count and rebinds, and each AchievementRow then fills itself through its
 * link to the page.
 */
using System.Numerics;
using BlockVolley.Looks;
using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;
using BlockVolley.Tables;
using static BlockVolley.Screens.UiKit;

namespace BlockVolley.Screens.AchievementsPage;

/// <summary>The achievements page of the menu scene: a card with its title, the count earned, Back, and the list of rows.</summary>
public static class AchievementsPanel
{
    const float RowHeight = 200;
    const float BadgeSide = 160;

    public static GameObject Build(GameObject canvas)
    {
        // Declared before Page because the close handler needs it. The lambda reads the variable
        // only when pressed, by which time it is assigned; passing control.ButtonClose directly
        // would fail on the null.
        ControlAchievements control = null!;
        var (panel, card) = Page(canvas, "PanelAchievements", "ACHIEVEMENTS", 68, () => control.ButtonClose());
        control = panel.AddComponent<ControlAchievements>();
        control.txtEarned = Label(At(card, "Earned", new Vector2(0.5f, 1), new Vector2(0, -185), new Vector2(700, 50)), "", 38, Palette.TextDim);

        var view = Stretched(card, "List", 20, 24, 20, 230);
        // Invisible, but it gives the whole view a surface for pointer input, the gaps between
        // plates included.
        Image(view, null, Rgba.Clear, raycast: true);
        view.gameObject.AddComponent<RectMask>();
        var list = view.gameObject.AddComponent<RecyclingList>();
        list.rowHeight = RowHeight;
        list.wheelStep = RowHeight * 0.8f;
        list.rowCount = 0;
        list.rowTemplate = new Template("AchievementRow", row => BuildRow(row, control));
        control.list = list;
        return panel;
    }

    /// <summary>
    /// Plates are 184 high in rows of 200, which leaves a gap of 16 between neighbours and room for
    /// the 160 badge.
    /// </summary>
    static readonly Vector2 PlateSize = new(PageCardSize.X - 60, RowHeight - 16);

    /// <summary>A row: its plate, and on it the badge, the name, the line and the progress.</summary>
    static void BuildRow(GameObject row, ControlAchievements page)
    {
        row.AddComponent<RectTransform>();
        var r = row.AddComponent<AchievementRow>();
        // BindRow reads the progress snapshot through this link.
        r.page = page;
        r.lockedTint = new Rgba(0.4f, 0.42f, 0.55f, 0.85f);
        r.earnedColour = Palette.Text;
        r.lockedColour = Palette.TextDim;
        var plate = At(row, "Plate", new Vector2(0.5f, 0.5f), Vector2.Zero, PlateSize).gameObject;
        Image(plate.GetComponent<RectTransform>()!, Art.Card(Palette.Card.Lighter(0.04f), Palette.CardEdge.WithAlpha(0.5f), PlateSize, 30, 3));
        r.imgBadge = Image(At(plate, "Badge", new Vector2(0, 0.5f), new Vector2(10 + BadgeSide / 2, 0), new Vector2(BadgeSide, BadgeSide)), null);

        // The text column starts at 10 + 160 + 30 = 200 and stops 30 short of the plate's right
        // edge.
        float left = 10 + BadgeSide + 30, width = PlateSize.X - left - 30;
        Vector2 Line(float y) => new(left + width / 2, y);
        r.txtTitle = Label(At(plate, "Title", new Vector2(0, 0.5f), Line(52), new Vector2(width, 54)), "", 44, Palette.Text, TextAlign.Left);
        r.txtLine = Label(At(plate, "Line", new Vector2(0, 0.5f), Line(-8), new Vector2(width, 38)), "", 30, Palette.TextDim, TextAlign.Left);
        // The bar covers the left half of the text column, so its centre is a quarter of the width
        // in.
        var track = At(plate, "Track", new Vector2(0, 0.5f), new Vector2(left + width * 0.25f, -60), new Vector2(width * 0.5f, 28));
        r.imgTrack = Image(track, Art.BarTrack);
        // A child of the track, so hiding the track on an earned row hides the fill too.
        r.imgFill = Image(Stretched(track.gameObject, "Fill"), Art.BarFill);
        r.imgFill.fillMethod = FillMethod.Horizontal;
        r.txtProgress = Label(At(plate, "Progress", new Vector2(0, 0.5f), Line(-60), new Vector2(width, 36)), "", 30, Palette.Text, TextAlign.Right);
    }
}
