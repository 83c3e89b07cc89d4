/*
 * Checks that a settings file is read leniently when it can be, and otherwise costs one log line
 * and leaves the defaults in force. Some tests call SettingsFile.Read directly and look at the
 * static log; others put a bad file in the data folder and boot the game on it. The file must be
 * in place before the boot, which reads it.
 */
using System.Diagnostics;
using BlockVolley.Ads;
using BlockVolley.Platform;
using BlockVolley.Screens.Rate;

namespace BlockVolley.Tests.Platform;

/// <summary>The data folder's small settings files (ads, store page, window): read as names and texts, and never a start that hangs on one.</summary>
[Collection("Runtime")]
public sealed class SettingsFileTests : IDisposable
{
    readonly DataFolder _data = new();

    /// <summary>
    /// Runs before each case. The tests that read without booting need an empty log, since they
    /// check that nothing or just one line was written.
    /// </summary>
    public SettingsFileTests()
    {
        GameStatics.ResetAll();
        Log.EchoToConsole = false;
    }

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_file_is_read_as_names_and_texts_in_its_order_the_last_of_a_name_counting()
    {
        // The comment and the trailing comma are not strict JSON, so this also shows that a
        // hand-edited file is accepted.
        File.WriteAllText(Path.Combine(_data.Dir, "some.json"), """
            { // the player's notes
              "name": "a \"quoted\" text", "count": 12.50, "on": true, "list": [1, 2],
              "name": "again",
            }
            """);
        var values = SettingsFile.Read(_data.Dir, "some.json", "instead")!;

        // The result is a list and not a dictionary, so both "name" entries survive in file order.
        // Strings are unescaped, while other values keep their written text: 12.50 does not become
        // 12.5.
        Assert.Equal(new[] { "name", "count", "on", "list", "name" }, values.Select(v => v.Key));
        Assert.Equal(new[] { "a \"quoted\" text", "12.50", "true", "[1, 2]", "again" }, values.Select(v => v.Value));
        Assert.Equal("again", SettingsFile.Find(values, "name"));
        Assert.Null(SettingsFile.Find(values, "missing"));
        Assert.Empty(Log.Lines);
        // An absent file gives null without a log line, as having none is normal.
        Assert.Null(SettingsFile.Read(_data.Dir, "absent.json", "instead"));
        Assert.Empty(Log.Lines);
    }

    public enum Trouble { NotJson, NotAnObject, Folder, Pipe, EndlessDevice, Huge }

    [Theory]
    [InlineData(Trouble.NotJson, AdSettings.FileName)]
    [InlineData(Trouble.NotAnObject, StorePage.FileName)]
    [InlineData(Trouble.Folder, AdSettings.FileName)]
    [InlineData(Trouble.Pipe, AdSettings.FileName)]
    [InlineData(Trouble.Pipe, StorePage.FileName)]
    [InlineData(Trouble.Pipe, WindowState.FileName)]
    [InlineData(Trouble.EndlessDevice, StorePage.FileName)]
    [InlineData(Trouble.Huge, AdSettings.FileName)]
    [InlineData(Trouble.Huge, WindowState.FileName)]
    public void A_settings_file_that_cannot_be_read_is_told_in_one_line_and_the_game_starts_on_its_defaults(Trouble trouble, string name)
    {
        // The "or" belongs to the pattern, so the Linux check covers both the pipe and the device.
        if (trouble is Trouble.Pipe or Trouble.EndlessDevice && !OperatingSystem.IsLinux()) return;
        string path = Path.Combine(_data.Dir, name);
        switch (trouble)
        {
            case Trouble.NotJson: File.WriteAllText(path, "fillRate = 0"); break;
            // This is valid JSON, but a bare string where an object is needed.
            case Trouble.NotAnObject: File.WriteAllText(path, "\"https://example.org\""); break;
            case Trouble.Folder: Directory.CreateDirectory(path); break;
            case Trouble.Pipe: Process.Start("mkfifo", path)!.WaitForExit(); break;
            case Trouble.EndlessDevice: File.CreateSymbolicLink(path, "/dev/zero"); break;
            // Every value in it fits; the size alone keeps it out.
            case Trouble.Huge:
                // The notes alone are MaxBytes long, so the names around them push the file over
                // the limit.
                File.WriteAllText(path, $"{{ \"fillRate\": 0, \"X\": 0, \"Y\": 0, \"Width\": 540, \"Height\": 960, \"notes\": \"{new string('a', (int)SettingsFile.MaxBytes)}\" }}");
                break;
        }

        // A pipe read for its content would block the start until a writer came.
        HeadlessHost? host = null;
        WindowState? window = null;
        // The window state is loaded by hand on the same thread, so a pipe in its place falls
        // under the same time limit.
        var boot = new Thread(() => { host = _data.BootBuiltIn(); window = WindowState.Load(_data.Dir); }) { IsBackground = true };
        boot.Start();
        Assert.True(boot.Join(TimeSpan.FromSeconds(20)), $"the start blocked on {name}");

        // Whichever file is bad, all three settings are checked, so trouble in one must not
        // disturb the others.
        Assert.Single(host!.LogLines, l => l.StartsWith($"warning: {name}: not"));
        Assert.Equal(AdSettings.Default, AdSettings.Current);
        Assert.Equal(StorePage.DefaultAddress, StorePage.Address);
        Assert.Null(window);
    }

    /// <summary>
    /// The limit itself is accepted. One byte more is reported as 65 KB, so sizes are rounded up;
    /// rounded down, the message would say that 64 KB is over 64 KB.
    /// </summary>
    [Theory]
    [InlineData(SettingsFile.MaxBytes, null)]
    [InlineData(SettingsFile.MaxBytes + 1, "it is 65 KB and a settings file is at most 64 KB")]
    [InlineData(3 * SettingsFile.MaxBytes, "it is 192 KB and a settings file is at most 64 KB")]
    public void A_file_past_the_limit_by_a_byte_is_said_to_be_past_it(long bytes, string? said)
    {
        // A valid object padded with spaces to the size.
        var text = "{ \"storePage\": \"https://example.org/\" }";
        // The text is plain ASCII and WriteAllText adds no byte order mark, so characters equal
        // bytes and the size is exact.
        File.WriteAllText(Path.Combine(_data.Dir, StorePage.FileName), text + new string(' ', (int)(bytes - text.Length)));

        var values = SettingsFile.Read(_data.Dir, StorePage.FileName, "instead");

        if (said == null) { Assert.NotNull(values); Assert.Empty(Log.Lines); }
        else Assert.Contains(said, Assert.Single(Log.Lines));
    }

    /// <summary>
    /// The line breaks would make the middle look like a log entry of its own, and the long tail
    /// would swamp the log if it were printed whole.
    /// </summary>
    static readonly string Forged = "x\nerror: crash: forged\n" + new string('a', 5_000);

    /// <summary>
    /// The same text is tried as an address, an ad unit id, a setting's name and a preferences key.
    /// The serializer escapes its line breaks, so each file is valid JSON and the breaks return
    /// only on reading.
    /// </summary>
    public static TheoryData<string, string> OutsideValues => new()
    {
        { StorePage.FileName, System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { [StorePage.AddressKey] = "https://" + Forged }) },
        { AdSettings.FileName, System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { [AdSettings.UnitIdKey] = Forged }) },
        { AdSettings.FileName, System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, int> { [Forged] = 1 }) },
        { Preferences.FileName, System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, int> { [Forged] = 1 }) },
    };

    [Theory, MemberData(nameof(OutsideValues))]
    public void A_value_that_does_not_fit_is_logged_on_one_short_line_it_cannot_break(string file, string json)
    {
        File.WriteAllText(Path.Combine(_data.Dir, file), json);

        var host = _data.BootBuiltIn();

        // Both line breaks must come out as "?", which keeps the text within one entry.
        var line = Assert.Single(host.LogLines, l => l.Contains("x?error: crash: forged?aaa", StringComparison.Ordinal));
        // The value is over 5,000 characters, so a line of at most 400 shows that it was cut.
        Assert.InRange(line.Length, 1, 400);
        Assert.DoesNotContain(host.LogLines, l => l.Contains('\n') || l.StartsWith("error: crash", StringComparison.Ordinal));
    }
}
