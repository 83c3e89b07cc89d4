/*
 * Presses the real buttons and keys around watching a replay and reads back both
 * ReplayWatch.Current and what the screens show. WonLevelOne wins level 1 and waits on the end
 * screen; from there a test either presses Watch there or closes it and goes through the level
 * list. The bar lives on WatchCanvas and stays hidden until a watch runs. A press that starts or
 * leaves a watch is followed by a frame before the outcome is read.
 */
using BlockVolley.Platform;
using BlockVolley.Platform.UI;
using BlockVolley.Replays;
using BlockVolley.Screens.Levels;
using BlockVolley.Screens.Watch;
using BlockVolley.Tables;
using BlockVolley.Tests.Platform;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Replays;

/// <summary>WATCH on the end screen and the level list, and the watch bar: its buttons and keys, and where leaving goes.</summary>
[Collection("Runtime")]
public sealed class WatchScreenTests : IDisposable
{
    readonly DataFolder _data = new();
    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Looked up afresh at each use, so the tests do not hold on to a bar across the scene changes
    /// that starting and leaving a watch bring.
    /// </summary>
    static ControlWatch Bar => Engine.Find("WatchCanvas")!.GetComponent<ControlWatch>()!;
    static Button BarButton(string name) => ButtonIn(Engine.Find("WatchCanvas")!, name);

    /// <summary>
    /// The half second after the win lets the end screen come in, so that its buttons are there to
    /// be pressed.
    /// </summary>
    HeadlessHost WonLevelOne()
    {
        var host = _data.Boot(new[] { Recorded.Level, Recorded.Level }, new[] { 5, 5 });
        Recorded.PlayToEnd(host);
        host.RunFor(0.5f);
        return host;
    }

    [Fact]
    public void The_end_screen_offers_WATCH_for_the_attempt_just_played_and_it_plays_in_the_play_scene()
    {
        var host = WonLevelOne();
        var watch = EndButton("Watch");
        Assert.True(watch.gameObject.activeInHierarchy);
        Assert.False(Bar.bar.activeSelf);

        host.Press(watch);
        host.Frame();
        Assert.NotNull(ReplayWatch.Current);
        Assert.Equal(SceneCatalog.Play, SceneLoader.ActiveSceneIndex);
        Assert.True(Bar.bar.activeSelf);
        Assert.Equal("REPLAY - LEVEL 1", Bar.txtTitle.text);
        // The replay's own end screen, when it comes, offers no WATCH of its own.
        Assert.True(host.RunUntil(() => ReplayWatch.Current!.Over, 60));
        // The same wait as after the player's own win, so the missing button is not just one that
        // has yet to appear.
        host.RunFor(0.5f);
        Assert.False(EndButton("Watch").gameObject.activeInHierarchy);
    }

    [Fact]
    public void The_bars_buttons_and_keys_pause_change_speed_and_leave_for_the_level_list_at_the_level()
    {
        var host = WonLevelOne();
        host.Press(EndButton("Watch"));
        host.Frame();
        var watch = ReplayWatch.Current!;

        host.Press(BarButton("Speed4"));
        Assert.Equal(4, watch.Speed);
        // Left goes one step down the speeds the bar offers, from 4 to 2 and not to 1. The button
        // and the key set the same Speed on the watch.
        host.Key(Key.Left);
        Assert.Equal(2, watch.Speed);
        host.Press(BarButton("Pause"));
        Assert.True(watch.Paused);
        Assert.Equal("PAUSED", Bar.txtLine.text);
        host.Key(Key.Space);
        Assert.False(watch.Paused);

        host.Press(BarButton("Leave"));
        host.Frame();
        Assert.Null(ReplayWatch.Current);
        Assert.Equal(SceneCatalog.Menu, SceneLoader.ActiveSceneIndex);
        host.Frames(3);
        // Leaving loads the menu scene and then opens the level list on it, hence the three frames
        // before the panel is looked for.
        Assert.True(Engine.Find("PanelLevels") is { activeInHierarchy: true });
    }

    [Fact]
    public void Watch_again_plays_it_once_more_from_its_start()
    {
        var host = WonLevelOne();
        host.Press(EndButton("Watch"));
        host.Frame();
        ReplayWatch.Current!.Speed = 4;
        Assert.True(host.RunUntil(() => ReplayWatch.Current!.Over, 60));
        Assert.Equal("REPLAY OVER", Bar.txtLine.text);
        host.Press(BarButton("Again"));
        Assert.True(ReplayWatch.Current!.Player.Playing);
        // The press itself may run some frames, so the new run is asked to be near its start
        // rather than exactly at 0.
        Assert.True(ReplayWatch.Current.Player.Frame < 5);
    }

    [Fact]
    public void The_level_list_offers_WATCH_on_a_level_with_a_kept_replay_and_says_so_when_its_file_is_damaged()
    {
        var host = WonLevelOne();
        host.Press(EndButton("Close"));
        host.Frames(5);
        host.Press(ButtonIn(Engine.Find("MenuPanel")!, "ButtonLevels"));
        host.RunFor(0.5f);
        var levels = Engine.Find("PanelLevels")!;
        // The first row's first two cells are levels 1 and 2. Only level 1 was played, so level 2
        // is the case without a kept replay.
        var one = levels.GetComponentInChildren<LevelRow>()!.selectLevel[0];
        var two = levels.GetComponentInChildren<LevelRow>()!.selectLevel[1];
        Assert.True(one.watch!.activeSelf);
        Assert.False(two.watch!.activeSelf);

        // A hand-edited file: refused, said on the list in one line, and the level no longer offers it.
        ReplayShelf.Flush();
        foreach (var f in Directory.GetFiles(Path.Combine(_data.Dir, ReplayShelf.FolderName))) File.WriteAllText(f, "edited");
        host.Press(one.watch.GetComponent<Button>()!);
        host.Frame();
        Assert.Null(ReplayWatch.Current);
        Assert.StartsWith("THE REPLAY OF LEVEL 1 CANNOT BE PLAYED", one.note!.text.text);
        // The button was offered because a replay was on the shelf; the file is found bad only
        // when it is pressed, and the offer is then withdrawn.
        Assert.False(one.watch.activeSelf);
        Assert.Contains(host.LogLines, l => l.Contains("level-1-best.bvr cannot be played: it is not a replay"));
    }
    /// <summary>
    /// Gives the lower and upper corners of a rect after scaling. With at (100, 50), size (40, 20),
    /// scale 1 and pivot (0.5, 0.5), min is (80, 40) and max is (120, 60). The scale's sign is
    /// dropped, so a mirrored rect still has min below max.
    /// </summary>
    static (System.Numerics.Vector2 min, System.Numerics.Vector2 max) Box(RectTransform rt)
    {
        var (at, size, _, scale) = rt.Placement;
        var s = new System.Numerics.Vector2(Math.Abs(scale.X), Math.Abs(scale.Y)) * size;
        var min = at - rt.pivot * s;
        return (min, min + s);
    }

    [Fact]
    public void The_bars_words_have_room_of_their_own_clear_of_its_buttons()
    {
        var host = WonLevelOne();
        host.Press(EndButton("Watch"));
        host.Frame();
        var bar = Bar;
        // A label's text is drawn inside its box, so a box clear of the buttons keeps "VOLLEY 12 / 40" off them.
        var buttons = bar.butSpeeds.Append(bar.butPause).Append(bar.butLeave).Append(bar.butAgain).ToList();
        foreach (var text in new[] { bar.txtTitle, bar.txtTime, bar.txtVolley })
        {
            var (a, b) = Box(text.rectTransform);
            foreach (var button in buttons)
            {
                var (c, d) = Box(button.GetComponent<RectTransform>()!);
                // Two boxes overlap only if they do so on both axes. The comparisons are strict,
                // so a label that just touches a button's edge passes.
                Assert.False(a.X < d.X && c.X < b.X && a.Y < d.Y && c.Y < b.Y, $"{text.gameObject.name} runs under {button.gameObject.name}");
            }
        }
    }
}
