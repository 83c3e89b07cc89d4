/*
 * Checks the round trip of a game in progress through Preferences: SaveGame writes the board's
 * kinds under "h" and its numbers under "i", and a later start rebuilds the board from them. Both
 * strings run from the highest cell down, and slMoveNext decides which cell is written last and so
 * returns as cell 0. Tests either save a running game and pass the strings to Resume, or store
 * hand-written keys before Start. Gc, GameControll and Preferences are shared static state, so the
 * class belongs to the "Runtime" collection, whose tests xUnit runs one after another.
 */
using BlockVolley.Level;
using BlockVolley.Platform;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Level;

[Collection("Runtime")]
public class SaveGameTests
{
    /// <summary>
    /// Stores the two strings before the game starts, with "j" = 1 and the same level under "b",
    /// "e" and "o", the combination that makes the start resume instead of laying out a fresh
    /// board.
    /// </summary>
    static HeadlessHost Resume(string h, string i, int level = 1)
    {
        return Start(new[] { LevelText(EmptyRow) }, new[] { 1 }, () =>
        {
            Preferences.SetInt("b", level);
            Preferences.SetInt("j", 1);
            Preferences.SetInt("e", level);
            Preferences.SetInt("o", level);
            Preferences.SetInt("f", 3);
            Preferences.SetString("h", h);
            Preferences.SetString("i", i);
        });
    }

    [Fact]
    public void A_save_two_rows_down_holds_cells_107_to_18_and_restores_cell_18_as_cell_0()
    {
        StartOne(LevelText(EmptyRow), 1);
        GameControll.keysDim.Clear();
        GameControll.valuesDim.Clear();
        // Each number is its cell plus 1, so a value seen after the save tells which cell it came
        // from. 108 cells are 12 rows of 9; two rows down leaves 108 - 2 * 9 = 90.
        for (int k = 0; k < 108; k++) { GameControll.keysDim.Add(1); GameControll.valuesDim.Add(k + 1); }
        Gc.slMoveNext = 2;
        Gc.SaveGame();

        var values = Preferences.GetString("i").Split(',').Select(int.Parse).ToArray();
        Assert.Equal(90, values.Length);
        Assert.Equal(108, values[0]);   // cell 107 first
        Assert.Equal(19, values[^1]);   // cell 18 last
        Assert.False(Preferences.GetString("h").EndsWith(','));

        string h = Preferences.GetString("h"), i = Preferences.GetString("i");
        Resume(h, i);
        Assert.Equal(19, BlockAt(0).value);
        // Nine of the ten restored rows are on the board; the tenth waits in keysDim and valuesDim
        // for a later advance.
        Assert.Equal(81, Gc.loaded);
        Assert.Equal(90, GameControll.keysDim.Count);
    }

    [Fact]
    public void A_save_after_a_lift_ends_with_an_empty_row_and_restores_the_board_one_row_up()
    {
        StartOne(LevelText(EmptyRow, "1:5 0 0 0 0 0 0 0 1:6"), 1);
        // One row up is the opposite of an advance: the 18 cells gain 9 empty ones below them, 27
        // in all, and the block of 6 moves from cell 0 to cell 9.
        Gc.slMoveNext = -1;
        Gc.SaveGame();
        string h = Preferences.GetString("h"), i = Preferences.GetString("i");
        Assert.EndsWith(",0,0,0,0,0,0,0,0,0", h);
        Assert.Equal(27, h.Split(',').Length);

        Resume(h, i);
        Assert.Equal(6, BlockAt(9).value);
        Assert.Equal(5, BlockAt(17).value);
        Assert.DoesNotContain(LiveBlocks(), b => b.stt < 9);
    }

    [Fact]
    public void A_doubled_square_comes_back_doubled_before_its_first_hit_and_plain_after()
    {
        StartOne(LevelText(EmptyRow, "2:5 0 0 0 0 0 0 2:5 0"), 1);
        Assert.Equal(10, BlockAt(1).value);
        // The row is written left to right from cell 8 to cell 0, so the two squares are cells 8
        // and 1. Only cell 1 is hit, which takes its doubled 10 to 9; saving that as kind 2 would
        // double it again to 18 on restore.
        BlockAt(1).TakeDamage();
        Gc.SaveGame();
        Resume(Preferences.GetString("h"), Preferences.GetString("i"));
        Assert.Equal(9, BlockAt(1).value);   // hit once: stored as kind 1 with 9
        Assert.Equal(10, BlockAt(8).value);  // never hit: still kind 2 with 5
        Assert.Equal(1, GameControll.keysDim[1]);
        Assert.Equal(2, GameControll.keysDim[8]);
    }

    [Fact]
    public void The_save_writes_every_key_of_the_level_in_progress()
    {
        StartOne(LevelText(EmptyRow, "1:3 0 0 0 0 0 0 0 0"), 4);
        Gc.score = 70;
        Gc.posBallFirst = new(2.25f, -5.445f);
        Gc.SaveGame();
        Assert.Equal(4, Preferences.GetInt("f"));
        Assert.Equal(1, Preferences.GetInt("e"));
        Assert.Equal(70, Preferences.GetInt("d"));
        Assert.Equal(30, Preferences.GetInt("g"));
        Assert.Equal(2.25f, Preferences.GetFloat("m"));
        Assert.Equal(-5.445f, Preferences.GetFloat("n"));
        Assert.Equal(1, Preferences.GetInt("o"));
        Assert.Equal("0,0,0,0,0,0,0,0,0,1,0,0,0,0,0,0,0,0", Preferences.GetString("h")); // the picture order of a level text
    }

    [Fact]
    public void A_saved_stock_of_no_balls_is_logged_and_replaced_by_the_levels_own()
    {
        var host = Start(new[] { LevelText(EmptyRow) }, new[] { 6 }, () =>
        {
            Preferences.SetInt("b", 1); Preferences.SetInt("j", 1); Preferences.SetInt("e", 1); Preferences.SetInt("o", 1);
            Preferences.SetInt("f", 0);
            // A single entry is cell 0, so the block of 4 found there shows that the bad stock did
            // not stop the board from being resumed.
            Preferences.SetString("h", "1"); Preferences.SetString("i", "4");
        });
        Assert.Equal(6, GameControll.totalBall);
        Assert.Contains(host.LogLines, l => l.Contains("\"f\" (ball stock) = 0 is outside 1 to 999; using 6"));
        Assert.Equal(4, BlockAt(0).value);
    }

    [Fact]
    public void A_restore_recomputes_the_maximum_and_lights_the_stars_of_the_saved_score()
    {
        Start(new[] { LevelText(EmptyRow) }, new[] { 1 }, () =>
        {
            Preferences.SetInt("b", 1); Preferences.SetInt("j", 1); Preferences.SetInt("e", 1); Preferences.SetInt("o", 1);
            // Level 1 has a maximum of 30, so a result of 999 would mean that the stored "g" had
            // been taken over.
            Preferences.SetInt("d", 25); Preferences.SetInt("g", 999);
            Preferences.SetString("h", "1"); Preferences.SetString("i", "4");
        });
        Assert.Equal(30, Gc.maxScore);
        Assert.Equal(2, Gc.star); // 25 reaches the second star's 21, not the third's 30
        Assert.Equal("25", Gc.txtScore.text);
    }
}
