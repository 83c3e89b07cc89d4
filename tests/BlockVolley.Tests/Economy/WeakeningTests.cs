using System.Numerics;
using BlockVolley.Level;
using BlockVolley.Platform;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Economy;

/// <summary>The weakening power-up on a whole board, and a saved game taken after it.</summary>
[Collection("Runtime")]
public class WeakeningTests
{
    // Blocks 12, 6, 5 and 1 in four shapes, a doubled square (listed 4, shown 8), a row bomb, and a pickup.
    static readonly string Board = LevelText(EmptyRow, "1:12 0 3:6 0 4:5 0 6:1 0 2:4", "0 0 0 7:9 0 21 0 0 0");

    static Dictionary<int, int> Shown() => LiveBlocks().ToDictionary(b => b.stt, b => b.value);

    [Fact]
    public void Every_plain_block_loses_five_but_stays_and_a_saved_game_brings_the_weakened_board_back()
    {
        var host = StartOne(Board, 1);
        Assert.Equal(new Dictionary<int, int> { [8 + 9] = 12, [6 + 9] = 6, [4 + 9] = 5, [2 + 9] = 1, [0 + 9] = 8, [5] = 9 }, Shown());

        host.Press(Engine.Find("BombLastLine")!.GetComponent<BlockVolley.Platform.UI.Button>()!);
        var weakened = new Dictionary<int, int> { [17] = 7, [15] = 1, [13] = 1, [11] = 1, [9] = 3, [5] = 9 };
        Assert.Equal(weakened, Shown()); // the bomb block's container is not one the power-up goes through
        Assert.Equal(1, GameControll.keysDim[9]); // the doubled square, weakened, is a plain one now
        Assert.Equal(new[] { 7, 1, 1, 1, 3 }, new[] { 17, 15, 13, 11, 9 }.Select(k => GameControll.valuesDim[k]));

        Gc.SaveGame();
        string h = Preferences.GetString("h"), i = Preferences.GetString("i");
        StartOne(LevelText(EmptyRow), 1, () =>
        {
            Preferences.SetInt("b", 1); Preferences.SetInt("j", 1); Preferences.SetInt("e", 1); Preferences.SetInt("o", 1);
            Preferences.SetString("h", h); Preferences.SetString("i", i);
        });
        Assert.Equal(weakened, Shown());
    }

    [Fact]
    public void A_weakening_bought_between_volleys_is_saved_at_once()
    {
        var host = StartOne(Board, 1);
        host.Press(Engine.Find("BombLastLine")!.GetComponent<BlockVolley.Platform.UI.Button>()!);
        // Paid for: a quit before the next volley must not bring the old numbers back.
        Assert.Equal("0,0,0,0,0,0,0,0,0,7,0,1,0,1,0,1,0,3,0,0,0,9,0,0,0,0,0", Preferences.GetString("i"));
    }

    [Fact]
    public void A_weakening_bought_in_a_volley_and_then_a_kill_brings_back_the_turns_board_weakened_and_the_coins_spent()
    {
        using var data = new BlockVolley.Tests.Platform.DataFolder();
        // A row not yet in view (above the ninth) is not on the board, and must not be weakened.
        var rows = new[] { "1:20 0 0 0 0 0 0 0 0" }.Concat(Enumerable.Repeat(EmptyRow, 8))
            .Concat(new[] { "1:12 0 0 0 0 0 0 0 2:4", EmptyRow }).ToArray();
        var host = data.Boot(new[] { LevelText(rows) }, new[] { 3 });
        Assert.Equal(200, Preferences.GetInt("txtCoin", 200));

        // Straight up into the 12: it takes hits, and the save is the one the turn began with.
        host.ShootAt(new Vector2(-4, 0.5f));
        host.RunFor(0.3f);
        Assert.False(Gc.endTurn);
        host.Press(Engine.Find("BombLastLine")!.GetComponent<BlockVolley.Platform.UI.Button>()!);
        host.Frame();

        // Killed: nothing more is written, no quit step runs.
        Runtime.Reset();
        data.Boot(new[] { LevelText(rows) }, new[] { 3 });
        Assert.Equal(100, Preferences.GetInt("txtCoin"));
        // The turn's board, weakened: 12 to 7, the doubled 4 (shown 8) to a plain 3; the 20 still to come untouched.
        Assert.Equal(new Dictionary<int, int> { [17] = 7, [9] = 3 }, Shown());
        Assert.Equal(BlockVolley.Tables.BoardKinds.Square, GameControll.keysDim[9]);
        Assert.Equal(20, GameControll.valuesDim[98]);
    }
}
