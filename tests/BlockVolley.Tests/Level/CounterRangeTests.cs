/*
 * Plants extreme counters before a headless boot and checks that the unlock, the score and the
 * ball stock end up within their limits. The unlock theory writes raw entries through the folder
 * in _data, which lets it store text where a number belongs, while other tests set preferences in
 * a callback or pass a ball list. Results are read from static state such as GameControll and
 * Preferences, so each test boots before it reads, and the shared collection keeps xUnit from
 * running these classes in parallel.
 */
using System.Numerics;
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Tests.Platform;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Level;

/// <summary>The unlock, the score and the ball stock stay in range whatever the preferences file says.</summary>
[Collection("Runtime")]
public sealed class CounterRangeTests : IDisposable
{
    readonly DataFolder _data = new();
    public void Dispose() => _data.Dispose();

    // Two levels; each a single block of 1 that the first volley breaks.
    static readonly string[] Levels =
    {
        LevelText(EmptyRow, "0 0 0 0 1:1 0 0 0 0"),
        LevelText(EmptyRow, "0 0 0 0 1:1 0 0 0 0"),
    };

    /// <summary>
    /// Two levels allow unlocks 1 to 3, where 3 means both are cleared. A stored 2147483647 is held
    /// to 3, level 2 is played as the last there is, and winning it leaves 3.
    /// </summary>
    public static TheoryData<string, int, int> Unlocks => new()
    {
        // stored "b", level played, "b" after that level is won
        { "{\"int\": 2147483647}", 2, 3 },   // everything unlocked: stays so, never wraps round
        { "{\"int\": 3}", 2, 3 },
        { "{\"int\": 0}", 1, 2 },
        { "{\"int\": -2147483648}", 1, 2 },
        { "{\"text\": \"2\"}", 1, 2 },
        { "{\"int\": 2}", 2, 3 },
    };

    [Theory, MemberData(nameof(Unlocks))]
    public void The_unlock_stays_in_range_and_a_win_never_overflows_it(string stored, int played, int after)
    {
        var host = _data.WithKeys(("b", stored)).Boot(Levels, new[] { 1, 1 });
        Assert.Equal(played, GameControll.levelPlaying);
        Assert.InRange(Preferences.GetInt("b"), 1, 3);

        host.ShootAt(CellPosition(4));
        Assert.True(host.RunUntil(() => Gc.panelEndgame.activeSelf, 20), "the level was not won");
        Assert.Equal(after, Preferences.GetInt("b"));
    }

    [Fact]
    public void A_win_from_a_level_number_past_int_range_still_stores_an_unlock_in_range()
    {
        _data.Boot(Levels, new[] { 1, 1 });
        // Adding one to this in int arithmetic would wrap to a negative number; the expected 3 is
        // the two levels plus one.
        GameControll.levelPlaying = int.MaxValue;
        GameControll.RecordClearedLevel();
        Assert.Equal(3, Preferences.GetInt("b"));
    }

    [Fact]
    public void The_score_and_the_ball_stock_stop_at_their_limits()
    {
        // A row of extra-ball rings under a block, and a stock and a score at their limits.
        var level = LevelText(EmptyRow, "0 0 0 0 1:1 0 0 0 0", "21 21 21 21 21 21 21 21 21");
        var host = Start(new[] { level }, new[] { 1 }, () =>
        {
            foreach (var (k, v) in new[] { ("b", 1), ("j", 1), ("e", 1), ("o", 1), ("f", StoredCounter.BallStockLimit), ("d", StoredCounter.ScoreLimit) })
                Preferences.SetInt(k, v);
            Preferences.SetFloat("m", 0); Preferences.SetFloat("n", -5.445f);
            // The saved lists start at cell 0, so the nine rings are row 0 and entry 13 is the
            // block in row 1, column 4.
            Preferences.SetString("h", "21,21,21,21,21,21,21,21,21,0,0,0,0,1,0,0,0,0");
            Preferences.SetString("i", "0,0,0,0,0,0,0,0,0,0,0,0,0,1,0,0,0,0");
        });
        Assert.Equal(StoredCounter.BallStockLimit, GameControll.totalBall);
        Assert.Equal(StoredCounter.ScoreLimit, Gc.score);

        host.ShootAt(new Vector2(Gc.posBallFirst.X, 3f));
        Assert.True(host.RunUntil(() => Gc.ballShooted > 60, 30));
        Gc.ButtonBallComeBack();
        Assert.True(host.RunUntil(() => Gc.ballEnd, 60), "the recalled volley did not end");
        Assert.Equal(StoredCounter.BallStockLimit, GameControll.totalBall);
        Assert.Equal(StoredCounter.ScoreLimit, Gc.score);
        // Cell 4 is the middle ring of the bottom row. Its absence shows that a ring was taken, so
        // the unchanged stock comes from the limit and not from a miss.
        Assert.DoesNotContain(LiveBlocks(), b => b.stt == 4);
    }

    [Theory]
    [InlineData(2147483647, StoredCounter.BallStockLimit)]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    public void A_starting_stock_out_of_range_in_ball_starting_is_held_to_it(int listed, int played)
    {
        var host = StartOne(LevelText(EmptyRow, "0 0 0 0 1:1 0 0 0 0"), listed);
        Assert.Equal(played, GameControll.totalBall);
        Assert.Single(host.LogLines, l => l.Contains($"starting ball stock {listed}"));
    }
}
