/*
 * Checks the two text forms of a level, neither of which needs a running host here.
 * LevelDraft.FromText reads a level text and the draft's Text writes it back; LevelCode.Write
 * packs a whole draft into a share code that LevelCode.Read unpacks. Both readers answer bad input
 * with null and a reason in the out parameter. The tests ask for a part of that reason, so a
 * refusal on other grounds does not pass.
 */
using BlockVolley.Editing;
using BlockVolley.Level;
using BlockVolley.Platform;

namespace BlockVolley.Tests.Editing;

/// <summary>Levels as text: the level text written back as the built-in levels are written, and the share code.</summary>
public class LevelCodeTests
{
    static string Asset(int level) => TestGame.BuiltIn("mapdata" + level);

    [Theory]
    [InlineData(41)]
    [InlineData(100)]
    [InlineData(300)]
    [InlineData(500)]
    public void A_generated_level_read_into_the_editor_writes_back_byte_for_byte(int level)
    {
        // Stock and name are handed in beside the level text, so the values chosen here have no
        // bearing on the comparison.
        var draft = LevelDraft.FromText(Asset(level), 20, "L", out var why);
        Assert.True(draft != null, why);
        Assert.Equal(Asset(level), draft!.Text);
    }

    [Theory]
    [InlineData(12)]
    [InlineData(100)]
    [InlineData(500)]
    public void A_code_gives_back_the_whole_level_and_stays_short(int level)
    {
        var draft = LevelDraft.FromText(Asset(level), 47, "SHOWPIECE " + level, out _)!;
        string code = LevelCode.Write(draft);
        Assert.StartsWith(LevelCode.Prefix, code);
        Assert.True(code.Length < 400, $"{code.Length} characters");
        Assert.All(code, c => Assert.True(char.IsAsciiLetterOrDigit(c) || c is '-' or '_', $"'{c}'"));
        // Spaces around the code and a line break inside it, as pasting may bring, must not
        // matter.
        var back = LevelCode.Read("  " + code[..20] + "\n" + code[20..] + " ", out var why);
        Assert.True(back != null, why);
        Assert.True(draft.SameAs(back!));
    }

    public static IEnumerable<object[]> NotCodes()
    {
        var good = LevelCode.Write(LevelDraft.FromText(Asset(100), 47, "X", out _)!);
        yield return new object[] { "", "nothing to paste" };
        yield return new object[] { "hello there", "not a level code" };
        yield return new object[] { "BV1-", "damaged" };
        // Cut short anywhere: one letter past a group of four, or on a whole group.
        int half = LevelCode.Prefix.Length + (good.Length - LevelCode.Prefix.Length) / 2 / 4 * 4;
        // Half is rounded down to whole groups: 102 letters after the prefix give 102 / 2 / 4 * 4
        // = 48. One letter more leaves a group of one, which cannot make a byte.
        yield return new object[] { good[..(half + 1)], "damaged" };
        yield return new object[] { good[..half], "damaged" };
        // One letter is swapped for a different legal one: length and alphabet stay right, the
        // contents do not.
        yield return new object[] { good[..^3] + (good[^3] == 'A' ? 'B' : 'A') + good[^2..], "damaged" };
        yield return new object[] { good + "!!", "letters a level code does not have" };
        yield return new object[] { "BV1-" + new string('A', 40_000), "far longer" };
        // A valid stream that inflates to far more than any level.
        using var packed = new MemoryStream();
        // The deflate stream is closed before the bytes are taken, or its end would be missing.
        // Four million zero bytes shrink to a few thousand, so the length of the code alone does
        // not give it away.
        using (var z = new System.IO.Compression.DeflateStream(packed, System.IO.Compression.CompressionLevel.SmallestSize, true)) z.Write(new byte[4_000_000]);
        yield return new object[] { "BV1-" + Convert.ToBase64String(packed.ToArray()).TrimEnd('=').Replace('+', '-').Replace('/', '_'), "damaged" };
    }

    [Theory]
    [MemberData(nameof(NotCodes))]
    public void What_is_not_a_level_code_is_refused_with_its_reason(string pasted, string reason)
    {
        Assert.Null(LevelCode.Read(pasted, out var why));
        Assert.Contains(reason, why);
    }

    /// <summary>
    /// Rows and columns in the reasons count from 1, so the second cell of the text is column 2.
    /// </summary>
    [Theory]
    [InlineData("1,1,1,1,1,1,1,1,1", "no value section")]
    [InlineData("1,1,x,1,1,1,1,1,1.1,1,1,1,1,1,1,1,1", "not numbers")]
    [InlineData("1,1,1,1,1,1,1,1,1.1,1,1,1,1,1,1,1", "9 kinds but 8 values")]
    [InlineData("1,1,1,1.1,1,1,1", "not whole rows")]
    [InlineData("0,0,0,0,13,0,0,0,0.0,0,0,0,1,0,0,0,0", "kind 13 at row 1, column 5")]
    [InlineData("0,1,0,0,0,0,0,0,0.0,0,0,0,0,0,0,0,0", "the block at row 1, column 2 has the number 0")]
    [InlineData("0,1,0,0,0,0,0,0,0.0,10000,0,0,0,0,0,0,0", "number 10000")]
    [InlineData("0,1,0,0,0,0,0,0,0.0,3,0,0,0,0,0,0,0.1,2", "more than two sections")]
    public void A_level_text_made_by_hand_is_read_strictly_with_its_first_mistake(string text, string reason)
    {
        Assert.Null(LevelDraft.FromText(text, 10, "X", out var why));
        Assert.Contains(reason, why);
    }

    [Fact]
    public void A_level_of_a_hundred_and_one_rows_or_with_no_stock_is_not_read()
    {
        // One row over the limit of 100, with the same text serving as kinds and values.
        var rows = string.Join(",\n", Enumerable.Repeat("1,1,1,1,1,1,1,1,1", 101));
        Assert.Contains("101 rows", Why(rows + "." + rows, 10));
        Assert.Contains("stock 0", Why("1,0,0,0,0,0,0,0,0.5,0,0,0,0,0,0,0,0", 0));

        static string Why(string text, int balls) { LevelDraft.FromText(text, balls, "X", out var why); return why; }
    }
}
