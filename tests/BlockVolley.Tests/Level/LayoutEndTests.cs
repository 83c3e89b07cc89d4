/*
 * Feeds the game level texts that are uneven, overflowing or lack their value section, then checks
 * that play can still go on and that progress is recorded only for a real win. Each test boots
 * through Start or StartOne, which fill the static board state that Gc, GameControll and
 * LiveBlocks expose. Several tests then play volleys, waiting with RunUntil because a turn takes
 * many frames to finish.
 */
using System.Numerics;
using BlockVolley.Level;
using BlockVolley.Platform;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Level;

/// <summary>Every layout can end, and a level that cannot be laid out is never played as an empty board.</summary>
[Collection("Runtime")]
public class LayoutEndTests
{
    /// <summary>
    /// Entries count from the end of each section. In the first case the tenth kind from the end
    /// falls in cell 9, where there is no value, while cell 4 has kind 1 and value 1 and is the one
    /// block to break.
    /// </summary>
    [Theory]
    // a block kind past the last value: placed never, so it must not keep the level from ending
    [InlineData("1,0,0,0,0,1,0,0,0,0.0,0,0,0,1,0,0,0,0")]
    [InlineData("2,0,0,0,0,1,0,0,0,0.0,0,0,oops,1,0,0,0,0")]
    // more values than kinds
    [InlineData("0,0,0,0,1,0,0,0,0.7,7,0,0,0,0,1,0,0,0,0")]
    public void Kinds_and_values_that_do_not_line_up_still_give_a_level_that_can_be_won(string text)
    {
        var host = StartOne(text, 1);
        Assert.Single(host.LogLines, l => l.Contains("kind entries but") && l.Contains("value entries"));
        Assert.Equal(GameControll.keysDim.Count, GameControll.valuesDim.Count);
        var block = Assert.Single(LiveBlocks());
        Assert.Equal(1, block.value);

        host.ShootAt(block.transform.position);
        Assert.True(host.RunUntil(() => Gc.panelEndgame.activeSelf, 20), "the level did not end");
        Assert.Equal(2, Preferences.GetInt("b"));
    }

    [Fact]
    public void A_doubled_square_past_int_range_shows_the_largest_number_not_a_negative_one()
    {
        StartOne(LevelText(EmptyRow, "2:1500000000 0 0 0 0 0 0 0 2:7"), 1);
        // Doubling 1500000000 gives 3000000000, past the int limit of 2147483647, so the number
        // stops there. The 7 in cell 0 doubles normally to 14.
        Assert.Equal(int.MaxValue, BlockAt(8).value);
        Assert.Equal(14, BlockAt(0).value);
    }

    [Fact]
    public void A_save_of_lists_of_unequal_length_writes_both_whole()
    {
        StartOne(LevelText(EmptyRow, "1:3 0 0 0 0 0 0 0 0"), 1);
        GameControll.keysDim.Add(1);
        GameControll.valuesDim.RemoveAt(0);
        Gc.SaveGame();
        // The level has 18 cells, and the edits above leave 19 kinds and 17 values. Both saved
        // lists must have 19 entries, so the longer list sets the length and no kind is lost.
        Assert.Equal(19, Preferences.GetString("h").Split(',').Length);
        Assert.Equal(19, Preferences.GetString("i").Split(',').Length);
    }

    [Fact]
    public void A_level_without_a_value_section_is_skipped_for_the_highest_unlocked_level_that_lays_out()
    {
        var levels = new[] { LevelText(EmptyRow, "1:4 0 0 0 0 0 0 0 0"), LevelText(EmptyRow, "1:5 0 0 0 0 0 0 0 0"), "1,1,1,1" };
        var host = Start(levels, new[] { 1, 1, 1 }, () => Preferences.SetInt("b", 3));
        Assert.Single(host.LogLines, l => l.Contains("\"mapdata3\" has no value section") && l.Contains("playing level 2 instead"));
        Assert.Equal(2, GameControll.levelPlaying);
        Assert.Equal(5, Assert.Single(LiveBlocks()).value);
        // Falling back to level 2 must not lower the stored unlock.
        Assert.Equal(3, Preferences.GetInt("b"));
    }

    [Fact]
    public void A_level_that_cannot_be_laid_out_is_never_cleared_and_unlocks_nothing_but_still_plays()
    {
        var host = StartOne("1,1,1,0,0,0,0,0,0", 1);
        Assert.Single(host.LogLines, l => l.Contains("has no value section") && l.Contains("nothing counts as cleared"));
        Assert.Empty(LiveBlocks());

        // An empty board could pass for a cleared one at the end of a turn, so two full volleys
        // are played to show that neither opens the end panel.
        for (int volley = 0; volley < 2; volley++)
        {
            Assert.True(host.RunUntil(() => Gc.endTurn, 20), "the board never became ready");
            host.ShootAt(Gc.posBallFirst + new Vector2(0.3f, 4f));
            Assert.True(host.RunUntil(() => Gc.ballEnd && Gc.endTurn, 30), "the turn did not end");
            Assert.False(Gc.panelEndgame.activeSelf);
        }
        host.Quit();
        Assert.Equal(1, Preferences.GetInt("b"));
        Assert.Equal(0, Preferences.GetInt("1"));
    }
}
