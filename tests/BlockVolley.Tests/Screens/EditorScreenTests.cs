/*
 * Works the level editor as a player would, through key codes, presses, drags and the wheel, and
 * checks the outcome mostly on the draft. Menu boots the game on a data folder and OpenEditor
 * opens the page from the menu. The draft, the cursor and the source file are held by the static
 * EditorSession, not by the screen, so they outlast the change to the play scene and back. Screen
 * objects do not, and are looked up again after each return.
 */
using System.Numerics;
using BlockVolley.Editing;
using BlockVolley.Level;
using BlockVolley.MyLevels;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;
using BlockVolley.Screens.Editor;
using BlockVolley.Tables;
using BlockVolley.Tests.Platform;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Screens;

/// <summary>The level editor through its screen: keys, pointer, try it, save, share and paste, and MY LEVELS.</summary>
[Collection("Runtime")]
public class EditorScreenTests
{
    /// <summary>
    /// A campaign of one small level, enough for the menu and the play scene to start while the
    /// tests work on levels of their own.
    /// </summary>
    static readonly string[] Campaign = { LevelText("0 0 0 0 1:3 0 0 0 0", EmptyRow) };

    /// <summary>Boots into the menu on the data folder, as a player starts the game.</summary>
    static HeadlessHost Menu(DataFolder data)
    {
        // The callback shuts out the shipped texts before it puts in its own, so the tests do not
        // depend on the real campaign.
        var host = HeadlessHost.Boot(new GameOptions { DataDirectory = data.Dir, Seed = 1, FirstScene = SceneCatalog.Menu }, () =>
        {
            TextAssets.Isolate();
            TextAssets.Override("mapdata1", Campaign[0]);
            TextAssets.Override("ball_starting", "3");
        });
        host.Frames(3);
        return host;
    }

    /// <summary>
    /// Found through the current canvas at each use; after a try the menu scene is built anew and
    /// an editor kept from before would be a dead one.
    /// </summary>
    static ControlEditor Editor => Canvas().FindChild("PanelEditor")!.GetComponent<ControlEditor>()!;
    static GameObject Canvas() => Engine.Find("Canvas")!;
    /// <summary>
    /// Read from the session each time, so undo, paste and new are seen even if they put another
    /// draft in its place.
    /// </summary>
    static LevelDraft Draft => EditorSession.Editor.Draft;

    static ControlEditor OpenEditor(HeadlessHost host)
    {
        host.Press(ButtonIn(Engine.Find("MenuPanel")!, "ButtonCreate"));
        host.RunFor(0.3f);
        // The page must be on top of the popups, or the keys typed next would go elsewhere.
        Assert.Same(Editor.page, Popup.Top);
        return Editor;
    }

    /// <summary>Ctrl and a key, both down and up within one frame, as a quick chord reaches the game.</summary>
    static void Ctrl(HeadlessHost host, int code)
    {
        host.Devices.KeyDown(KeyCodes.LeftCtrl);
        host.Devices.KeyDown(code);
        host.Devices.KeyUp(code);
        host.Devices.KeyUp(KeyCodes.LeftCtrl);
        host.Frame();
    }

    /// <summary>
    /// Sends each character as a key code, so letters are given in capitals and a number is typed
    /// digit by digit.
    /// </summary>
    static void Type(HeadlessHost host, string keys) { foreach (char k in keys) host.KeyCode(k); }

    /// <summary>
    /// The middle of a cell. Columns run right from the grid's left edge; rows run down from its
    /// upper edge, starting at grid.top, the first row in view. With min (-180, -100), height 400,
    /// cell 40 and top 2, row 3 and column 4 give x = -180 + 4.5 * 40 = 0 and y = 300 - 1.5 * 40 =
    /// 240.
    /// </summary>
    static Vector2 CellPoint(ControlEditor e, int row, int col)
    {
        var (min, size) = e.grid.GetComponent<RectTransform>()!.Rect;
        return new Vector2(min.X + (col + 0.5f) * e.grid.cell, min.Y + size.Y - (row - e.grid.top + 0.5f) * e.grid.cell);
    }

    [Fact]
    public void A_level_is_built_from_nothing_with_the_keys_alone()
    {
        using var data = new DataFolder();
        var host = Menu(data);
        OpenEditor(host);
        Assert.Equal(LevelDraft.NewRows, Draft.Rows);
        // Kept as the starting point: every cell below is named relative to it as the cursor
        // moves.
        int row = EditorSession.cursorRow, col = EditorSession.cursorCol;

        Type(host, "Q12");                       // a square, numbered 12
        host.Key(Key.Space);
        Assert.Equal((BoardKinds.Square, 12), (Draft.Kind(row, col), Draft.Value(row, col)));

        host.Key(Key.Left);
        host.Key(Key.Up);
        Type(host, "ME7");                       // the mirror on, a triangle numbered 7
        host.Key(Key.Enter);
        Assert.Equal(BoardKinds.TriangleBottomLeft, Draft.Kind(row - 1, col - 1));
        // The mirror pairs column c with 8 - c, so column 3 goes with 5, and it flips the shape
        // too: a triangle filled at the bottom left becomes one filled at the bottom right.
        Assert.Equal(BoardKinds.TriangleBottomRight, Draft.Kind(row - 1, 8 - (col - 1)));

        host.Key(Key.Up);
        Type(host, "IL");                        // a row of row bombs
        // The cursor has gone up twice by now, hence row - 2.
        Assert.All(Enumerable.Range(0, 9), c => Assert.Equal(BoardKinds.RowBomb, Draft.Kind(row - 2, c)));
        host.KeyCode(KeyCodes.Insert);           // a row put in above the cursor
        Assert.Equal(LevelDraft.NewRows + 1, Draft.Rows);
        Type(host, "]]]");
        Assert.Equal(LevelDraft.NewBalls + 3, Draft.Balls);

        Type(host, "N");                         // the name
        host.Frame();
        Type(host, "TOWER");
        host.Key(Key.Space);
        Type(host, "2");
        host.Key(Key.Enter);
        Assert.Equal("TOWER 2", Draft.Name);

        Ctrl(host, 'Z');                         // undo the name, then the stock
        // The whole name is one step to undo, however many letters were typed, while each ] is a
        // step of its own: the second undo takes back one ball of three.
        Assert.Equal(LevelDraft.NewName, Draft.Name);
        Ctrl(host, 'Z');
        Assert.Equal(LevelDraft.NewBalls + 2, Draft.Balls);
        Ctrl(host, 'Y');
        Assert.Equal(LevelDraft.NewBalls + 3, Draft.Balls);

        host.Key(Key.Escape);                    // back to the menu; the level stays
        Assert.False(Editor.gameObject.activeSelf);
        Assert.False(Engine.QuitRequested);
        // The square has moved from row to row + 1, because the row was put in above it.
        Assert.Equal(BoardKinds.Square, Draft.Kind(row + 1, col));
    }

    [Fact]
    public void A_drag_paints_every_cell_it_crosses_as_one_step_and_the_wheel_changes_a_number()
    {
        using var data = new DataFolder();
        var host = Menu(data);
        var e = OpenEditor(host);
        Type(host, "Q5");
        int row = Draft.Rows - 4;
        // Sixteen steps over eight cell widths put a pointer position at every half cell, so no
        // column is jumped over.
        host.Drag(CellPoint(e, row, 0), CellPoint(e, row, 8), steps: 16);
        Assert.All(Enumerable.Range(0, 9), c => Assert.Equal((BoardKinds.Square, 5), (Draft.Kind(row, c), Draft.Value(row, c))));

        // One turn of the wheel by 3 takes 5 to 8 and counts as one step to undo; the turn by -1
        // then makes 7.
        host.Wheel(CellPoint(e, row, 3), 3);
        Assert.Equal(8, Draft.Value(row, 3));
        host.Wheel(CellPoint(e, row, 3), -1);
        Assert.Equal(7, Draft.Value(row, 3));

        host.Press(ButtonIn(e.gameObject, "Tool4"));  // undo: the wheel's two steps, then the whole drag
        host.Press(ButtonIn(e.gameObject, "Tool4"));
        Assert.Equal(5, Draft.Value(row, 3));
        host.RunFor(0.5f);
        host.Press(ButtonIn(e.gameObject, "Tool4"));
        // The nine cells of the drag go in a single undo, which leaves the draft with no block at
        // all.
        Assert.False(Draft.HasBlock);
    }

    [Fact]
    public void Tried_out_the_level_plays_in_the_play_scene_and_comes_back_to_the_editor_touching_no_campaign_key()
    {
        using var data = new DataFolder();
        var host = Menu(data);
        var e = OpenEditor(host);
        int row = Draft.Rows - 3;
        EditorSession.cursorRow = row;
        EditorSession.cursorCol = 4;
        Type(host, "Q1");
        host.Key(Key.Space);
        Type(host, "[[[[[[[[[");                // one ball
        // The campaign as its keys read (the play scene's creation stores the first level's 0 stars when absent, as always).
        string Campaign() => string.Join(",", new[] { "b", "1", "2", "j", "e", "o", "d", "f" }.Select(k => Preferences.GetInt(k)))
            + Preferences.GetString("h") + Preferences.GetString("i");
        // Taken before the try, as one string over the numeric and text keys, so any change to the
        // campaign's values shows in one comparison.
        string before = Campaign();

        host.Press(ButtonIn(e.gameObject, "TryIt"));
        // The play scene may not exist yet in the first frames, so a missing game counts as not
        // ready.
        Assert.True(host.RunUntil(() => GameControll.instane?.endTurn == true, 5));
        var rows = Assert.IsType<CustomLevelRows>(Gc.rowSource);
        Assert.Equal(LevelDraft.NewName, Gc.txtStage.text);
        Assert.Equal(1, GameControll.totalBall);
        host.ShootAt(new Vector2(0, 2));
        // The single ball clears the single block of 1, so the level is won in one turn.
        Assert.True(RunTurn(host));
        Assert.True(Gc.panelEndgame.activeSelf);
        Assert.True(BlockVolley.Screens.Endgame.ControlEndgame.win);
        // A level being tried out has no next one to go on to.
        Assert.False(EndButton("Next").gameObject.activeSelf);

        host.Press(EndButton("Close"));
        Assert.True(host.RunUntil(() => Engine.Find("Canvas")?.FindChild("PanelEditor")?.activeSelf == true, 5));
        Assert.Equal(BoardKinds.Square, Draft.Kind(row, 4));
        Assert.Equal((row, 4), (EditorSession.cursorRow, EditorSession.cursorCol));
        Assert.Equal(before, Campaign());
        // A try records no stars even under the level's own key, unlike the same win when the
        // level is played from MY LEVELS.
        Assert.False(Preferences.HasKey(OwnLevelKeys.Stars(rows.level)));
    }

    [Fact]
    public void A_saved_level_is_listed_in_my_levels_and_played_there_with_stars_of_its_own()
    {
        using var data = new DataFolder();
        var host = Menu(data);
        var e = OpenEditor(host);
        EditorSession.cursorRow = Draft.Rows - 3;
        EditorSession.cursorCol = 4;
        Type(host, "Q1");
        host.Key(Key.Space);
        Ctrl(host, 'S');
        Assert.Contains("SAVED", e.txtStatus.text);
        // The draft still has the name a new level is given, and the file's name comes out as
        // my-level.txt.
        string file = Path.Combine(LevelFolder.Path!, "my-level.txt");
        Assert.True(File.Exists(file));
        host.Key(Key.Escape);

        host.Press(ButtonIn(Engine.Find("MenuPanel")!, "ButtonLevels"));
        host.RunFor(0.3f);
        host.Press(ButtonIn(Engine.Find("PanelLevels")!, "MyLevels"));
        host.RunFor(0.5f);
        var mine = Canvas().FindChild("PanelMyLevels")!;
        var rows = new List<BlockVolley.Screens.MyLevels.MyLevelRow>();
        mine.GetComponentsInChildren(rows);
        // The list may also hold rows that are not in use, so the first one actually shown is
        // taken.
        var row = rows.First(r => r.gameObject.activeInHierarchy);
        Assert.Equal(LevelDraft.NewName, row.txtName.text);
        Assert.Contains("NOT CHECKED", row.txtAbout.text);

        host.Press(row.butPlay);
        Assert.True(host.RunUntil(() => GameControll.instane?.endTurn == true, 5));
        host.ShootAt(new Vector2(0, 2));
        Assert.True(RunTurn(host));
        Assert.True(BlockVolley.Screens.Endgame.ControlEndgame.win);
        var level = ((CustomLevelRows)Gc.rowSource).level;
        // The win is stored under a key made from the level itself, and the campaign's key "1"
        // stays at 0 although this was played in the same scene.
        Assert.True(Preferences.GetInt(OwnLevelKeys.Stars(level)) >= 1);
        Assert.Equal(0, Preferences.GetInt("1"));
        host.Press(EndButton("Close"));
        // Closing leads back to the page the level was started from: here MY LEVELS, after a try
        // the editor.
        Assert.True(host.RunUntil(() => Engine.Find("Canvas")?.FindChild("PanelMyLevels")?.activeSelf == true, 5));
    }

    [Fact]
    public void A_level_shared_as_a_code_pastes_back_and_a_paste_that_is_no_level_says_why()
    {
        using var data = new DataFolder();
        var host = Menu(data);
        var e = OpenEditor(host);
        Type(host, "W40");
        host.Key(Key.Space);
        // A copy, since the draft itself is emptied and pasted over below and could not serve as
        // its own reference.
        var made = Draft.Copy();
        Ctrl(host, 'C');
        Assert.StartsWith(LevelCode.Prefix, Clipboard.GetText());

        host.Press(ButtonIn(e.gameObject, "New"));
        // Emptied first, so the match after pasting can only have come from the clipboard.
        Assert.False(Draft.HasBlock);
        Ctrl(host, 'V');
        Assert.True(made.SameAs(Draft));

        Clipboard.SetText("rm -rf / ; not a level");
        // A refused paste must leave the draft as it was, so it is copied before the attempt and
        // compared after.
        var before = Draft.Copy();
        Ctrl(host, 'V');
        Assert.StartsWith("NOT PASTED", e.txtStatus.text);
        Assert.True(before.SameAs(Draft));
        Assert.Contains(host.LogLines, l => l.Contains("editor: the clipboard holds no level"));
    }

    [Fact]
    public void The_level_in_the_editor_comes_back_after_a_kill()
    {
        using var data = new DataFolder();
        var host = Menu(data);
        OpenEditor(host);
        Type(host, "H");
        host.Key(Key.Space);
        Type(host, "R33");
        host.Key(Key.Up);
        host.Key(Key.Space);
        // Two blocks of different kinds and numbers are in the draft, written to disk by the
        // frames the key presses ran.
        var made = Draft.Copy();
        // No quit: the next start reads what the frames wrote.
        host = Menu(data);
        OpenEditor(host);
        Assert.True(made.SameAs(Draft));
    }

    [Fact]
    public void A_try_restarted_from_the_pause_panel_is_the_same_level_and_its_menu_leads_back_to_the_editor()
    {
        using var data = new DataFolder();
        var host = Menu(data);
        var e = OpenEditor(host);
        EditorSession.cursorRow = Draft.Rows - 3;
        Type(host, "Q9");
        host.Key(Key.Space);
        host.Press(ButtonIn(e.gameObject, "TryIt"));
        Assert.True(host.RunUntil(() => GameControll.instane?.endTurn == true, 5));
        host.ShootAt(new Vector2(-2, 2));
        // Half a second into the shot, so the retry comes in the middle of a turn and has to drop
        // the balls in flight.
        host.RunFor(0.5f);

        var pause = Gc.panelPause.GetComponent<BlockVolley.Screens.Pause.SettingPause>()!;
        host.Key(Key.Escape);
        host.Press(ButtonIn(Gc.panelPause, "Retry"));
        host.Press(ButtonIn(pause.panelBackToRetry, "Yes"));
        Assert.True(host.RunUntil(() => Gc.endTurn, 5));
        Assert.IsType<CustomLevelRows>(Gc.rowSource);
        // One block, back at 9, and the full stock of balls: the level was built again from its
        // rows and not carried over from the broken-off turn.
        Assert.Equal(9, Assert.Single(LiveBlocks()).value);
        Assert.Equal(LevelDraft.NewBalls, GameControll.totalBall);

        host.Key(Key.Escape);
        host.Press(ButtonIn(Gc.panelPause, "Menu"));
        host.Press(ButtonIn(pause.panelBackToMenu, "Yes"));
        Assert.True(host.RunUntil(() => Engine.Find("Canvas")?.FindChild("PanelEditor")?.activeSelf == true, 5));
        // The cursor's column was never set here, so the block is looked up at whatever column the
        // session remembers.
        Assert.Equal(9, Draft.Value(Draft.Rows - 3, EditorSession.cursorCol));
    }

    [Fact]
    public void Checked_in_the_editor_a_level_shows_the_bots_verdict_on_its_card_and_in_my_levels_until_it_changes()
    {
        // Starts the check's worker as a process of its own, running the desktop program through
        // dotnet with the worker option. The hook is static, so it is set back to null in the end
        // whatever happens, or it would reach the tests that follow.
        BlockVolley.Judging.LevelCheck.WorkerStart = () =>
        {
            var start = new System.Diagnostics.ProcessStartInfo("dotnet");
            start.ArgumentList.Add(BlockVolley.Tests.Smoke.DesktopProcess.DllPath);
            start.ArgumentList.Add(BlockVolley.Judging.WorkerProtocol.Option);
            return start;
        };
        try
        {
            using var data = new DataFolder();
            var host = Menu(data);
            var e = OpenEditor(host);
            EditorSession.cursorRow = Draft.Rows - 6;
            Type(host, "Q3L");                   // a row of nine 3s
            Ctrl(host, 'S');
            // Saving fills in fromFile; the verdict is written into that file and read back from
            // it below.
            string file = EditorSession.fromFile!;

            host.KeyCode('K');
            Assert.StartsWith("CHECKING", e.card.txtTitle.text);
            Assert.True(e.card.running.activeSelf);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // The worker runs in real time while the headless game moves only when stepped. The
            // loop therefore steps frames for the card to pick up its answer, sleeps 5 ms between
            // them, and gives up after 60 seconds of real time.
            while (e.card.running.activeSelf && clock.Elapsed < TimeSpan.FromSeconds(60)) { host.Frame(); Thread.Sleep(5); }
            Assert.Equal("CHECKED", e.card.txtTitle.text);
            Assert.StartsWith("BOT: WON ON TRY 1", e.card.txtLines.text);
            // The stored verdict carries the fingerprint of the level it was given for, which is
            // how it can be told to be about the present draft.
            Assert.Equal(Draft.ToLevel().Fingerprint, LevelFolder.Read(file).File!.CurrentCheck!.Fingerprint);

            // One more block in the row above changes the draft, so the verdict no longer fits and
            // the card says so at once, with no new check.
            host.Key(Key.Up);
            host.Key(Key.Space);
            Assert.Equal("CHANGED SINCE ITS CHECK", e.card.txtTitle.text);

            host.KeyCode('K');
            host.Press(e.card.butCancel);
            Assert.False(e.card.running.activeSelf);
            Assert.Equal("CHECK CANCELLED", e.txtStatus.text);
            // A cancelled check leaves no verdict behind: the card returns to what it said before,
            // still about the older check.
            Assert.Equal("CHANGED SINCE ITS CHECK", e.card.txtTitle.text);
        }
        finally { BlockVolley.Judging.LevelCheck.WorkerStart = null; }
    }
}
