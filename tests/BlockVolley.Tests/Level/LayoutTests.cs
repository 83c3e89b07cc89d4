/*
 * Checks how a level text becomes a board: which cell each entry lands in, how many entries are
 * loaded at first, and what is skipped or logged when the text or the stored unlock is bad. Each
 * test boots a headless game through the TestGame helpers, then reads the static game state, the
 * live blocks or the host's log. That state is shared, so the class sits in the "Runtime"
 * collection, whose tests do not run in parallel with each other.
 */
using BlockVolley.Level;
using BlockVolley.Platform;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Level;

[Collection("Runtime")]
public class LayoutTests
{
    static string Rows(int count, string row) => string.Join(",", Enumerable.Repeat(row, count));

    [Fact]
    public void A_twelve_row_level_places_rows_0_to_8_and_keeps_the_rest_for_later()
    {
        // Each row's blocks carry their level row number, so placement can be read back.
        var rows = Enumerable.Range(0, 12).Reverse().Select(r => $"1:{r + 1} 0 0 0 0 0 0 0 1:{r + 1}").ToArray();
        // Reverse puts row 11 first because the text runs from the top row down; row 0, with value
        // 1, ends up last.
        StartOne(LevelText(rows), 3);

        // Nine of the twelve rows are loaded, 9 x 9 = 81 cells, while all 12 x 9 = 108 entries
        // stay in the list. Two blocks in each loaded row make the 18 below.
        Assert.Equal(81, Gc.loaded);
        Assert.Equal(108, GameControll.keysDim.Count);
        var blocks = LiveBlocks().ToList();
        Assert.Equal(18, blocks.Count);
        foreach (var b in blocks)
        {
            // Nine cells make a row, so cell 17 is in row 1 and must carry the value 2.
            int row = b.stt / 9;
            Assert.InRange(row, 0, 8);
            Assert.Equal(row + 1, b.value);
            Assert.Equal(CellPosition(b.stt), b.transform.position);
        }
    }

    [Fact]
    public void Cells_number_from_the_right_end_of_the_bottom_row()
    {
        StartOne(LevelText("0 0 0 0 0 0 0 0 0", "1:5 0 0 0 0 0 0 0 1:2"), 1);
        // The text's last entry is cell 0: the rightmost column of the bottom row.
        Assert.Equal(2, BlockAt(0).value);
        // The row's first entry is eight places before the last, hence cell 8 at the left end.
        Assert.Equal(5, BlockAt(8).value);
        Assert.True(BlockAt(0).transform.position.X > BlockAt(8).transform.position.X);
        Assert.Equal(Gc.Xstart, BlockAt(0).transform.position.X, 4);
        Assert.Equal(Gc.Ystart, BlockAt(0).transform.position.Y, 4);
    }

    [Fact]
    public void Kind_2_doubles_its_number_and_odd_codes_place_nothing_but_still_count()
    {
        // The top row holds five non-zero codes that place no block, the bottom row two real ones:
        // 5 + 2 gives the 7 bricks counted, with only two blocks live. Kind 2 with value 7 shows
        // 14.
        StartOne(LevelText("11:4 22:4 23:4 25:4 -1:4 0 0 0 0", "2:7 0 0 0 0 0 0 0 1:3"), 1);
        Assert.Equal(14, BlockAt(8).value);
        Assert.Equal("14", BlockAt(8).text.text);
        Assert.Equal(2, LiveBlocks().Count());
        Assert.Equal(7, Gc.totalBricks); // every non-zero entry, placed or not
    }

    [Theory]
    [InlineData("1,0,0,0,0,0,0,0,1,.3,0,0,0,0,0,0,0,3,")]          // trailing commas
    [InlineData("1,0,0,0,0,0,0,0,1\n.\n3,0,0,0,0,0,0,0,3\n")]        // line breaks at the ends
    [InlineData(" 1 , 0,0,0,0,0,0,0, +1 .3,0,x,0,0,0,0,0,0,3")]     // spaces, a sign, a dropped entry
    public void Tolerant_parsing_adds_no_entry_for_empty_or_bad_pieces(string text)
    {
        // An empty piece read as 0 would make ten entries and, at the end of a section, push the
        // real last entry from cell 0 to cell 1. In the third text the value section has ten
        // pieces, and dropping the x leaves nine.
        StartOne(text, 1);
        Assert.Equal(9, GameControll.keysDim.Count);
        Assert.Equal(9, GameControll.valuesDim.Count);
        Assert.Equal(3, BlockAt(0).value);
        Assert.Equal(3, BlockAt(8).value);
    }

    [Fact]
    public void Entries_that_are_not_numbers_are_skipped_with_one_line_each_section()
    {
        // Eleven kind pieces less "oops" leave 10, and ten value pieces less "x" leave 9. Both
        // sections lose one entry, yet their lengths still differ, so the mismatch is logged as
        // well.
        var host = StartOne("1,0,0,oops,0,0,0,0,0,0,1.3,0,0,0,0,0,0,0,x,3", 1);
        Assert.Single(host.LogLines, l => l.Contains("1 kind entry is not a number"));
        Assert.Single(host.LogLines, l => l.Contains("1 value entry is not a number"));
        Assert.Contains(host.LogLines, l => l.Contains("10 kind entries but 9 value entries")); // the two lists no longer line up
    }

    [Fact]
    public void A_short_level_fills_the_lowest_rows_only()
    {
        // A single row of text is also the bottom row, so its nine entries fill cells 0 to 8 and
        // nothing is loaded above them.
        StartOne(LevelText("1:1 1:1 1:1 1:1 1:1 1:1 1:1 1:1 1:1"), 1);
        Assert.Equal(9, Gc.loaded);
        Assert.All(LiveBlocks(), b => Assert.InRange(b.stt, 0, 8));
    }

    [Fact]
    public void A_damaged_unlock_is_logged_once_however_often_the_menu_reads_it_before_play_writes_it_back()
    {
        // With one level the stored 7 is out of range. Opening the level list and leaving it with
        // Escape three times makes the menu read the unlock repeatedly; a second log line would
        // fail Assert.Single.
        var host = StartMenu(new[] { LevelText(EmptyRow, "1:4 0 0 0 0 0 0 0 0") }, () => Preferences.SetInt("b", 7));
        var menu = Engine.Find("MenuPanel")!;
        for (int i = 0; i < 3; i++)
        {
            host.Press(ButtonIn(menu, "ButtonLevels"));
            host.RunFor(0.5f);
            host.Key(Key.Escape);
            host.RunFor(0.5f);
        }
        Assert.Single(host.LogLines, l => l.Contains("\"b\" (unlocked level) = 7 is outside"));
    }

    [Fact]
    public void A_missing_level_is_logged_once_and_the_game_plays_the_last_level()
    {
        // One level allows unlock values 1 to 2, so 7 becomes 2. Level 2 has no text, which leads
        // to the second log line and to level 1 being played.
        var host = Start(new[] { LevelText(EmptyRow, "1:4 0 0 0 0 0 0 0 0") }, new[] { 2 }, () => Preferences.SetInt("b", 7));
        // The unlock is held to the levels there are (one past the last: all cleared), then the last is played.
        Assert.Single(host.LogLines, l => l.Contains("\"b\" (unlocked level) = 7 is outside 1 to 2"));
        Assert.Single(host.LogLines, l => l.Contains("no level text \"mapdata2\"") && l.Contains("playing level 1 instead"));
        Assert.Equal(1, GameControll.levelPlaying);
        Assert.Single(LiveBlocks());
        host.Frames(10);
    }

    [Fact]
    public void A_level_text_without_a_value_section_is_reported_and_leaves_the_board_empty()
    {
        // Without a dot the whole text is the kind section, so the three kinds have no values and
        // no block is placed.
        var host = StartOne("1,1,1,0,0,0,0,0,0", 1);
        Assert.Contains(host.LogLines, l => l.Contains("has no value section"));
        Assert.Empty(LiveBlocks());
    }

    [Fact]
    public void Stage_coins_and_ball_count_show_on_a_fresh_layout()
    {
        // The coins are put in the store by the callback, so the label has to show a stored 75;
        // the 4 passed as the ball count appears as "x4".
        StartOne(LevelText("1:1 0 0 0 0 0 0 0 0"), 4, () => Preferences.SetInt("txtCoin", 75));
        Assert.Equal("stage:1", Gc.txtStage.text);
        Assert.Equal("75", Gc.txtCoin.text);
        Assert.Equal("x4", Gc.txtSllBallStart.text);
        Assert.True(Gc.ballImageStart.activeInHierarchy);
        Assert.False(Gc.ballImageEnd.activeSelf);
        Assert.Equal(GameControll.LaunchStart, Gc.posBallFirst);
    }
}
