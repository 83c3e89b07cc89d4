/*
 * Presses the classic and ball buttons on the menu and follows each to what it opens. The first
 * test goes into the play scene, back to the menu and in again, to show that the classic choice
 * does not carry over to Play. The second spends coins in the skins panel and then leaves it with
 * Esc, watching which popup is on top.
 */
using BlockVolley.Economy;
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;
using BlockVolley.Screens.Skins;
using BlockVolley.Tables;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Screens;

/// <summary>The menu's two doors: the classic game and the ball skins.</summary>
[Collection("Runtime")]
public class MenuDoorsTests
{
    static readonly string[] Levels = { LevelText("0 0 0 0 1:3 0 0 0 0", EmptyRow) };
    static GameObject Page => Engine.Find("MenuPanel")!;

    [Fact]
    public void The_classic_door_plays_the_classic_game_and_Play_afterwards_plays_a_level()
    {
        var host = StartMenu(Levels);
        var door = ButtonIn(Page, "ButtonClassic");
        Assert.True(door.gameObject.activeInHierarchy);
        host.Press(door);
        Assert.True(host.RunUntil(() => GameControll.instane?.endTurn == true, 5));
        Assert.True(Gc.rowSource.Endless);
        Assert.Equal("CLASSIC", Gc.txtStage.text);

        SceneLoader.LoadScene(SceneCatalog.Menu);
        // Waits for the old controller to go as well as for the menu to appear; otherwise the next
        // wait could be met by the finished classic game's endTurn.
        Assert.True(host.RunUntil(() => Engine.Find("MenuPanel") != null && GameControll.instane == null, 5));
        host.RunFor(0.5f);
        host.Press(ButtonIn(Page, "ButtonPlay"));
        Assert.True(host.RunUntil(() => GameControll.instane?.endTurn == true, 5));
        Assert.False(Gc.rowSource.Endless);
        Assert.Equal("stage:1", Gc.txtStage.text);
    }

    [Fact]
    public void The_balls_door_opens_the_skins_over_the_menu_and_Esc_closes_them()
    {
        var host = StartMenu(Levels, () => Preferences.SetInt(CoinBalance.Key, 150));
        host.Press(ButtonIn(Page, "ButtonBall"));
        var panel = Engine.Find("PanelBallSkins")!;
        Assert.True(panel.activeSelf);
        Assert.Same(panel.GetComponent<Popup>(), Popup.Top);
        host.RunFor(0.3f);
        Assert.Equal("150", panel.GetComponent<ControlSkins>()!.balance.text.text);

        host.Press(ButtonIn(panel, "Skin_sky"));
        Assert.Same(BallSkins.Find("sky"), SkinShop.Chosen);
        // One press both buys the skin and chooses it: 150 coins less its price of 100 leaves 50.
        Assert.Equal(50, CoinBalance.Read());

        host.Key(Key.Escape);
        Assert.False(panel.activeSelf);
        // Esc is used up by the skins panel and does not go on to the menu under it.
        Assert.False(Engine.QuitRequested);
        Assert.Same(Page.GetComponent<Popup>(), Popup.Top);
    }
}
