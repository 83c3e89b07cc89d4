using System.Numerics;
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Tables;
using BlockVolley.Tests.Platform;
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Level;

/// <summary>The saved game written and read back: random boards through the store, and a file as this version writes it.</summary>
[Collection("Runtime")]
public sealed class SavedGameRoundTripTests : IDisposable
{
    public void Dispose() => Runtime.Reset();

    /// <summary>A board record as play leaves it, the row it is saved from, and the stock, score and launch point beside it.</summary>
    public sealed record Board(int[] Kinds, int[] Values, int FromRow, int Balls, int Score, Vector2 Launch)
    {
        public override string ToString() =>
            $"kinds [{string.Join(",", Kinds)}] values [{string.Join(",", Values)}] from row {FromRow}, {Balls} balls, score {Score}, launch {Launch}";
    }

    public static class Boards
    {
        static readonly Gen<int> Kind = Gen.Frequency(
            (5, Gen.Constant(BoardKinds.Empty)),
            (4, Gen.Elements(BoardKinds.All.Select(k => k.Code).ToArray())));

        public static Arbitrary<Board> Board() => Arb.From(
            from rows in Gen.Choose(0, 14)
            from kinds in Kind.ArrayOf(GameControll.GridColumns * rows)
            from values in Gen.Choose(-3, 5000).ArrayOf(kinds.Length)
            from fromRow in Gen.Choose(-3, rows + 1)
            from balls in Gen.Choose(1, StoredCounter.BallStockLimit)
            from score in Gen.Choose(0, 100_000)
            from x in Gen.Choose(-4500, 4500)
            select new Board(kinds, values, fromRow, balls, score, new Vector2(x / 1000f, BoardGeometry.LaunchLineY)));
    }

    static List<int> Read(string section)
    {
        var into = new List<int>();
        BlockVolley.Level.LevelText.ParseSectionInto(section, into);
        return into;
    }

    /// <summary>What a restore lays out: the rows from the saved one up, or, after a lift, empty rows under the whole record.</summary>
    static IEnumerable<int> Expected(int[] list, int fromRow) => fromRow >= 0
        ? list.Skip(GameControll.GridColumns * fromRow)
        : Enumerable.Repeat(0, GameControll.GridColumns * -fromRow).Concat(list);

    [Property(MaxTest = 300, Arbitrary = new[] { typeof(Boards) }, Replay = "(2609,31)")]
    public void A_board_saved_from_any_row_reads_back_as_the_rows_a_restore_lays_out(Board b)
    {
        Runtime.Reset();
        var keys = SavedGame.Keys.Levels;
        var (kindText, valueText) = SavedGame.Write(keys, b.Balls, b.Score, b.Launch, b.Kinds.ToList(), b.Values.ToList(), b.FromRow);

        var sections = SavedGame.Sections(keys);
        Assert.Equal(new[] { kindText, valueText }, sections);
        Assert.Equal(Expected(b.Kinds, b.FromRow), Read(sections[0]));
        Assert.Equal(Expected(b.Values, b.FromRow), Read(sections[1]));

        var saved = SavedGame.Read(keys, 1, 7, "test", out string whyNot);
        if (!Expected(b.Kinds, b.FromRow).Any(BoardKinds.IsBlock))
        {
            Assert.Null(saved);
            Assert.Equal($"\"{keys.key}\" holds no block", whyNot);
            return;
        }
        Assert.Equal(new SavedGame(1, b.Balls, b.Score, b.Launch), saved);
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("test:") || l.Contains(" test:"));
    }

    [Fact]
    public void A_saved_level_as_this_version_writes_it_to_the_file_is_resumed_where_it_stood()
    {
        // Two rows saved after the board moved one row down: the lower row goes to grid row 0.
        using var data = new DataFolder().WithKeys(
            ("b", "{\"int\": 1}"), ("j", "{\"int\": 1}"), ("e", "{\"int\": 1}"), ("o", "{\"int\": 1}"),
            ("f", "{\"int\": 12}"), ("d", "{\"int\": 40}"), ("g", "{\"int\": 90}"),
            ("m", "{\"float\": 1.5}"), ("n", "{\"float\": -5.445}"), ("hasAddBalls", "{\"int\": 0}"), ("levelContinued", "{\"int\": 1}"),
            ("h", "{\"text\": \"0,0,0,0,0,0,0,0,3,1,0,0,0,0,0,0,0,2\"}"),
            ("i", "{\"text\": \"0,0,0,0,0,0,0,0,7,4,0,0,0,0,0,0,0,5\"}"));
        data.Boot(new[] { LevelText(EmptyRow, "1:9 0 0 0 0 0 0 0 0") }, new[] { 3 });

        Assert.Equal(12, GameControll.totalBall);
        Assert.Equal(40, Gc.score);
        Assert.Equal(new Vector2(1.5f, -5.445f), Gc.posBallFirst);
        Assert.Equal(10, BlockAt(0).value);   // kind 2 shows twice 5
        Assert.Equal(4, BlockAt(8).value);
        Assert.Equal(7, BlockAt(9).value);     // the bottom-left triangle on the row above
        Assert.True(BlockVolley.Screens.BottomLine.CheckGameEndFail.checkWatchedVideos);
        Assert.Equal("0,0,0,0,0,0,0,0,3,1,0,0,0,0,0,0,0,2", Preferences.GetString("h")); // saved again at once, as it was
    }
}
