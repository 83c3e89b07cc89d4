/*
 * Checks the level texts and the ball stock table built into the game assembly. Levels are
 * numbered from 1 without gaps, and the theories run once for each number found by counting up.
 * `Read` loads a level with the game's own parser and returns its kinds, its values and the raw
 * sections, so that both the parsed cells and the unparsed text can be checked. The remaining
 * tests compare the whole set with `LevelCatalog` and `BoardKinds`.
 */
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Tables;

namespace BlockVolley.Tests.Levels;

/// <summary>The built-in levels, read through the game's own loader and readers.</summary>
[Collection("Runtime")]
public class LevelAssetTests
{
    const int Columns = 9;

    // Taken from the assembly itself, not from TextAssets, so no test's overrides can leak in.
    static readonly string[] Embedded = typeof(TextAssets).Assembly.GetManifestResourceNames();

    /// <summary>
    /// Stops at the first missing number: with levels 1, 2 and 4 it returns 2. The reachability
    /// test below catches a level stranded behind such a gap.
    /// </summary>
    static int EmbeddedLevelCount()
    {
        int n = 0;
        while (Embedded.Contains(LevelCatalog.TextName(n + 1))) n++;
        return n;
    }

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int n = 1; n <= EmbeddedLevelCount(); n++) data.Add(n);
        return data;
    }

    /// <summary>
    /// xUnit builds a new instance for each test case, so every case starts from reset statics.
    /// </summary>
    public LevelAssetTests() => GameStatics.ResetAll();

    static (List<int> Kinds, List<int> Values, string[] Sections) Read(int level)
    {
        var text = TextAssets.Load(LevelCatalog.TextName(level));
        Assert.NotNull(text);
        var sections = text.Split(LevelText.SectionSeparator);
        var kinds = new List<int>();
        var values = new List<int>();
        LevelText.ParseSectionInto(sections[0], kinds);
        // With one section the values stay empty, leaving the section count assertion to report
        // the problem.
        if (sections.Length > 1) LevelText.ParseSectionInto(sections[1], values);
        return (kinds, values, sections);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_is_two_sections_of_whole_rows_that_line_up_cell_for_cell(int level)
    {
        var (kinds, values, sections) = Read(level);

        Assert.Equal(2, sections.Length);
        // The reader silently drops a piece that is not a number, shifting every cell after it.
        foreach (var section in sections)
            Assert.All(section.Split(LevelText.EntrySeparator), piece => Assert.True(LevelText.TryParseInt(piece, out _), $"\"{piece.Trim()}\" is not a number"));
        Assert.NotEmpty(kinds);
        Assert.Equal(kinds.Count, values.Count);
        // Cells are stored row after row, so a remainder would mean an incomplete row.
        Assert.Equal(0, kinds.Count % Columns);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_uses_only_known_kinds_and_gives_every_block_a_number_away_from_the_bottom(int level)
    {
        var (kinds, values, _) = Read(level);

        Assert.All(kinds, kind => Assert.True(BoardKinds.IsKnown(kind), $"unknown kind {kind}"));
        Assert.Contains(kinds, BoardKinds.IsBlock);
        for (int cell = 0; cell < kinds.Count; cell++)
        {
            // Entries that are not blocks need no number and may lie in the lowest row, which is
            // cells 0 to 8.
            if (!BoardKinds.IsBlock(kinds[cell])) continue;
            Assert.True(values[cell] >= 1, $"cell {cell}: block without a number");
            Assert.True(cell >= Columns, $"cell {cell}: block in the lowest row would reach the bottom line after one volley");
        }
    }

    [Fact]
    public void Ball_starting_has_one_stock_per_level_and_no_line_feed_after_the_last()
    {
        var text = TextAssets.Load("ball_starting");
        Assert.NotNull(text);

        // `badLine` is 0 when every line parsed.
        var stock = LevelText.ParseBallStarting(text, out int badLine);

        Assert.False(text.EndsWith('\n'), "a final line feed reads as an empty, bad last line");
        Assert.Equal(0, badLine);
        Assert.Equal(LevelCatalog.Count, stock.Count);
        Assert.All(stock, balls => Assert.True(balls >= 1));
    }

    [Fact]
    public void Every_embedded_level_is_reachable_by_counting_up_from_one()
    {
        int count = LevelCatalog.Count;
        Assert.True(count > 0, "no built-in levels");

        // Builds the names the game can ask for; any other embedded name starting with "mapdata"
        // is a level no player could reach.
        var reachable = Enumerable.Range(1, count).Select(LevelCatalog.TextName).ToHashSet();
        Assert.DoesNotContain(Embedded, name => name.StartsWith("mapdata", StringComparison.Ordinal) && !reachable.Contains(name));
    }

    [Fact]
    public void Every_kind_has_been_met_by_level_ten()
    {
        var seen = Enumerable.Range(1, Math.Min(10, LevelCatalog.Count)).SelectMany(n => Read(n).Kinds).ToHashSet();

        // `Assert.Subset` takes the superset first, so this requires each code in `BoardKinds.All`
        // to occur in the first ten levels, or in all of them if there are fewer.
        Assert.Subset(seen, BoardKinds.All.Select(kind => kind.Code).ToHashSet());
    }
}
