/*
 * Holds the game's source folders to their layering: Graph reads the tree of src/BlockVolley, and
 * its edges are compared with two tables of allowed exceptions. Upward is keyed by direction, the
 * using folder first; Mutual holds each pair once. Both comparisons run in both directions, so an
 * edge without an entry fails and so does an entry without an edge, and the tables stay an exact
 * list of what the code does. The text beside each entry is for the reader; no test checks it.
 */
using BlockVolley.FolderGraph;

namespace BlockVolley.Tests.Layout;

/// <summary>
/// The library's folders stand on floors (Platform, Tables, Looks, the rules, Screens, Scenes, the
/// root) and use only what is below them, but where the game's rules put a class-wide field, or the
/// one class GameControll, across two folders. Each such use is named here with what forces it: a
/// new one fails until it is turned round or named.
/// </summary>
public class FolderGraphTests
{
    /// <summary>Uses that run up the floors, and the static of the game's rules that forces each.</summary>
    static readonly Dictionary<(string, string), string> Upward = new()
    {
        [("Classic", "Screens/BottomLine")] = "CheckGameEndFail.checkWatchedVideos: a classic game keeps and restores its one continue",
        [("Daily", "Screens/BottomLine")] = "CheckGameEndFail.checkWatchedVideos: a daily board keeps and restores its one continue",
        [("Economy", "Screens/Endgame")] = "ControlEndgame.SetEndGame: a refused power-up still records a cleared board's stars",
        [("Level", "Screens/BottomLine")] = "CheckGameEndFail.checkWatchedVideos: the controller resets and saves the level's continue",
        [("Level", "Screens/Endgame")] = "ControlEndgame.win and SetEndGame: the controller's win path and quit step",
        [("Level", "Screens/Pause")] = "SettingPause.sound: the controller applies the sound switch when it is made",
        [("Presentation", "Screens/Pause")] = "SettingPause.sound: an effect's own sound follows the switch",
        [("Replays", "Screens/BottomLine")] = "CheckGameEndFail.checkWatchedVideos: a replay starts with the continue its attempt had left",
        [("Replays", "Screens/Endgame")] = "ControlEndgame.win: a replay starts with the face its attempt found, and reads how it ended",
        [("Replays", "Screens/NewPieces")] = "ControlNewPieces.shown: a replay shows the new pieces' cards where its attempt did (each took a click)",
    };

    /// <summary>Folders on one floor that use each other, and what forces it.</summary>
    static readonly Dictionary<(string, string), string> Mutual = new()
    {
        [("Board", "Level")] = "GameControll.keysDim, valuesDim and instane: blocks and pickups write the board record and score; the controller places them",
        [("Economy", "Level")] = "GameControll is one class: its coins part reads the level's state, and a layout shows the balance",
        [("Level", "Shooting")] = "GameControll.instane, eventX2, eventBallComeBack and BallControll.posEnd, ballEnd: the volley and the turn read each other's statics",
        [("Level", "Screens/BottomLine")] = "CheckGameEndFail.checkWatchedVideos one way, GameControll.instane the other",
        [("Level", "Screens/Endgame")] = "ControlEndgame.win one way, GameControll.instane and levelPlaying the other",
        [("Level", "Screens/Pause")] = "SettingPause.sound one way; the other, GameControll's pause part",
        [("Presentation", "Screens/Pause")] = "SettingPause.sound one way, ControlSound.instance the other",
        [("Level", "Replays")] = "Attempts.Starting one way (the controller says where an attempt begins); GameControll.instane, levelPlaying, totalBall and startBalls the other",
        [("Replays", "Screens/Endgame")] = "ControlEndgame.win one way; the other, WATCH on the end screen",
    };

    /// <summary>
    /// Read once, at the first test that asks, and shared by both. Path.Combine throws if no
    /// repository root is found, and Lazy keeps that exception, so both tests then fail with it.
    /// </summary>
    static readonly Lazy<Graph> Game = new(() => Graph.Read(Path.Combine(BlockVolley.LevelTool.AssetFolder.RepositoryRoot()!, "src", "BlockVolley")));

    /// <summary>
    /// At most three distinct uses of an edge, as symbol, file and line, to show where in the code
    /// a failing edge comes from.
    /// </summary>
    static string Names(Graph g, (string, string) edge) =>
        string.Join("; ", g.Edges[edge].Select(r => $"{r.Symbol} ({r.File}:{r.Line})").Distinct().Take(3));

    [Fact]
    public void A_folder_uses_the_floors_above_it_only_through_the_statics_the_rules_name()
    {
        var g = Game.Value;
        var found = g.Upward().ToList();
        var unnamed = found.Where(e => !Upward.ContainsKey(e)).Select(e => $"{e.From} -> {e.To}: {Names(g, e)}").ToList();
        Assert.True(unnamed.Count == 0, "these uses run up the floors; turn them round (a table below, a callback from above) or name the static that forces them:\n" + string.Join("\n", unnamed));
        // The other way round: an entry whose use is gone would quietly allow it to come back.
        var gone = Upward.Keys.Where(e => !found.Contains(e)).ToList();
        Assert.True(gone.Count == 0, "these no longer run up the floors; take them off the list: " + string.Join(", ", gone));
    }

    /// <summary>
    /// Looks at pairs whatever their floors, so it overlaps the test above: Level and Screens/Pause
    /// stand in both tables, Board and Level only in Mutual, Classic and Screens/BottomLine only in
    /// Upward, being a one-way use.
    /// </summary>
    [Fact]
    public void Folders_use_each_other_only_where_the_rules_statics_or_their_one_controller_force_it()
    {
        var g = Game.Value;
        var found = g.MutualPairs().ToList();
        // The pair is looked up just as MutualPairs gives it, so an entry with its two folders
        // swapped would count as unnamed here and as gone below. The present entries have their
        // folders in alphabetical order.
        var unnamed = found.Where(p => !Mutual.ContainsKey(p)).Select(p => $"{p.a} <-> {p.b}: {Names(g, p)} / {Names(g, (p.b, p.a))}").ToList();
        Assert.True(unnamed.Count == 0, "these folders use each other; turn one way round or name what forces it:\n" + string.Join("\n", unnamed));
        var gone = Mutual.Keys.Where(p => !found.Contains(p)).ToList();
        Assert.True(gone.Count == 0, "these no longer use each other; take them off the list: " + string.Join(", ", gone));
        // A negative floor marks a folder that Graph has no place for, so a new folder must be
        // given a floor before this passes.
        Assert.All(g.Folders, f => Assert.True(Graph.FloorOf(f) >= 0, $"{f} stands on no floor"));
    }
}
