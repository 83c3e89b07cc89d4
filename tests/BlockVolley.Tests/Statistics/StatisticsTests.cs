/*
 * Plays the headless game by script and compares the stored PlayerStats counters with what the
 * tests saw happen. The scripted run keeps its own tally in Seen, fed by Volley for balls and
 * blocks and by Coins for the balance, and compares the two after the game has quit. The other
 * tests boot repeatedly on one DataFolder, or start from damaged or extreme stored values. The
 * game is reached through statics such as Gc and PlayerStats, so a test must boot before it reads,
 * and the shared collection keeps xUnit from running these tests in parallel.
 */
using System.Numerics;
using BlockVolley.Economy;
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;
using BlockVolley.Statistics;
using BlockVolley.Tests.Platform;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Statistics;

/// <summary>The statistics are what happened: counted as the game is played, kept through a kill, read back checked.</summary>
[Collection("Runtime")]
public class StatisticsTests
{
    /// <summary>A column of blocks over the launch point with a row bomb among them, and two more blocks its blast reaches.</summary>
    static readonly string Column = LevelText(
        "0 0 0 0 1:2 0 0 0 0",
        "1:3 0 0 0 7:1 0 0 0 1:3",
        "0 0 0 0 1:1 0 0 0 0",
        EmptyRow, EmptyRow, EmptyRow, EmptyRow, EmptyRow, EmptyRow);

    /// <summary>One strong block a row above the bottom line: the first advance carries it in.</summary>
    static readonly string Doomed = LevelText(EmptyRow, "0 0 0 0 0 0 0 0 1:999");

    /// <summary>What the test saw happen, counted from the board and the balance, not from the game's counters.</summary>
    sealed class Seen
    {
        public int Balls, Blocks, Bombs, BestVolley, Earned, Spent, Continues;
        /// <summary>
        /// Read at construction, so a Seen must be made after the boot and before the first
        /// purchase or reward.
        /// </summary>
        int _coins = CoinBalance.Read();

        /// <summary>
        /// Adds the net change since the last reading, so a gain and a spend need a call between
        /// them: +20 and -5 read together would count as 15 earned and nothing spent.
        /// </summary>
        public void Coins()
        {
            int now = CoinBalance.Read();
            if (now > _coins) Earned += now - _coins; else Spent += _coins - now;
            _coins = now;
        }

        public void Volley(HeadlessHost host, Vector2 aim)
        {
            // LiveBlocks is a lazy iterator over the pools, so the list is fixed here; enumerated
            // again after the volley it would hold only what is live by then, and no block would
            // count as broken.
            var before = LiveBlocks().ToList();
            int bombs = before.Count(b => b.horizontal || b.vertical || b.cross || b.square);
            host.ShootAt(aim);
            Assert.True(RunTurn(host), "the volley never ended");
            var after = LiveBlocks().ToHashSet();
            int broken = before.Count(b => !after.Contains(b));
            Balls += Gc.ballShooted;
            Blocks += broken;
            Bombs += bombs - after.Count(b => b.horizontal || b.vertical || b.cross || b.square);
            BestVolley = Math.Max(BestVolley, broken);
        }
    }

    [Fact]
    public void After_a_scripted_run_the_counters_equal_what_happened()
    {
        var host = Start(new[] { Column, Doomed }, new[] { 3, 1 });
        var seen = new Seen();
        float playStart = GameTime.unscaledTime;

        // Level 1: the extra balls bought, a video for coins, volleys until the column is gone.
        host.Press(Gc.addBallsBtn);
        seen.Coins();
        Video.Ready(); host.Frame();
        host.Press(Engine.Find("WatchVideo")!.GetComponent<Button>()!);
        Video.Reward(); Video.Close(); host.Frame();
        seen.Coins();
        // Eight volleys are a ceiling: a column that never clears ends in the failed assertion
        // below, not in an endless loop.
        for (int v = 0; v < 8 && !Gc.panelEndgame.activeSelf; v++) seen.Volley(host, new Vector2(0.05f, 2));
        Assert.True(host.RunUntil(() => Gc.panelEndgame.activeSelf, 10), "level 1 was not won");
        host.RunFor(1);

        // Level 2: lost, and the continue taken.
        host.Press(EndButton("Next"));
        // The continue is paid for with a second rewarded video, so one is made ready before the
        // volley that loses.
        Video.Ready(); host.Frame();
        // Level 2 has a single ball, which cannot break a block of 999, so the block is still
        // there when the board advances.
        seen.Volley(host, new Vector2(-2, 0));
        Assert.True(host.RunUntil(() => Gc.panelContinue.activeSelf, 10), "no continue was offered");
        host.RunFor(0.5f);
        host.Press(Gc.panelContinue.FindChild("Continue")!.GetComponent<Button>()!);
        Video.Reward(); Video.Close();
        seen.Continues++;
        Assert.True(host.RunUntil(() => Gc.endTurn && Gc.slMoveNext < 0, 10), "the board was not lifted");
        // This reading spans everything since the first video, so a net gain from winning level 1
        // lands in Earned too.
        seen.Coins();
        float played = GameTime.unscaledTime - playStart;
        host.Quit();

        Assert.Equal(
            (seen.Balls, seen.Blocks, seen.Bombs, seen.BestVolley, seen.Continues, seen.Earned, seen.Spent),
            (PlayerStats.Read(Stat.BallsFired), PlayerStats.Read(Stat.BlocksBroken), PlayerStats.Read(Stat.BombsSetOff),
             PlayerStats.Read(Stat.BestVolley), PlayerStats.Read(Stat.ContinuesTaken), PlayerStats.Read(Stat.CoinsEarned), PlayerStats.Read(Stat.CoinsSpent)));
        // The equality above would also hold for a run in which nothing happened. Five is the
        // column's four blocks plus its bomb, and the only spending allowed is the extra balls.
        Assert.True(seen.Blocks == 5 && seen.Bombs == 1 && seen.Spent == GameControll.AddBallsPrice, $"the run did less than it was meant to: {seen.Blocks} blocks, {seen.Bombs} bombs");
        // Whole seconds, with one second of slack: 12.7 played accepts 11 or 12.
        Assert.InRange(PlayerStats.Read(Stat.SecondsPlayed), (int)played - 1, (int)played);
        var campaign = CampaignRecord.Read();
        Assert.Equal((2, 1), (campaign.Levels, campaign.Cleared));
        Assert.Equal(Preferences.GetInt("1"), campaign.Stars);
    }

    [Fact]
    public void A_volley_cut_off_by_a_kill_is_counted_once_when_it_is_played_again()
    {
        using var data = new DataFolder();
        string level = LevelText("0 0 0 0 1:1 0 0 0 0", "0 0 0 0 1:1 0 0 0 0", EmptyRow, EmptyRow, EmptyRow, EmptyRow, EmptyRow, EmptyRow, EmptyRow);
        var host = data.Boot(new[] { level }, new[] { 4 });
        host.ShootAt(new Vector2(0.05f, 2));
        host.RunUntil(() => LiveBlocks().Count() < 2, 5);
        // Killed mid-volley: nothing of it is in the store yet, nor in the saved game.
        Assert.Equal(0, PlayerStats.Read(Stat.BallsFired));

        // Booting again on the same folder without Quit is what plays the part of the kill.
        host = data.Boot(new[] { level }, new[] { 4 });
        Assert.Equal(2, LiveBlocks().Count());
        host.ShootAt(new Vector2(0.05f, 2));
        Assert.True(RunTurn(host));
        host.Frames(2);
        // Four, the stock of one volley: balls from the cut-off volley would have pushed the count
        // above that.
        Assert.Equal(4, PlayerStats.Read(Stat.BallsFired));
        Assert.Equal(2 - LiveBlocks().Count(), PlayerStats.Read(Stat.BlocksBroken));

        // Killed again between volleys: all of it is kept.
        data.Boot(new[] { level }, new[] { 4 });
        Assert.Equal(4, PlayerStats.Read(Stat.BallsFired));
    }

    [Fact]
    public void A_classic_game_counts_once_whether_it_is_resumed_or_not()
    {
        using var data = new DataFolder();
        data.BootClassic();
        Assert.Equal(1, PlayerStats.Read(Stat.ClassicGames));
        // The same folder still holds the first game, so this boot resumes it and adds nothing;
        // only StartPlay below begins a second one.
        data.BootClassic();
        Assert.Equal(1, PlayerStats.Read(Stat.ClassicGames));
        Gc.StartPlay();
        Assert.Equal(2, PlayerStats.Read(Stat.ClassicGames));
    }

    [Theory]
    [InlineData("{\"int\": -5}")]
    [InlineData("{\"text\": \"12\"}")]
    [InlineData("{\"float\": 3.5}")]
    public void A_damaged_counter_is_logged_by_key_and_counts_on_from_nothing(string stored)
    {
        // A sound neighbour is stored beside the damaged counter, to show that the damage costs
        // one key and not the whole file.
        using var data = new DataFolder().WithKeys(("statBallsFired", stored), ("statBlocksBroken", "{\"int\": 7}"));
        data.BootBuiltIn();
        Assert.Equal(0, PlayerStats.Read(Stat.BallsFired));
        Assert.Equal(7, PlayerStats.Read(Stat.BlocksBroken));
        Assert.Single(Log.Lines, l => l.Contains("\"statBallsFired\" (balls fired)", StringComparison.Ordinal));
        // Counting on from zero gives 3; a stored -5 carried along would give -2.
        PlayerStats.Add(Stat.BallsFired, 3);
        Assert.Equal(3, PlayerStats.Read(Stat.BallsFired));
    }

    [Fact]
    public void A_counter_stops_at_the_top_and_a_best_only_rises()
    {
        using var data = new DataFolder().WithKeys(("statBallsFired", $"{{\"int\": {int.MaxValue - 1}}}"));
        data.BootBuiltIn();
        // One below the top plus 5 would wrap to a negative number in plain int arithmetic, so the
        // sum has to be capped.
        PlayerStats.Add(Stat.BallsFired, 5);
        Assert.Equal(int.MaxValue, PlayerStats.Read(Stat.BallsFired));
        PlayerStats.Offer(Stat.BestVolley, 12);
        PlayerStats.Offer(Stat.BestVolley, 9);
        Assert.Equal(12, PlayerStats.Read(Stat.BestVolley));
    }
}
