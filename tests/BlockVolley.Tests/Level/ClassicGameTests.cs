/*
 * Plays the endless classic game on a headless host and reads the outcome from the controller's
 * statics, the stored Preferences and the panels. A test either starts a new game or plants a save
 * before the start, to stand at a chosen turn with a chosen stock and board. The save tests quit
 * one host and start another on the same _data folder, so that what comes back has been through
 * the disk. Expected rows are generated again from the game's seed instead of being written out.
 * The game's state is static, so the class sits in the "Runtime" collection, whose tests do not
 * run side by side.
 */
using System.Numerics;
using BlockVolley.Classic;
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Screens.BottomLine;
using BlockVolley.Screens.Endgame;
using BlockVolley.Screens.Pause;
using BlockVolley.Screens.Play;
using BlockVolley.Tests.Platform;
using static BlockVolley.Tests.Level.ClassicPlay;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Level;

/// <summary>The endless classic game on the level controller: its rows, turns, best, coins and end.</summary>
[Collection("Runtime")]
public sealed class ClassicGameTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each theory case, so no save leaks
    /// from one into the next.
    /// </summary>
    readonly DataFolder _data = new();
    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Row n of a game follows from its seed and n alone, counted from 1, so a test can work out a
    /// row the game has yet to show. The generator fills the two arrays it is handed.
    /// </summary>
    static (int[] kinds, int[] values) Generated(int seed, int n)
    {
        var kinds = new int[9];
        var values = new int[9];
        RowGenerator.Row(seed, n, kinds, values);
        return (kinds, values);
    }

    /// <summary>The grid row a block stands on, as a player sees it (rows step a hair less than their pitch).</summary>
    static int GridRow(BlockVolley.Board.Item b) => (int)MathF.Round((b.transform.position.Y - BlockVolley.Tables.BoardGeometry.Ystart) / BlockVolley.Tables.BoardGeometry.Pitch);

    /// <summary>The kinds of one grid row as the board record holds them (cell order).</summary>
    static int[] RecordRow(int firstCell) => GameControll.keysDim.Skip(firstCell).Take(9).ToArray();

    [Fact]
    public void A_new_game_starts_in_turn_1_with_one_ball_its_first_row_on_top_and_the_next_row_waiting()
    {
        var host = Start();
        var classic = Rows;

        Assert.Equal(1, classic.turn);
        Assert.Equal(1, GameControll.totalBall);
        Assert.Equal("CLASSIC", Gc.txtStage.text);
        Assert.Equal(Generated(classic.seed, 1).kinds, RecordRow(GameControll.TopRowFirstCell));
        // The record runs on past the grid: the nine cells from GridCells on hold row 2, which is
        // not on the board yet. Gc.loaded is the index where that waiting row begins.
        Assert.Equal(Generated(classic.seed, 2).kinds, RecordRow(GameControll.GridCells));
        Assert.Equal(GameControll.GridCells, Gc.loaded);
        Assert.All(GameControll.keysDim.Take(GameControll.TopRowFirstCell), k => Assert.Equal(0, k));
        Assert.Contains(LiveBlocks(), b => b.stt >= GameControll.TopRowFirstCell && b.value == 1);
        var hud = Gc.txtStage.gameObject.Parent!.GetComponent<ClassicHud>()!;
        Assert.Equal("1", hud.txtTurn.text);
        Assert.False(Gc.imgRunStar.gameObject.activeInHierarchy);
        Assert.False(Gc.txtScore.gameObject.activeSelf);

        Assert.Equal(1, Preferences.GetInt(ClassicKeys.playing));
        // The classic game runs on the level's controller but must save under its own keys, or it
        // would overwrite a level in progress.
        Assert.All(LevelSaveKeys, k => Assert.False(Preferences.HasKey(k), $"the classic game wrote the level's \"{k}\""));
    }

    [Fact]
    public void Each_advance_brings_the_next_generated_row_in_counts_the_turn_and_saves_the_game()
    {
        var host = Start();
        int seed = Rows.seed;
        for (int turn = 2; turn <= 4; turn++)
        {
            Turn(host);
            Assert.Equal(turn, Rows.turn);
            Assert.Equal(turn, Preferences.GetInt(ClassicKeys.turn));
            // Counts advances from 0 while the turns count from 1, hence one less: turn 2 is
            // reached after one advance.
            Assert.Equal(turn - 1, Gc.slMoveNext);
            // Row n came in on the top grid row; row n + 1 waits past the placed cells.
            Assert.Equal(Generated(seed, turn).kinds, RecordRow(Gc.loaded - 9));
            Assert.Equal(Generated(seed, turn + 1).kinds, RecordRow(Gc.loaded));
            // No best was stored before, so each new turn beats the last and is written at once.
            Assert.Equal(turn, ClassicBest.Read());
        }
        Assert.Equal(Gc.strKey, Preferences.GetString(ClassicKeys.key));
        Assert.All(LevelSaveKeys, k => Assert.False(Preferences.HasKey(k), $"the classic game wrote the level's \"{k}\""));
    }

    [Fact]
    public void A_game_saved_after_an_advance_comes_back_with_its_board_turn_stock_and_rows_to_come()
    {
        var host = Start(dataDir: _data.Dir, seed: 3);
        // Four different aims, with x offsets of -0.8, -0.3, 0.2 and 0.7, so that the saved launch
        // point and board come from varied play.
        for (int i = 0; i < 4; i++) Turn(host, Gc.posBallFirst + new Vector2(-0.8f + 0.5f * i, 4f));
        var board = LiveBlocks().Select(b => (b.transform.position.X, b.value)).OrderBy(b => b).ToList();
        // Counted back from the end of the record: the last nine cells are the waiting row, so r =
        // 0 starts 18 cells from the end, at the top row on the board, and r = 8 is the ninth row
        // down. This does not depend on how many cells lie below.
        var rowsOnBoard = Enumerable.Range(0, 9).Select(r => RecordRow(GameControll.keysDim.Count - 9 * (r + 2))).ToList();
        int turn = Rows.turn, balls = GameControll.totalBall, seed = Rows.seed;
        var launch = Gc.posBallFirst;
        host.Quit();

        // The start asks for seed 4, but the saved seed must win, or the rows to come would
        // change.
        host = Start(dataDir: _data.Dir, seed: 4);
        Assert.Equal(turn, Rows.turn);
        Assert.Equal(seed, Rows.seed);
        Assert.Equal(balls, GameControll.totalBall);
        Assert.Equal(launch, Gc.posBallFirst);
        // The advances are counted afresh from the resumed board; the four made before the quit
        // show in the turn only.
        Assert.Equal(0, Gc.slMoveNext);
        Assert.Equal(board, LiveBlocks().Select(b => (b.transform.position.X, b.value)).OrderBy(b => b).ToList());
        Assert.Equal(rowsOnBoard, Enumerable.Range(0, 9).Select(r => RecordRow(GameControll.keysDim.Count - 9 * (r + 2))).ToList());
        // It goes on with the rows it would have had.
        Turn(host);
        Assert.Equal(Generated(seed, turn + 1).kinds, RecordRow(Gc.loaded - 9));
    }

    [Fact]
    public void A_saved_level_and_a_saved_classic_game_never_disturb_each_other()
    {
        string level = LevelText("0 0 0 0 1:40 0 0 0 0", EmptyRow, EmptyRow);
        var host = _data.Boot(new[] { level }, new[] { 5 });
        Turn(host);
        var levelSave = Snapshot(LevelSaveKeys);
        Assert.Equal(1, Preferences.GetInt("j"));
        host.Quit();

        // A classic game played and saved leaves the saved level as it was...
        host = Start(dataDir: _data.Dir, before: () => { TextAssets.Isolate(); TextAssets.Override("mapdata1", level); TextAssets.Override("ball_starting", "5"); });
        Turn(host);
        Turn(host);
        var classicSave = Snapshot(ClassicSaveKeys);
        Assert.Equal(levelSave, Snapshot(LevelSaveKeys));
        host.Quit();

        // ...and the level resumes from it, plays on and saves, leaving the classic game as it was...
        host = _data.Boot(new[] { level }, new[] { 5 });
        Assert.False(Gc.rowSource.Endless);
        // The block began at 40, so a lower value shows that the played turn was resumed and not
        // the level laid out anew.
        Assert.Contains(LiveBlocks(), b => b.value < 40);
        Turn(host);
        // Shows that this turn did write a level save, without which the unchanged classic save
        // would prove little.
        Assert.NotEqual(levelSave, Snapshot(LevelSaveKeys));
        Assert.Equal(classicSave, Snapshot(ClassicSaveKeys));
        host.Quit();

        // ...which resumes as it was left.
        host = Start(dataDir: _data.Dir, before: () => { TextAssets.Isolate(); TextAssets.Override("mapdata1", level); TextAssets.Override("ball_starting", "5"); });
        // Turn 1 and the two turns played before the quit.
        Assert.Equal(3, Rows.turn);
        Assert.Equal(Preferences.GetString(ClassicKeys.key), Gc.strKey);
    }

    /// <summary>
    /// Resumed keeps the saved turn and board, with a bad stock or launch point mended; Fresh drops
    /// the save and begins at turn 1 with one ball.
    /// </summary>
    public enum Outcome { Resumed, Fresh }

    /// <summary>
    /// Each case spoils one key of a save that is otherwise good. Turn and row counts of 0, -4 or
    /// int.MaxValue, a seed that is text, a board of eight cells where a row takes nine, a cell
    /// that is no number and a kind of 21 all cost the game; a bad stock or position does not.
    /// </summary>
    public static TheoryData<string, string, Outcome, string> Damaged => new()
    {
        // key, stored value as JSON, outcome, what the log line names (none: no line)
        { ClassicKeys.turn, "{\"int\": 0}", Outcome.Fresh, ClassicKeys.turn },
        { ClassicKeys.rows, "{\"int\": -4}", Outcome.Fresh, ClassicKeys.rows },
        { ClassicKeys.turn, "{\"int\": 2147483647}", Outcome.Fresh, ClassicKeys.turn },
        { ClassicKeys.seed, "{\"text\": \"seven\"}", Outcome.Fresh, ClassicKeys.seed },
        { ClassicKeys.key, "{\"text\": \"1,0,0,0,0,0,0,0\"}", Outcome.Fresh, ClassicKeys.key },
        { ClassicKeys.key, "{\"text\": \"0,0,0,x,0,0,0,0,1,0,0,0,0,0,0,0,0,0\"}", Outcome.Fresh, ClassicKeys.key },
        { ClassicKeys.key, "{\"text\": \"0,0,0,0,21,0,0,0,0,0,0,0,0,0,0,0,0,0\"}", Outcome.Fresh, ClassicKeys.key },
        { ClassicKeys.totalBall, "{\"int\": 0}", Outcome.Resumed, ClassicKeys.totalBall },
        { ClassicKeys.posX, "{\"float\": \"NaN\"}", Outcome.Resumed, ClassicKeys.posX },
        // A code that places nothing leaves its cell empty, as in a level.
        { ClassicKeys.key, "{\"text\": \"0,0,0,0,13,0,0,0,1,0,0,0,0,0,0,0,0,0\"}", Outcome.Resumed, "none" },
    };

    [Theory, MemberData(nameof(Damaged))]
    public void A_damaged_classic_save_is_logged_once_and_resumed_mended_or_replaced_by_a_new_game_that_plays(string key, string stored, Outcome outcome, string named)
    {
        // A good save in turn 30: 31 rows made, as one is always waiting, and two rows of nine
        // cells whose ninth cell holds a block worth 30.
        var keys = new Dictionary<string, string>
        {
            [ClassicKeys.playing] = "{\"int\": 1}", [ClassicKeys.turn] = "{\"int\": 30}", [ClassicKeys.rows] = "{\"int\": 31}",
            [ClassicKeys.seed] = "{\"int\": 5}", [ClassicKeys.totalBall] = "{\"int\": 25}", [ClassicKeys.posX] = "{\"float\": 1}",
            [ClassicKeys.posY] = "{\"float\": -5.445}", [ClassicKeys.key] = "{\"text\": \"0,0,0,0,0,0,0,0,1,0,0,0,0,0,0,0,0,0\"}",
            [ClassicKeys.value] = "{\"text\": \"0,0,0,0,0,0,0,0,30,0,0,0,0,0,0,0,0,0\"}",
        };
        // Put in last, so that the spoiled value replaces the good one under the same key.
        keys[key] = stored;
        var host = _data.WithKeys(keys.Select(p => (p.Key, p.Value)).ToArray()).BootClassic();

        var lines = host.LogLines.Where(l => l.StartsWith("warning: classic saved game") && l.Contains($"\"{named}\"")).ToList();
        Assert.True(lines.Count == (named == "none" ? 0 : 1), string.Join("\n", host.LogLines));
        if (outcome == Outcome.Fresh)
        {
            Assert.Equal(1, Rows.turn);
            Assert.Equal(1, GameControll.totalBall);
        }
        else
        {
            Assert.Equal(30, Rows.turn);
            // Only a spoiled stock falls back to the starting one; the other resumed cases keep
            // their 25 balls.
            Assert.Equal(key == ClassicKeys.totalBall ? ClassicRows.StartingStock : 25, GameControll.totalBall);
            Assert.Equal(30, BlockAt(9).value);
        }
        int before = Rows.turn;
        Turn(host);
        Assert.Equal(before + 1, Rows.turn);

        // What it saved then comes back where it stood: a short board's new rows came in above the grid.
        var shown = LiveBlocks().Select(b => (b.transform.position.X, GridRow(b), b.value)).OrderBy(b => b).ToList();
        // Compared by grid row and not by exact height, because the rows' small drift would differ
        // between a board played on and one laid out again. Sorted, so the order of the blocks
        // does not count.
        host.Quit();
        _data.BootClassic();
        Assert.Equal(shown, LiveBlocks().Select(b => (b.transform.position.X, GridRow(b), b.value)).OrderBy(b => b).ToList());
    }

    [Fact]
    public void A_bad_stock_alone_is_replaced_and_the_game_resumes()
    {
        // Turn 7 with a stock of 0, the one bad value in the save.
        Start(() => { Store(7, 0, QuietBoard()); Preferences.SetInt(ClassicKeys.best, 7); });
        Assert.Equal(7, Rows.turn);
        Assert.Equal(ClassicRows.StartingStock, GameControll.totalBall);
        Assert.Equal(3, BlockAt(76).value);
    }

    [Fact]
    public void The_best_only_rises_and_is_kept_the_moment_it_is_beaten()
    {
        var host = Start(() => Preferences.SetInt(ClassicKeys.best, 2));
        Assert.Equal(2, ClassicBest.Read());
        Assert.False(Rows.newBest);
        // Turn 2 only ties the stored best of 2, so nothing changes; turn 3 beats it.
        Turn(host);
        Assert.Equal(2, ClassicBest.Read());
        Turn(host);
        Assert.Equal(3, ClassicBest.Read());
        Assert.True(Rows.newBest);

        Start(() => Preferences.SetInt(ClassicKeys.best, 40));
        Assert.Equal(40, ClassicBest.Read());

        // A negative best is logged and dropped, and the new game's turn 1 becomes the best.
        var host2 = Start(() => Preferences.SetInt(ClassicKeys.best, -8));
        Assert.Equal(1, ClassicBest.Read());
        Assert.Contains(host2.LogLines, l => l.Contains("stored best -8"));
    }

    [Fact]
    public void A_game_that_ties_the_best_saves_that_it_has_not_beaten_it_and_one_that_beats_it_saves_that_it_has()
    {
        var host = Start(() => Preferences.SetInt(ClassicKeys.best, 2));
        Turn(host);
        // The best equals the turn in both a tie and a record, so the number alone cannot tell
        // them apart; the flag does.
        Assert.Equal((2, 0), (Rows.turn, Preferences.GetInt(ClassicKeys.newBest)));
        Turn(host);
        Assert.Equal(1, Preferences.GetInt(ClassicKeys.newBest));
    }

    [Theory]
    [InlineData("0", "GAME OVER")]   // it only tied the best kept
    [InlineData("1", "NEW BEST!")]   // it set the best it stands at
    [InlineData(null, "NEW BEST!")]  // a save from before the flag: standing at the best, taken for the game that set it
    public void A_resumed_game_standing_at_the_best_ends_as_new_best_only_if_it_beat_it(string? storedFlag, string face)
    {
        var host = Start(() =>
        {
            // One turn from the end: a single ball does not clear a block worth 999. Turn and best
            // are both 12, so the face hangs on the flag alone.
            Store(12, 1, QuietBoard("0 0 0 0 0 0 0 0 1:999"));
            Preferences.SetInt(ClassicKeys.best, 12);
            // Null leaves the key unset, which is not the same as a stored 0: the first ends as
            // "NEW BEST!", the second as "GAME OVER".
            if (storedFlag != null) Preferences.SetInt(ClassicKeys.newBest, int.Parse(storedFlag));
        });
        host.ShootAt(new Vector2(-2, 0));
        Assert.True(host.RunUntil(() => Gc.panelEndgame.activeSelf, 30), "the game never ended");
        Assert.Equal(face, Gc.panelEndgame.GetComponent<ControlEndgame>()!.txtStatus!.text);
        Assert.Equal(12, ClassicBest.Read());
    }

    [Fact]
    public void Every_tenth_turn_pays_ten_coins()
    {
        // Going from turn 9 to 10 pays ten coins, which takes the balance to 210; going on to turn
        // 11 pays nothing.
        var host = Start(() => Store(9, 3, QuietBoard()));
        Turn(host);
        Assert.Equal(10, Rows.turn);
        Assert.Equal(210, BlockVolley.Economy.CoinBalance.Read());
        Turn(host);
        Assert.Equal(210, BlockVolley.Economy.CoinBalance.Read());
    }

    [Fact]
    public void The_game_ends_in_the_turn_the_board_reaches_the_bottom_and_Replay_starts_a_new_game()
    {
        var host = Start(() =>
        {
            Store(12, 1, QuietBoard("0 0 0 0 0 0 0 0 1:999"));
            // Above the 12 turns this game reaches, so it ends as "GAME OVER" and the panel shows
            // 20 and not its own turn.
            Preferences.SetInt(ClassicKeys.best, 20);
            Preferences.SetInt("j", 1);
        });
        int seed = Rows.seed;
        host.ShootAt(new Vector2(-2, 0));
        Assert.True(host.RunUntil(() => Gc.panelEndgame.activeSelf, 30), "the game never ended");
        host.RunFor(1);

        Assert.Equal(12, Rows.turn);
        // The ended game is no longer marked as playing, so there is nothing to resume, while the
        // level's key planted above stays.
        Assert.Equal(0, Preferences.GetInt(ClassicKeys.playing));
        Assert.Equal(1, Preferences.GetInt("j"));
        var end = Gc.panelEndgame.GetComponent<ControlEndgame>()!;
        Assert.Equal("GAME OVER", end.txtStatus!.text);
        Assert.Equal("12 TURNS", end.txtTurns!.text);
        Assert.Equal("CLASSIC", end.txtStage.text);
        Assert.Equal("BEST 20", end.txtScore!.text);
        Assert.False(end.butNext.activeSelf);
        Assert.All(end.effectStar, s => Assert.False(s.gameObject.activeSelf));

        host.RunFor(0.3f);
        host.Press(EndButton("Replay"));
        host.RunFor(0.2f);
        Assert.False(Gc.panelEndgame.activeSelf);
        Assert.Equal(1, Rows.turn);
        // Replay draws a new seed, so it is another game and not the same rows again.
        Assert.NotEqual(seed, Rows.seed);
        Assert.Equal(1, GameControll.totalBall);
        Assert.Equal(1, Preferences.GetInt(ClassicKeys.playing));
        Turn(host);
        Assert.Equal(2, Rows.turn);
    }

    [Fact]
    public void Retry_from_the_pause_panel_asks_in_the_classic_words_and_starts_a_new_game()
    {
        var host = Start(() => Store(12, 4, QuietBoard()));
        Gc.PauseRequested(PauseReason.PauseButton);
        host.RunFor(0.3f);
        host.Press(ButtonIn(Gc.panelPause, "Retry"));
        var question = Gc.panelPause.GetComponent<SettingPause>()!.panelBackToRetry;
        Assert.Equal("START A NEW GAME?", question.FindChild("Question")!.GetComponent<BlockVolley.Platform.UI.Text>()!.text);
        host.RunFor(0.3f);
        host.Press(ButtonIn(question, "Yes"));
        Assert.Equal(1, Rows.turn);
        // The four balls of the abandoned game must not carry over.
        Assert.Equal(ClassicRows.StartingStock, GameControll.totalBall);
        Assert.DoesNotContain(host.LogLines, l => l.Contains("no starting ball stock"));
        // The pause has to be lifted as well, or the new game would stand still.
        Assert.Equal(1, GameTime.timeScale);
    }

    [Fact]
    public void The_one_continue_of_a_game_is_not_regained_by_resuming_it()
    {
        var host = Start(() => Store(12, 1, QuietBoard("0 0 0 0 0 0 0 0 1:999")), dataDir: _data.Dir);
        // The video is made ready, and a frame run, before the shot that loses the board, so that
        // the continue can be offered when it ends.
        Video.Ready();
        host.Frame();
        host.ShootAt(new Vector2(-2, 0));
        Assert.True(host.RunUntil(() => Gc.panelContinue.activeSelf, 30), "no continue was offered");
        host.RunFor(0.3f);
        host.Press(Gc.panelContinue.FindChild("Continue")!.GetComponent<BlockVolley.Platform.UI.Button>()!);
        Video.Reward();
        Video.Close();
        // The counter stood at 0 after the resume, so -2 means the board went back up two rows.
        Assert.True(host.RunUntil(() => Gc.slMoveNext == -2, 10), "the board was not lifted");
        // The spent continue is saved along with the lift, while the game still counts as playing,
        // so quitting right here cannot win it back.
        Assert.Equal(1, Preferences.GetInt(ClassicKeys.continued));
        Assert.Equal(1, Preferences.GetInt(ClassicKeys.playing));
        host.Quit();

        Start(dataDir: _data.Dir);
        Assert.Equal(12, Rows.turn);
        Assert.True(CheckGameEndFail.checkWatchedVideos);
    }

    [Fact]
    public void A_seed_replays_a_game_exactly_and_another_seed_plays_another()
    {
        (List<int> kinds, List<int> values, Vector2 launch) Play(int seed)
        {
            var host = Start(seed: seed);
            for (int i = 0; i < 5; i++) Turn(host, Gc.posBallFirst + new Vector2(1.5f - 0.7f * i, 3f));
            // ToList copies the records, which are static; the next Play would otherwise change
            // the result being compared.
            return (GameControll.keysDim.ToList(), GameControll.valuesDim.ToList(), Gc.posBallFirst);
        }
        var first = Play(21);
        var again = Play(21);
        Assert.Equal(first.kinds, again.kinds);
        Assert.Equal(first.values, again.values);
        // Compared exactly, with no tolerance: the same seed and the same aims must give the same
        // flight to the last bit.
        Assert.Equal(first.launch, again.launch);
        Assert.NotEqual(first.kinds, Play(22).kinds);
    }
}
