/*
 * Tests the row generator directly, with no game running, by drawing many rows over a range of
 * seeds and row numbers. Some checks hold for each row, such as known kinds, block limits and
 * shown numbers; others compare averages over many rows with a band. The seeds are fixed, so a
 * given generator yields the same averages on each run and a failure can be repeated.
 */
using BlockVolley.Classic;
using BlockVolley.Tables;

namespace BlockVolley.Tests.Level;

/// <summary>The classic game's rows: the same for a seed, always placeable, and growing with the row as documented.</summary>
public class RowGeneratorTests
{
    const int Seeds = 60;
    const int Rows = 400;

    /// <summary>
    /// Fresh arrays on each call keep two results apart; with shared buffers the repeatability test
    /// would compare an array with itself.
    /// </summary>
    static (int[] kinds, int[] values) Row(int seed, int n)
    {
        var kinds = new int[9];
        var values = new int[9];
        RowGenerator.Row(seed, n, kinds, values);
        return (kinds, values);
    }

    [Fact]
    public void A_seed_gives_the_same_rows_every_time_and_another_seed_other_rows()
    {
        for (int n = 1; n <= 50; n++)
        {
            var (k1, v1) = Row(12345, n);
            var (k2, v2) = Row(12345, n);
            Assert.Equal(k1, k2);
            Assert.Equal(v1, v2);
        }
        // Only the kinds are compared, and two seeds may agree on a row by chance, so more than 40
        // of 50 must differ rather than all.
        int differing = Enumerable.Range(1, 50).Count(n => !Row(12345, n).kinds.SequenceEqual(Row(12346, n).kinds));
        Assert.True(differing > 40, $"only {differing} of 50 rows differ between two seeds");
    }

    [Fact]
    public void Every_row_can_be_placed_and_keeps_gaps_around_one_extra_ball()
    {
        for (int seed = 1; seed <= Seeds; seed++)
            for (int n = 1; n <= Rows; n++)
            {
                // Multiplying spreads the seeds out instead of using neighbours; the largest, 60 x
                // 7919 = 475140, is far from overflowing an int.
                var (kinds, values) = Row(seed * 7919, n);
                string where = $"seed {seed * 7919}, row {n}: {string.Join(",", kinds)}";
                Assert.All(kinds, k => Assert.True(BoardKinds.IsKnown(k), where));
                int blocks = kinds.Count(BoardKinds.IsBlock);
                Assert.InRange(blocks, RowGenerator.MinBlocks, RowGenerator.MaxBlocks(n));
                // At most six of the nine cells may be blocks. One of the three or more left holds
                // the extra ball, so at least two other cells are free of blocks.
                Assert.True(9 - blocks >= 3, where);
                Assert.Equal(1, kinds.Count(k => BoardKinds.Of(k)?.Pickup == PickupKind.ExtraBall));
                for (int c = 0; c < 9; c++)
                    if (BoardKinds.IsBlock(kinds[c])) Assert.True(values[c] >= 1, where);
            }
    }

    [Fact]
    public void Every_block_carries_its_row_number_and_more_squares_are_doubled_further_on()
    {
        // Shown numbers: n for every block, 2n for a doubled square; the share of doubled squares
        // is nil before row 10 and rises toward its most, 30 %.
        double DoubledShare(int from, int to)
        {
            int squares = 0, doubled = 0;
            for (int seed = 1; seed <= Seeds; seed++)
                for (int n = from; n <= to; n++)
                {
                    var (kinds, values) = Row(seed, n);
                    for (int c = 0; c < 9; c++)
                    {
                        if (!BoardKinds.IsBlock(kinds[c])) continue;
                        // In row 20 a plain square must show 20 and a doubled one 40.
                        int shown = BoardKinds.Number(kinds[c], values[c]);
                        Assert.Equal(kinds[c] == BoardKinds.DoubledSquare ? 2 * n : n, shown);
                        // The share is taken among squares only: other block kinds have their
                        // number checked above but stay out of both counts.
                        if (kinds[c] is BoardKinds.Square or BoardKinds.DoubledSquare) squares++;
                        if (kinds[c] == BoardKinds.DoubledSquare) doubled++;
                    }
                }
            // The cast avoids integer division, which would turn each share below 1 into 0. A
            // range without squares would give NaN and fail the checks.
            return doubled / (double)squares;
        }

        // The range ends one row before doubling may begin, so the share must be exactly 0, with
        // no tolerance.
        Assert.Equal(0, DoubledShare(1, RowGenerator.FirstDoubledRow - 1));
        double early = DoubledShare(10, 40), middle = DoubledShare(60, 90), late = DoubledShare(200, 260);
        Assert.InRange(early, 0.01, 0.08);
        Assert.InRange(middle, 0.1, 0.2);
        Assert.InRange(late, 0.26, 0.34);
    }

    [Fact]
    public void Rows_fill_up_from_a_few_blocks_to_six()
    {
        // Both ends are included: rows 1 to 12 over 60 seeds average 720 rows.
        double MeanBlocks(int from, int to) => Enumerable.Range(1, Seeds)
            .SelectMany(seed => Enumerable.Range(from, to - from + 1).Select(n => Row(seed, n).kinds.Count(BoardKinds.IsBlock)))
            .Average();

        // An even spread over 1 to 3 has mean 2, and over 1 to 6 mean 3.5; each band allows 0.3
        // either way.
        Assert.InRange(MeanBlocks(1, 12), 1.7, 2.3);     // 1 to 3
        Assert.InRange(MeanBlocks(40, 80), 3.2, 3.8);    // 1 to 6
        Assert.Equal(3, RowGenerator.MaxBlocks(1));
        Assert.Equal(6, RowGenerator.MaxBlocks(100));
    }
}
