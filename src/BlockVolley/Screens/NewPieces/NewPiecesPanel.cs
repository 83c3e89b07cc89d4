using System.Numerics;
using BlockVolley.Level;
using BlockVolley.Looks;
using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;
using BlockVolley.Tables;
using static BlockVolley.Screens.UiKit;

namespace BlockVolley.Screens.NewPieces;

/// <summary>
/// The card of a piece's first appearance, laid out on the play screen's canvas under the bars (so
/// their controls stay in reach) and under every panel: over the lower board, where the aim runs
/// and the pieces rarely stand, a title, a row for each new piece (its picture, its name, what it
/// does) and a button. Behind the card, a clear sheet over the whole screen takes the clicks
/// meant for the card, so none of them reaches the board as an aim.
/// </summary>
public static class NewPiecesPanel
{
    /// <summary>Wide enough that each piece's line breaks in two at the size it asks in the windows players use; narrower, it was drawn a size down.</summary>
    const float Width = 1000;
    const float RowInset = 60;
    const float TitleRoom = 150;
    const float RowHeight = 180;
    const float FooterRoom = 220;
    /// <summary>Where the card's foot stands on the canvas: a little above the bottom bar.</summary>
    static readonly float Foot = CanvasY(BoardGeometry.LaunchLineY - 0.25f) + 50;
    const float PictureSide = 130;

    public static void Build(GameObject canvas, GameControll gc)
    {
        var holder = Stretched(canvas, "NewPieces");
        var control = holder.gameObject.AddComponent<ControlNewPieces>();
        control.gc = gc;

        var panel = Stretched(holder.gameObject, "PanelNewPieces");
        var sheet = Image(panel, null, Rgba.Clear, raycast: true);
        var beside = panel.gameObject.AddComponent<Button>();
        beside.targetGraphic = sheet;
        beside.hoverScale = 1;
        beside.onClick.Add(control.ButtonGotIt);
        panel.gameObject.AddComponent<CanvasGroup>();
        var popup = panel.gameObject.AddComponent<Popup>();
        control.panel = panel.gameObject;

        var card = At(panel.gameObject, "Card", new Vector2(0.5f, 0), new Vector2(0, Foot), new Vector2(Width, Height(1)), new Vector2(0.5f, 0));
        Image(card, Art.Card(Palette.Card, Palette.CardEdge, card.sizeDelta));
        popup.content = card.transform;

        control.txtTitle = Label(At(card.gameObject, "Title", new Vector2(0.5f, 1), new Vector2(0, -78), new Vector2(600, 80)), "NEW PIECE", 64, Palette.Gold, outline: true);
        control.txtPage = Label(At(card.gameObject, "Page", new Vector2(1, 1), new Vector2(-50, -78), new Vector2(150, 60), new Vector2(1, 0.5f)), "", 34, Palette.TextDim, TextAlign.Right);

        control.rows = new NewPieceRow[ControlNewPieces.PerPage];
        for (int i = 0; i < control.rows.Length; i++) control.rows[i] = Row(card.gameObject, i);

        var footer = At(card.gameObject, "Footer", new Vector2(0.5f, 0), new Vector2(0, FooterRoom / 2), new Vector2(Width, FooterRoom));
        var gotIt = TextButton(footer.gameObject, "GotIt", new Vector2(0, 22), new Vector2(440, 120), Palette.Go, "GOT IT", control.ButtonGotIt, textSize: 56);
        control.txtGotIt = gotIt.GetComponentInChildren<Text>()!;
        Label(At(footer.gameObject, "Hint", new Vector2(0.5f, 0.5f), new Vector2(0, -72), new Vector2(800, 44)), "OR CLICK, OR PRESS ANY KEY", 28, Palette.TextDim);

        popup.back = gotIt;
        popup.firstSelected = gotIt;
        panel.gameObject.SetActive(false);
    }

    static NewPieceRow Row(GameObject card, int i)
    {
        var rect = At(card, "Row" + (i + 1), new Vector2(0.5f, 1), new Vector2(0, -TitleRoom - RowHeight * (i + 0.5f)), new Vector2(Width - RowInset, RowHeight - 10));
        var row = rect.gameObject.AddComponent<NewPieceRow>();
        var picture = At(rect.gameObject, "Picture", new Vector2(0, 0.5f), new Vector2(PictureSide / 2, 0), new Vector2(PictureSide, PictureSide));
        row.picture = Image(picture, null);
        row.overlay = Image(Stretched(picture.gameObject, "Overlay"), null);
        row.numberRect = At(picture.gameObject, "Number", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90, 80));
        row.number = Label(row.numberRect, "", 60, Palette.Text, outline: true);
        float textLeft = PictureSide + 28, textWidth = Width - RowInset - textLeft;
        row.txtName = Label(At(rect.gameObject, "Name", new Vector2(0, 0.5f), new Vector2(textLeft, 48), new Vector2(textWidth, 56), new Vector2(0, 0.5f)),
            "", 44, Palette.Gold, TextAlign.Left, outline: true);
        row.txtLine = Label(At(rect.gameObject, "Line", new Vector2(0, 0.5f), new Vector2(textLeft, -36), new Vector2(textWidth, 100), new Vector2(0, 0.5f)),
            "", 32, Palette.TextDim, TextAlign.Left);
        row.txtLine.wrap = true;
        return row;
    }

    static float Height(int rows) => TitleRoom + rows * RowHeight + FooterRoom;

    /// <summary>The card grown or shrunk to the page's rows, its foot where it stands.</summary>
    internal static void Fit(ControlNewPieces control, int rows)
    {
        var card = control.panel.FindChild("Card")!.GetComponent<RectTransform>()!;
        card.sizeDelta = new Vector2(Width, Height(Math.Max(1, rows)));
        card.GetComponent<Image>()!.sprite = Art.Card(Palette.Card, Palette.CardEdge, card.sizeDelta);
    }
}
