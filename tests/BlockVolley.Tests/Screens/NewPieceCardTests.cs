/*
 * Drives the new-piece card through a headless game and checks it against three things: the live
 * card object, the popup stack and the stored seen flags. Play starts a level with cards switched
 * on and runs just past the card's delay, so a test begins with the card up if one is due. The
 * static helpers then read the running scene, while SeeAllBut writes seen flags and so has to run
 * through Play's before callback. The engine, the game controller and the preferences are reached
 * through statics, which is why the class sits in the "Runtime" collection: xUnit does not run
 * tests of one collection in parallel.
 */
using System.Numerics;
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;
using BlockVolley.Screens.NewPieces;
using BlockVolley.Tables;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Screens;

/// <summary>
/// The card of a piece's first appearance: what it names and when, what puts it away, what it
/// lets through, and what it remembers.
/// </summary>
[Collection("Runtime")]
public class NewPieceCardTests
{
    /// <summary>
    /// Runs 0.3 s beyond ControlNewPieces.Delay, so a missing card means that none was due, not
    /// that it was still waiting. Anything the start of the game must find in the preferences
    /// belongs in before.
    /// </summary>
    static HeadlessHost Play(string level, Action? before = null, int balls = 5)
    {
        var host = Start(new[] { level }, new[] { balls }, before, newPieceCards: true);
        host.RunFor(ControlNewPieces.Delay + 0.3f);
        return host;
    }

    /// <summary>
    /// Looked up afresh on each use, so it follows whatever scene is live; a missing object or
    /// component throws here instead of reading as a hidden card.
    /// </summary>
    static ControlNewPieces Cards => Engine.Find("NewPieces")!.GetComponent<ControlNewPieces>()!;
    static bool Up => Cards.panel.activeSelf;
    /// <summary>
    /// Rows are filtered by active state because a page may fill fewer rows than the card has; what
    /// is left keeps the order of the rows.
    /// </summary>
    static List<string> Named => Cards.rows.Where(r => r.gameObject.activeSelf).Select(r => r.txtName.text).ToList();
    /// <summary>
    /// Single throws on an unknown or repeated name, so a misspelt piece fails the test instead of
    /// passing as unseen.
    /// </summary>
    static bool Seen(string name) => Preferences.GetInt(PieceIntroductions.All.Single(p => p.Name == name).SeenKey) == 1;

    /// <summary>
    /// Only sets flags and clears none, so the named pieces stay new only if nothing has marked
    /// them before. A misspelt name is not caught here: every piece would then count as seen.
    /// </summary>
    static void SeeAllBut(params string[] names)
    {
        foreach (var p in PieceIntroductions.All) if (!names.Contains(p.Name)) Preferences.SetInt(p.SeenKey, 1);
    }

    /// <summary>
    /// Cells are kind:value, so this is three blocks of kind 1 worth 9 each. The same piece three
    /// times must still give one name on the card.
    /// </summary>
    static readonly string Squares = LevelText("1:9 0 1:9 0 1:9 0 0 0 0", EmptyRow, EmptyRow);

    [Fact]
    public void A_piece_met_for_the_first_time_is_named_before_the_first_volley_and_the_key_that_puts_it_away_does_nothing_else()
    {
        var host = Play(Squares);
        Assert.True(Up);
        Assert.Equal(["NUMBER BLOCK"], Named);
        Assert.Equal("NEW PIECE", Cards.txtTitle.text);
        Assert.Same(Cards.panel.GetComponent<Popup>(), Popup.Top);
        Assert.DoesNotContain(Pools.effectStartPooler.PooledObjects, o => o.activeSelf); // GO! does not run into the card

        // Right, the aim key, puts it away and does not aim.
        host.Key(Key.Right);
        Assert.False(Up);
        Assert.False(Gc.shootBySlider);
        Assert.Equal(0.5f, Gc.slider.value);
        Assert.True(Seen("NUMBER BLOCK"));
        // endTurn is true while the board waits for a shot and turns false once a volley is fired,
        // so this shows that the key did not shoot.
        Assert.True(Gc.endTurn);

        // The next press is the game's again.
        host.Key(Key.Right);
        Assert.True(Gc.shootBySlider);

        // Read once: a retry shows no card.
        Gc.StartPlay();
        host.RunFor(1);
        Assert.False(Up);
    }

    [Fact]
    public void Several_new_pieces_share_a_card_four_a_page_and_each_press_turns_the_page()
    {
        // Six different kinds at four a page make two pages, of four and two names.
        var host = Play(LevelText("1:4 3:4 7:4 8:4 21 18 0 0 0", EmptyRow, EmptyRow));
        Assert.Equal(["NUMBER BLOCK", "TRIANGLE", "ROW BOMB", "COLUMN BOMB"], Named);
        Assert.Equal(("NEW PIECES", "1 / 2", "NEXT"), (Cards.txtTitle.text, Cards.txtPage.text, Cards.txtGotIt.text));

        host.Key(Key.Enter);
        Assert.True(Up);
        Assert.Equal(["EXTRA BALL", "ROW LASER"], Named);
        Assert.Equal(("2 / 2", "GOT IT"), (Cards.txtPage.text, Cards.txtGotIt.text));
        // Pages are marked one at a time: turning the first records its four pieces, while those
        // on the page now showing stay unread until it too is put away.
        Assert.True(Seen("COLUMN BOMB") && !Seen("ROW LASER"));

        host.Key(Key.Space);
        Assert.False(Up);
        // The six pieces of this board are entries 0 to 3 and 6 to 7 of the table, so this line
        // has to change if the table is reordered.
        Assert.True(PieceIntroductions.All.Take(4).Concat(PieceIntroductions.All.Skip(6).Take(2)).All(p => Preferences.GetInt(p.SeenKey) == 1));
        // Neither Enter nor Space, the keys that press buttons and fire, did anything else.
        Assert.False(Gc.shootBySlider);
        Assert.True(Gc.endTurn);
    }

    [Fact]
    public void A_click_on_the_board_puts_the_card_away_and_neither_it_nor_a_quick_second_click_aims()
    {
        var host = Play(Squares);
        var board = new Vector2(1, -2);
        host.PointerDownWorld(board);
        host.PointerUpWorld(board);
        Assert.False(Up);
        // No time is run between the first release and this press, which puts it inside the short
        // spell when the board still ignores the pointer.
        host.PointerDownWorld(board);
        Assert.False(Gc.down);
        host.PointerUpWorld(board);
        Assert.True(Gc.endTurn);
        Assert.Equal(0, LiveBalls());

        // Later presses aim and fire as ever.
        host.RunFor(0.5f);
        host.ShootAt(StraightUp);
        Assert.False(Gc.endTurn);
    }

    [Fact]
    public void The_bars_controls_work_under_the_card_and_their_panels_open_over_it()
    {
        var host = Play(Squares);
        host.Press(ButtonIn(Engine.Find("TopBar")!, "Pause"));
        host.RunFor(0.5f);
        Assert.True(Gc.panelPause.activeSelf);
        Assert.Same(Gc.panelPause.GetComponent<Popup>(), Popup.Top);
        // Esc is the pause panel's: it closes, and the card is still there, unread.
        host.Key(Key.Escape);
        host.RunFor(0.5f);
        Assert.False(Gc.panelPause.activeSelf);
        Assert.True(Up);
        Assert.False(Seen("NUMBER BLOCK"));
    }

    [Fact]
    public void A_retry_from_the_pause_panel_under_the_card_shows_it_again_once_the_new_board_has_started()
    {
        var host = Play(Squares);
        host.Press(ButtonIn(Engine.Find("TopBar")!, "Pause"));
        host.RunFor(0.5f);
        host.Press(ButtonIn(Gc.panelPause, "Retry"));
        host.RunFor(0.3f);
        host.Press(ButtonIn(Engine.Find("PanelBackToRetry")!, "Yes"));
        host.Frame();
        // Another board: the card goes, unread, and waits for this board's start as for the first.
        Assert.False(Up);
        Assert.False(Seen("NUMBER BLOCK"));
        // With the single frame above, this stops about 0.3 s short of the delay counted from the
        // new board's start; the 0.6 s that follows ends about 0.3 s past it. A delay still
        // counted from the first board would show the card too early.
        host.RunFor(ControlNewPieces.Delay - 0.3f);
        Assert.False(Up);
        host.RunFor(0.6f);
        Assert.True(Up);
        Assert.Equal(["NUMBER BLOCK"], Named);
    }

    [Fact]
    public void A_volley_aimed_with_the_slider_under_the_card_puts_it_away_as_read()
    {
        var host = Play(Squares);
        // Calls the controller's handler directly, with no pointer event on the card, so the card
        // has to notice the aiming itself within the next frame.
        Gc.OnPointerDown();
        host.Frame();
        Assert.False(Up);
        Assert.True(Seen("NUMBER BLOCK"));
    }

    [Fact]
    public void The_pad_alone_puts_the_card_away_and_the_windows_own_keys_and_a_lone_shift_pass_it_by()
    {
        var host = Play(LevelText("1:4 3:4 0 0 0 0 0 0 0", EmptyRow, EmptyRow));
        host.KeyCode(KeyCodes.F11);
        host.KeyCode(KeyCodes.LeftShift);
        Assert.True(Up);
        host.Pad(PadButton.X);
        Assert.False(Up);
        // The triangle is the second of the two pieces on this card, so one press marks the whole
        // page and not just its first row.
        Assert.True(Seen("TRIANGLE"));
        Assert.False(Gc.shootBySlider);
    }

    [Fact]
    public void A_resumed_game_names_the_pieces_of_its_own_board()
    {
        var host = Play(Squares, () =>
        {
            SeeAllBut("SPINNER");
            var kinds = new List<int> { 1, 0, 24, 0, 1 };
            var values = new List<int> { 9, 0, 0, 0, 9 };
            // Five cells above and 22 zeros here make 27, the same three rows of nine as the level
            // text.
            kinds.AddRange(Enumerable.Repeat(0, 22));
            values.AddRange(Enumerable.Repeat(0, 22));
            SavedGame.Write(SavedGame.Keys.Levels, 5, 0, GameControll.LaunchStart, kinds, values, 0);
            SavedGame.WriteLevel(1, 100, false);
            Preferences.SetInt(DataString.playing, 1);
        });
        // Kind 24 occurs only in the saved board, never in Squares, so this proves that the save
        // was loaded before the card is judged.
        Assert.Equal(24, GameControll.keysDim[2]);
        Assert.Equal(["SPINNER"], Named);
    }

    [Fact]
    public void The_classic_game_names_the_pieces_its_first_rows_bring()
    {
        Play(Squares, BlockVolley.Classic.ClassicGame.Request);
        // The test does not set the classic rows itself, so the expected names are worked out from
        // the pools: a piece is on the board if any of its kinds has a pool with objects in use.
        // They come in table order, and only the first page of them is compared.
        var onBoard = PieceIntroductions.All.Where(p => p.Kinds.Any(k => Pools.PoolFor(k) is { BusyCount: > 0 })).Select(p => p.Name).ToList();
        Assert.NotEmpty(onBoard);
        Assert.True(Up);
        Assert.Equal(onBoard.Take(ControlNewPieces.PerPage), Named);
    }

    [Fact]
    public void A_row_that_brings_a_new_piece_into_view_shows_its_card_before_the_next_volley()
    {
        // The bomb is in the first of ten rows and starts out of view: no card comes up at first
        // although ROW BOMB is the one piece left unseen. Playing one turn brings it in.
        var level = LevelText("7:3 0 0 0 0 0 0 0 0", EmptyRow, EmptyRow, EmptyRow, EmptyRow, EmptyRow, EmptyRow, "1:90 0 0 0 0 0 0 0 0", EmptyRow, EmptyRow);
        var host = Play(level, () => SeeAllBut("ROW BOMB"));
        Assert.False(Up);
        host.ShootAt(StraightUp);
        Assert.True(RunTurn(host));
        host.RunUntil(() => Up, 3);
        Assert.True(Up);
        Assert.Equal(["ROW BOMB"], Named);
    }

    [Fact]
    public void Every_piece_on_the_board_has_a_card_of_its_own_under_a_key_of_its_own()
    {
        // Single fails on none as well as on two: a kind without an entry would never be
        // introduced, and a kind in two would be named twice.
        foreach (var kind in BoardKinds.All)
            Assert.Single(PieceIntroductions.All, p => p.Kinds.Contains(kind.Code));
        // Pieces sharing a key would be marked read together, and the second would never get its
        // card.
        Assert.Equal(PieceIntroductions.All.Count, PieceIntroductions.All.Select(p => p.SeenKey).Distinct().Count());
        Assert.All(PieceIntroductions.All, p => Assert.False(string.IsNullOrWhiteSpace(p.Name) || string.IsNullOrWhiteSpace(p.Line)));
    }
}
