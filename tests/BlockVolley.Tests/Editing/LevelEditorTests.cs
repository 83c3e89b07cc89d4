/*
 * Exercises LevelEditor on a LevelDraft held in memory. The editor carries a current piece, number
 * and mirror setting that painting and filling use, and calls such as Paint return whether they
 * changed the draft. A change becomes one undo step, unless BeginStroke and EndStroke gather
 * several into one, and a new edit after an undo drops what could be redone. The tests set that
 * state, run operations and read cells back from the draft by row and column, both counted from 0.
 */
using BlockVolley.Editing;
using BlockVolley.Platform;
using BlockVolley.Tables;

namespace BlockVolley.Tests.Editing;

/// <summary>The editor's operations on the level being made, without a screen.</summary>
public class LevelEditorTests
{
    static LevelEditor Editor(int rows = 12) => new(new LevelDraft(rows));

    [Fact]
    public void The_mirror_paints_both_halves_with_triangles_turned_and_the_middle_column_once()
    {
        var e = Editor();
        e.Mirror = true;
        e.Piece = EditorPalette.ForKind(BoardKinds.TriangleBottomLeft);
        e.SetNumber(7);
        // Column c mirrors to 8 - c, so painting column 1 paints column 7 too, with left and right
        // triangles exchanged.
        Assert.True(e.Paint(3, 1));
        Assert.Equal((BoardKinds.TriangleBottomLeft, 7), (e.Draft.Kind(3, 1), e.Draft.Value(3, 1)));
        Assert.Equal((BoardKinds.TriangleBottomRight, 7), (e.Draft.Kind(3, 7), e.Draft.Value(3, 7)));

        e.Piece = EditorPalette.ForKind(BoardKinds.CrossBomb);
        e.Paint(2, 4);
        Assert.Equal(BoardKinds.CrossBomb, e.Draft.Kind(2, 4));
        // Two triangles and one bomb: column 4 is its own mirror image and is painted once.
        Assert.Equal(3, CountPieces(e.Draft));

        // A number typed on one half goes to its mirror image; erasing takes both.
        e.SetCellNumber(3, 7, 12);
        Assert.Equal((12, 12), (e.Draft.Value(3, 1), e.Draft.Value(3, 7)));
        e.Erase(3, 1);
        Assert.Equal((BoardKinds.Empty, BoardKinds.Empty), (e.Draft.Kind(3, 1), e.Draft.Kind(3, 7)));

        // Without the mirror one cell alone.
        e.Mirror = false;
        e.Piece = EditorPalette.Square;
        e.Paint(0, 0);
        Assert.Equal(BoardKinds.Empty, e.Draft.Kind(0, 8));
    }

    [Fact]
    public void Numbers_stay_from_1_to_9999_and_only_blocks_carry_one()
    {
        var e = Editor();
        e.SetNumber(0);
        Assert.Equal(1, e.Number);
        e.SetNumber(123456);
        Assert.Equal(LevelDraft.MaxNumber, e.Number);
        e.Paint(0, 0);
        Assert.Equal(LevelDraft.MaxNumber, e.Draft.Value(0, 0));
        Assert.False(e.Nudge(0, 0, +1));
        Assert.True(e.Nudge(0, 0, -3));
        Assert.Equal(LevelDraft.MaxNumber - 3, e.Draft.Value(0, 0));
        // A nudge also makes the cell's new number, 9996, the editor's current one.
        Assert.Equal(e.Draft.Value(0, 0), e.Number);

        e.Piece = EditorPalette.ForKind(BoardKinds.ExtraBall);
        e.Paint(1, 1);
        Assert.Equal(0, e.Draft.Value(1, 1));
        // A pickup carries no number, so typing one or nudging it is refused, as is nudging the
        // empty cell (5, 5).
        Assert.False(e.SetCellNumber(1, 1, 40));
        Assert.False(e.Nudge(1, 1, 1));
        Assert.False(e.Nudge(5, 5, 1));
    }

    [Fact]
    public void A_row_is_filled_with_the_piece_and_its_mirror_image_on_the_right()
    {
        var e = Editor();
        e.Mirror = true;
        e.Piece = EditorPalette.ForKind(BoardKinds.TriangleTopLeft);
        e.SetNumber(5);
        e.FillRow(2);
        // Columns 0 to 4 hold the piece as chosen and 5 to 8 its turned form; the middle column
        // keeps the piece itself.
        for (int c = 0; c < 9; c++)
            Assert.Equal(c > 4 ? BoardKinds.TriangleTopRight : BoardKinds.TriangleTopLeft, e.Draft.Kind(2, c));
        Assert.All(Enumerable.Range(0, 9), c => Assert.Equal(5, e.Draft.Value(2, c)));
    }

    [Fact]
    public void Rows_are_put_in_and_taken_out_anywhere_and_the_board_keeps_one_to_a_hundred()
    {
        var e = Editor(3);
        e.SetNumber(2);
        for (int r = 0; r < 3; r++) e.Paint(r, 0);
        e.SetCellNumber(0, 0, 10);
        e.SetCellNumber(1, 0, 11);
        e.SetCellNumber(2, 0, 12);

        // From 10, 11, 12: a row at 0 gives 0, 10, 11, 12; one at 2 gives 0, 10, 0, 11, 12; one at
        // Rows goes on the end.
        Assert.True(e.InsertRow(0));
        Assert.True(e.InsertRow(2));
        Assert.True(e.InsertRow(e.Draft.Rows));
        Assert.Equal(new[] { 0, 10, 0, 11, 12, 0 }, Enumerable.Range(0, e.Draft.Rows).Select(r => e.Draft.Value(r, 0)));

        Assert.True(e.RemoveRow(1));
        Assert.Equal(new[] { 0, 0, 11, 12, 0 }, Enumerable.Range(0, e.Draft.Rows).Select(r => e.Draft.Value(r, 0)));
        Assert.False(e.RemoveRow(5));
        Assert.False(e.InsertRow(-1));

        while (e.Draft.Rows > 1) Assert.True(e.RemoveRow(0));
        // The only row left cannot be taken out, just as a board of MaxRows takes no further row
        // below.
        Assert.False(e.RemoveRow(0));
        while (e.Draft.Rows < LevelDraft.MaxRows) Assert.True(e.InsertRow(0));
        Assert.False(e.InsertRow(0));
    }

    [Fact]
    public void Every_edit_is_undone_and_redone_across_three_hundred_steps()
    {
        var e = Editor();
        // A fixed seed, so a failing run repeats exactly.
        var rng = new Random(20);
        var states = new List<LevelDraft> { e.Draft.Copy() };
        while (states.Count <= 300)
        {
            // Values 7 and 8 both fall to Paint, so it comes up twice as often as any other edit.
            bool changed = rng.Next(9) switch
            {
                0 => e.InsertRow(rng.Next(e.Draft.Rows + 1)),
                1 => e.RemoveRow(rng.Next(e.Draft.Rows)),
                2 => e.FillRow(rng.Next(e.Draft.Rows)),
                3 => e.SetBalls(rng.Next(1, 200)),
                4 => e.Rename("LEVEL " + rng.Next(1000)),
                5 => e.SetCellNumber(rng.Next(e.Draft.Rows), rng.Next(9), rng.Next(1, 500)),
                6 => e.Erase(rng.Next(e.Draft.Rows), rng.Next(9)),
                _ => Paint(),
            };
            // Only edits that report a change get a snapshot. An edit that changed nothing must
            // therefore leave no undo step, or the walk back would fall out of line.
            if (changed) states.Add(e.Draft.Copy());
        }
        // The last state is the current one, so the walk back starts one before it: 301 states
        // take 300 undos, and a further one is refused.
        for (int i = states.Count - 2; i >= 0; i--)
        {
            Assert.True(e.Undo());
            Assert.True(states[i].SameAs(e.Draft), $"undo to state {i}");
        }
        Assert.False(e.Undo());
        for (int i = 1; i < states.Count; i++)
        {
            Assert.True(e.Redo());
            Assert.True(states[i].SameAs(e.Draft), $"redo to state {i}");
        }
        Assert.False(e.Redo());

        // An edit after an undo leaves nothing to redo.
        e.Undo();
        e.Clear();
        Assert.False(e.Redo());

        // Piece, number and mirror are settings of the editor, not of the draft, so changing them
        // must add no undo step; only the paint counts.
        bool Paint()
        {
            e.Piece = EditorPalette.Entries[rng.Next(EditorPalette.Entries.Count)];
            e.SetNumber(rng.Next(1, 100));
            e.Mirror = rng.Next(2) == 0;
            return e.Paint(rng.Next(e.Draft.Rows), rng.Next(9));
        }
    }

    [Fact]
    public void A_drag_painting_many_cells_is_one_step_to_undo()
    {
        var e = Editor();
        e.Paint(0, 0);
        e.BeginStroke();
        for (int c = 0; c < 9; c++) e.Paint(5, c);
        e.EndStroke();
        Assert.Equal(9, Enumerable.Range(0, 9).Count(c => e.Draft.IsBlock(5, c)));
        // One undo takes back all nine paints of the stroke and leaves the earlier one at (0, 0).
        e.Undo();
        Assert.Equal(0, Enumerable.Range(0, 9).Count(c => e.Draft.IsBlock(5, c)));
        Assert.True(e.Draft.IsBlock(0, 0));
    }

    [Fact]
    public void The_palette_has_every_piece_of_the_kinds_table_each_with_a_letter_of_its_own()
    {
        Assert.Equal(BoardKinds.All.Select(k => k.Code).Prepend(BoardKinds.Empty), EditorPalette.Entries.Select(p => p.Kind));
        Assert.Equal(EditorPalette.Entries.Count, EditorPalette.Entries.Select(p => p.Key).Distinct().Count());
        foreach (char command in "TKMLN") Assert.Null(EditorPalette.ForKey(command));
        Assert.Equal(BoardKinds.Spinner, EditorPalette.ForKey('H')!.Kind);
        Assert.Null(EditorPalette.ForKey(KeyCodes.Space));
    }

    /// <summary>
    /// Runs of spaces become one and letters become capitals; the control characters and the
    /// bracket are dropped, leaving 31MRED; a long name is cut to 20 characters.
    /// </summary>
    [Theory]
    [InlineData("  twin   towers ", "TWIN TOWERS")]
    [InlineData("", LevelDraft.NewName)]
    [InlineData("\u001b[31mred\u0007", "31MRED")]
    [InlineData("a very long name that goes on and on", "A VERY LONG NAME THA")]
    public void A_name_is_kept_in_the_letters_the_game_draws(string typed, string kept)
    {
        Assert.Equal(kept, LevelDraft.CleanName(typed));
    }

    static int CountPieces(LevelDraft d)
    {
        int n = 0;
        for (int r = 0; r < d.Rows; r++) for (int c = 0; c < 9; c++) if (d.Kind(r, c) != BoardKinds.Empty) n++;
        return n;
    }
}
