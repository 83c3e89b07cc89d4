/*
 * Holds SubtractiveRandom to two promises: the same numbers as System.Random for the same seed,
 * and a state that can be moved to another instance. Both tests draw in lockstep, so a single
 * extra or missing draw shows up in later comparisons.
 */
using BlockVolley.Platform;

namespace BlockVolley.Tests.Platform;

/// <summary>The game's random numbers: the runtime's seeded sequence call for call, and a state that copies out and back.</summary>
public class SubtractiveRandomTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(7)]
    [InlineData(123456789)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void It_gives_the_numbers_a_seeded_System_Random_gives(int seed)
    {
        var ours = new SubtractiveRandom(seed);
        var theirs = new Random(seed);
        var ranges = new (int min, int max)[] { (0, 5), (1, int.MaxValue), (int.MinValue, int.MaxValue), (-35, 35), (0, 1), (10, 3) };
        for (int i = 0; i < 5000; i++)
        {
            if (i % 3 == 0) Assert.Equal(theirs.NextDouble(), ours.NextDouble());
            else
            {
                var (min, max) = ranges[i % ranges.Length];
                // System.Random throws when min exceeds max, so it is not asked: for (10, 3) ours
                // must return 10, and must use up no number, or the next comparison would be out
                // of step.
                Assert.Equal(max <= min ? min : theirs.Next(min, max), ours.Next(min, max));
            }
        }
    }

    [Fact]
    public void A_state_copied_out_and_put_back_goes_on_with_the_same_numbers()
    {
        var rng = new SubtractiveRandom(42);
        for (int i = 0; i < 100; i++) rng.Next(0, 1000);
        var state = new int[SubtractiveRandom.StateLength + 2];
        rng.CopyState(state);
        var ahead = Enumerable.Range(0, 50).Select(_ => rng.Next(0, 1000)).ToList();

        // Seeded differently, so equal numbers can only come from the restored state.
        var other = new SubtractiveRandom(9);
        Assert.True(other.TryRestore(state));
        Assert.Equal(ahead, Enumerable.Range(0, 50).Select(_ => other.Next(0, 1000)));

        // The slot just past StateLength is checked on restoring: 99 there makes TryRestore
        // refuse.
        state[SubtractiveRandom.StateLength] = 99;
        Assert.False(other.TryRestore(state));
    }
}
