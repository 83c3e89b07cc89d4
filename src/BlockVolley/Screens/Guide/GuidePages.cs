using System.Numerics;
using BlockVolley.Level;
using BlockVolley.Platform.Rendering;
using BlockVolley.Tables;

namespace BlockVolley.Screens.Guide;

/// <summary>
/// What the guide's nine pages say: a title, a few lines, and the labels laid over each picture
/// (the numbers on its blocks, the names of its pieces), at points of the picture counted from
/// its centre as the pictures' own shapes are (-0.5 to 0.5). The controls are told where they
/// belong: aiming on the aiming page, firing on the volley's, and so on, each by the key or pad
/// button the player bound to it ("{key:Fire}", "{pad:Fire}", filled in by <see cref="Options.BindingWords"/>).
/// </summary>
public static class GuidePages
{
    public readonly record struct Label(Vector2 At, string Text, float Size, Rgba Color);

    public readonly record struct Page(string Title, string Text, Label[] Labels);

    /// <summary>A block's number; the pictures colour each block as the game colours that number.</summary>
    static Label Number(int column, int row, int value) => new(GuidePictures.GuideCellAt(column, row), value.ToString(), 34, Palette.Text);
    static Label Name(float x, float y, string text, Rgba? color = null) => new(new Vector2(x, y), text, 34, color ?? Palette.Text);

    public static readonly Page[] All =
    {
        new("AIM", "PRESS ON THE BOARD AND DRAG:\nTHE DOTS SHOW WHERE THE BALLS\nGO AND BOUNCE. OR MOVE THE SLIDER:\n{key:AimLeft} AND {key:AimRight}, OR THE STICK.",
            new[] { Number(0, 0, 1), Number(2, 0, 4), Number(4, 0, 2), Number(5, 0, 6), Number(2, 1, 3) }),
        new("FIRE", "LET GO AND EVERY BALL FLIES,\nONE AFTER ANOTHER. {key:Fire}\nOR THE PAD'S {pad:Fire} SHOWS THE AIM;\nPRESS IT AGAIN TO FIRE.",
            new[] { Number(3, 1, 9), Number(4, 1, 5), Number(2, 0, 2), Name(0.12f, -0.36f, "x6") }),
        new("BREAK", "EVERY HIT TAKES ONE OFF A BLOCK;\nAT ZERO IT BREAKS. BALLS OUT\nTOO LONG? CALL THEM HOME WITH THE\nBUTTON, {key:Recall} OR THE PAD'S {pad:Recall}.",
            new[] { new Label(new(-0.24f, 0.14f), "3", 72, Palette.Text), new Label(new(0.24f, 0.14f), "2", 72, Palette.Text) }),
        new("THE ADVANCE", "WHEN THE LAST BALL IS HOME,\nTHE BOARD MOVES DOWN A ROW AND\nA NEW ROW COMES IN AT THE TOP.\n{key:Pause} OR THE PAD'S {pad:Pause}: PAUSE.",
            new[] { Number(0, 1, 9), Number(2, 1, 2), Number(3, 1, 4), Number(1, 2, 6), Number(3, 2, 3), Number(4, 2, 1) }),
        new("THE BOTTOM LINE", "A BLOCK THAT REACHES THE BOTTOM\nLINE ENDS THE LEVEL. ONCE A\nLEVEL, A VIDEO PUSHES THE\nBOARD BACK UP THREE ROWS.",
            new[] { Number(1, 1, 12), Number(4, 2, 10), new Label(new(0.06f, -0.22f), "8", 34, Palette.Text), Name(-0.3f, -0.16f, $"+{GameControll.LiftRows} ROWS", Palette.Gold) }),
        new("PICKUPS", "THE RING ADDS A BALL. A LASER\nFIRES ALONG ITS ROW OR COLUMN\nFOR EVERY BALL THAT PASSES.\nTHE SPINNER THROWS BALLS UP.",
            new[] { Name(-0.3f, -0.3f, "+1 BALL", Palette.PlusBall), Name(0.14f, 0.24f, "LASER", Palette.Laser), Name(0.3f, -0.3f, "SPINNER", Palette.Spinner) }),
        new("BOMBS", "A BOMB BLOCK THAT BREAKS CLEARS\nITS ROW, ITS COLUMN, BOTH, OR\nTHE BLOCKS AROUND IT, AS ITS\nPICTURE SHOWS.",
            new[] { Name(-0.2f, 0.0f, "ROW"), Name(0.2f, 0.0f, "COLUMN"), Name(-0.2f, -0.36f, "BOTH"), Name(0.2f, -0.36f, "AROUND") }),
        new("POWER-UPS", $"COINS BUY HELP: {GameControll.AddBallsCount} EXTRA BALLS\nFOR ONE TURN ({{key:AddBalls}}, {{pad:AddBalls}}) OR {GameControll.BombWeakening} OFF\nEVERY BLOCK ({{key:Weaken}}, {{pad:Weaken}}). A VIDEO AT\nTHE TOP ({{key:CoinVideo}}, {{pad:CoinVideo}}) EARNS {GameControll.VideoCoins} COINS.",
            new[]
            {
                Name(-0.2f, -0.1f, $"+{GameControll.AddBallsCount} BALLS"), Name(0.2f, -0.1f, $"-{GameControll.BombWeakening} EACH"),
                Name(-0.16f, -0.21f, GameControll.AddBallsPrice.ToString(), Palette.Gold), Name(0.25f, -0.21f, GameControll.BombLastLinePrice.ToString(), Palette.Gold),
            }),
        new("STARS", "CLEAR THE BOARD TO WIN AND\nUNLOCK THE NEXT LEVEL; A HIGH\nSCORE EARNS UP TO THREE STARS.\n{key:FullScreen} FULL SCREEN, {key:Screenshot} SCREENSHOT.",
            new[] { Name(0, -0.24f, "SCORE", Palette.TextDim) }),
    };
}
