/*
 * Plays short made-up levels to their end on a headless host and checks the panel that follows:
 * its stars, faces, buttons and stored values. A test boots the game through Play or Start, ends
 * the level with Win or Lose, which fire one shot and wait for the panel, then reads End or
 * presses a button. Preferences, GameControll and ControlEndgame.win are static and outlive a
 * test, so the class sits in the Runtime collection, whose tests xUnit runs one after another.
 */
using System.Numerics;
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;
using BlockVolley.Presentation;
using BlockVolley.Screens.Endgame;
using BlockVolley.Tables;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Screens;

/// <summary>The end-of-level panel: its two faces, the stars lit one by one, the best stars kept, and its buttons.</summary>
[Collection("Runtime")]
public class EndgameTests
{
    const string Column = "0 0 0 0 1:1 0 0 0 0";

    /// <summary>n blocks stacked in the launch column: one straight shot breaks them all in one volley.</summary>
    static string Stack(int n) => LevelText(Enumerable.Repeat(Column, n).ToArray());
    /// <summary>
    /// The block stands in the last cell of the last row, which is board slot 0, and its 999
    /// outlasts the volley Lose fires, so the level ends as a loss.
    /// </summary>
    static readonly string Losing = LevelText(EmptyRow, "0 0 0 0 0 0 0 0 1:999");

    static ControlEndgame End => Gc.panelEndgame.GetComponent<ControlEndgame>()!;

    /// <summary>
    /// The level goes into preference "b" before the game starts, and the assert proves the game
    /// took it up; on another level the tests would read the wrong star key. The before action runs
    /// after that write, so it can add to it or override it.
    /// </summary>
    static HeadlessHost Play(string[] levels, int level, Action? before = null)
    {
        var host = Start(levels, levels.Select(_ => 10).ToArray(), () => { Preferences.SetInt("b", level); before?.Invoke(); });
        Assert.Equal(level, GameControll.levelPlaying);
        return host;
    }

    static void Win(HeadlessHost host)
    {
        host.ShootAt(StraightUp);
        Assert.True(host.RunUntil(() => Gc.panelEndgame.activeSelf, 30));
        // The panel opens after a loss as well, so its being active proves nothing about the
        // outcome; the flag does.
        Assert.True(ControlEndgame.win);
    }

    static void Lose(HeadlessHost host)
    {
        host.ShootAt(new Vector2(-2, 0));
        Assert.True(host.RunUntil(() => Gc.panelEndgame.activeSelf, 30));
        Assert.False(ControlEndgame.win);
    }

    [Theory]
    [InlineData(2, 2, 3, 3)]   // three stars after two: three kept
    [InlineData(1, 3, 1, 3)]   // one star after three: three stay
    [InlineData(1, -1, 1, 1)]  // nothing stored yet: one
    public void A_win_keeps_the_larger_of_the_stored_and_the_new_star_count(int blocks, int storedBefore, int stars, int storedAfter)
    {
        // A storedBefore of -1 leaves key "1" unwritten, which covers a first win, as opposed to a
        // stored 0.
        var host = Play(new[] { Stack(blocks) }, 1, () => { if (storedBefore >= 0) Preferences.SetInt("1", storedBefore); });
        Win(host);
        Assert.Equal(stars, Gc.star);
        Assert.Equal(storedAfter, Preferences.GetInt("1"));
    }

    [Fact]
    public void A_loss_never_changes_the_stored_stars()
    {
        var host = Play(new[] { Losing }, 1, () => Preferences.SetInt("1", 2));
        host.Frame();
        Lose(host);
        // A second is longer than two stars need to light after a win (0.55 s), so a star lit by
        // mistake would show here.
        host.RunFor(1);
        Assert.Equal(2, Preferences.GetInt("1"));
        Assert.All(End.effectStar, s => Assert.Same(s.starOff, s.img.sprite));
    }

    [Fact]
    public void Two_stars_light_the_first_two_slots_a_quarter_second_apart_each_with_its_cue()
    {
        // Level 3 is worth 270 and two stars take 189: six blocks in one volley score 210.
        var host = Play(new[] { Stack(1), Stack(1), Stack(6) }, 3);
        var chime = ControlSound.instance!.soundjinbi;
        int chimesBefore = chime.PlayCount;
        Win(host);
        Assert.Equal(2, Gc.star);
        Assert.Equal(2, End.unitStar);
        int Lit() => End.effectStar.Count(s => s.img.sprite == s.starOn);
        var litAt = new List<int>();
        // The steps add up, so the first star has to light between 0.2 and 0.3 s and the second by
        // 0.55 s. The last half second leaves a third star time to appear if it wrongly would.
        foreach (var t in new[] { 0.2f, 0.1f, 0.25f, 0.5f }) { host.RunFor(t); litAt.Add(Lit()); }
        Assert.Equal(new[] { 0, 1, 2, 2 }, litAt); // at 0.2, 0.3, 0.55 and 1.05 s
        Assert.Same(End.effectStar[2].starOff, End.effectStar[2].img.sprite);
        Assert.Equal(2, chime.PlayCount - chimesBefore);
        Assert.Equal(2, Preferences.GetInt("3"));
    }

    [Fact]
    public void The_faces_show_their_own_badge_caption_and_buttons()
    {
        var host = Play(new[] { Stack(1), Stack(1), Losing, Stack(1), Stack(1), Stack(1), Losing }, 7);
        host.Frame();
        var sounds = ControlSound.instance!;
        Lose(host);
        Assert.Equal("Stage - 7", End.txtStage.text);
        Assert.Same(End.spriteFail, End.imgStatus.sprite);
        Assert.False(End.butNext.activeSelf);
        Assert.True(End.butReplay.activeSelf);
        Assert.False(End.animStatus!.enabled);
        Assert.Equal(1, sounds.soundEndGameFail.PlayCount);

        // Level 4 is not the last: its complete face offers Next.
        GameControll.levelPlaying = 4;
        // Replay lays out whatever level levelPlaying names, so the 4 written just before moves
        // this same run from level 7 to level 4.
        host.Press(EndButton("Replay"));
        host.Frames(2);
        Assert.Equal(4, GameControll.levelPlaying);
        Win(host);
        Assert.Equal("Stage - 4", End.txtStage.text);
        Assert.Same(End.spriteComplete, End.imgStatus.sprite);
        Assert.True(End.butNext.activeSelf);
        Assert.False(End.butReplay.activeSelf);
        Assert.True(End.animStatus.enabled);
        Assert.Equal(1, sounds.soundWin.PlayCount);
    }

    [Theory]
    [InlineData(true, "Next")]
    [InlineData(false, "Replay")]
    public void The_keys_start_on_the_way_on_Next_after_a_win_and_Replay_after_a_loss(bool win, string first)
    {
        // The win is played on level 1 of 3 because the last level hides Next, and the keys could
        // not start there.
        var host = Play(new[] { Stack(1), Losing, Stack(1) }, win ? 1 : 2);
        if (win) Win(host); else Lose(host);
        host.Frames(30);
        host.Key(Key.Down);   // the first key shows the choice where it starts
        Assert.Same(EndButton(first), KeyNavigation.Chosen);
    }

    [Fact]
    public void On_the_last_level_the_complete_face_offers_Replay_instead_of_Next()
    {
        var host = Play(new[] { Stack(1), Stack(1) }, 2);
        Win(host);
        Assert.False(End.butNext.activeSelf);
        Assert.True(End.butReplay.activeSelf);
        // Winning level 2 of 2 still moves "b" on, to one past the last level.
        Assert.Equal(3, Preferences.GetInt("b"));
    }

    [Fact]
    public void Next_sets_up_the_next_level_with_its_own_stock_in_the_same_scene()
    {
        var host = Start(new[] { Stack(1), LevelText("1:4 0 0 0 0 0 0 0 0", EmptyRow) }, new[] { 2, 9 });
        var scene = Gc;
        Win(host);
        host.Press(EndButton("Next"));
        Assert.True(host.RunUntil(() => !Gc.panelEndgame.activeSelf && Gc.endTurn, 2));
        Assert.Same(scene, Gc);
        Assert.Equal(2, GameControll.levelPlaying);
        Assert.Equal(9, GameControll.totalBall);
        Assert.Equal("stage:2", Gc.txtStage.text);
        // Slots count backwards from the end of the level text: of the 18 cells in two rows, the
        // first is slot 17 (9 + 8) and the last is slot 0.
        Assert.Equal(4, BlockAt(9 + 8).value);
        Assert.Equal(Vector2.Zero, Gc.ObjectPooling.position);
    }

    [Fact]
    public void Replay_lays_the_same_level_out_again_with_its_starting_stock_whatever_was_gained()
    {
        var host = Start(new[] { Losing }, new[] { 4 });
        // Stands for balls gained during play; Replay has to go back to the level's own 4.
        GameControll.totalBall = 57;
        Lose(host);
        host.Press(EndButton("Replay"));
        Assert.True(host.RunUntil(() => !Gc.panelEndgame.activeSelf && Gc.endTurn, 2));
        Assert.Equal(4, GameControll.totalBall);
        Assert.Equal("x4", Gc.txtSllBallStart.text);
        Assert.Equal(999, BlockAt(0).value);
        Assert.Equal(0, Gc.slMoveNext);
    }

    [Fact]
    public void Close_clears_the_board_and_opens_the_menu_by_the_next_frame()
    {
        var host = Start(new[] { LevelText("0 0 0 1:5 0 0 0 0 0", "0 0 0 0 0 0 0 0 1:999") }, new[] { 1 });
        Lose(host);
        // Taken before Close, since the play scene is gone a frame later and the pools could not
        // be looked up through it.
        var pools = Pools;
        host.Press(EndButton("Close"));
        // Checked before any frame runs: the press itself has to clear the board, while the change
        // of scene waits for the next frame.
        Assert.DoesNotContain(pools.AllPools().SelectMany(p => p.PooledObjects), o => o.activeSelf);
        Assert.Equal(Vector2.Zero, pools.transform.position);
        host.Frame();
        Assert.Equal(SceneCatalog.Menu, SceneLoader.ActiveSceneIndex);
        Assert.Null(GameControll.instane);
        Assert.NotNull(Engine.Find("MenuPanel"));
    }
}
