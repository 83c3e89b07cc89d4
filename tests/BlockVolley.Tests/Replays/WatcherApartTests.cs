using BlockVolley.Achievements;
using BlockVolley.Daily;
using BlockVolley.Options;
using BlockVolley.Platform;
using BlockVolley.Replays;
using BlockVolley.Statistics;
using BlockVolley.Tables;
using BlockVolley.Tests.Platform;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Replays;

/// <summary>
/// A replay watched by another player than the one who played it (a file passed on, a crash
/// report): it plays as its attempt did whatever the watcher's own cards, pieces read and options,
/// is seen and heard in the watcher's palette and volumes, and counts into nothing of theirs.
/// </summary>
[Collection("Runtime")]
public sealed class WatcherApartTests : IDisposable
{
    readonly DataFolder _mine = new();
    public void Dispose() => _mine.Dispose();

    static bool CardUp => Engine.Find("PanelNewPieces") is { activeSelf: true };

    /// <summary>
    /// Level 1 won by a player who had read no card, with the cards shown (the window's way), the
    /// largest type, calmer effects and a wide dead zone.
    /// </summary>
    static Replay TheirWin()
    {
        var host = Start(new[] { Recorded.Level }, new[] { 5 }, () =>
        {
            Preferences.SetInt(OptionKeys.typeSize, 150);
            Preferences.SetInt(OptionKeys.reducedMotion, 1);
            Preferences.SetInt(OptionKeys.deadZone, 40);
        }, standIn: true, newPieceCards: true);
        host.RunFor(BlockVolley.Screens.NewPieces.ControlNewPieces.Delay + 0.5f);
        Assert.True(CardUp, "the attempt met no card");
        host.Key(Key.Space);
        host.Key(Key.Space);
        Recorded.PlayToEnd(host);
        Assert.True(AchievementBook.EarnedCount() > 0, "the win earned nothing: nothing to keep from the watcher");
        return Recorded.Kept(ReplayMode.Level, 1);
    }

    /// <summary>The watcher: every card read, no cards, a palette and volumes of their own, a day on record, coins; on the menu.</summary>
    HeadlessHost Watcher()
    {
        var keys = PieceIntroductions.All.Select(p => (p.SeenKey, "{\"int\": 1}")).ToList();
        keys.Add((OptionKeys.palette, "{\"text\": \"highContrast\"}"));
        keys.Add((OptionKeys.musicVolume, "{\"int\": 0}"));
        keys.Add((DailyRecord.Key, "{\"text\": \"2026-03-14:W:2:900\"}"));
        keys.Add(("txtCoin", "{\"int\": 321}"));
        _mine.WithKeys(keys.ToArray());
        var host = new HeadlessHost(new GameOptions { DataDirectory = _mine.Dir, Seed = 3, FirstScene = SceneCatalog.Menu, NewPieceCards = false });
        host.Frames(3);
        return host;
    }

    [Fact]
    public void Another_players_replay_plays_as_it_was_played_in_the_watchers_looks_and_counts_into_nothing_of_theirs()
    {
        var replay = TheirWin();
        var host = Watcher();
        var notice = BlockVolley.Screens.AchievementNotice.AchievementNotice.instance!;
        // What the watcher's own store earns (a day on record) is told first.
        host.RunFor(4);
        Assert.Null(notice.Showing);
        var store = Preferences.CopyValues();
        var stats = StatTable.Rows.Select(r => PlayerStats.Read(r.Stat)).ToList();
        var record = DailyRecord.All().ToList();
        var earned = AchievementTable.All.Where(AchievementBook.IsEarned).ToList();

        ReplayWatch.Request(replay);
        host.Frame();
        Assert.NotNull(ReplayWatch.Current);
        // Played with the attempt's options, seen in the watcher's palette, heard at their volume.
        Assert.Equal((150, true, 40), (PlayerOptions.TypeSize, PlayerOptions.ReducedMotion, PlayerOptions.DeadZone));
        Assert.Equal(("highContrast", 0), (PlayerOptions.Palette.Id, PlayerOptions.MusicVolume));
        ReplayWatch.Current!.Speed = 4;
        bool cardShown = false;
        for (int n = 0; n < 3000 && !ReplayWatch.Current.Over; n++)
        {
            host.Frame();
            cardShown |= CardUp;
            Assert.Null(notice.Showing);
        }
        Assert.True(ReplayWatch.Current.Player.Status == ReplayStatus.Matched, ReplayWatch.Current.Player.Describe());
        Assert.True(cardShown, "the replay did not meet the card its attempt met");
        Assert.Equal("highContrast", PlayerOptions.Palette.Id);
        // The end screen comes in and lights its stars, then the watcher leaves for the level list and the menu.
        host.RunFor(3);
        host.Key(Key.Escape);
        Assert.Null(ReplayWatch.Current);
        host.RunFor(0.5f);
        host.Key(Key.Escape);
        host.RunFor(4);

        Assert.Null(notice.Showing);
        Assert.Equal(earned, AchievementTable.All.Where(AchievementBook.IsEarned).ToList());
        Assert.Equal(stats, StatTable.Rows.Select(r => PlayerStats.Read(r.Stat)).ToList());
        Assert.Equal(record, DailyRecord.All().ToList());
        Assert.Equal(store, Preferences.CopyValues());
        Assert.Equal((100, false, PlayerOptions.DefaultDeadZone), (PlayerOptions.TypeSize, PlayerOptions.ReducedMotion, PlayerOptions.DeadZone));
        // Nothing of the watch was kept as the watcher's own attempt.
        Assert.Null(ReplayShelf.Find(ReplayMode.Level, 1, ShelfRole.Last));
        host.Quit();
        Assert.Equal(store, Preferences.CopyValues());
    }
}
