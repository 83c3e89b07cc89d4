using System.Numerics;
using BlockVolley.Board;
using BlockVolley.Level;
using BlockVolley.Platform;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Level;

/// <summary>After a continue lifts the board, the live board and a restored one agree row for row.</summary>
[Collection("Runtime")]
public class LiftTests
{
    static int GridRow(Item b) => (int)MathF.Round((b.transform.position.Y - Gc.Ystart) / (1 + Gc.Yspace));

    static void AssertRowsFollowTheRecord()
    {
        var cells = new HashSet<(int, int)>();
        foreach (var b in LiveBlocks())
        {
            Assert.Equal(b.stt / 9 - Gc.slMoveNext, GridRow(b));
            Assert.True(cells.Add((GridRow(b), b.stt % 9)), $"two blocks share row {GridRow(b)}, column {b.stt % 9}");
        }
    }

    static void Turn(HeadlessHost host)
    {
        host.ShootAt(Gc.posBallFirst + new Vector2(0, 3));
        Assert.True(host.RunUntil(() => Gc.endTurn, 30));
    }

    [Fact]
    public void Rows_after_a_lift_arrive_only_when_due_and_a_restore_puts_the_same_board_back()
    {
        // Level rows 5 to 14 each hold one strong block, in column 0 so a straight shot at x = 0 misses them.
        var rows = new List<string>();
        for (int r = 14; r >= 0; r--)
            rows.Add(r >= 5 ? $"0 0 0 0 0 0 0 0 1:{900 + r}" : EmptyRow);
        var host = StartOne(LevelText(rows.ToArray()), 1);

        Turn(host);
        Turn(host);
        Assert.Equal(2, Gc.slMoveNext);
        Assert.Equal(99, Gc.loaded);

        Gc.StartRoutine(Gc.ObjectMoveUp());
        host.RunFor(0.8f);
        Assert.False(Gc.endTurn); // no shot while the board rises
        Assert.True(host.RunUntil(() => Gc.slMoveNext == -1, 5));
        Assert.True(Gc.endTurn);
        Assert.Equal(1, Preferences.GetInt("j"));
        AssertRowsFollowTheRecord();

        int[] loadedAfter = new int[4];
        for (int i = 0; i < 4; i++)
        {
            Turn(host);
            AssertRowsFollowTheRecord();
            loadedAfter[i] = Gc.loaded;
        }
        // The lifted rows had to come back down before the next row was due.
        Assert.Equal(new[] { 99, 99, 99, 108 }, loadedAfter);

        var live = LiveBlocks().Select(b => (GridRow(b), b.stt % 9, b.value)).OrderBy(x => x).ToArray();
        string h = Preferences.GetString("h"), i2 = Preferences.GetString("i");
        Start(new[] { LevelText(EmptyRow) }, new[] { 1 }, () =>
        {
            Preferences.SetInt("b", 1); Preferences.SetInt("j", 1); Preferences.SetInt("e", 1); Preferences.SetInt("o", 1);
            Preferences.SetString("h", h); Preferences.SetString("i", i2);
        });
        var restored = LiveBlocks().Select(b => (GridRow(b), b.stt % 9, b.value)).OrderBy(x => x).ToArray();
        Assert.Equal(live, restored);
    }
}
