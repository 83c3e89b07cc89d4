/*
 * Checks how the ad settings are read from a json file in the data folder, and how settings given
 * at boot are laid over it. xUnit builds a new instance for each test, so each gets a temporary
 * folder of its own, which Dispose deletes afterwards. The tests count lines in a static log, so
 * the constructor resets the game's statics before anything is loaded. Sharing the "Runtime"
 * collection keeps these tests from running in parallel with others that touch the same statics.
 */
using BlockVolley.Ads;
using BlockVolley.Platform;

namespace BlockVolley.Tests.Ads;

/// <summary>The ad settings file in the data folder: good values are taken, bad ones logged and left at their defaults.</summary>
[Collection("Runtime")]
public sealed class AdSettingsTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "blockvolley-ads-" + Guid.NewGuid().ToString("N"));

    public AdSettingsTests()
    {
        GameStatics.ResetAll();
        Log.EchoToConsole = false;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    AdSettings LoadFile(string json)
    {
        File.WriteAllText(Path.Combine(_dir, AdSettings.FileName), json);
        return AdSettings.Load(_dir);
    }

    [Fact]
    public void A_missing_file_gives_the_defaults_without_a_word()
    {
        Assert.Equal(AdSettings.Default, AdSettings.Load(_dir));
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void Good_values_are_taken_and_each_bad_one_is_logged_once_and_left_at_its_default()
    {
        var s = LoadFile("""
            { "fillRate": 0.25, "loadDelay": "never", "length": 12.5, "unitId": "my-unit",
              "deviceId": "0123456789abcdef0123456789ABCDEF" }
            """);
        // The word "never" is a good value: it loads as a null LoadDelay and leaves the log empty.
        Assert.Equal(new AdSettings { FillRate = 0.25f, LoadDelay = null, Length = 12.5f, UnitId = "my-unit", DeviceId = "0123456789abcdef0123456789ABCDEF" }, s);
        Assert.Empty(Log.Lines);

        s = LoadFile("""{ "fillRate": 1.5, "loadDelay": -2, "length": 0, "unitId": "", "deviceId": "SIMULATOR", "colour": 3, "iosUnitId": "ios-unit" }""");
        Assert.Equal(AdSettings.Default with { IosUnitId = "ios-unit" }, s);
        // Five refused values and the unknown key "colour" make six lines; the good iosUnitId
        // beside them is still taken.
        Assert.Equal(6, Log.Lines.Count);
        Assert.All(Log.Lines, l => Assert.StartsWith("warning: ads.json: ", l));
        Assert.Contains("warning: ads.json: fillRate \"1.5\" must be a number from 0 to 1; keeping 1", Log.Lines);
        Assert.Contains(Log.Lines, l => l.Contains("colour") && l.Contains("is not an ad setting"));
    }

    /// <summary>
    /// The first case does not parse at all; the second is valid json whose root is an array.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public void A_file_that_is_not_a_settings_object_gives_the_defaults_with_one_line(string json)
    {
        Assert.Equal(AdSettings.Default, LoadFile(json));
        Assert.Single(Log.Lines);
        Assert.Contains("using the default ad settings", Log.Lines[0]);
    }

    [Fact]
    public void Command_line_settings_win_over_the_file()
    {
        File.WriteAllText(Path.Combine(_dir, AdSettings.FileName), """{ "fillRate": 0.5, "length": 9 }""");
        GameApp.Boot(new GameOptions { DataDirectory = _dir, AdSettings = [new(AdSettings.FillRateKey, "0")] });
        // The two sources merge key by key: fillRate 0 replaces the file's 0.5, while length, not
        // given at boot, keeps the file's 9.
        Assert.Equal(0f, AdSettings.Current.FillRate);
        Assert.Equal(9f, AdSettings.Current.Length);
        Preferences.UseMemoryOnly();
        GameStatics.ResetAll();
    }
}
