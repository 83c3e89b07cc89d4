using System.Numerics;
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;
using BlockVolley.Screens.BottomLine;
using BlockVolley.Screens.Continue;
using BlockVolley.Screens.Endgame;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Screens;

/// <summary>A block at the bottom line: the failed end, or the one continue of the level by rewarded video.</summary>
[Collection("Runtime")]
public class ContinueTests
{
    // One strong block on grid row 0: the first advance carries it into the bottom line.
    static HeadlessHost Lose(bool videoReady)
    {
        // The shot goes left while the block stands in the last column with 999 to wear down, so
        // one turn cannot clear it and the board advances.
        var host = StartOne(LevelText(EmptyRow, "0 0 0 0 0 0 0 0 1:999"), 1);
        // The video has to be loaded before the shot, since the offer depends on it when the block
        // arrives. The frame lets the game take in the news.
        if (videoReady) { Video.Ready(); host.Frame(); }
        host.ShootAt(new Vector2(-2, 0));
        // Returns as soon as the loss is stored, before any panel is up, so callers run one more
        // frame before they look for the offer or the end screen.
        Assert.True(host.RunUntil(() => Preferences.GetInt("j") == 0, 30), "the block never reached the bottom line");
        return host;
    }

    static ControlContinue Offer => Gc.panelContinue.GetComponent<ControlContinue>()!;
    static Button OfferButton(string name) => Gc.panelContinue.FindChild(name)!.GetComponent<Button>()!;

    [Fact]
    public void The_one_continue_of_a_level_is_not_regained_by_resuming_it_and_a_new_try_has_its_own()
    {
        using var data = new BlockVolley.Tests.Platform.DataFolder();
        string level = LevelText(EmptyRow, "0 0 0 0 0 0 0 0 1:999");
        void OneLevel() { TextAssets.Isolate(); TextAssets.Override("mapdata1", level); TextAssets.Override("ball_starting", "1"); }
        // Both starts use the same data folder and the same level texts, so the second one resumes
        // the game the first one saved.
        var host = BlockVolley.Tests.Level.ClassicPlay.Start(OneLevel, dataDir: data.Dir, classic: false);
        Video.Ready();
        host.Frame();
        host.ShootAt(new Vector2(-2, 0));
        Assert.True(host.RunUntil(() => Gc.panelContinue.activeSelf, 30), "no continue was offered");
        host.RunFor(0.3f);
        host.Press(OfferButton("Continue"));
        Video.Reward();
        Video.Close();
        // The loss comes with slMoveNext at 1, and three rows up makes 1 - 3 = -2.
        Assert.True(host.RunUntil(() => Gc.slMoveNext == -2, 10), "the board was not lifted");
        host.Quit();

        BlockVolley.Tests.Level.ClassicPlay.Start(OneLevel, dataDir: data.Dir, classic: false);
        Assert.Equal(999, BlockAt(18).value); // resumed, on the lifted board
        // The spent continue has to come back from the saved game; a flag kept only in memory
        // would give a second one to whoever quits and resumes.
        Assert.True(CheckGameEndFail.checkWatchedVideos);

        // A new try clears both the flag and its saved key. If the key stayed at 1, resuming the
        // new try would find its continue already spent.
        Gc.StartPlay();
        Assert.False(CheckGameEndFail.checkWatchedVideos);
        Assert.Equal(0, Preferences.GetInt(SavedGame.ContinuedKey));
    }

    [Fact]
    public void With_no_video_loaded_there_is_no_offer_and_the_failed_face_shows_on_the_next_frame()
    {
        var host = Lose(videoReady: false);
        host.Frame();
        Assert.True(Gc.panelEndgame.activeSelf);
        Assert.False(ControlEndgame.win);
        Assert.False(Gc.panelContinue.activeSelf);
        // The board stays where the block reached the line, though none is left in view above it.
        host.RunFor(3);
        Assert.Equal(1, Gc.slMoveNext);
    }

    [Fact]
    public void A_granted_continue_lifts_the_board_three_rows_saves_and_is_the_only_one_of_the_level()
    {
        var host = Lose(videoReady: true);
        host.Frame();
        Assert.True(Gc.panelContinue.activeSelf);
        Assert.False(Gc.panelEndgame.activeSelf);
        // Lets the turn finish first, so that the position and row count taken next are settled
        // values to measure the lift from.
        host.RunUntil(() => Gc.endTurn, 5);
        var before = Gc.ObjectPooling.position;
        int rowsBefore = Gc.slMoveNext;

        host.Press(OfferButton("Continue"));
        Assert.Equal(1, Video.Shows);
        // Counted before the reward, because the lift carries the block back through the warning
        // zone and the count must not rise on the way.
        int warnings = BlockVolley.Presentation.ControlSound.instance!.soundWarning.PlayCount;
        Video.Reward();
        Video.Close();
        Assert.True(host.RunUntil(() => Gc.slMoveNext == rowsBefore - 3, 10));
        // Rising through the warning zone sets no warning off.
        Assert.Equal(warnings, BlockVolley.Presentation.ControlSound.instance!.soundWarning.PlayCount);
        Assert.False(Gc.dangreous.activeSelf);
        Assert.True(Gc.dangreous.Parent!.activeSelf);
        // The board's parent moves up by three units as slMoveNext falls by 3; the two must stay
        // in step.
        Assert.Equal(before + 3 * Gc.vectorUnit, Gc.ObjectPooling.position);
        Assert.False(Gc.panelContinue.activeSelf);
        Assert.False(Gc.panelEndgame.activeSelf);
        Assert.True(CheckGameEndFail.checkWatchedVideos);
        Assert.Equal(1, Preferences.GetInt("j"));
        Assert.EndsWith(string.Concat(Enumerable.Repeat(",0", 18)), Preferences.GetString("h")); // rows under the lifted board
        Assert.Equal(999, BlockAt(0).value);

        // The block comes down again; this time the level fails although a video is loaded.
        Video.Ready();
        // The lifted board needs several turns to come down again. Six shots bound the loop, and
        // it stops at the failed end screen.
        for (int shots = 0; shots < 6 && !Gc.panelEndgame.activeSelf; shots++)
        {
            Assert.True(host.RunUntil(() => Gc.endTurn, 30));
            host.ShootAt(new Vector2(-2, 0));
            // Waits for a panel as well as for the end of the turn, since the losing turn may end
            // in one instead of handing the board back.
            host.RunUntil(() => Gc.endTurn || Gc.panelEndgame.activeSelf || Gc.panelContinue.activeSelf, 30);
            host.Frame();
            Assert.False(Gc.panelContinue.activeSelf);
        }
        Assert.True(Gc.panelEndgame.activeSelf);
        Assert.False(ControlEndgame.win);
    }

    /// <summary>
    /// The reward decides, wherever it comes. With "close reward" the failed screen appears after
    /// the close and is taken away again by the reward; with "reward close close" the extra close
    /// must not undo the grant.
    /// </summary>
    [Theory]
    [InlineData("reward close", true)]
    [InlineData("close reward", true)]
    [InlineData("close", false)]
    [InlineData("reward close close", true)]
    public void The_outcome_depends_only_on_the_order_of_the_notifications(string order, bool granted)
    {
        var host = Lose(videoReady: true);
        host.Frame();
        host.Press(OfferButton("Continue"));
        var endShown = new List<bool>();
        foreach (var step in order.Split(' '))
        {
            if (step == "reward") Video.Reward(); else Video.Close();
            host.Frame();
            endShown.Add(Gc.panelEndgame.activeSelf);
        }
        host.RunFor(2);
        Assert.True(granted == CheckGameEndFail.checkWatchedVideos, order);
        // Checked after two more seconds, so an end screen that was still on its way after the
        // last notification would show up too.
        Assert.Equal(!granted, Gc.panelEndgame.activeSelf);
        Assert.False(Gc.panelContinue.activeSelf);
        if (order == "close reward") Assert.Equal(new[] { true, false }, endShown); // shown, then hidden again
        if (granted) Assert.Equal(1 - 3, Gc.slMoveNext);
    }

    [Fact]
    public void Continue_pressed_with_no_video_only_logs_and_the_countdown_then_fails_the_level()
    {
        var host = Lose(videoReady: true);
        host.Frame();
        // The offer is already up when its video expires, so the button is still there to press
        // with nothing behind it.
        Video.Expire();
        host.RunFor(1);
        host.Press(OfferButton("Continue"));
        Assert.Contains("Reward based video ad is not ready yet", host.LogLines);
        Assert.True(Gc.panelContinue.activeSelf);
        // The useless press neither closes the offer nor stops its countdown, which still runs
        // down to 0 below.
        Assert.InRange(Offer.timeBuyRuby, 4.5f, 5f);
        Assert.True(host.RunUntil(() => Offer.timeBuyRuby <= 0, 6));
        Assert.Equal(0, Offer.imgTimeRun.fillAmount);
        // Brackets the delay of a tenth of a second: nothing yet 0.08 s after the countdown ends,
        // the failed screen by 0.12 s.
        host.RunFor(0.08f);
        Assert.False(Gc.panelEndgame.activeSelf);
        host.RunFor(0.04f);
        Assert.True(Gc.panelEndgame.activeSelf);
        Assert.False(Gc.panelContinue.activeSelf);
        Assert.False(ControlEndgame.win);
    }

    [Fact]
    public void No_thanks_shows_the_failed_face_a_tenth_of_a_second_later()
    {
        var host = Lose(videoReady: true);
        host.Frame();
        host.Press(OfferButton("Close"));
        // The offer stays up right after the press; it gives way to the failed screen only when
        // the short delay is over.
        Assert.True(Gc.panelContinue.activeSelf);
        host.RunFor(0.12f);
        Assert.False(Gc.panelContinue.activeSelf);
        Assert.True(Gc.panelEndgame.activeSelf);
        Assert.False(ControlEndgame.win);
        Assert.Equal(0, Video.Shows);
    }

    [Fact]
    public void The_offers_listeners_ignore_a_coin_video_even_once_the_offer_has_been_shown()
    {
        var host = Lose(videoReady: true);
        host.Frame();
        // Showing and refusing the offer first puts its listeners in place. The coin video of the
        // next try then sends the same reward and close notifications, which the offer must leave
        // alone.
        host.Press(OfferButton("Close"));
        host.RunFor(0.2f);
        host.Press(EndButton("Replay"));
        Assert.True(host.RunUntil(() => Gc.endTurn && !Gc.panelEndgame.activeSelf, 2));
        var watch = Engine.Find("WatchVideo")!.GetComponent<Button>()!;

        // Dismissed early: no failed end screen in the middle of the level.
        host.Press(watch);
        Video.Close();
        host.RunFor(1);
        Assert.False(Gc.panelEndgame.activeSelf);

        // Watched to the end: coins, and no continue spent or board lifted.
        Video.Ready();
        host.Frame();
        host.Press(watch);
        Video.Reward();
        Video.Close();
        host.RunFor(1);
        // 250 is the whole balance after one video dismissed and one watched to its end, so the
        // dismissed one paid nothing.
        Assert.Equal(250, Preferences.GetInt("txtCoin"));
        Assert.False(CheckGameEndFail.checkWatchedVideos);
        Assert.Equal(Vector2.Zero, Gc.ObjectPooling.position);
        Assert.False(Gc.panelEndgame.activeSelf);
    }
}
