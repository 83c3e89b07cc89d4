/*
 * Drives ReplayWatch in a headless game and checks the player's own state around each watch. A
 * test boots levels into a temporary data folder, lets Recorded play an attempt to its end,
 * fetches the replay kept from it, hands it to ReplayWatch.Request and then steps frames. The
 * request shows as ReplayWatch.Current once a frame has run, and Current turns null again when the
 * watch is left. The game, its preferences and its scenes are static state, so the class sits in
 * the Runtime collection, which does not run in parallel.
 */
using BlockVolley.Level;
using BlockVolley.Options;
using BlockVolley.Platform;
using BlockVolley.Replays;
using BlockVolley.Tables;
using BlockVolley.Tests.Platform;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Replays;

/// <summary>
/// Watching a replay in the running game: it plays in the play scene at the speed asked, stops
/// when paused, gets only its recorded input, touches none of the player's progress, coins or
/// saves, says when it no longer matches, and leaving puts the player's game back.
/// </summary>
[Collection("Runtime")]
public sealed class ReplayWatchTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case, each speed of the
    /// theory included, starts from a data folder of its own and Dispose clears it afterwards.
    /// </summary>
    readonly DataFolder _data = new();
    public void Dispose() => _data.Dispose();

    (HeadlessHost host, Replay replay) WonAndWatching()
    {
        // Two levels are booted, so winning the first still leaves a next one to go on to. The
        // attempt must be over before Kept is asked for its replay.
        var host = _data.Boot(new[] { Recorded.Level, Recorded.Level }, new[] { 5, 5 });
        Recorded.PlayToEnd(host);
        var replay = Recorded.Kept(ReplayMode.Level, 1);
        ReplayWatch.Request(replay);
        host.Frame();
        Assert.NotNull(ReplayWatch.Current);
        return (host, replay);
    }

    /// <summary>
    /// Assert.Equal compares two of these lists item by item and in order, so a key added, dropped
    /// or changed by the watch makes them differ.
    /// </summary>
    static List<StoredValue> Store() => Preferences.CopyValues();

    [Fact]
    public void Watching_to_the_end_changes_nothing_the_player_keeps_and_leaving_opens_the_menu()
    {
        var host = _data.Boot(new[] { Recorded.Level, Recorded.Level }, new[] { 5, 5 });
        Recorded.PlayToEnd(host);
        var replay = Recorded.Kept(ReplayMode.Level, 1);
        // Set after the attempt was recorded, so the replay began with another coin count. If the
        // replay's values leaked into the player's store, 777 would be gone at the end.
        Preferences.SetInt("txtCoin", 777);
        // Frames are what write the store to disk, so one runs before the file's bytes are taken
        // for the comparison.
        host.Frame();
        var before = Store();
        byte[] file = File.ReadAllBytes(_data.PrefsPath);
        // Flushed first, so that a kept replay still on its way to disk does not later look like a
        // change made by the watch.
        ReplayShelf.Flush();
        var shelf = Directory.GetFiles(Path.Combine(_data.Dir, ReplayShelf.FolderName)).Select(File.ReadAllBytes).ToList();

        ReplayWatch.Request(replay);
        Assert.True(host.RunUntil(() => ReplayWatch.Current is { Over: true }, 120), "the replay did not play to its end");
        var watch = ReplayWatch.Current!;
        Assert.Equal(ReplayStatus.Matched, watch.Player.Status);
        Assert.True(Gc.panelEndgame.activeSelf, "the replayed game ends on its end screen, as the attempt did");
        // Compared while the watch is still open: the file must hold the player's values even if
        // the game never gets as far as leaving the replay.
        Assert.Equal(File.ReadAllBytes(_data.PrefsPath), file);

        host.Key(Key.Escape);
        Assert.Null(ReplayWatch.Current);
        Assert.Equal(SceneCatalog.Menu, SceneLoader.ActiveSceneIndex);
        Assert.Equal(before, Store());
        Assert.Equal(777, Preferences.GetInt("txtCoin"));
        // Compares what the shelf's files hold, in the order the folder lists them, so a replay
        // added, rewritten or removed by the watch shows here.
        Assert.Equal(shelf, Directory.GetFiles(Path.Combine(_data.Dir, ReplayShelf.FolderName)).Select(File.ReadAllBytes).ToList());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void Each_frame_plays_as_many_recorded_frames_as_the_speed_and_none_while_paused(int speed)
    {
        var (host, _) = WonAndWatching();
        var watch = ReplayWatch.Current!;
        watch.Speed = speed;
        // Counted from wherever the first frame left the player, not from 0. At speed 4, ten host
        // frames must move it on by 40; at speed 1, by 10.
        int at = watch.Player.Frame;
        host.Frames(10);
        Assert.Equal(at + 10 * speed, watch.Player.Frame);

        watch.Paused = true;
        at = watch.Player.Frame;
        host.Frames(10);
        Assert.Equal(at, watch.Player.Frame);
    }

    [Fact]
    public void The_players_own_clicks_and_keys_do_not_reach_the_replayed_game()
    {
        var (host, _) = WonAndWatching();
        host.Frames(5);
        // Where the board takes a press, and a key that would pause it.
        host.ShootAt(Gc.posBallFirst + new System.Numerics.Vector2(0, 3));
        host.Key(Key.Down);
        Assert.False(Gc.panelPause.activeSelf);
        Assert.Equal(ReplayStatus.Playing, ReplayWatch.Current!.Player.Status);
        // Played on to the end because a stray press could bend the game later than the frame it
        // arrived in. Only a Matched status at the end shows that neither input changed a turn.
        Assert.True(host.RunUntil(() => ReplayWatch.Current!.Over, 120));
        Assert.Equal(ReplayStatus.Matched, ReplayWatch.Current!.Player.Status);
    }

    [Fact]
    public void A_replay_that_goes_another_way_stops_with_one_line_saying_so()
    {
        var host = _data.Boot(new[] { Recorded.Level }, new[] { 5 });
        Recorded.PlayToEnd(host);
        var replay = Recorded.Kept(ReplayMode.Level, 1);
        // The same attempt, but this version's level is another: the first turn ends elsewhere.
        replay.LevelText = LevelText("1:9 1:9 1:9 1:9 1:9 1:9 1:9 1:9 1:9", EmptyRow, EmptyRow, EmptyRow, EmptyRow, EmptyRow, EmptyRow);
        // The recorded input is unchanged but now meets nine blocks of 9 in one row. The player
        // has to notice this at the end of the first turn and stop there, which also makes the
        // watch Over.
        ReplayWatch.Request(replay);
        Assert.True(host.RunUntil(() => ReplayWatch.Current is { Over: true }, 120));
        var player = ReplayWatch.Current!.Player;
        Assert.Equal(ReplayStatus.Differs, player.Status);
        Assert.StartsWith("turn 1: ", player.Problem);
        Assert.Contains(host.LogLines, l => l.Contains("this replay no longer matches this version of the game: turn 1"));
    }

    [Fact]
    public void Closing_the_game_on_a_replay_played_to_its_won_end_records_nothing_of_it_for_the_level_being_played()
    {
        var host = _data.Boot(new[] { Recorded.Level, Recorded.Level }, new[] { 5, 5 });
        Recorded.PlayToEnd(host);
        var replay = Recorded.Kept(ReplayMode.Level, 1);
        // The player has gone on to level 2 since, and not won it yet.
        host.Press(EndButton("Next"));
        host.Frames(10);
        // Guards the setup: the replay is of level 1 while level 2 is being played, so a win
        // wrongly credited on closing would land on level 2.
        Assert.Equal(2, GameControll.levelPlaying);
        ReplayWatch.Request(replay);
        Assert.True(host.RunUntil(() => ReplayWatch.Current is { Over: true }, 120));
        // Quits with the finished watch still open, so closing the game has to keep the replay's
        // win out of the player's store without the usual leaving.
        host.Quit();

        Assert.Equal(0, Preferences.GetInt("2"));
        Assert.Equal(2, Preferences.GetInt("b"));
        // GetInt gives 0 both for a stored 0 and for a missing key, so the file's text is searched
        // to show that the key was not written at all.
        Assert.DoesNotContain("\"2\":", File.ReadAllText(_data.PrefsPath));
    }

    [Fact]
    public void A_replay_from_another_version_says_which()
    {
        var host = _data.Boot(new[] { Recorded.Level }, new[] { 5 });
        Recorded.PlayToEnd(host);
        var replay = Recorded.Kept(ReplayMode.Level, 1);
        replay.GameVersion = "0.9.0 (commit 1234567)";
        // Another version alone does not refuse a replay: the watch starts, and the player carries
        // the recorded version's text in OtherVersion.
        ReplayWatch.Request(replay);
        host.Frame();
        Assert.Equal("0.9.0 (commit 1234567)", ReplayWatch.Current!.Player.OtherVersion);
    }

    [Fact]
    public void After_watching_the_game_plays_and_records_as_before_with_the_players_own_options()
    {
        // Three states are told apart by type size: 125 is stored before the boot and so recorded
        // with the attempt, 150 is the player's later choice. The watch must show 125 and leaving
        // must bring back 150.
        var host = _data.WithKeys((OptionKeys.typeSize, "{\"int\": 125}")).Boot(new[] { Recorded.Level, Recorded.Level }, new[] { 5, 5 });
        Recorded.PlayToEnd(host);
        var replay = Recorded.Kept(ReplayMode.Level, 1);
        PlayerOptions.SetTypeSize(150);
        host.Frame();
        ReplayWatch.Request(replay);
        host.Frames(10);
        Assert.Equal(125, PlayerOptions.TypeSize);
        // Only asks; a frame has to run before the player's options are back.
        ReplayWatch.Current!.AskToLeave();
        host.Frame();
        Assert.Equal(150, PlayerOptions.TypeSize);

        // Goes straight to level 2 without the menu, then verifies the new recording, which would
        // fail if anything of the watch had stayed behind in the game or the recorder.
        GameControll.levelPlaying = 2;
        SceneLoader.LoadScene(SceneCatalog.Play);
        host.Frames(3);
        Recorded.PlayToEnd(host);
        var again = Recorded.Kept(ReplayMode.Level, 2);
        Assert.True(ReplayVerify.Run(again).Matched);
    }

    [Fact]
    public void Time_played_before_a_watch_is_kept_for_the_player_and_the_replays_own_is_not()
    {
        // Plays the same session in a fresh folder both times, with the watch as the only
        // difference, so the two totals can be compared exactly.
        int PlayedThenMenu(bool watch)
        {
            using var data = new DataFolder();
            var host = data.Boot(new[] { Recorded.Level }, new[] { 5 });
            Recorded.PlayToEnd(host);
            // Two seconds pass before the watch begins. They belong to the player and must not be
            // lost when the replay takes the game over.
            host.RunFor(2);
            if (watch)
            {
                // Left early: the replay's own time is not the player's either.
                ReplayWatch.Request(Recorded.Kept(ReplayMode.Level, 1));
                host.RunFor(1.5f);
                host.Key(Key.Escape);
                Assert.Null(ReplayWatch.Current);
            }
            else SceneLoader.LoadScene(SceneCatalog.Menu);
            host.Frames(3);
            return BlockVolley.Statistics.PlayerStats.Read(BlockVolley.Statistics.Stat.SecondsPlayed);
        }

        int played = PlayedThenMenu(watch: false);
        // Without this, two totals of 0 would be equal and the comparison below would prove
        // nothing.
        Assert.True(played > 0, "the play counted no time");
        Assert.Equal(played, PlayedThenMenu(watch: true));
    }

    [Fact]
    public void What_a_replay_reaches_again_is_not_told_as_earned_during_the_watch_or_after()
    {
        var host = _data.Boot(new[] { Recorded.Level }, new[] { 5 });
        var notice = BlockVolley.Screens.AchievementNotice.AchievementNotice.instance!;
        Recorded.PlayToEnd(host);
        Assert.True(BlockVolley.Achievements.AchievementBook.EarnedCount() > 0, "the attempt earned nothing: nothing to tell again");
        // The end screen holds the attempt's own notices back; they wait through the watch too.
        Assert.Null(notice.Showing);

        // The replay's store is the one its attempt began with: its first volley earns the same again there.
        ReplayWatch.Request(Recorded.Kept(ReplayMode.Level, 1));
        host.Frame();
        ReplayWatch.Current!.Speed = 4;
        // Steps frame by frame rather than with RunUntil, so that a notice showing for a single
        // frame would be caught. At speed 4 the cap of 3000 frames covers up to 12000 recorded
        // ones.
        for (int n = 0; n < 3000 && !ReplayWatch.Current.Over; n++)
        {
            host.Frame();
            Assert.Null(notice.Showing);
        }
        host.Key(Key.Escape);
        Assert.Null(ReplayWatch.Current);
        // Left for the level list, a page that holds notices back as any does; closed, the menu tells them.
        host.RunFor(0.5f);
        host.Key(Key.Escape);
        Assert.True(host.RunUntil(() => notice.Showing != null, 5), "the player's own notices were not told after the watch");
        var told = new List<string>();
        for (int n = 0; n < 60 * 30; n++)
        {
            // A notice stays up over many frames, so its titles are gathered repeatedly; the check
            // below looks at each title and duplicates do no harm.
            if (notice.Showing is { } showing) told.AddRange(showing.Select(a => a.Title));
            host.Frame();
        }
        Assert.All(told, title => Assert.Contains(BlockVolley.Tables.AchievementTable.All, a => a.Title == title && BlockVolley.Achievements.AchievementBook.IsEarned(a)));
    }
}
