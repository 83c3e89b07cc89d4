/*
 * Checks that the number in the menu's Play caption is the level a press on Play starts. Progress
 * is written to Preferences as the menu starts, then the caption is read, Play is pressed, and
 * levelPlaying is compared once the play scene reports endTurn. The second test picks a level from
 * the list, returns to the menu and expects that pick to replace the saved level. Preferences and
 * GameControll are static state, so the class joins the "Runtime" collection, whose tests xUnit
 * does not run in parallel.
 */
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;
using BlockVolley.Screens.Levels;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Screens;

/// <summary>The menu's Play says which level it starts, and starts that one.</summary>
[Collection("Runtime")]
public class PlayCaptionTests
{
    static string[] Levels(int n) => Enumerable.Repeat(LevelText("0 0 0 0 1:3 0 0 0 0"), n).ToArray();
    static GameObject Page => Engine.Find("MenuPanel")!;
    static RecyclingList List => Engine.Find("PanelLevels")!.GetComponentInChildren<RecyclingList>()!;

    /// <summary>
    /// Single throws unless exactly one active button carries the level, so the list must be open
    /// with that level's row on show.
    /// </summary>
    static SelectLevel Level(int level) =>
        List.Rows.Where(r => r.activeSelf).SelectMany(r => r.GetComponent<LevelRow>()!.selectLevel).Single(b => b.gameObject.activeSelf && b.level == level);

    static string PlayCaption => ButtonIn(Page, "ButtonPlay").gameObject.FindChild("Caption")!.GetComponent<Text>()!.text;

    /// <summary>A level game saved in level 2 of 3, with 3 unlocked; a block at the centre of the board.</summary>
    static void SavedInLevel2()
    {
        Preferences.SetInt("b", 3); Preferences.SetInt("e", 2); Preferences.SetInt("o", 2); Preferences.SetInt("j", 1);
        Preferences.SetString("h", "0,0,0,0,1,0,0,0,0"); Preferences.SetString("i", "0,0,0,0,4,0,0,0,0");
    }

    [Theory]
    [InlineData("fresh", "PLAY \u00B7 1")]
    [InlineData("unlocked", "PLAY \u00B7 3")]
    [InlineData("saved", "PLAY \u00B7 2")]
    [InlineData("saved, damaged", "PLAY \u00B7 3")]
    [InlineData("all cleared", "PLAY \u00B7 3")]
    public void Play_says_which_level_it_starts_and_starts_that_one(string progress, string caption)
    {
        var host = StartMenu(Levels(3), () =>
        {
            switch (progress)
            {
                case "unlocked": Preferences.SetInt("b", 3); break;
                case "saved": SavedInLevel2(); break;
                // Three values instead of nine make the save unusable, so the caption is expected
                // to fall back from saved level 2 to unlocked level 3.
                case "saved, damaged": SavedInLevel2(); Preferences.SetString("i", "0,0,4"); break;
                // With b at 4 and only three levels, the caption is expected to stop at 3.
                case "all cleared": Preferences.SetInt("b", 4); break;
            }
        });
        Assert.Equal(caption, PlayCaption);

        host.Press(ButtonIn(Page, "ButtonPlay"));
        // While instane is null the comparison with true is false, so the wait goes on until the
        // play scene exists and is ready.
        Assert.True(host.RunUntil(() => GameControll.instane?.endTurn == true, 5));
        // Turns the caption's last character into a number, '2' - '0' being 2, which works for
        // one-digit levels only.
        Assert.Equal(caption[^1] - '0', GameControll.levelPlaying);
    }

    [Fact]
    public void After_a_level_picked_from_the_list_Play_says_and_plays_that_level_for_the_rest_of_the_run()
    {
        var host = StartMenu(Levels(3), SavedInLevel2);
        host.Press(ButtonIn(Page, "ButtonLevels"));
        host.RunFor(1);
        host.Press(Level(1).button);
        Assert.True(host.RunUntil(() => GameControll.instane?.endTurn == true, 5));
        BlockVolley.Platform.SceneLoader.LoadScene(BlockVolley.Tables.SceneCatalog.Menu);
        host.Frames(3);

        Assert.Equal("PLAY \u00B7 1", PlayCaption);
        host.Press(ButtonIn(Page, "ButtonPlay"));
        Assert.True(host.RunUntil(() => GameControll.instane?.endTurn == true, 5));
        Assert.Equal(1, GameControll.levelPlaying);
    }

}
