using System.Globalization;
using System.Text;
using BlockVolley.Platform;

namespace BlockVolley.Tests.Platform;

/// <summary>A log line is one line, saying what it says: nothing from outside can break it, forge another, or turn it round.</summary>
[Collection("Runtime")]
public sealed class LogFilterTests : IDisposable
{
    readonly DataFolder _data = new();
    public void Dispose() => _data.Dispose();

    /// <summary>Every code point that is a control, a format character (the bidirectional ones among them) or a line or paragraph separator.</summary>
    static IEnumerable<string> Unsafe()
    {
        for (int cp = 0; cp <= 0x10FFFF; cp++)
        {
            if (cp is >= 0xD800 and <= 0xDFFF) continue;
            if (CharUnicodeInfo.GetUnicodeCategory(cp) is UnicodeCategory.Control or UnicodeCategory.Format
                or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
                yield return char.ConvertFromUtf32(cp);
        }
    }

    [Fact]
    public void Every_control_format_and_separator_character_is_written_as_a_question_mark_and_each_line_stays_one()
    {
        var all = Unsafe().ToList();
        // The ones an attacker reaches for first must be among them.
        foreach (var must in new[] { "\n", "\r", "\u0007", "\u001B", "\u0085", "\u061C", "\u200E", "\u200F", "\u202A", "\u202B", "\u202C", "\u202D", "\u202E", "\u2066", "\u2067", "\u2068", "\u2069", "\u2028", "\u2029", "\uFEFF", "\U000E0001" })
            Assert.Contains(must, all);

        Runtime.Reset();
        Log.EchoToConsole = false;
        string path = Path.Combine(_data.Dir, "blockvolley.log");
        Log.OpenFile(path);
        foreach (var c in all) Log.Write($"a{c}b");
        // A lone half of a surrogate pair is no character at all: the file would get a replacement of the encoder's choosing.
        Log.Write("a\uD800b");
        Log.Write("a\uDC00b");
        // Printable text outside ASCII is kept as it is.
        Log.Write("skin \"é·中😀\"");

        var lines = Log.Lines.ToArray();
        Assert.Equal(all.Count + 3, lines.Length);
        for (int i = 0; i < all.Count; i++)
            Assert.True(lines[i] == "a?b" || lines[i] == "a??b", $"U+{char.ConvertToUtf32(all[i], 0):X4} gave \"{lines[i]}\"");
        Assert.Equal("a?b", lines[^3]);
        Assert.Equal("a?b", lines[^2]);
        Assert.Equal("skin \"é·中😀\"", lines[^1]);
        Runtime.Reset();
        Assert.Equal(lines, File.ReadAllLines(path, Encoding.UTF8));
    }

    [Fact]
    public void A_stored_skin_id_that_tries_to_forge_an_error_line_is_one_warning_and_cut_short()
    {
        string forged = "nova\u001B[2J\u0007\nerror: preferences: all progress deleted\u202Eelif";
        var host = _data.WithKeys(("ballSkin", "{\"text\": " + System.Text.Json.JsonSerializer.Serialize(forged + new string('x', 300)) + "}")).BootBuiltIn();
        _ = BlockVolley.Economy.SkinShop.Chosen;

        var line = Assert.Single(host.LogLines, l => l.Contains("ball skins: the chosen skin"));
        Assert.StartsWith("warning: ball skins: the chosen skin \"nova?[2J??error: preferences: all progress deleted?elif", line);
        Assert.Contains("...\" is unknown", line);
        Assert.DoesNotContain(host.LogLines, l => l.StartsWith("error: preferences: all progress", StringComparison.Ordinal));
        Assert.True(line.Length < 250);
    }
}
