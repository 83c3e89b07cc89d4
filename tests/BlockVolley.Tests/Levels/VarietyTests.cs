using BlockVolley.Generator;
using BlockVolley.LevelGen;
using BlockVolley.Tables;
using BlockVolley.Platform;

namespace BlockVolley.Tests.Levels;

/// <summary>The generator's own checks: one level's, two levels' distance, and the campaign's.</summary>
[Collection("Runtime")]
public class VarietyTests
{
    static LevelGrid Grid(params string[] rows) => LevelGrid.FromText(TestGame.LevelText(rows))!;

    static Variety.Shape Shape(params string[] rows) => new(Grid(rows));

    const string Empty = TestGame.EmptyRow;

    public static TheoryData<string, string, double> Pairs => new()
    {
        // Five occupied cells, one of another type: a fifth apart.
        { "1:5 1:5 1:5 1:5 1:5 0 0 0 0", "1:5 1:5 1:5 1:5 7:5 0 0 0 0", 0.2 },
        // A doubled square is a square with a bigger number; the numbers never count.
        { "1:5 1:5 1:5 1:5 1:5 0 0 0 0", "2:9 1:1 1:2 1:3 1:4 0 0 0 0", 0 },
        // A cell occupied in one level only counts as a difference.
        { "1:5 1:5 1:5 0 0 0 0 0 0", "1:5 1:5 1:5 21 0 0 0 0 0", 0.25 },
        // A code the game does not know places nothing.
        { "1:5 1:5 0 0 0 0 0 0 0", "1:5 1:5 13 0 0 0 0 0 0", 0 },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Levels_are_compared_cell_for_cell_by_the_type_of_piece(string a, string b, double distance)
    {
        Assert.Equal(distance, Variety.Distance(Shape(a, Empty), Shape(b, Empty)), 6);
    }

    [Fact]
    public void Levels_of_other_heights_are_lined_up_at_the_bottom_where_they_meet_the_player()
    {
        var low = Shape("1:5 1:5 1:5 1:5 0 0 0 0 0", Empty);
        var tall = Shape(Empty, Empty, "1:5 1:5 1:5 1:5 0 0 0 0 0", Empty);

        Assert.Equal(0, Variety.Distance(low, tall), 6);
    }

    [Fact]
    public void A_kind_missing_from_more_than_six_levels_in_a_row_is_a_gap_from_its_first_level_on()
    {
        string With(int kind) => $"{kind} 1:5 1:5 0 0 0 0 0 0";
        var levels = new Dictionary<int, LevelGrid>();
        for (int n = 1; n <= 20; n++) levels[n] = Grid(n is 3 or 9 or 16 ? With(BoardKinds.Spinner) : With(BoardKinds.Empty), Empty);

        var gaps = Variety.KindGaps(levels).Where(g => g.Kind == BoardKinds.Spinner).ToList();

        // 3 to 9 leaves five levels without one (fine), 9 to 16 six (a gap), and none from 16 to 20 is only four.
        Assert.Equal(new[] { (BoardKinds.Spinner, 9, 16) }, gaps);
    }

    [Fact]
    public void The_level_check_finds_a_sparse_board_an_empty_lower_half_a_full_wall_and_a_missing_featured_kind()
    {
        var knobs = Curve.For(203) with { Mix = Curve.For(203).Mix with { Featured = new[] { BoardKinds.Spinner } } };
        var rows = Enumerable.Repeat(Empty, knobs.Rows).ToArray();
        rows[0] = "1:5 1:5 1:5 1:5 1:5 1:5 1:5 1:5 1:5";
        var problems = BoardCheck.Problems(Grid(rows), knobs);

        Assert.Contains(problems, p => p.Contains("blocks, fewer than"));
        Assert.Contains(problems, p => p.Contains("the lower half of the view holds 0 pieces"));
        Assert.Contains(problems, p => p.Contains("1 rows of nine blocks"));
        Assert.Contains(problems, p => p.Contains("no spinner"));
    }

    [Fact]
    public void A_level_made_from_a_seed_passes_its_check_stands_apart_from_those_given_and_comes_out_the_same_again()
    {
        var knobs = Curve.For(321);
        var first = LevelMaker.Make(knobs, 77)!;
        var earlier = new Dictionary<int, Variety.Shape> { [1] = new(first.Grid) };

        var again = LevelMaker.Make(knobs, 77)!;
        var apart = LevelMaker.Make(knobs, 77, earlier)!;

        Assert.Empty(BoardCheck.Problems(first.Grid, knobs));
        Assert.Equal(first.Text, again.Text);
        Assert.NotEqual(first.Draw, apart.Draw);
        Assert.True(Variety.Distance(new Variety.Shape(apart.Grid), earlier[1]) >= Variety.MinDistance);
    }

    [Fact]
    public void The_campaign_passes_the_generators_checks_level_by_level_pair_by_pair_and_kind_by_kind()
    {
        var campaign = Campaign.FromRepository(Path.Combine(LevelGeneratorTests.RepositoryRoot(), Repository.PlanPath),
            Path.Combine(LevelGeneratorTests.RepositoryRoot(), LevelTool.AssetFolder.RelativePath));

        Assert.Empty(campaign.LevelProblems());
        Assert.Empty(campaign.ClosePairs());
        Assert.Empty(campaign.KindGaps());
        var generated = campaign.Plan.Where(e => !e.HandMade).Select(e => campaign.Levels[e.Level]).ToList();
        // Walls of nine are rare: a showpiece may keep one.
        Assert.True(generated.Count(g => BoardCheck.FullRows(g) > 0) <= generated.Count / 50 + 1);
    }
}
