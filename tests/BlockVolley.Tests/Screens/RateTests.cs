/*
 * Covers the rate offer from end to end: when the end screen shows it, which address it opens, and
 * what the player sees when opening fails. The offer test wins levels 10, 15 and 20 in one
 * session, going from one to the next through the end panel's retry button. The address test
 * writes a settings file to a temporary folder and loads it without starting a game. The failure
 * test replaces Application.Opener, which must be set before the rate button is pressed.
 */
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Screens.Endgame;
using BlockVolley.Screens.Rate;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Screens;

/// <summary>The rate offer after every tenth level, and where the store page's address comes from.</summary>
[Collection("Runtime")]
public class RateTests
{
    /// <summary>
    /// A single shot straight up is enough to clear this level, which is what Win relies on.
    /// </summary>
    static readonly string OneBlock = LevelText("0 0 0 0 1:1 0 0 0 0");

    static void Win(HeadlessHost host)
    {
        host.ShootAt(StraightUp);
        Assert.True(host.RunUntil(() => Gc.panelEndgame.activeSelf, 30));
    }

    /// <summary>Plays level <paramref name="level"/> again from the end screen and wins it.</summary>
    static void WinAgainAs(HeadlessHost host, int level)
    {
        // The level must be set before ButtonRetry, because the retry starts whatever levelPlaying
        // holds; that is how a win at 10 leads to 15 without the menu.
        GameControll.levelPlaying = level;
        Gc.panelEndgame.GetComponent<ControlEndgame>()!.ButtonRetry();
        // The closed panel alone is not enough: a shot counts only once endTurn is true again.
        Assert.True(host.RunUntil(() => !Gc.panelEndgame.activeSelf && Gc.endTurn, 2));
        Win(host);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_offer_comes_after_every_tenth_level_until_the_player_rates(bool rate)
    {
        // Twenty levels are needed because the test goes up to level 20, and b at 10 makes the
        // first win a tenth level.
        var host = Start(Enumerable.Repeat(OneBlock, 20).ToArray(), Enumerable.Repeat(1, 20).ToArray(), () => Preferences.SetInt("b", 10));
        Win(host);
        Assert.True(Gc.PanelRate.activeSelf);
        var offer = Gc.PanelRate;
        host.Press(ButtonIn(offer, rate ? "Rate" : "Close"));
        Assert.Equal(rate ? 1 : 0, Preferences.GetInt("isRate"));
        // The log line is counted rather than looked for, so opening the page twice would fail
        // too; Close must leave the count at 0.
        Assert.Equal(rate ? 1 : 0, Log.Lines.Count(l => l == "open address (no browser here): " + StorePage.DefaultAddress));
        if (rate)
        {
            Assert.True(offer.activeSelf, "Rate leaves the offer up until Close");
            host.Press(ButtonIn(offer, "Close"));
        }
        Assert.False(offer.activeSelf);

        // 15 is not a multiple of ten, so no offer is due whether or not the player rated.
        WinAgainAs(host, 15);
        Assert.False(Gc.PanelRate.activeSelf);
        WinAgainAs(host, 20);
        // At 20 the offer is due again, but only for the player who closed it; with isRate at 1 it
        // must stay away.
        Assert.Equal(!rate, Gc.PanelRate.activeSelf);
    }

    /// <summary>
    /// A value that is present but unusable, or a file that is not JSON, gives the default address
    /// and a warning. A file that merely lacks the key gives the default silently.
    /// </summary>
    [Theory]
    [InlineData("""{ "storePage": "https://store.example.org/blockvolley?ref=game" }""", "https://store.example.org/blockvolley?ref=game", false)]
    [InlineData("""{ "storePage": "file:///etc/passwd" }""", StorePage.DefaultAddress, true)]
    [InlineData("""{ "storePage": "javascript:alert(1)" }""", StorePage.DefaultAddress, true)]
    [InlineData("""{ "storePage": "https://example.com/a b" }""", StorePage.DefaultAddress, true)]
    [InlineData("""{ "storePage": 42 }""", StorePage.DefaultAddress, true)]
    [InlineData("""not json""", StorePage.DefaultAddress, true)]
    [InlineData("""{ "other": 1 }""", StorePage.DefaultAddress, false)]
    public void The_store_page_is_a_setting_and_only_a_web_address_is_taken(string file, string address, bool warned)
    {
        string dir = Path.Combine(Path.GetTempPath(), "blockvolley-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // Address and Log.Lines are static, so leftovers of an earlier case have to go before
            // Load, or an old warning could be taken for this one.
            GameStatics.ResetAll();
            File.WriteAllText(Path.Combine(dir, StorePage.FileName), file);
            StorePage.Load(dir);
            Assert.Equal(address, StorePage.Address);
            Assert.Equal(warned, Log.Lines.Any(l => l.StartsWith("warning: " + StorePage.FileName)));
        }
        finally { Directory.Delete(dir, true); }
    }

    static bool FailureShown(GameObject on) => on.FindChild("StoreFailure")!.GetComponent<BlockVolley.Platform.UI.Text>()!.isActiveAndEnabled;

    [Theory]
    [InlineData("does not start")]
    [InlineData("starts, then fails")]
    public void A_rate_button_says_on_screen_when_the_store_page_could_not_be_opened(string how)
    {
        var host = StartMenu(new[] { OneBlock });
        // The opener can fail in two ways: by returning false at once, or by returning true and
        // passing a reason to its callback later.
        Application.Opener = how == "does not start"
            ? (_, _) => false
            : (_, later) =>
            {
                // Told from the thread that saw the opener end, as the desktop's opener does.
                var ended = new Thread(() => later("xdg-open ended with code 3"));
                ended.Start();
                // Join makes the callback finish before the opener returns, so the order is the
                // same on each run although the call comes from another thread.
                ended.Join();
                return true;
            };
        var page = Engine.Find("MenuPanel")!;
        host.Frame();
        Assert.False(FailureShown(page));

        host.Press(ButtonIn(page, "ButtonRate"));
        Assert.True(host.RunUntil(() => FailureShown(page), 2), "no word on screen");
        // Only the late failure supplies a reason, so only that case can check it in the log.
        if (how != "does not start") Assert.Contains(Log.Lines, l => l == "warning: could not open " + StorePage.DefaultAddress + ": xdg-open ended with code 3");

        // Runs a tenth of a second past the message's display time, so the check does not fall on
        // the very frame where it goes.
        host.RunFor(StoreFailure.Shown + 0.1f);
        Assert.False(FailureShown(page));
        // An opener that works says nothing.
        Application.Opener = (_, _) => true;
        host.Press(ButtonIn(page, "ButtonRate"));
        host.RunFor(0.5f);
        Assert.False(FailureShown(page));
    }
}
