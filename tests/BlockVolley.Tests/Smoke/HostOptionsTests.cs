/*
 * Runs the built desktop program as a child process through DesktopProcess.Run and judges it only
 * by its exit code and printed text. Bad arguments must give code 2 and an explanation on standard
 * error, while --help and --version must give code 0 and answer on standard output. No display is
 * needed as long as the program exits before opening a window.
 */
using BlockVolley.Platform;

namespace BlockVolley.Tests.Smoke;

/// <summary>The desktop executable's command line: mistakes stop it before any window opens.</summary>
public sealed class HostOptionsTests
{
    /// <summary>
    /// The first string of each row must appear in the error text; the rest become the command
    /// line. The rows cover missing values, malformed ones, numbers out of range (99999999999
    /// exceeds 32 bits) and an option standing where a value belongs, as in --frames --seed 1.
    /// </summary>
    [Theory]
    [InlineData("unknown option", "--fast")]
    [InlineData("--data-dir", "--data-dir")]
    [InlineData("--seed", "--seed", "twelve")]
    [InlineData("--seed", "--seed", "99999999999")]
    [InlineData("--frames", "--frames", "0")]
    [InlineData("--frames", "--frames", "-3")]
    [InlineData("--frames", "--frames", "--seed", "1")]
    [InlineData("PNG", "--screenshot", "shot.bmp")]
    [InlineData("--window", "--window", "540")]
    [InlineData("--window", "--window", "0x960")]
    [InlineData("--write-icon", "--write-icon", "icon.bmp")]
    [InlineData("--icon-size", "--icon-size", "8")]
    [InlineData("--icon-size", "--icon-size", "big")]
    [InlineData("--keys", "--keys", "30:Jump")]
    [InlineData("--keys", "--keys", "0:Enter")]
    [InlineData("--frame-log", "--frame-log")]
    [InlineData("--crash-at-frame", "--crash-at-frame", "0")]
    [InlineData("--ad-fill", "--ad-fill", "1.5")]
    [InlineData("--ad-load-delay", "--ad-load-delay", "soon")]
    [InlineData("--ad-length", "--ad-length")]
    [InlineData("--ad-device", "--ad-device", "SIMULATOR")]
    [InlineData("--replay", "--replay")]
    [InlineData("--verify", "--verify")]
    public void BadOptionsExitWithCode2AndSayWhy(string named, params string[] args)
    {
        // If a bad option were accepted and the game kept running, Run would kill it after its
        // time limit and throw TimeoutException.
        var r = DesktopProcess.Run(args);

        Assert.Equal(2, r.ExitCode);
        Assert.Contains(named, r.StdErr);
        Assert.Contains("--help", r.StdErr);
    }

    [Fact]
    public void HelpListsTheOptions()
    {
        var r = DesktopProcess.Run("--help");

        Assert.Equal(0, r.ExitCode);
        // This list is kept by hand, so a new option goes unchecked until it is added here.
        foreach (var option in new[] { "--data-dir", "--seed", "--screenshot", "--frames", "--window", "--version", "--write-icon", "--icon-size", "--keys", "--frame-log", "--full-redraw", "--ad-fill", "--ad-load-delay", "--ad-length", "--ad-unit", "--ad-device", "--classic", "--replay", "--verify" })
            Assert.Contains(option, r.StdOut);
    }

    [Fact]
    public void VersionPrintsTheGamesVersionWithoutAWindow()
    {
        var r = DesktopProcess.Run("--version");

        Assert.Equal(0, r.ExitCode);
        // Anchored at both ends, so nothing else may be printed; "BlockVolley 1.2.3 (commit
        // 0a1b2c3)" passes, with or without the bracketed part.
        Assert.Matches(@"^BlockVolley \d+\.\d+\.\d+( \(commit [0-9a-f]{7}\))?\s*$", r.StdOut);
        Assert.StartsWith($"BlockVolley {GameVersion.Text}", r.StdOut);
    }
}
