using System.Numerics;
using BlockVolley.Looks;
using BlockVolley.Platform;
using BlockVolley.Tables;
using static BlockVolley.Screens.UiKit;

namespace BlockVolley.Screens.Play;

/// <summary>The classic game's score in the play screen's top bar: the turn in the middle, the best at its left.</summary>
public static class ClassicBar
{
    const float TurnSize = 120;
    static readonly Vector2 TurnAt = new(0, 150);
    static readonly Vector2 BestAt = new(-330, 150);

    /// <summary>Builds the classic score into <paramref name="topBar"/>; <paramref name="levelOnly"/> are hidden while it shows.</summary>
    public static ClassicHud Build(GameObject topBar, params GameObject[] levelOnly)
    {
        var group = Stretched(topBar, "ClassicScore");
        var hud = topBar.AddComponent<ClassicHud>();
        hud.levelOnly = levelOnly;
        hud.classicOnly = group.gameObject;

        Label(At(group.gameObject, "TurnCaption", new Vector2(0.5f, 0), TurnAt + new Vector2(0, 92), new Vector2(300, 40)), "TURN", 30, Palette.TextDim);
        hud.txtTurn = Label(At(group.gameObject, "Turn", new Vector2(0.5f, 0), TurnAt, new Vector2(400, 140)), "1", TurnSize, Palette.Text, outline: true);

        // The star beside its caption on one row, the best under them: stacked, the caption's and the value's lines met at larger type sizes.
        var best = At(group.gameObject, "Best", new Vector2(0.5f, 0), BestAt, new Vector2(220, 130));
        Image(At(best.gameObject, "Crown", new Vector2(0.5f, 0.5f), new Vector2(-72, 38), new Vector2(44, 44)), Art.Star(true));
        Label(At(best.gameObject, "Caption", new Vector2(0.5f, 0.5f), new Vector2(24, 38), new Vector2(150, 36)), "BEST", 28, Palette.TextDim);
        hud.txtBest = Label(At(best.gameObject, "Value", new Vector2(0.5f, 0.5f), new Vector2(0, -24), new Vector2(220, 60)), "0", 52, Palette.Gold);

        group.gameObject.SetActive(false);
        return hud;
    }
}
