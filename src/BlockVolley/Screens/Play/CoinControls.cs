using System.Numerics;
using BlockVolley.Economy;
using BlockVolley.Level;
using BlockVolley.Looks;
using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;
using BlockVolley.Presentation;
using BlockVolley.Tables;
using static BlockVolley.Screens.UiKit;

namespace BlockVolley.Screens.Play;

/// <summary>
/// The coin controls of the play screen: the two power-ups at the ends of the bottom bar, always
/// in reach (during a volley too), and the video button under the balance in the top bar.
/// </summary>
public static class CoinControls
{
    public const float PowerUpSide = 150;
    public const float PowerUpInset = 100;
    static readonly Vector2 VideoButtonSize = new(210, 76);

    public static void BuildPowerUps(GameObject bottomBar, GameControll gc, CoinCounter balance)
    {
        (gc.addBallsBtn, gc.addBallsPrice) = PowerUp(bottomBar, "AddBalls", PowerUpInset, Art.AddBallsIcon, "+" + GameControll.AddBallsCount,
            GameControll.AddBallsPrice, gc.addBalls, balance);
        (gc.bombLastLineBtn, gc.bombLastLinePrice) = PowerUp(bottomBar, "BombLastLine", Canvas.ReferenceResolution.X - PowerUpInset, Art.BombLastLineIcon, "-" + GameControll.BombWeakening,
            GameControll.BombLastLinePrice, gc.bombLastLine, balance);
        var available = gc.bombLastLineBtn.gameObject.AddComponent<AvailableWhile>();
        available.button = gc.bombLastLineBtn;
        available.condition = gc.WeakeningWouldChange;
    }

    static (Button, PriceTag) PowerUp(GameObject bar, string name, float x, Sprite icon, string effect, int price, Action onClick, CoinCounter balance)
    {
        var size = new Vector2(PowerUpSide, PowerUpSide);
        var rect = At(bar, name, new Vector2(0, 0.5f), new Vector2(x, 30), size);
        var button = Button(rect, Art.ButtonFace(Palette.Quiet, size), onClick);
        Image(At(rect.gameObject, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0, 16), new Vector2(100, 100)), icon);
        Label(At(rect.gameObject, "Effect", new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(PowerUpSide, 40)), effect, 34, Palette.Text, outline: true);

        var tag = PriceRow(rect.gameObject, new Vector2(0.5f, 0), new Vector2(0, -34), PowerUpSide, price, balance);
        // Over the board's bottom edge above the button, a little in from the screen's edge: beside
        // the price, the slider runs.
        float inward = x < Canvas.ReferenceResolution.X / 2 ? 1 : -1;
        tag.refusal = RefusalLabel(rect.gameObject, new Vector2(0.5f, 1), new Vector2(inward * 60, 100), new Vector2(280, 92));
        return (button, tag);
    }

    /// <summary>The words a refused purchase shows for a moment, hidden until then.</summary>
    public static Text RefusalLabel(GameObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var words = Label(At(parent, "Refusal", anchor, position, size), PriceTag.RefusalWords, 30, Palette.Danger.Lighter(0.3f), outline: true);
        words.wrap = true;
        words.gameObject.SetActive(false);
        return words;
    }

    /// <summary>
    /// A price: a coin and the amount, centred together, the amount in gold while the balance
    /// covers it and in red while it does not.
    /// </summary>
    public static PriceTag PriceRow(GameObject parent, Vector2 anchor, Vector2 position, float width, int price, CoinCounter balance)
    {
        const float coin = 36, gap = 8, textSize = 34, EndRoom = 12;
        float amountWidth = PixelFont.LineWidth(price.ToString()) * textSize / PixelFont.BaseSize;
        float left = -(coin + gap + amountWidth) / 2;
        var priceRow = At(parent, "Price", anchor, position, new Vector2(width, 44));
        Image(At(priceRow.gameObject, "Coin", new Vector2(0.5f, 0.5f), new Vector2(left + coin / 2, 0), new Vector2(coin, coin)), Art.Coin);
        var tag = priceRow.gameObject.AddComponent<PriceTag>();
        tag.price = price;
        tag.balance = balance;
        tag.affordable = Palette.Gold;
        tag.tooDear = Palette.Danger;
        // Centred by the amount's width as asked for; its box reaches nearly to the row's end, for
        // the whole size above that the pixel font (or a larger type size) may draw it at.
        tag.label = Label(At(priceRow.gameObject, "Amount", new Vector2(0.5f, 0.5f), new Vector2(left + coin + gap, 0), new Vector2(width / 2 - EndRoom - (left + coin + gap), 44), new Vector2(0, 0.5f)),
            price.ToString(), textSize, Palette.Gold, TextAlign.Left);
        return tag;
    }

    public static void BuildVideoButton(GameObject topBar, GameControll gc, float rightMargin)
    {
        var rect = At(topBar, "WatchVideo", new Vector2(1, 1), new Vector2(-rightMargin, -150), VideoButtonSize, new Vector2(1, 0.5f));
        var button = gc.watchVideoBtn = Button(rect, Art.ButtonFace(Palette.Go, VideoButtonSize), gc.WatchVideos);
        var play = Image(At(rect.gameObject, "Play", new Vector2(0, 0.5f), new Vector2(42, 4), new Vector2(40, 40)), Art.PlayIcon);
        var loading = Label(At(rect.gameObject, "Loading", new Vector2(0, 0.5f), new Vector2(20, 4), new Vector2(52, 50), new Vector2(0, 0.5f)),
            ".", 40, Palette.Text, TextAlign.Left, outline: true);
        Label(At(rect.gameObject, "Reward", new Vector2(0, 0.5f), new Vector2(74, 4), new Vector2(130, 50), new Vector2(0, 0.5f)),
            "+" + GameControll.VideoCoins, 40, Palette.Text, TextAlign.Left, outline: true);
        var look = rect.gameObject.AddComponent<VideoButtonLook>();
        look.face = (Image)button.targetGraphic!;
        look.playMark = play.gameObject;
        look.loading = loading;
        look.ready = Rgba.White;
        look.waiting = new Rgba(0.55f, 0.6f, 0.7f, 0.7f);
    }
}
