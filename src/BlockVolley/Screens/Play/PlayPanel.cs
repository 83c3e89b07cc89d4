/*
 * Builds the play screen's controls and hands the parts that change during play to GameControll's
 * fields, with the input events going back to its methods. Build lays down a full-screen pointer
 * area, then whatever the caller wants under the bars, then the top bar and last the bottom bar.
 * That order matters twice: later objects are drawn over earlier ones, and the bottom bar's price
 * tags need the coin counter that the top bar creates.
 */
using System.Numerics;
using BlockVolley.Level;
using BlockVolley.Looks;
using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;
using BlockVolley.Presentation;
using BlockVolley.Screens.Pause;
using BlockVolley.Tables;
using static BlockVolley.Screens.UiKit;

namespace BlockVolley.Screens.Play;

/// <summary>
/// The play screen's controls on the canvas: the play area behind everything, the top bar (pause,
/// stage, coins, the video button, the score bar and its stars, or the classic game's score) and
/// the bottom bar (the aim slider, the recall button during a volley, the two power-ups).
/// </summary>
public static class PlayPanel
{
    const float BarTop = 364;     // canvas units of the top bar
    const float SideMargin = 40;
    const float PauseSide = 96;
    /// <summary>
    /// The width left between the power-ups: each takes its inset plus half its side, 100 + 75 =
    /// 175, so 1080 - 350 - 40 = 690, with 20 spare at either end. Resizing the power-ups resizes
    /// the slider with them.
    /// </summary>
    const float SliderWidth = 1080 - 2 * (CoinControls.PowerUpInset + CoinControls.PowerUpSide / 2) - 40;

    /// <summary>Builds the play area and the two bars, in drawing order, onto the canvas; <paramref name="underTheBars"/> builds what lies over the board and under the bars.</summary>
    public static void Build(GameObject canvas, GameControll gc, Action<GameObject>? underTheBars = null)
    {
        PlayArea(canvas, gc);
        underTheBars?.Invoke(canvas);
        TopBar(canvas, gc);
        BottomBar(canvas, gc);
    }

    static void PlayArea(GameObject canvas, GameControll gc)
    {
        // The whole screen behind the controls: an aim dragged over the bars is still an aim.
        var area = Stretched(canvas, "PlayArea");
        // The image is fully transparent and is there to be hit: raycast makes the empty area take
        // pointer events.
        Image(area, null, Rgba.Clear, raycast: true);
        var pointer = area.gameObject.AddComponent<PointerArea>();
        pointer.onPointerDown.Add(gc.PointerDown);
        pointer.onDrag.Add(gc.PointerDrag);
        pointer.onPointerUp.Add(gc.PointerUp);
        pointer.onPointerExit.Add(gc.PointerExit);
    }

    static void TopBar(GameObject canvas, GameControll gc)
    {
        // The bar is stretched over the canvas and held 1920 - 364 = 1556 units off the bottom,
        // which leaves the top 364.
        var bar = Stretched(canvas, "TopBar", 0, 1920 - BarTop, 0, 0);
        Image(bar, Art.Rounded(Palette.Bar, 0.02f));
        var edge = At(bar.gameObject, "Edge", new Vector2(0.5f, 0), Vector2.Zero, new Vector2(1080, 6), new Vector2(0.5f, 0.5f));
        Image(edge, null, Palette.BarEdge);

        IconButton(bar.gameObject, "Pause", new Vector2(0, 1), new Vector2(SideMargin + PauseSide / 2, -70), PauseSide, Palette.Quiet, Art.PauseIcon,
            () => gc.PauseRequested(PauseReason.PauseButton));
        // The left-hand pivot makes x the start of the text, 40 + 96 + 24 = 160, so a longer stage
        // number grows to the right, away from the pause button.
        gc.txtStage = Label(At(bar.gameObject, "Stage", new Vector2(0, 1), new Vector2(SideMargin + PauseSide + 24, -70), new Vector2(360, 70), new Vector2(0, 0.5f)),
            "stage:1", 50, Palette.Text, TextAlign.Left);

        var coinIcon = At(bar.gameObject, "CoinIcon", new Vector2(1, 1), new Vector2(-SideMargin - 230, -70), new Vector2(64, 64));
        Image(coinIcon, Art.Coin);
        gc.txtCoin = Label(At(bar.gameObject, "Coins", new Vector2(1, 1), new Vector2(-SideMargin, -70), new Vector2(200, 70), new Vector2(1, 0.5f)),
            "200", 50, Palette.Gold, TextAlign.Right);
        // The counter lives on the coin label itself, and BottomBar fetches it from there for the
        // power-ups' price tags.
        var counter = gc.txtCoin.gameObject.AddComponent<CoinCounter>();
        counter.text = gc.txtCoin;
        counter.swell = coinIcon.transform;
        CoinControls.BuildVideoButton(bar.gameObject, gc, SideMargin);

        const float barWidth = 760;
        var track = At(bar.gameObject, "ScoreTrack", new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(barWidth, 64));
        Image(track, Art.BarTrack);
        // The fill covers the whole track and is cut horizontally by fillAmount, so 0 shows an
        // empty bar without any resizing.
        var fill = Stretched(track.gameObject, "ScoreFill", 0, 0, 0, 0);
        var fillImage = Image(fill, Art.BarFill);
        fillImage.fillMethod = FillMethod.Horizontal;
        fillImage.fillAmount = 0;
        gc.imgRunStar = fillImage;
        gc.txtScore = Label(At(bar.gameObject, "Score", new Vector2(0.5f, 0), new Vector2(0, 205), new Vector2(500, 80)), "0", 64, Palette.Text);

        // The fill fraction doubles as the star's horizontal anchor on the track, so 0.7 puts a
        // star 0.7 * 760 = 532 units from the left end, where the bar's edge stands at that fill.
        EffectStar Star(string name, float atFill)
        {
            var rect = At(track.gameObject, name, new Vector2(atFill, 0.5f), Vector2.Zero, new Vector2(96, 96));
            var star = rect.gameObject.AddComponent<EffectStar>();
            star.iconRect = rect;
            star.img = Image(rect, Art.Star(false));
            star.starOn = Art.Star(true);
            star.starOff = Art.Star(false);
            return star;
        }
        // Tied to GameControll's own threshold and set 0.02 of the track (about 15 units) past it,
        // so this star moves if the threshold changes.
        gc.effectStar1 = Star("Star1", GameControll.FirstStarFill + 0.02f);
        gc.effectStar2 = Star("Star2", 0.7f);
        gc.effectStar3 = Star("Star3", 0.98f);
        // The track and the score are what ClassicHud hides while a classic game runs. The fill
        // and the stars are children of the track and go with it.
        ClassicBar.Build(bar.gameObject, track.gameObject, gc.txtScore.gameObject);
    }

    static void BottomBar(GameObject canvas, GameControll gc)
    {
        // The bar's top edge is derived from the board's launch line, a quarter of a world unit
        // below it, so the bar follows if the board geometry moves.
        float top = CanvasY(BoardGeometry.LaunchLineY - 0.25f);
        var bar = Stretched(canvas, "BottomBar", 0, 0, 0, 1920 - top);
        Image(bar, Art.Rounded(Palette.Bar, 0.02f));
        var edge = At(bar.gameObject, "Edge", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(1080, 6));
        Image(edge, null, Palette.BarEdge);

        var shoot = Stretched(bar.gameObject, "GroupShootBall");
        gc.groupShootBall = shoot.gameObject;
        // Between the two power-ups at the ends of the bar.
        var sliderRect = At(shoot.gameObject, "AimSlider", new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(SliderWidth, 120));
        Image(At(sliderRect.gameObject, "Track", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(SliderWidth - 80, 22)), Art.Pill(Palette.BarEdge));
        // A clear raycast image over the full 690 by 120 box lets a press land well outside the
        // thin drawn track, which is 22 high.
        Image(sliderRect, null, Rgba.Clear, raycast: true);
        var handle = At(sliderRect.gameObject, "Handle", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(110, 110));
        Image(handle, Art.SliderHandle);
        var slider = sliderRect.gameObject.AddComponent<Slider>();
        slider.handleRect = handle;
        slider.handleInset = 45;
        // The middle position is set before the listeners are added and without notifying, so
        // building the screen does not run the aiming code.
        slider.SetValueWithoutNotify(0.5f);
        slider.onPointerDown.Add(gc.OnPointerDown);
        slider.onValueChanged.Add(_ => gc.ShootBallBySlider());
        slider.onPointerUp.Add(gc.OnPointerUp);
        gc.slider = slider;
        // Two lines' room, so at a larger type size it grows and wraps rather than staying small.
        Label(At(shoot.gameObject, "SliderHint", new Vector2(0.5f, 0), new Vector2(0, 52), new Vector2(SliderWidth, 100)),
            "SLIDE TO AIM, RELEASE TO FIRE", 26, Palette.TextDim).wrap = true;

        // Shares the bar's space with the slider group. It starts hidden, so the slider shows
        // first, and GameControll holds both groups.
        var comeBack = Stretched(bar.gameObject, "GroupBallComeBack");
        gc.groupBallComeBack = comeBack.gameObject;
        var recall = At(comeBack.gameObject, "Recall", new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(150, 150));
        Button(recall, Art.RecallIcon, gc.ButtonBallComeBack);
        Label(At(comeBack.gameObject, "RecallHint", new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(600, 40)), "CALL BALLS HOME", 26, Palette.TextDim);
        comeBack.gameObject.SetActive(false);

        // The power-ups hang on the bar itself and not in either group, so switching the groups
        // leaves them in place. TopBar must have run by now, since it sets txtCoin and adds its
        // counter.
        CoinControls.BuildPowerUps(bar.gameObject, gc, gc.txtCoin.GetComponent<CoinCounter>()!);
    }
}
