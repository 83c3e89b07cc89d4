using System.Numerics;
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Screens.Endgame;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Screens;

/// <summary>How a level ends in play: won when the board is cleared with nothing to come, lost when a block reaches the bottom line.</summary>
[Collection("Runtime")]
public class LevelEndTests
{
    [Fact]
    public void Clearing_the_board_with_no_rows_to_come_wins_without_an_advance()
    {
        var host = StartOne(LevelText(EmptyRow, EmptyRow, "0 0 0 0 1:1 0 0 0 0", EmptyRow), 1, () => Preferences.SetInt("b", 1));
        host.ShootAt(StraightUp);
        Assert.True(host.RunUntil(() => Gc.panelEndgame.activeSelf, 30));
        Assert.Equal(0, Gc.slMoveNext);
        Assert.True(ControlEndgame.win);
        Assert.Equal(2, Preferences.GetInt("b"));
        Assert.Equal(0, Preferences.GetInt("j"));
        Assert.Contains(host.LogLines, l => l.StartsWith("level 1 complete"));
        Assert.Equal(1, Preferences.GetInt("1")); // one block broken in one volley on a level worth 30: one star
    }

    [Fact]
    public void A_block_moving_with_the_board_into_the_bottom_line_ends_the_level()
    {
        var host = StartOne(LevelText(EmptyRow, "0 0 0 0 0 0 0 0 1:999"), 1);
        host.ShootAt(new Vector2(-2, 0));
        Assert.True(host.RunUntil(() => Gc.panelEndgame.activeSelf, 30));
        Assert.False(ControlEndgame.win);
        Assert.Equal(0, Preferences.GetInt("j"));
        Assert.Contains(host.LogLines, l => l == "level 1 failed, score 0");
        Assert.True(EndButton("Replay").gameObject.activeSelf);
        Assert.False(EndButton("Next").gameObject.activeSelf);
        // Replay lays the same level out again, fresh.
        host.Press(EndButton("Replay"));
        Assert.True(host.RunUntil(() => !Gc.panelEndgame.activeSelf && Gc.endTurn, 10));
        Assert.Equal(1, GameControll.levelPlaying);
        Assert.Equal(999, BlockAt(0).value);
        Assert.Equal(Vector2.Zero, Gc.ObjectPooling.position);
    }
}
