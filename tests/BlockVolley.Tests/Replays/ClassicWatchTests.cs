/*
 * Drives the menu's WatchClassic tag through a headless game that keeps its files in a data folder
 * of its own. Two of the tests begin with BestGameThenMenu, which finishes a classic game with a
 * new best score and closes the end panel to reach the menu. From there one watches the kept game
 * and leaves with Escape, and the other damages the kept file before pressing the tag. The
 * remaining test opens the menu with no game played and expects the tag hidden.
 */
using System.Numerics;
using BlockVolley.Classic;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;
using BlockVolley.Replays;
using BlockVolley.Screens.Menu;
using BlockVolley.Tables;
using BlockVolley.Tests.Platform;
using static BlockVolley.Tests.Level.ClassicPlay;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Replays;

/// <summary>WATCH BEST on the menu's classic door: there while classic's best game is kept, and it plays that game.</summary>
[Collection("Runtime")]
public sealed class ClassicWatchTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees a best game kept by
    /// another.
    /// </summary>
    readonly DataFolder _data = new();
    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Looked up afresh on every use, so after a trip to the play scene it is the tag of the menu
    /// now open.
    /// </summary>
    static GameObject Tag => Engine.Find("MenuPanel")!.FindChild("WatchClassic")!;
    static ClassicWatch Door => Engine.Find("MenuPanel")!.GetComponent<ClassicWatch>()!;

    /// <summary>A resumed classic game one volley from its end, past the best kept: it ends as the new best, and the menu opens.</summary>
    HeadlessHost BestGameThenMenu()
    {
        var host = Start(() =>
        {
            // The stored score of 12 is above the best of 10 set next, so finishing this game
            // makes it the new best; the watch test reads the same 12 from the replay's outcome.
            Store(12, 1, QuietBoard("0 0 0 0 0 0 0 0 1:999"));
            Preferences.SetInt(ClassicKeys.best, 10);
        }, dataDir: _data.Dir);
        host.ShootAt(new Vector2(-2, 0));
        Assert.True(host.RunUntil(() => Gc.panelEndgame.activeSelf, 30), "the game never ended");
        host.RunFor(0.5f);
        host.Press(EndButton("Close"));
        host.Frames(5);
        Assert.Equal(SceneCatalog.Menu, SceneLoader.ActiveSceneIndex);
        return host;
    }

    [Fact]
    public void A_fresh_data_folder_shows_no_tag_on_the_classic_door()
    {
        StartMenu(new[] { Recorded.Level });
        // The door itself must be there, or a hidden tag would prove nothing about the missing
        // game.
        Assert.NotNull(Engine.Find("MenuPanel")!.FindChild("ButtonClassic"));
        Assert.False(Tag.activeInHierarchy);
    }

    [Fact]
    public void The_tag_plays_the_kept_best_game_in_the_play_scene_and_Esc_comes_back_to_the_menu_with_nothing_of_the_players_changed()
    {
        var host = BestGameThenMenu();
        Assert.True(Tag.activeInHierarchy);
        // Copied before the press, so that whatever the watch changes shows as a difference at the
        // end.
        var before = Preferences.CopyValues();

        host.Press(Tag.GetComponent<Button>()!);
        host.Frame();
        Assert.Equal(ReplayMode.Classic, ReplayWatch.Current?.Replay.Mode);
        Assert.Equal(12, ReplayWatch.Current!.Replay.Outcome.Score);
        Assert.Equal(SceneCatalog.Play, SceneLoader.ActiveSceneIndex);
        host.RunFor(0.5f);

        host.Key(Key.Escape);
        host.Frames(3);
        Assert.Null(ReplayWatch.Current);
        Assert.Equal(SceneCatalog.Menu, SceneLoader.ActiveSceneIndex);
        // Passes when the panel is not found at all as well as when it is hidden.
        Assert.False(Engine.Find("PanelLevels") is { activeInHierarchy: true });
        Assert.True(Tag.activeInHierarchy);
        Assert.Equal(before.OrderBy(v => v.Key), Preferences.CopyValues().OrderBy(v => v.Key));
    }

    [Fact]
    public void A_damaged_best_game_is_said_in_one_line_and_the_tag_goes()
    {
        var host = BestGameThenMenu();
        // Flushed first so that a save still waiting cannot land later and replace the damaged
        // text.
        ReplayShelf.Flush();
        File.WriteAllText(Path.Combine(_data.Dir, ReplayShelf.FolderName, ReplayShelf.NameOf(ReplayMode.Classic, 0, ShelfRole.Best)), "edited");

        host.Press(Tag.GetComponent<Button>()!);
        host.Frame();
        Assert.Null(ReplayWatch.Current);
        Assert.Equal(SceneCatalog.Menu, SceneLoader.ActiveSceneIndex);
        // activeSelf reads the tag's own switch, so a hidden parent cannot pass for a hidden tag.
        Assert.False(Tag.activeSelf);
        Assert.Equal("THE BEST CLASSIC GAME CANNOT BE PLAYED", Door.note.text.text);
        Assert.Contains(host.LogLines, l => l.Contains("classic-best.bvr cannot be played: it is not a replay"));
    }
}
