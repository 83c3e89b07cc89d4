/*
 * Pins how a level's maximum score is computed, how the score turns into zero to three stars, and
 * how the score bar moves. Each test first starts a one-level or six-level game, since the checks
 * read and write the live controller `Gc` and the statics of `GameControll`. Most tests then set
 * the score directly through `SetScore`; the volley test earns it by breaking blocks. The bar
 * changes over frames, so its tests also advance the host before reading the fill.
 */
using System.Numerics;
using BlockVolley.Level;
using BlockVolley.Platform;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Level;

/// <summary>The level's maximum, the three stars and the score bar.</summary>
[Collection("Runtime")]
public class ScoreTests
{
    /// <summary>
    /// Reads the lit state from the sprite each star shows, so it checks the display separately
    /// from the count in `Gc.star`.
    /// </summary>
    static bool[] StarsOn() => new[] { Gc.effectStar1, Gc.effectStar2, Gc.effectStar3 }
        .Select(s => s.img.sprite == s.starOn).ToArray();

    /// <summary>
    /// Bypasses block scoring; `SetStar` must follow the assignment, because stars and bar are
    /// worked out from the stored score.
    /// </summary>
    static void SetScore(int score) { Gc.score = score; Gc.SetStar(); }

    /// <summary>
    /// From level 6 on the maximum is 5 * k * (k + 1), where k is half the bricks rounded up, plus
    /// 2. With 10 bricks k is 7, giving 280. Levels 1 to 5 ignore the brick count, and levels below
    /// 1 give 0.
    /// </summary>
    [Theory]
    [InlineData(1, 50, 30)]
    [InlineData(2, 50, 60)]
    [InlineData(3, 50, 270)]
    [InlineData(4, 50, 550)]
    [InlineData(5, 50, 780)]
    [InlineData(6, 0, 30)]
    [InlineData(6, 1, 60)]     // half a brick rounds up
    [InlineData(6, 10, 280)]
    [InlineData(9, 40, 2530)]
    [InlineData(40, 41, 2760)]
    [InlineData(0, 10, 0)]
    [InlineData(-2, 10, 0)]
    public void The_maximum_is_fixed_for_levels_1_to_5_and_one_volley_of_half_the_bricks_plus_2_after(int level, int bricks, int max)
    {
        StartOne(LevelText(EmptyRow), 1);
        GameControll.levelPlaying = level;
        Gc.totalBricks = bricks;
        // A value no case expects, so a calculation that leaves the field untouched fails, even
        // where the result is 0.
        Gc.maxScore = 12345;
        Gc.CalculateMaxScore();
        Assert.Equal(max, Gc.maxScore);
    }

    [Fact]
    public void A_level_6_layout_takes_its_maximum_from_the_entries_of_its_text()
    {
        // Five empty levels fill the lower numbers so that the sixth text is the one loaded.
        var levels = Enumerable.Repeat(LevelText(EmptyRow), 5)
            .Append(LevelText("1:3 1:3 1:3 1:3 1:3 21 18 0 0", "1:3 0 0 0 0 0 0 0 24")).ToArray();
        Start(levels, Enumerable.Repeat(1, 6).ToArray(), () => Preferences.SetInt("b", 6));
        Assert.Equal(6, GameControll.levelPlaying);
        // Six numbered blocks plus the entries 21, 18 and 24: each non-zero entry counts as a
        // brick here.
        Assert.Equal(9, Gc.totalBricks);
        Assert.Equal(5 * 7 * 8, Gc.maxScore); // ceil(9 / 2) + 2 = 7 blocks in one volley
    }

    /// <summary>
    /// The thresholds are 0.7 of the fixed maxima, for example 0.7 * 270 = 189 on level 3.
    /// </summary>
    [Theory]
    [InlineData(1, 21)]
    [InlineData(2, 42)]
    [InlineData(3, 189)]
    [InlineData(4, 385)]
    [InlineData(5, 546)]
    public void The_second_star_lights_at_seven_tenths_of_the_maximum_and_not_a_point_before(int level, int t)
    {
        StartOne(LevelText(EmptyRow), 1);
        GameControll.levelPlaying = level;
        Gc.CalculateMaxScore();
        SetScore(t - 1);
        Assert.Equal(1, Gc.star);
        Assert.Equal(new[] { true, false, false }, StarsOn());
        SetScore(t);
        Assert.Equal(2, Gc.star);
        Assert.Equal(new[] { true, true, false }, StarsOn());
        SetScore(Gc.maxScore - 1);
        Assert.Equal(2, Gc.star);
        SetScore(Gc.maxScore);
        Assert.Equal(3, Gc.star);
        Assert.Equal(new[] { true, true, true }, StarsOn());
    }

    [Fact]
    public void On_level_1_a_second_block_in_the_same_volley_lights_two_stars_at_once_but_one_per_volley_lights_one()
    {
        var host = StartOne(LevelText(EmptyRow, "0 0 0 1:1 1:1 1:1 0 0 0"), 1);
        Assert.Equal(30, Gc.maxScore);
        host.PointerDownWorld(new Vector2(0, 2));
        BlockAt(5).TakeDamage();
        Assert.Equal((10, 1), (Gc.score, Gc.star));
        Assert.Equal(new[] { true, false, false }, StarsOn());
        Assert.Equal(0.05f, Gc.setFillAmountOneStar); // the score bar's start once the first star is lit

        // Another aim: the next block is worth 10 again.
        Gc.PointerExit();
        // A new aim resets the block value, so this break adds 10 rather than 20 and the score
        // stays one short of the second star at 21.
        host.PointerDownWorld(new Vector2(0, 2));
        BlockAt(4).TakeDamage();
        Assert.Equal((20, 1), (Gc.score, Gc.star));

        BlockAt(3).TakeDamage(); // 20 more in the same volley: past 21 and 30 in one step
        Assert.Equal((40, 3), (Gc.score, Gc.star));
        Assert.Equal(new[] { true, true, true }, StarsOn());
        Assert.Equal("40", Gc.txtScore.text);
    }

    [Fact]
    public void The_bar_closes_a_frame_times_share_of_the_gap_each_frame_and_follows_more_points()
    {
        var host = StartOne(LevelText(EmptyRow), 1);
        Assert.Equal(0f, Gc.imgRunStar.fillAmount);
        SetScore(20); // first star only: one fill routine
        float ratio = 20f / 30f;
        Assert.Equal(ratio, Gc.ratioScore);
        float gap = ratio - Gc.imgRunStar.fillAmount;
        Assert.InRange(gap, 0.5f, ratio - 0.05f); // set to the first star's share (0.05), then one step
        for (int i = 0; i < 5; i++)
        {
            host.Frame();
            float next = ratio - Gc.imgRunStar.fillAmount;
            // The gap shrinks by the factor 1 - FrameTime, so it decays towards zero instead of
            // closing at a fixed speed.
            Assert.Equal(gap * (1 - HeadlessHost.FrameTime), next, 5);
            gap = next;
        }

        // More points while the fill runs: it heads for the new ratio.
        SetScore(25);
        host.RunFor(10);
        Assert.Equal(25f / 30f, Gc.imgRunStar.fillAmount, 3);
    }

    [Fact]
    public void A_score_above_the_maximum_keeps_three_stars_and_a_full_bar()
    {
        var host = StartOne(LevelText(EmptyRow), 1);
        SetScore(30);
        host.RunFor(10);
        // At 30 the ratio is 1 and the fill only approaches it; 90 gives a ratio of 3, and the
        // fill must still stop at exactly 1.
        SetScore(90);
        host.RunFor(10);
        Assert.Equal(3, Gc.star);
        Assert.Equal(new[] { true, true, true }, StarsOn());
        Assert.Equal(1f, Gc.imgRunStar.fillAmount);
        SetScore(150);
        host.RunFor(1);
        Assert.Equal(3, Gc.star);
        Assert.Equal(1f, Gc.imgRunStar.fillAmount);
    }

    [Fact]
    public void A_score_of_0_puts_every_star_out_and_the_bar_rests()
    {
        var host = StartOne(LevelText(EmptyRow), 1);
        SetScore(30);
        host.RunFor(10);
        float fill = Gc.imgRunStar.fillAmount;
        SetScore(0);
        host.RunFor(1);
        Assert.Equal(new[] { false, false, false }, StarsOn());
        Assert.Equal(0f, Gc.setFillAmountOneStar);
        Assert.Equal("0", Gc.txtScore.text);
        Assert.Equal(fill, Gc.imgRunStar.fillAmount); // ratio 0 starts no fill
    }
}
