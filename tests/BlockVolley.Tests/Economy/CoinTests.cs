/*
 * Drives the play scene without a screen to check the coin balance: the two power-ups that spend
 * it, the rewarded video that adds 50, the label that shows it and the stored value it is read
 * from. A test starts a one-level game with StartOne, whose last argument seeds Preferences for
 * it, then presses buttons and runs frames. The coin label counts towards a changed balance over
 * several frames, so tests let frames run before reading it, while Balance comes straight from
 * Preferences.
 */
using System.Numerics;
using BlockVolley.Economy;
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;
using BlockVolley.Presentation;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Economy;

/// <summary>The coin balance: what the power-ups cost and do, what a video earns, and the label.</summary>
[Collection("Runtime")]
public class CoinTests
{
    static Button Control(string name) => Engine.Find(name)!.GetComponent<Button>()!;
    /// <summary>
    /// The default is the balance of a new player, for whom nothing is stored yet.
    /// </summary>
    static int Balance => Preferences.GetInt("txtCoin", 200);
    static ControlSound Sound => ControlSound.instance!;

    [Fact]
    public void A_new_player_weakens_the_board_twice_and_is_refused_the_third_time()
    {
        // With 200 coins and a price of 100 the balance goes 100, 0, 0 and the block of 30 goes
        // 25, 20, 20: the third press changes neither.
        var host = StartOne(LevelText(EmptyRow, "0 0 0 0 1:30 0 0 0 0"), 1);
        Assert.False(Preferences.HasKey("txtCoin"));
        var seen = new List<(int, int)>();
        for (int i = 0; i < 3; i++)
        {
            host.Press(Control("BombLastLine"));
            seen.Add((Balance, BlockAt(4).value));
        }
        Assert.Equal(new[] { (100, 25), (0, 20), (0, 20) }, seen);
        Assert.Equal(2, Sound.soundPlusBall.PlayCount);
        // The refused press gives the button's sound and the two paid ones the other, so the
        // counts tell which way the presses went.
        Assert.Equal(1, Sound.soundButton.PlayCount);
        host.RunFor(1);
        Assert.Equal("0", Gc.txtCoin.text);
    }

    [Fact]
    public void Fifty_coins_buy_the_extra_balls_for_one_turn_and_the_advance_takes_them_back()
    {
        var host = StartOne(LevelText(EmptyRow, "0 0 0 0 0 0 0 0 1:50"), 3, () => Preferences.SetInt("txtCoin", 50));
        host.Press(Gc.addBallsBtn);
        Assert.Equal(0, Balance);
        // The 3 balls and the 100 bought. The stored pair moves with the live total: (103, 1)
        // during the paid turn, (3, 0) once it ends.
        Assert.Equal(103, GameControll.totalBall);
        Assert.Equal((103, 1), (Preferences.GetInt("f"), Preferences.GetInt("hasAddBalls")));
        Assert.Equal("x103", Gc.txtSllBallStart.text);
        Assert.False(Gc.addBallsBtn.interactable);

        host.Press(Gc.addBallsBtn); // a disabled button does nothing
        Assert.Equal(103, GameControll.totalBall);

        host.ShootAt(new Vector2(-2, 2));
        host.RunFor(1);
        Assert.Equal(103, Gc.totalBallNow);
        Assert.False(Gc.addBallsBtn.interactable);
        Assert.True(host.RunUntil(() => Gc.endTurn, 60));
        Assert.True(Gc.addBallsBtn.interactable);
        Assert.Equal(3, GameControll.totalBall);
        Assert.Equal((3, 0), (Preferences.GetInt("f"), Preferences.GetInt("hasAddBalls")));
    }

    [Fact]
    public void Without_the_coins_a_power_up_only_clicks_but_a_board_already_cleared_is_recorded()
    {
        // The last block breaks early in a long volley: the board is clear before the turn ends.
        var host = StartOne(LevelText(EmptyRow, "0 0 0 0 1:1 0 0 0 0"), 40, () => { Preferences.SetInt("txtCoin", 30); Preferences.SetInt("b", 1); });
        host.ShootAt(StraightUp);
        Assert.True(host.RunUntil(() => GameControll.keysDim.All(k => k == 0), 10));
        // The blocks are gone but the volley is not over, so the press falls between the clear and
        // the end of the turn.
        Assert.False(Gc.ballEnd);
        host.Press(Gc.addBallsBtn);
        Assert.Equal(30, Balance);
        Assert.Equal(40, GameControll.totalBall);
        // 30 coins do not cover the 50, so balance and balls stay, yet the clear is recorded: b
        // goes from the seeded 1 to 2.
        Assert.Equal((2, 0, 1), (Preferences.GetInt("b"), Preferences.GetInt("j"), Preferences.GetInt("1")));
        Assert.False(Gc.panelEndgame.activeSelf);
    }

    [Fact]
    public void The_weakening_is_shown_unavailable_and_spends_nothing_while_no_block_has_more_than_1_to_lose()
    {
        // Ones in view, a 9 in the row still to come above them.
        var rows = new[] { "0 0 0 0 1:9 0 0 0 0" }.Concat(Enumerable.Repeat(EmptyRow, 6)).Concat(new[] { "1:1 0 0 0 1:1 0 0 0 3:1", EmptyRow, EmptyRow }).ToArray();
        // Ten rows are built and nine are in view, so the 9 sits just above them and cannot be
        // weakened yet.
        var host = StartOne(LevelText(rows), 1);
        host.Frame();
        var weaken = Control("BombLastLine");
        Assert.False(weaken.interactable);
        host.Press(weaken);
        Gc.bombLastLine(); // reached some other way, it still spends nothing
        Assert.Equal(200, Balance);
        Assert.All(LiveBlocks(), b => Assert.Equal(1, b.value));

        // A shot at the side wall: the ones stay, the board advances and the 9 comes into view.
        host.ShootAt(new Vector2(-4.5f, -4.6f));
        Assert.True(host.RunUntil(() => Gc.endTurn, 30));
        host.Frame();
        Assert.True(weaken.interactable);
        host.Press(weaken);
        Assert.Equal(100, Balance);
        // The 9 loses five. The ones cannot go lower, so this block alone gives the purchase
        // something to do.
        Assert.Contains(LiveBlocks(), b => b.value == 4);
    }

    [Fact]
    public void A_purchase_refused_for_coins_says_so_in_words_by_its_red_price_for_a_moment()
    {
        var host = StartOne(LevelText(EmptyRow, "0 0 0 0 1:30 0 0 0 0"), 1, () => Preferences.SetInt("txtCoin", 30));
        var price = Gc.addBallsPrice!;
        host.Frame();
        Assert.False(price.refusal!.gameObject.activeSelf);
        // The price is red before a press, since 30 is under 50; only the words wait for the
        // refusal.
        Assert.Equal(price.tooDear, price.label.color);

        host.Press(Gc.addBallsBtn);
        host.Frame();
        Assert.True(price.refusal.isActiveAndEnabled);
        Assert.Equal(BlockVolley.Economy.PriceTag.RefusalWords, price.refusal.text);
        Assert.False(Gc.bombLastLinePrice!.refusal!.gameObject.activeSelf);
        Assert.Equal(30, Balance);

        host.RunFor(BlockVolley.Economy.PriceTag.RefusalShown + 0.1f);
        Assert.False(price.refusal.gameObject.activeSelf);
    }

    [Fact]
    public void Two_coin_videos_in_one_scene_earn_100_and_the_label_counts_up_to_it()
    {
        var host = StartOne(LevelText(EmptyRow, "0 0 0 0 1:5 0 0 0 0"), 1);
        for (int i = 0; i < 2; i++)
        {
            // A video has to be loaded before the press, and the reward has to come before the
            // close: closing without it earns nothing.
            Video.Ready();
            host.Frame();
            host.Press(Control("WatchVideo"));
            Video.Reward();
            Video.Close();
            host.Frame();
        }
        Assert.Equal(300, Balance);
        var shown = new List<string>();
        // The condition runs repeatedly and collects the texts shown, so the lines below can tell
        // counting from a jump. Reaching 300 is asserted separately, as the result of RunUntil is
        // dropped.
        host.RunUntil(() => { shown.Add(Gc.txtCoin.text); return Gc.txtCoin.text == "300"; }, 2);
        Assert.Equal("300", Gc.txtCoin.text);
        Assert.True(shown.Distinct().Count() > 3, "the label jumped instead of counting");
        Assert.Equal(2, Sound.soundjinbi.PlayCount); // each count up chimes once
        Assert.Equal(2, host.LogLines.Count(l => l == "-------------HandleRewardBasedVideoRewarded--------------------"));
        Assert.False(Gc.panelEndgame.activeSelf);
        Assert.Equal(0, Gc.slMoveNext);
    }

    [Fact]
    public void A_coin_video_dismissed_early_changes_nothing_but_the_log()
    {
        var host = StartOne(LevelText(EmptyRow, "0 0 0 0 1:5 0 0 0 0"), 1);
        Video.Ready();
        host.Frame();
        var before = (Balance, GameControll.totalBall, Gc.endTurn, Preferences.GetString("h"));
        host.Press(Control("WatchVideo"));
        Video.Close();
        host.RunFor(1);
        Assert.Equal(before, (Balance, GameControll.totalBall, Gc.endTurn, Preferences.GetString("h")));
        Assert.False(Gc.panelEndgame.activeSelf);
        Assert.Contains("-------------HandleRewardBasedVideoClosed--------------------", host.LogLines);
        Assert.Contains("HandleRewardBasedVideoClosed event received", host.LogLines);
    }

    [Fact]
    public void The_video_button_with_nothing_loaded_gives_only_its_cue_and_the_log_line()
    {
        var host = StartOne(LevelText(EmptyRow, "0 0 0 0 1:5 0 0 0 0"), 1);
        host.Press(Control("WatchVideo"));
        Assert.Equal(1, Sound.soundButton.PlayCount);
        Assert.Contains("Reward based video ad is not ready yet", host.LogLines);
        Assert.Equal(0, Video.Shows);
        Assert.Equal(200, Balance);

        // The button says it waits: dots in place of its play mark, until a video has loaded.
        var button = Control("WatchVideo").gameObject;
        Assert.Equal((false, true), (button.FindChild("Play")!.activeSelf, button.FindChild("Loading")!.activeSelf));
        Video.Ready();
        host.Frame();
        Assert.Equal((true, false), (button.FindChild("Play")!.activeSelf, button.FindChild("Loading")!.activeSelf));
    }

    /// <summary>
    /// -40 is raised to 0 and 2,000,000,000 lowered to the maximum, both with a warning; a balance
    /// exactly at the maximum is in range and gives none.
    /// </summary>
    [Theory]
    [InlineData(-40, 0)]
    [InlineData(2_000_000_000, CoinBalance.Max)]
    [InlineData(CoinBalance.Max, CoinBalance.Max)]
    public void A_stored_balance_out_of_range_is_kept_inside_it_with_one_log_line_and_earning_stops_at_the_top(int stored, int kept)
    {
        var host = StartOne(LevelText(EmptyRow, "0 0 0 0 1:5 0 0 0 0"), 1, () => Preferences.SetInt("txtCoin", stored));
        Assert.Equal(kept.ToString(), Gc.txtCoin.text);
        Assert.Equal(kept, Balance);
        Assert.Equal(stored == kept ? 0 : 1, host.LogLines.Count(l => l.StartsWith("warning: coins:")));
        Assert.Equal(Math.Min(kept + 50, CoinBalance.Max), CoinBalance.Earn(50));
        // int.MaxValue would overflow a plain int sum with a positive balance; the result still
        // has to stop at the maximum.
        Assert.Equal(CoinBalance.Max, CoinBalance.Earn(int.MaxValue));
        // A negative price would add coins when subtracted, so it is refused.
        Assert.False(CoinBalance.TrySpend(int.MinValue));
        Assert.Equal(CoinBalance.Max, Balance);
    }

    [Theory]
    [InlineData("float")]
    [InlineData("text")]
    public void A_stored_balance_of_another_type_is_told_once_and_replaced_by_the_start(string type)
    {
        var host = StartOne(LevelText(EmptyRow, "0 0 0 0 1:5 0 0 0 0"), 1, () =>
        {
            if (type == "float") Preferences.SetFloat("txtCoin", 5000.5f);
            else Preferences.SetString("txtCoin", "lots");
        });
        Assert.Equal(CoinBalance.Start, Balance);
        // Earning 0 returns the balance as it stands, here the start value in place of the bad
        // one.
        Assert.Equal(CoinBalance.Start, CoinBalance.Earn(0));
        // Several reads happen above, yet the warning may appear only once.
        Assert.Single(host.LogLines, l => l.StartsWith($"warning: coins: stored balance is a {type}", StringComparison.Ordinal));
        Assert.Equal("int", Preferences.KindOf("txtCoin"));
    }
}
