/*
 * Tests level generation against what the repository and the game already hold. The checked-in
 * plan is found by walking up from the test folder, read once and shared; its generated lines are
 * made again and compared with the texts embedded in the game. The other tests need no plan file:
 * they compose levels from fixed seeds, or feed short plan texts to the reader and check the error
 * or the round trip.
 */
using BlockVolley.Generator;
using BlockVolley.Level;
using BlockVolley.LevelGen;
using BlockVolley.Platform;

namespace BlockVolley.Tests.Levels;

/// <summary>The level generator and its plan, against the levels built into the game.</summary>
[Collection("Runtime")]
public class LevelGeneratorTests
{
    internal static string RepositoryRoot()
    {
        // Parent is null at the root of the drive, which ends the walk and leads to the throw
        // below.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "BlockVolley.sln"))) return dir.FullName;
        throw new InvalidOperationException("no BlockVolley.sln above the test folder");
    }

    /// <summary>
    /// Read on first use and kept; a failed read is kept too, so each test that asks for the plan
    /// then fails with the same exception.
    /// </summary>
    static readonly Lazy<List<PlanEntry>> CheckedInPlan = new(() =>
        Plan.Read(File.ReadAllText(Path.Combine(RepositoryRoot(), Repository.PlanPath))));

    /// <summary>
    /// A missing resource gives null, so a level the game lacks fails the comparison instead of
    /// throwing here.
    /// </summary>
    static string? Embedded(string name)
    {
        using var stream = typeof(TextAssets).Assembly.GetManifestResourceStream(name);
        return stream == null ? null : new StreamReader(stream).ReadToEnd();
    }

    [Fact]
    public void The_checked_in_plan_generates_the_built_in_levels_and_stocks_byte_for_byte()
    {
        var plan = CheckedInPlan.Value;

        Assert.Equal(Curve.LastLevel, plan.Count);
        foreach (var entry in plan.Where(e => !e.HandMade))
            Assert.True(Plan.Generate(entry) == Embedded(LevelCatalog.TextName(entry.Level)), $"level {entry.Level} differs from what its plan line generates");
        Assert.Equal(Plan.BallStarting(plan), Embedded("ball_starting"));
    }

    [Fact]
    public void Generating_twice_from_the_same_seeds_gives_the_same_texts_and_another_seed_another_level()
    {
        var levels = new[] { 41, 100, 250, 333, 500 };

        var first = levels.Select(l => Plan.Generate(new PlanEntry(l, Plan.SeedFor(l, 3), 90, 0))).ToList();
        var second = levels.Select(l => Plan.Generate(new PlanEntry(l, Plan.SeedFor(l, 3), 90, 0))).ToList();
        var otherSeed = levels.Select(l => Plan.Generate(new PlanEntry(l, Plan.SeedFor(l, 4), 90, 0))).ToList();

        Assert.Equal(first, second);
        Assert.All(levels.Select((_, i) => i), i => Assert.NotEqual(first[i], otherSeed[i]));
    }

    [Fact]
    public void The_game_counts_as_many_levels_as_the_plan_holds()
    {
        GameStatics.ResetAll();

        Assert.Equal(CheckedInPlan.Value.Count, LevelCatalog.Count);
    }

    [Fact]
    public void Scaling_a_level_down_only_lowers_its_numbers()
    {
        var knobs = Curve.For(300);
        var hard = Composer.Compose(knobs, 7);
        // Both boards use seed 7 and differ in Scale alone, so cells can be compared one to one.
        var eased = Composer.Compose(knobs with { Scale = 80 }, 7);

        foreach (var (r, c) in hard.Cells())
        {
            Assert.Equal(hard.Kind(r, c), eased.Kind(r, c));
            Assert.True(eased.Value(r, c) <= hard.Value(r, c), $"row {r} column {c}: {eased.Value(r, c)} > {hard.Value(r, c)}");
        }
        Assert.True(eased.Cells().Sum(p => eased.Value(p.Row, p.Col)) < hard.Cells().Sum(p => hard.Value(p.Row, p.Col)));
    }

    [Theory]
    [InlineData("# level\tseed\tscale\tballs\n1\thand\t-\t3\n3\t3000\t0\t9\n", "line 3: level 3 out of order")]
    [InlineData("1\thand\t-\n", "line 1: expected level, seed, scale and balls")]
    [InlineData("1\tsoon\t0\t3\n", "soon")]
    public void A_broken_plan_says_which_line_is_wrong(string text, string expected)
    {
        var e = Assert.ThrowsAny<FormatException>(() => Plan.Read(text));

        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_plan_reads_back_as_written()
    {
        // A null seed marks a hand-made level, which must come back as null and not as a number.
        var entries = new List<PlanEntry> { new(1, null, 100, 3), new(2, 2001, 85, 17) };

        Assert.Equal(entries, Plan.Read(Plan.Write(entries)));
    }
}
