/*
 * Exercises the pause panel by sending the requests a player can make and reading back the panel
 * state, the time scale, the log and the stored preferences. Most tests begin with Ready, which
 * starts a level whose block will not break and connects a pad, then call Ask with the name of a
 * request and press buttons on the panel that opens. Time scale, input, log and preferences are
 * static state shared by the whole game, so the class belongs to the "Runtime" collection, whose
 * tests xUnit does not run in parallel.
 */
using System.Numerics;
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;
using BlockVolley.Screens.Endgame;
using BlockVolley.Screens.Guide;
using BlockVolley.Screens.Pause;
using BlockVolley.Tables;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Screens;

/// <summary>The pause panel: every way to ask for it, what it does while other panels are up, Continue, Retry, Menu and the guide.</summary>
[Collection("Runtime")]
public class PauseTests
{
    /// <summary>
    /// A block worth 500 outlasts the few short volleys fired here, so the board is never cleared
    /// by accident and a pause is only a pause.
    /// </summary>
    static readonly string Standing = LevelText("1:500 0 0 0 0 0 0 0 0", EmptyRow);

    static SettingPause Pause => Gc.panelPause.GetComponent<SettingPause>()!;
    /// <summary>
    /// Needs both the open panel and stopped time. Its negation holds as soon as one of them is
    /// undone, so tests of a full return to play check the two separately.
    /// </summary>
    static bool Paused => Gc.panelPause.activeSelf && GameTime.timeScale == 0;

    /// <summary>Each way a player asks for a pause, as it reaches the game.</summary>
    static void Ask(HeadlessHost host, string how)
    {
        // Pad removal and focus loss are raised straight on the input object, so a frame is run
        // for the game to act on them. An unknown name falls through and sends nothing.
        switch (how)
        {
            case "escape": host.Key(Key.Escape); break;
            case "start": host.Pad(PadButton.Start); break;
            case "pad out": Engine.Input.PadRemoved(0); host.Frame(); break;
            case "focus lost": Engine.Input.FocusChanged(false); host.Frame(); break;
            case "button": host.Press(ButtonIn(Engine.Find("TopBar")!, "Pause")); break;
        }
    }

    /// <summary>
    /// The pad is connected first so that the "pad out" request has a pad 0 to remove.
    /// </summary>
    static HeadlessHost Ready()
    {
        var host = StartOne(Standing, 3);
        Engine.Input.PadConnected(0, "Test Pad");
        host.Frame();
        return host;
    }

    [Theory]
    [InlineData(0.1f, false)]   // a double click: the second press is Continue's, gone with its panel
    [InlineData(0.6f, true)]    // a press of its own, later: the board's
    public void The_second_click_of_a_double_click_on_Continue_does_not_aim_or_fire_on_the_board_under_it(float gap, bool aims)
    {
        var host = Ready();
        Ask(host, "button");
        host.RunFor(0.5f);
        // The button's place is worked out while its panel is still open; the later press goes to
        // that same screen point, where only the board is left.
        var rect = ButtonIn(Gc.panelPause, "Continue").GetComponent<RectTransform>()!;
        var at = Canvas.CanvasToScreen(rect.Center);
        host.Press(ButtonIn(Gc.panelPause, "Continue"));
        Assert.False(Paused);
        host.RunFor(gap);
        host.PointerDownScreen(at);
        // With a gap of 0.1 s the press must not set down and the release must leave endTurn true;
        // with 0.6 s the press aims and the release fires, which turns endTurn false.
        Assert.Equal(aims, Gc.down);
        host.PointerUpScreen(at);
        Assert.Equal(aims, !Gc.endTurn);
    }

    [Theory]
    [InlineData("escape", "pause key")]
    [InlineData("start", "pad's pause button")]
    [InlineData("pad out", "gamepad removed")]
    [InlineData("focus lost", "focus lost")]
    [InlineData("button", "pause button")]
    public void Every_way_to_ask_opens_the_pause_panel_and_stops_the_game(string how, string logged)
    {
        var host = Ready();
        Ask(host, how);
        Assert.True(Paused);
        // The logged reason tells the five sources apart, so a request that paused by the wrong
        // route would still fail.
        Assert.Contains("pause requested: " + logged, Log.Lines);
        Assert.False(Engine.Input.EscapeLeftUnhandled);
    }

    [Fact]
    public void Pausing_mid_volley_freezes_the_balls_and_Continue_lets_them_go_on()
    {
        var host = StartOne(Standing, 20);
        host.ShootAt(new Vector2(2, 2));
        host.RunFor(0.3f);
        Ask(host, "escape");
        var ball = Pools.ballPooler.PooledObjects.First(o => o.activeSelf);
        // The position is a value, copied here, so it keeps the moment of the pause while the ball
        // object goes on to change.
        var at = ball.transform.position;
        // A full second of frames runs with the time scale at 0; any drift at all would break the
        // exact comparison below.
        host.RunFor(1);
        Assert.Equal(at, ball.transform.position);

        // Esc again, or Start, is Continue.
        host.Key(Key.Escape);
        Assert.False(Gc.panelPause.activeSelf);
        Assert.Equal(1, GameTime.timeScale);
        host.RunFor(0.2f);
        Assert.NotEqual(at, ball.transform.position);
        Ask(host, "start");
        Assert.True(Paused);
        Ask(host, "start");
        Assert.False(Gc.panelPause.activeSelf);
    }

    [Fact]
    public void While_paused_a_lost_focus_or_a_pad_pulled_out_keeps_it_paused()
    {
        var host = Ready();
        Ask(host, "escape");
        // These two requests must not act as a toggle. Escape and Start do continue when the panel
        // is already up, but a lost focus or a removed pad must never set the game going again.
        Ask(host, "focus lost");
        Ask(host, "pad out");
        Assert.True(Paused);
    }

    [Fact]
    public void Start_on_the_guide_or_a_question_over_the_pause_panel_goes_straight_back_to_play()
    {
        var host = Ready();
        Ask(host, "escape");
        host.Press(ButtonIn(Gc.panelPause, "HowtoPlay"));
        Assert.True(Pause.panelHowtoPlay.activeSelf);
        Ask(host, "start");
        // One press of Start has to close two layers, the guide and the pause panel under it, and
        // restore the time scale as well.
        Assert.False(Pause.panelHowtoPlay.activeSelf);
        Assert.False(Gc.panelPause.activeSelf);
        Assert.Equal(1, GameTime.timeScale);
    }

    [Theory]
    [InlineData("end screen")]
    [InlineData("continue offer")]
    [InlineData("rate offer")]
    [InlineData("video")]
    public void A_request_while_the_game_already_waits_on_the_player_is_ignored(string what)
    {
        var host = Ready();
        switch (what)
        {
            // win is static and could hold a value from an earlier test, so it is set before the
            // end screen opens.
            case "end screen": ControlEndgame.win = false; Gc.panelEndgame.SetActive(true); break;
            case "continue offer": Gc.panelContinue.SetActive(true); break;
            case "rate offer": Gc.PanelRate.SetActive(true); break;
            case "video": Video.Ready(); host.Frame(); BlockVolley.Ads.AdsController.instance!.ShowRewardBasedVideo(); break;
        }
        host.Frame();
        // Escape is left out because it belongs to the panel on top and is not a pause request
        // here; the Esc test that follows covers it.
        foreach (var how in new[] { "start", "pad out", "focus lost" }) Ask(host, how);
        Assert.False(Gc.panelPause.activeSelf);
        // Three requests must give three "pause ignored" lines. The count shows that each one
        // arrived and was turned down, which a closed panel alone would not.
        Assert.Equal(3, Log.Lines.Count(l => l.StartsWith("pause ignored: ")));
    }

    [Fact]
    public void Esc_goes_to_the_panel_on_top_the_end_screen_closing_to_the_menu_and_the_offer_keeping_it()
    {
        var host = Ready();
        Gc.panelContinue.SetActive(true);
        host.Frame();
        host.Key(Key.Escape);
        Assert.True(Gc.panelContinue.activeSelf);
        Assert.DoesNotContain("pause requested: pause key", Log.Lines);

        // The offer has to go first, or it could still be the panel that receives Escape instead
        // of the end screen.
        Gc.panelContinue.SetActive(false);
        ControlEndgame.win = false;
        Gc.panelEndgame.SetActive(true);
        host.Frame();
        host.Key(Key.Escape);
        // Leaving takes some frames, so the scene is polled up to a limit of 1 instead of being
        // checked at once.
        Assert.True(host.RunUntil(() => SceneLoader.ActiveSceneIndex == SceneCatalog.Menu, 1));
    }

    [Fact]
    public void Pausing_on_a_cleared_board_records_the_level_and_shows_the_pause_as_usual()
    {
        // The only block is worth 1 and stands in column 4, so the single TakeDamage below clears
        // the board without a volley.
        var host = StartOne(LevelText(EmptyRow, "0 0 0 0 1:1 0 0 0 0"), 1, () => Preferences.SetInt("b", 1));
        BlockAt(4).TakeDamage();
        host.Frame();
        Gc.star = 2;
        Ask(host, "button");
        Assert.True(Paused);
        Assert.False(Gc.panelEndgame.activeSelf);
        // Stored "b" goes from the 1 set at the start to 2, and "1" ends at 2, the same number as
        // the stars set above, although the end screen was never shown.
        Assert.Equal(2, Preferences.GetInt("b"));
        Assert.Equal(0, Preferences.GetInt("j"));
        Assert.Equal(2, Preferences.GetInt("1"));
    }

    [Fact]
    public void Pausing_with_a_block_left_changes_nothing_stored()
    {
        var host = Ready();
        // The slashes keep the three numbers apart: without them 1 and 23 would read the same as
        // 12 and 3.
        string before = Preferences.GetInt("b") + "/" + Preferences.GetInt("j") + "/" + Preferences.GetInt("1");
        Ask(host, "button");
        Assert.Equal(before, Preferences.GetInt("b") + "/" + Preferences.GetInt("j") + "/" + Preferences.GetInt("1"));
    }

    [Fact]
    public void Retry_yes_starts_the_level_again_unpaused_with_its_starting_balls_and_no_leaves_it_paused()
    {
        var host = StartOne(Standing, 3);
        // A count far from the level's 3 makes the later check mean something: only a real reset
        // brings 57 back to 3.
        GameControll.totalBall = 57;
        host.ShootAt(new Vector2(2, 2));
        host.RunFor(0.2f);
        Ask(host, "escape");
        host.Press(ButtonIn(Gc.panelPause, "Retry"));
        var question = Pause.panelBackToRetry;
        host.Press(ButtonIn(question, "No"));
        Assert.False(question.activeSelf);
        // No closes the question alone; the pause panel and the stopped time under it have to stay
        // as they were.
        Assert.True(Paused);

        host.Press(ButtonIn(Gc.panelPause, "Retry"));
        host.Press(ButtonIn(question, "Yes"));
        Assert.False(Gc.panelPause.activeSelf);
        Assert.False(question.activeSelf);
        Assert.Equal(1, GameTime.timeScale);
        Assert.Equal(3, GameControll.totalBall);
        Assert.Equal("x3", Gc.txtSllBallStart.text);
        Assert.Equal(0, LiveBalls());
        Assert.True(Gc.endTurn);
        // Single also proves that the old block was not left beside the new one, and the full 500
        // shows that damage from the broken-off volley is gone.
        Assert.Equal(500, Assert.Single(LiveBlocks()).value);
        Assert.Equal(Vector2.Zero, Gc.ObjectPooling.position);
    }

    [Fact]
    public void Menu_yes_leaves_for_the_menu_unpaused_and_no_stays()
    {
        var host = Ready();
        Ask(host, "escape");
        host.Press(ButtonIn(Gc.panelPause, "Menu"));
        host.Press(ButtonIn(Pause.panelBackToMenu, "No"));
        Assert.True(Paused);
        host.Press(ButtonIn(Gc.panelPause, "Menu"));
        host.Press(ButtonIn(Pause.panelBackToMenu, "Yes"));
        // Time is checked before the frame that brings the menu, because the time scale is global
        // and a 0 left behind would go with the player into the next scene.
        Assert.Equal(1, GameTime.timeScale);
        host.Frame();
        Assert.Equal(SceneCatalog.Menu, SceneLoader.ActiveSceneIndex);
    }

    [Fact]
    public void The_guide_counts_its_nine_pages_and_always_opens_on_the_first()
    {
        var host = Ready();
        Ask(host, "escape");
        host.Press(ButtonIn(Gc.panelPause, "HowtoPlay"));
        var guide = Pause.panelHowtoPlay.GetComponent<HowtoPlay>()!;
        var cue = BlockVolley.Presentation.ControlSound.instance!.soundButton;
        // Nine pages, each with its words, its labels and a picture of its own.
        Assert.Equal(HowtoPlay.Pages, GuidePages.All.Length);
        Assert.Equal(HowtoPlay.Pages, guide.pageLabels.Length);
        var pictures = new[] { guide.tut1, guide.tut2, guide.tut3, guide.tut4, guide.tut5, guide.tut6, guide.tut7, guide.tut8, guide.tut9 };
        // Unset pictures are dropped and repeated ones merged, so the count reaches nine only if
        // all nine are set and differ.
        Assert.Equal(HowtoPlay.Pages, pictures.Where(p => p != null).Distinct().Count());
        Assert.Equal("1/9", guide.text.text);
        Assert.False(guide.butPrevious.activeSelf);
        var seen = new List<string>();
        // Eight steps from page 1 end on page 9, the last.
        for (int i = 0; i < 8; i++)
        {
            guide.ButNext();
            host.Frame();
            seen.Add(guide.text.text);
        }
        Assert.Equal(new[] { "2/9", "3/9", "4/9", "5/9", "6/9", "7/9", "8/9", "9/9" }, seen);
        Assert.False(guide.butNext.activeSelf);
        Assert.True(guide.butPrevious.activeSelf);
        Assert.Same(guide.tut9, guide.imgSlide.sprite);

        int cues = cue.PlayCount;
        // Called directly because the button is hidden on the last page. The page must not move
        // past 9, yet the button sound still plays once.
        guide.ButNext();
        Assert.Equal("9/9", guide.text.text);
        Assert.Equal(cues + 1, cue.PlayCount);

        host.Press(ButtonIn(Pause.panelHowtoPlay, "Close"));
        host.Press(ButtonIn(Gc.panelPause, "HowtoPlay"));
        Assert.Equal("1/9", guide.text.text);
        Assert.Same(guide.tut1, guide.imgSlide.sprite);
        Assert.False(guide.butPrevious.activeSelf);
        Assert.True(guide.butNext.activeSelf);
        // The same limit at the other end: a step back from page 1 stays there.
        guide.ButPrevious();
        Assert.Equal("1/9", guide.text.text);
    }

    [Fact]
    public void In_the_guide_Right_and_Left_turn_the_pages()
    {
        var host = Ready();
        Ask(host, "escape");
        host.Press(ButtonIn(Gc.panelPause, "HowtoPlay"));
        host.RunFor(0.5f);
        var guide = Pause.panelHowtoPlay.GetComponent<HowtoPlay>()!;
        var seen = new List<string>();
        foreach (var k in new[] { Key.Right, Key.Right, Key.Right, Key.Left })
        {
            host.Key(k);
            seen.Add(guide.text.text);
        }
        // Three steps right from page 1 reach 4, and one left returns to 3.
        Assert.Equal(new[] { "2/9", "3/9", "4/9", "3/9" }, seen);
    }

    [Fact]
    public void The_guide_gives_the_power_ups_and_the_video_the_figures_the_play_screen_shows()
    {
        Ready();
        var bar = Engine.Find("BottomBar")!;
        // The expected figures are read from the labels of the play screen, so changing a price or
        // an effect there without changing the guide fails this test.
        string Shown(GameObject root, string button, string part) => root.FindChild(button)!.FindChild(part)!.GetComponent<Text>()!.text;
        string addEffect = Shown(bar, "AddBalls", "Effect"), addPrice = Shown(bar, "AddBalls", "Amount");
        string bombEffect = Shown(bar, "BombLastLine", "Effect"), bombPrice = Shown(bar, "BombLastLine", "Amount");
        string reward = Shown(Engine.Find("TopBar")!, "WatchVideo", "Reward");

        var guide = Pause.panelHowtoPlay.GetComponent<HowtoPlay>()!;
        // The page is found by its title, not its number, so pages may move. If the title is gone
        // the index is -1 and the lookup below throws.
        int page = Array.FindIndex(guide.titles, t => t == "POWER-UPS");
        var labels = guide.pageLabels[page].Children.Select(l => l.GetComponent<Text>()!.text).ToArray();
        Assert.Equal(new[] { $"{addEffect} BALLS", $"{bombEffect} EACH", addPrice, bombPrice }, labels);
        // Captions are broken into lines; turning the breaks into spaces lets a phrase match
        // wherever its line is split.
        string words = guide.captions[page].Replace('\n', ' ');
        // The buttons show signed figures and the caption plain ones, so the sign is trimmed: a
        // label of "+10" would be looked for as "10 EXTRA BALLS".
        Assert.Contains($"{addEffect.TrimStart('+')} EXTRA BALLS", words);
        Assert.Contains($"OR {bombEffect.TrimStart('-')} OFF EVERY", words);
        Assert.Contains($"EARNS {reward.TrimStart('+')} COINS", words);
    }

    [Fact]
    public void During_the_video_break_Esc_skips_it_and_asks_for_no_pause()
    {
        var host = StartOne(Standing, 3, standIn: true);
        var video = Engine.Find("AdsController")!.GetComponent<BlockVolley.Platform.Ads.LocalRewardedVideo>()!;
        // The video loads over time and can only be shown once it is ready, so the test waits for
        // that before pressing the button.
        Assert.True(host.RunUntil(() => video.IsLoaded, 5));
        host.Press(ButtonIn(Engine.Find("TopBar")!, "WatchVideo"));
        host.Frame();
        Assert.True(video.IsShowing);
        host.Key(Key.Escape);
        Assert.False(video.IsShowing);
        // Skipping ends the video without earning its reward, so closing it early must not count
        // as having watched it.
        Assert.False(video.RewardEarned);
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("pause requested"));
        Assert.Equal(1, GameTime.timeScale);
    }
}
