/*
 * Plays short volleys in a headless game and checks which achievements are recorded and which the
 * notice announces. Told steps the host frame by frame and collects what AchievementNotice shows,
 * while AchievementBook, Preferences and the log show what was kept. Tests that need data on disk
 * boot from a DataFolder, and the others start through StartOne.
 */
using System.Numerics;
using BlockVolley.Achievements;
using BlockVolley.Tables;
using BlockVolley.Platform;
using BlockVolley.Screens.AchievementNotice;
using BlockVolley.Tests.Platform;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Achievements;

/// <summary>Achievements: earned once, told once, never over a panel in use, and kept through a kill.</summary>
[Collection("Runtime")]
public class AchievementTests
{
    /// <summary>
    /// A cell reads kind:number, so 1:1 is a plain block that one hit breaks. It sits in the middle
    /// of nine columns, where a shot from below meets it.
    /// </summary>
    static readonly string OneBlock = LevelText("0 0 0 0 1:1 0 0 0 0", EmptyRow, EmptyRow, EmptyRow, EmptyRow, EmptyRow, EmptyRow, EmptyRow, EmptyRow);
    static readonly string TwoBlocks = LevelText("0 0 0 0 1:1 0 0 0 0", "0 0 0 0 1:1 0 0 0 0", EmptyRow, EmptyRow, EmptyRow, EmptyRow, EmptyRow, EmptyRow, EmptyRow);

    static Achievement Named(string id) => AchievementTable.All.Single(a => a.Id == id);
    static AchievementNotice Notice => AchievementNotice.instance!;

    /// <summary>Every title the notice shows over the next seconds, each time it comes up.</summary>
    static List<string> Told(HeadlessHost host, float seconds)
    {
        // Starts with no memory of an earlier call, so a notice already on screen counts as told
        // again.
        var told = new List<string>();
        IReadOnlyList<Achievement>? last = null;
        for (float t = 0; t < seconds; t += HeadlessHost.FrameTime)
        {
            host.Frame();
            // Compares the list by reference, so a notice that stays up for many frames is added
            // once. A gap with nothing showing resets the memory, and the same list coming back is
            // added again. Achievements shown together form one entry, joined by "+".
            if (Notice.Showing is { } now && !ReferenceEquals(now, last)) told.Add(string.Join("+", now.Select(a => a.Id)));
            last = Notice.Showing;
        }
        return told;
    }

    [Fact]
    public void An_achievement_is_earned_once_told_once_and_kept_after_a_kill()
    {
        using var data = new DataFolder();
        var host = data.Boot(new[] { TwoBlocks }, new[] { 1 });
        // Pins the player's clock, so the date stored with the achievement can be checked exactly.
        PlayerClock.Use(() => new DateTime(2026, 3, 14, 9, 0, 0));
        Assert.Empty(Told(host, 1));
        host.ShootAt(new Vector2(0.05f, 2));
        Assert.True(RunTurn(host));
        Assert.Equal(new[] { "FirstVolley" }, Told(host, 5));
        Assert.Equal(new DateOnly(2026, 3, 14), AchievementBook.EarnedOn(Named("FirstVolley")));

        // Killed: nothing quits, the next start reads what reached the disk.
        host = data.Boot(new[] { TwoBlocks }, new[] { 1 });
        Assert.True(AchievementBook.IsEarned(Named("FirstVolley")));
        host.ShootAt(new Vector2(0.05f, 2));
        Assert.True(RunTurn(host));
        // Joins the entries before searching, because the id could otherwise hide inside a
        // combined entry such as "A+FirstVolley".
        Assert.DoesNotContain("FirstVolley", string.Join(" ", Told(host, 5)));
        Assert.DoesNotContain("achievement earned: FIRST VOLLEY", Log.Lines);
    }

    [Fact]
    public void A_notice_waits_while_the_end_screen_is_up_and_shows_once_it_is_gone()
    {
        var host = StartOne(OneBlock, 1);
        host.ShootAt(new Vector2(0.05f, 2));
        Assert.True(RunTurn(host));
        Assert.True(Gc.panelEndgame.activeSelf);
        Assert.True(AchievementBook.IsEarned(Named("FirstClear")));
        // Earned with the volley, kept at once, told only once the player leaves the panel.
        Assert.Empty(Told(host, 6));
        host.Press(EndButton("Replay"));
        Assert.Equal(new[] { "FirstVolley+FirstClear+LevelsAll" }, Told(host, 5));
    }

    [Fact]
    public void A_notice_cut_short_by_a_panel_comes_back_after_it()
    {
        var host = StartOne(TwoBlocks, 1);
        host.ShootAt(new Vector2(0.05f, 2));
        Assert.True(RunTurn(host));
        // Ten frames are enough for the notice to come up but not to run out, so the pause below
        // really interrupts it.
        host.Frames(10);
        Assert.NotNull(Notice.Showing);
        Gc.ButtonPause();
        host.Frame();
        Assert.Null(Notice.Showing);
        Assert.Empty(Told(host, 5));
        Gc.panelPause.GetComponent<BlockVolley.Screens.Pause.SettingPause>()!.ButContinue();
        Assert.Equal(new[] { "FirstVolley" }, Told(host, 5));
    }

    [Theory]
    [InlineData("{\"int\": -3}", false)]
    [InlineData("{\"text\": \"yes\"}", true)]
    [InlineData("{\"int\": 99999999}", true)]
    public void A_damaged_mark_is_kept_quietly_when_deserved_and_dropped_when_not(string stored, bool deserved)
    {
        // The damaged mark is on disk before the boot that has to judge it. The ball counter
        // decides the outcome: with 5 fired the achievement is deserved and the mark stays, with 0
        // it is removed.
        using var data = new DataFolder().WithKeys(("achFirstVolley", stored), ("statBallsFired", deserved ? "{\"int\": 5}" : "{\"int\": 0}"));
        var host = data.Boot(new[] { TwoBlocks }, new[] { 1 });
        Assert.Empty(Told(host, 4));
        Assert.Equal(deserved, AchievementBook.IsEarned(Named("FirstVolley")));
        Assert.Equal(deserved, Preferences.HasKey("achFirstVolley"));
        // Either way the log mentions the key exactly once, so the repair leaves a trace without
        // repeating itself.
        Assert.Single(Log.Lines, l => l.Contains("\"achFirstVolley\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_achievement_has_its_own_id_key_and_picture_and_a_target_to_reach()
    {
        var all = AchievementTable.All;
        Assert.True(all.Length >= 20);
        Assert.Equal(all.Length, all.Select(a => a.Key).Distinct().Count());
        Assert.All(all, a => Assert.True(AchievementBook.TargetOf(a) >= 1 && a.Tier is >= 1 and <= 3, a.Id));
        // Turns each badge into the text of its drawing operations, so two badges drawn alike
        // become equal strings and Distinct makes the count fall short.
        var pictures = all.Select(a => string.Join("|", BlockVolley.Looks.Art.Badge(a).Ops)).ToList();
        Assert.Equal(all.Length, pictures.Distinct().Count());
    }
}
