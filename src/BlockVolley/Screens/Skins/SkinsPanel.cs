/*
 * Builds the ball-skin shop as a hidden popup and wires it to ControlSkins, which runs it from
 * then on. Build makes the panel, the balance row and one Cell per entry of BallSkins.All, then
 * hands the finished cards to the controller in that same order. A press on a cell passes its
 * index to ControlSkins.ButtonSkin, which uses it for both the skin list and the cards, so the two
 * orders must match. Texts left blank here are written by ControlSkins and SkinCard.Show.
 */
using System.Numerics;
using BlockVolley.Looks;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;
using BlockVolley.Presentation;
using BlockVolley.Screens.Play;
using BlockVolley.Tables;
using static BlockVolley.Screens.UiKit;

namespace BlockVolley.Screens.Skins;

/// <summary>The ball skins panel: a title, the balance, a grid of four cards a row, and Back.</summary>
public static class SkinsPanel
{
    /// <summary>
    /// Four cells and three gaps take 4 × 215 + 3 × 16 = 908 of the card's 960 units; a fifth
    /// column would need 1139.
    /// </summary>
    public const int Columns = 4;
    static readonly Vector2 CardSize = new(960, 1560);
    static readonly Vector2 CellSize = new(215, 250);
    static readonly Vector2 CellGap = new(16, 18);
    /// <summary>
    /// The first row's top edge, measured up from the card's centre. Rows step down by 268, so the
    /// fourth ends at -554, just above the Back button's top at -595; a fifth would run over it.
    /// </summary>
    const float GridTop = 500;
    const float PreviewSide = 150;

    /// <summary>Builds the panel, switched off, onto a canvas.</summary>
    public static GameObject Build(GameObject canvas)
    {
        var panel = Panel(canvas, "PanelBallSkins");
        var control = panel.gameObject.AddComponent<ControlSkins>();
        var card = Card(panel.gameObject, Vector2.Zero, CardSize).gameObject;

        Label(At(card, "Title", new Vector2(0.5f, 0.5f), new Vector2(0, 690), new Vector2(800, 110)), "BALLS", 96, Palette.Gold, outline: true);
        control.txtInUse = Label(At(card, "InUse", new Vector2(0.5f, 0.5f), new Vector2(-200, 590), new Vector2(360, 60)), "", 40, Palette.Text);

        var coinIcon = At(card, "CoinIcon", new Vector2(0.5f, 0.5f), new Vector2(170, 590), new Vector2(60, 60));
        Image(coinIcon, Art.Coin);
        // Pivoted on its left edge, so the amount starts 15 units right of the coin, whatever its
        // length.
        var amount = Label(At(card, "Coins", new Vector2(0.5f, 0.5f), new Vector2(215, 590), new Vector2(240, 60), new Vector2(0, 0.5f)),
            "0", 48, Palette.Gold, Platform.UI.TextAlign.Left);
        control.balance = amount.gameObject.AddComponent<CoinCounter>();
        control.balance.text = amount;
        control.balance.swell = coinIcon.transform;

        var cards = new SkinCard[BallSkins.All.Count];
        float gridWidth = Columns * CellSize.X + (Columns - 1) * CellGap.X;
        for (int i = 0; i < cards.Length; i++)
        {
            int row = i / Columns, column = i % Columns;
            // Cell centres, filled row by row: index 5 is row 1, column 1, at x = -454 + 107.5 +
            // 231 = -115.5 and y = 500 - 125 - 268 = 107.
            var at = new Vector2(-gridWidth / 2 + CellSize.X / 2 + column * (CellSize.X + CellGap.X), GridTop - CellSize.Y / 2 - row * (CellSize.Y + CellGap.Y));
            cards[i] = Cell(card, BallSkins.All[i], at, control.balance, i, control);
        }
        control.cards = cards;

        var back = TextButton(card, "Back", new Vector2(0, -660), new Vector2(440, 130), Palette.Quiet, "BACK", control.ButtonClose, textSize: 56);
        var popup = panel.gameObject.GetComponent<Popup>()!;
        popup.back = back;
        // Needs at least one skin in the table, as an empty array would throw here.
        popup.firstSelected = cards[0].GetComponent<Button>();
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    static SkinCard Cell(GameObject parent, BallSkin skin, Vector2 at, CoinCounter balance, int index, ControlSkins control)
    {
        var rect = At(parent, "Skin_" + skin.Id, new Vector2(0.5f, 0.5f), at, CellSize);
        // The index is this call's own parameter, so each handler keeps its own number; a lambda
        // over the loop's variable would see its final value.
        var button = Button(rect, Art.Card(Palette.Card, Palette.CardEdge, CellSize, 30, 4), () => control.ButtonSkin(index));
        var cell = rect.gameObject.AddComponent<SkinCard>();
        // The button's own background, so SkinCard.Show restyles the whole tile by swapping this
        // sprite.
        cell.face = (Platform.UI.Image)button.targetGraphic!;
        cell.faceInUse = Art.Card(Palette.Card.Lighter(0.08f), Palette.Gold, CellSize, 30, 8);
        cell.faceOwned = Art.Card(Palette.Card.Lighter(0.04f), Palette.CardEdge, CellSize, 30, 4);
        cell.faceForSale = Art.Card(Palette.Card.Darker(0.25f), Palette.BarEdge, CellSize, 30, 4);

        Label(At(rect.gameObject, "Name", new Vector2(0.5f, 0.5f), new Vector2(0, 96), new Vector2(CellSize.X - 24, 36)), skin.Name, 28, Palette.Text);
        var preview = Image(At(rect.gameObject, "Preview", new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(PreviewSide, PreviewSide)), skin.Preview());
        var tag = CoinControls.PriceRow(rect.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0, -94), CellSize.X, skin.Price, balance);
        // Must be the object that holds the PriceTag: ButtonSkin looks the tag up on it when a
        // purchase is refused.
        cell.price = tag.gameObject;
        // Over the price, in the picture's place, a moment long.
        tag.refusal = CoinControls.RefusalLabel(rect.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(CellSize.X - 20, PreviewSide));
        tag.refusalCovers = preview.gameObject;
        // Kept in from the chosen card's thick gold frame, which the tile's full width ran into at the larger type sizes.
        cell.state = Label(At(rect.gameObject, "State", new Vector2(0.5f, 0.5f), new Vector2(0, -94), new Vector2(CellSize.X - 48, 44)), "", 36, Palette.TextDim);
        cell.inUseColour = Palette.Go.Lighter(0.2f);
        cell.ownedColour = Palette.TextDim;
        return cell;
    }
}
