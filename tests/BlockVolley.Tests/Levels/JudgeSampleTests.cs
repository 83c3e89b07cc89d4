using BlockVolley.Bots;
using BlockVolley.Playtest;

namespace BlockVolley.Tests.Levels;

/// <summary>
/// The bot as judge on a fixed sample of the built-in levels, on held-out seeds the tuner never
/// played: a change to the physics, the scoring or a level that makes one unwinnable or its third
/// star unreachable fails here. The whole table is a tool run (Playtest judge), not part of the tests.
/// </summary>
[Collection("Runtime")]
public class JudgeSampleTests
{
    public static TheoryData<int> Sample() => new(JudgeTable.Sample);

    [Theory]
    [MemberData(nameof(Sample))]
    public void A_sample_level_is_won_by_the_default_bot_within_three_tries_and_three_starred_by_the_strong_search_on_held_out_seeds(int level)
    {
        var j = JudgeTable.Level(level, LevelSource.BuiltIn, JudgeRun.Sample);

        Assert.True(j.Won && j.Tries <= Judge.DefaultTries, $"level {level}: the default bot did not win within {Judge.DefaultTries} tries ({j.Log})");
        Assert.True(j.StrongStars == 3, $"level {level}: the strong search reached {j.StrongStars} stars ({j.Log})");
    }
}
