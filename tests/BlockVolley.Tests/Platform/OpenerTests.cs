using System.Runtime.InteropServices;
using BlockVolley.Platform;

namespace BlockVolley.Tests.Platform;

/// <summary>Opening a web page outside the game: only web addresses, always as one argument, never through a shell.</summary>
[Collection("Runtime")]
public class OpenerTests
{
    [Theory]
    [InlineData("https://example.com/blockvolley", "https://example.com/blockvolley")]
    [InlineData("http://example.com/a?b=1&c=$(reboot);x|y", "http://example.com/a?b=1&c=$(reboot);x%7Cy")]
    [InlineData("HTTPS://Example.COM", "https://example.com/")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("-https://example.com", null)]
    [InlineData("https://example.com/ space", null)]
    [InlineData("https://example.com/\nnext", null)]
    [InlineData("https://user:secret@example.com/", null)]
    [InlineData("", null)]
    public void Only_a_whole_http_or_https_address_goes_to_the_opener(string given, string? passed)
    {
        GameStatics.ResetAll();
        var opened = new List<string>();
        Application.Opener = (a, _) => { opened.Add(a); return true; };
        bool result = Application.OpenURL(given);
        Assert.Equal(passed != null, result);
        Assert.Equal(passed == null ? Array.Empty<string>() : new[] { passed }, opened);
        if (passed == null) Assert.Contains(Log.Lines, l => l.StartsWith("warning: not opening"));
    }

    [Fact]
    public void Without_an_opener_an_address_is_only_logged()
    {
        GameStatics.ResetAll();
        Assert.True(Application.OpenURL("https://example.com/x"));
        Assert.Contains("open address (no browser here): https://example.com/x", Log.Lines);
    }

    [Fact]
    public void Each_desktop_opens_with_its_own_opener_and_the_address_as_one_argument()
    {
        const string address = "https://example.com/a;b&c|d";
        var linux = ExternalOpener.StartInfoFor(address, OSPlatform.Linux);
        Assert.Equal(("xdg-open", false), (linux.FileName, linux.UseShellExecute));
        Assert.Equal(new[] { address }, linux.ArgumentList);
        Assert.Equal("", linux.Arguments);

        var mac = ExternalOpener.StartInfoFor(address, OSPlatform.OSX);
        Assert.Equal(("open", false), (mac.FileName, mac.UseShellExecute));
        Assert.Equal(new[] { address }, mac.ArgumentList);

        // The shell's open of the address itself: no command interpreter reads it.
        var windows = ExternalOpener.StartInfoFor(address, OSPlatform.Windows);
        Assert.Equal((address, true), (windows.FileName, windows.UseShellExecute));
        Assert.Empty(windows.ArgumentList);
    }
}
