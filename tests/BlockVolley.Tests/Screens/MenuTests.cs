/*
 * Plays through the menu scene with a headless host: presses, keys and wheel go in, time is run
 * forward, and the engine's objects, the preferences and the log are read back. StartMenu builds
 * the scene, with an optional callback that stores preferences such as "b", the highest unlocked
 * level. Helpers look objects up by name at the time of the call, so they keep working after a
 * test starts a second host. Slides and scrolls take time, so a test has to run the host before it
 * reads where they end. The Runtime collection keeps these tests from running in parallel over the
 * shared static state.
 */
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;
using BlockVolley.Screens.Levels;
using BlockVolley.Screens.Load;
using BlockVolley.Screens.Menu;
using BlockVolley.Screens.Pause;
using BlockVolley.Screens.Rate;
using BlockVolley.Screens.Settings;
using BlockVolley.Tables;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Screens;

/// <summary>The menu scene: the level list with its locks, stars and scroll, Play, loading, rate, quit and the settings sheet.</summary>
[Collection("Runtime")]
public class MenuTests
{
    /// <summary>n little levels of one block each.</summary>
    static string[] Levels(int n) => Enumerable.Repeat(LevelText("0 0 0 0 1:3 0 0 0 0"), n).ToArray();

    static GameObject Page => Engine.Find("MenuPanel")!;
    static RecyclingList List => Engine.Find("PanelLevels")!.GetComponentInChildren<RecyclingList>()!;

    /// <summary>
    /// Runs no time of its own, so a caller can still see the list at the offset it opens with.
    /// </summary>
    static void OpenLevels(HeadlessHost host) => host.Press(ButtonIn(Page, "ButtonLevels"));

    /// <summary>The level buttons the list has bound and shows, by level.</summary>
    static Dictionary<int, SelectLevel> Bound() =>
        List.Rows.Where(r => r.activeSelf).SelectMany(r => r.GetComponent<LevelRow>()!.selectLevel)
            .Where(b => b.gameObject.activeSelf).ToDictionary(b => b.level);

    [Fact]
    public void With_seven_unlocked_the_first_seven_are_open_the_seventh_glows_and_the_rest_are_locked_without_stars()
    {
        // Stars are stored under the level's number as text: this gives level 3 two stars and
        // leaves level 5 with none.
        var host = StartMenu(Levels(40), () => { Preferences.SetInt("b", 7); Preferences.SetInt("3", 2); });
        OpenLevels(host);
        var bound = Bound();
        // The bound levels must run from 1 without a gap. How many there are depends on how many
        // rows the list makes, so the count is taken from the list itself.
        Assert.Equal(Enumerable.Range(1, bound.Count), bound.Keys.Order());
        foreach (var (level, b) in bound)
        {
            bool open = level <= 7;
            Assert.Equal(open, b.button.interactable);
            Assert.Equal(!open, b.imgLock.gameObject.activeSelf);
            Assert.Equal(level == 7, b.effect.activeSelf);
            Assert.All(b.stars, s => Assert.Equal(open, s.gameObject.activeSelf));
        }
        // Two stored stars light the first two pictures and leave the third off. An open level
        // with nothing stored still shows its stars, all in the off picture.
        Assert.Equal(new[] { true, true, false }, bound[3].stars.Select(s => s.sprite == bound[3].starOn));
        Assert.All(bound[5].stars, s => Assert.Same(bound[5].starOff, s.sprite));
    }

    [Fact]
    public void The_levels_run_as_a_path_through_the_rows()
    {
        var host = StartMenu(Levels(40), () => Preferences.SetInt("b", 1));
        OpenLevels(host);
        // Finds a row by its index and not by its place in List.Rows, since recycled rows need not
        // be in order there.
        int[] Row(int r) => List.Rows.Select(o => o.GetComponent<LevelRow>()!).Single(x => x.row == r && x.gameObject.activeSelf)
            .selectLevel.Select(b => b.level).ToArray();
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, Row(0));
        // Odd rows run backwards, so 6 comes right under 5 and the path turns down at the row's
        // end without a jump.
        Assert.Equal(new[] { 10, 9, 8, 7, 6 }, Row(1));
        Assert.Equal(new[] { 11, 12, 13, 14, 15 }, Row(2));
        Assert.Equal(new[] { 20, 19, 18, 17, 16 }, Row(3));
    }

    [Theory]
    [InlineData(7, 0)]
    [InlineData(10, 1)]
    [InlineData(12, 1)]
    [InlineData(3, -1)]   // above the first row: the list eases back to it
    [InlineData(37, 6)]   // past the last rows' place: the list eases back to them
    public void The_list_opens_scrolled_to_the_row_of_the_highest_unlocked_level(int unlocked, int rows)
    {
        // The expected rows fit unlocked / 5 - 1 in whole numbers: 7 gives 0, 12 gives 1, 3 gives
        // -1 and 37 gives 6. For 10 it gives 1, which is level 10's own row, while 7 and 12 have
        // one row above theirs.
        var host = StartMenu(Levels(40), () => Preferences.SetInt("b", unlocked));
        OpenLevels(host);
        // Read before any time is run, so this is the raw opening offset, which may lie outside
        // the list's range; the check after a second wants it clamped between 0 and MaxOffset.
        Assert.Equal(rows * List.rowHeight, List.scrollOffset);
        host.RunFor(1);
        Assert.Equal(Math.Clamp(rows * List.rowHeight, 0, List.MaxOffset), List.scrollOffset, 1);
        Assert.Same(Bound()[unlocked].button, Engine.Find("PanelLevels")!.GetComponent<Popup>()!.firstSelected);
    }

    [Fact]
    public void Before_any_play_level_one_is_open()
    {
        var host = StartMenu(Levels(12));
        // The test stores nothing itself, so this 1 comes from starting the game without any saved
        // progress.
        Assert.Equal(1, Preferences.GetInt("b"));
        OpenLevels(host);
        Assert.True(Bound()[1].button.interactable);
        Assert.True(Bound()[1].effect.activeSelf);
        Assert.False(Bound()[2].button.interactable);
    }

    [Fact]
    public void The_list_offers_a_row_per_five_levels_made_from_a_few_recycled_rows()
    {
        var host = StartMenu(Levels(12), () => Preferences.SetInt("b", 12));
        OpenLevels(host);
        // Twelve levels fill two rows of five and start a third.
        Assert.Equal(3, List.rowCount);
        // The last row holds 11 and 12; its other three buttons and the path beyond stay out of sight.
        Assert.Equal(Enumerable.Range(1, 12), Bound().Keys.Order());

        host = StartMenu(Levels(500), () => Preferences.SetInt("b", 1));
        OpenLevels(host);
        Assert.Equal(100, List.rowCount);
        int made = List.Rows.Count;
        Assert.InRange(made, 7, 12);
        // A jump from one end to the other needs nearly all rows bound anew. The number made must
        // stay the same, which shows that they are reused and not added to.
        List.scrollOffset = List.MaxOffset;
        host.Frame();
        Assert.Equal(made, List.Rows.Count);
        var last = List.Rows.Select(o => o.GetComponent<LevelRow>()!).Single(r => r.row == 99);
        // Row 99 is the hundredth and odd, so it runs backwards from 500 to 496.
        Assert.Equal(new[] { 500, 499, 498, 497, 496 }, last.selectLevel.Select(b => b.level));
    }

    static GameObject LevelsPanel => Engine.Find("PanelLevels")!;

    /// <summary>The list opened with the keys in use, the choice shown on its first button.</summary>
    static HeadlessHost OpenWithKeys(int unlocked)
    {
        var host = StartMenu(Levels(500), () => Preferences.SetInt("b", unlocked));
        OpenLevels(host);
        host.RunFor(0.6f);
        host.Key(Key.Up);   // the first key only shows the choice
        return host;
    }

    /// <summary>
    /// Null when the choice is on no level button, for example on the back button; the tests use
    /// that to tell whether the choice has left the list.
    /// </summary>
    static int? ChosenLevel() =>
        List.Rows.SelectMany(r => r.GetComponent<LevelRow>()!.selectLevel).FirstOrDefault(s => s.button == KeyNavigation.Chosen)?.level;

    /// <summary>
    /// Needs a choice to exist, and looks at the height of its centre only. It measures any chosen
    /// button against the list's rectangle, so it is of use only while the choice is a level.
    /// </summary>
    static bool ChosenInView()
    {
        var (min, size) = List.GetComponent<RectTransform>()!.Rect;
        float y = KeyNavigation.Chosen!.GetComponent<RectTransform>()!.Center.Y;
        return y >= min.Y && y <= min.Y + size.Y;
    }

    [Fact]
    public void Up_from_the_top_row_in_view_goes_on_along_the_path_scrolling_back_before_it_leaves_for_the_back_button()
    {
        var host = OpenWithKeys(250);
        Assert.Equal(250, ChosenLevel());
        var path = new List<int?>();
        // Level 250 ends row 49, which runs backwards, so it stands in the first place of its row.
        // The first places of the rows above hold 241, 240, 231 and 230, so going straight up
        // visits those.
        for (int i = 0; i < 4; i++)
        {
            host.Key(Key.Up);
            // The scroll has to catch up with the choice before it is fair to ask whether the
            // choice is in view.
            host.RunFor(0.6f);
            path.Add(ChosenLevel());
            Assert.True(ChosenInView(), $"level {ChosenLevel()} chosen out of sight");
        }
        Assert.Equal(new int?[] { 241, 240, 231, 230 }, path);

        // From the first row, Up leaves the list for the buttons over it (back, and MY LEVELS), and the list stays put.
        host = OpenWithKeys(2);
        // With 2 unlocked the list opens one row above its start and eases back. The offset must
        // be read after that, or the easing would look like a scroll caused by the key.
        host.RunFor(1);
        float offset = List.scrollOffset;
        host.Key(Key.Up);
        host.RunFor(0.6f);
        Assert.Same(LevelsPanel.GetComponent<Popup>()!.back, KeyNavigation.Chosen);
        Assert.Equal(offset, List.scrollOffset);
    }

    [Fact]
    public void A_list_scrolled_away_from_the_choice_hands_it_to_a_button_in_view()
    {
        var host = OpenWithKeys(250);
        // The wheel toward the locked levels: 250 goes out at the top, and only the back button is left to take it.
        host.Wheel(List.GetComponent<RectTransform>()!.Center, -2);
        host.RunFor(0.8f);
        Assert.Same(LevelsPanel.GetComponent<Popup>()!.back, KeyNavigation.Chosen);

        foreach (var page in new[] { Key.PageUp, Key.PageUp, Key.PageUp })
        {
            host.Key(page);
            host.RunFor(0.8f);
            // While paging the choice may still be on the back button, which lies outside the
            // list, so only a chosen level has to be in view.
            if (ChosenLevel() != null) Assert.True(ChosenInView(), $"after {page} level {ChosenLevel()} chosen out of sight");
        }
        host.Key(Key.Down);
        host.RunFor(0.6f);
        // Down from wherever paging left the choice must land on a level, not stay on the back
        // button.
        Assert.NotNull(ChosenLevel());
        Assert.True(ChosenInView(), $"level {ChosenLevel()} chosen out of sight");
    }

    [Fact]
    public void A_level_button_loads_the_play_scene_for_that_level_with_a_filling_bar()
    {
        var host = StartMenu(Levels(3), () => Preferences.SetInt("b", 3));
        OpenLevels(host);
        host.Press(Bound()[2].button);
        // Taken before the scene changes, because the condition below reads the bar while the menu
        // scene is still running.
        var bar = Engine.Find("PanelLoading")!.GetComponent<Loading>()!.imgProgress!;
        var seen = new List<float>();
        // The condition doubles as a sampler: until the play scene is active it records the bar's
        // fill at each check, and it gives up after 5 seconds.
        Assert.True(host.RunUntil(() =>
        {
            if (SceneLoader.ActiveSceneIndex == SceneCatalog.Play) return true;
            seen.Add(bar.fillAmount);
            return false;
        }, 5));
        Assert.True(seen.Count >= 5, $"the bar showed {seen.Count} steps");
        // The samples equal their sorted copy only if the bar never went back. At least five of
        // them are asked for, so a bar that jumps straight to full fails.
        Assert.Equal(seen.Order(), seen);
        Assert.True(seen[^1] > 0.8f);
        // The scene is active as soon as the wait ends; these frames let its controller start
        // before its level and title are read.
        host.Frames(2);
        Assert.Equal(2, GameControll.levelPlaying);
        Assert.Equal("stage:2", Gc.txtStage.text);
    }

    [Fact]
    public void Play_chooses_no_level_so_the_play_scene_starts_the_highest_unlocked_one()
    {
        var host = StartMenu(Levels(3), () => Preferences.SetInt("b", 2));
        host.Press(ButtonIn(Page, "ButtonPlay"));
        Assert.True(host.RunUntil(() => GameControll.instane?.endTurn == true, 5));
        // Level 2 of 3 is the highest unlocked, and no level button was pressed, so the number can
        // only come from the stored progress.
        Assert.Equal(2, GameControll.levelPlaying);
    }

    [Fact]
    public void The_arrows_walk_the_menu_as_it_is_laid_out_keeping_to_a_row()
    {
        var host = StartMenu(Levels(3));
        host.Key(Key.Down);   // the first key shows the choice, on Play
        var path = new List<string>();
        // The second Left in a row finds nothing beyond ButtonSetting and stays, which is why that
        // name appears twice. The four Ups at the end climb from ButtonOutGame by way of the
        // right-hand column back to Play.
        foreach (var k in new[] { Key.Down, Key.Down, Key.Right, Key.Left, Key.Down, Key.Down, Key.Left, Key.Left, Key.Right, Key.Right, Key.Right, Key.Right, Key.Up, Key.Up, Key.Up, Key.Up })
        {
            host.Key(k);
            path.Add(KeyNavigation.Chosen!.gameObject.name);
        }
        // Right from Classic is Daily beside it, not Levels above; the doors and the icons keep to their columns.
        Assert.Equal(new[] { "ButtonLevels", "ButtonClassic", "ButtonDaily", "ButtonClassic", "ButtonBall", "ButtonStatistics",
            "ButtonSetting", "ButtonSetting", "ButtonStatistics", "ButtonAchievements", "ButtonRate", "ButtonOutGame",
            "ButtonCreate", "ButtonDaily", "ButtonLevels", "ButtonPlay" }, path);
    }

    [Fact]
    public void A_panel_closed_with_the_keys_gives_the_choice_back_to_the_button_that_opened_it_and_opens_afresh_next_time()
    {
        var host = StartMenu(Levels(3));
        // The first Down only shows the choice on Play; the next four go by Levels, Classic and
        // Ball to Statistics. One Left reaches the cog and the second stays there.
        foreach (var k in new[] { Key.Down, Key.Down, Key.Down, Key.Down, Key.Down, Key.Left, Key.Left }) host.Key(k);
        var cog = ButtonIn(Page, "ButtonSetting");
        Assert.Same(cog, KeyNavigation.Chosen);
        host.Key(Key.Enter);
        host.RunFor(1);
        var sheet = Menu.panelSetting;
        Assert.True(sheet.activeSelf);
        host.Key(Key.Down);   // from Sound to How to play
        Assert.Same(ButtonIn(sheet, "HowtoPlay"), KeyNavigation.Chosen);
        host.Key(Key.Escape);
        // Esc starts the sheet's slide-out, and the sheet turns inactive only at its end, so the
        // test waits for that before it looks for the choice.
        Assert.True(host.RunUntil(() => !sheet.activeSelf, 2));
        host.Frame();
        Assert.Same(cog, KeyNavigation.Chosen);
        Assert.True(cog.selected);

        host.Key(Key.Enter);
        host.RunFor(1);
        // The sheet was left with the choice on HowtoPlay; opened again it starts on Sound, so the
        // old place is not kept.
        Assert.Same(ButtonIn(sheet, "Sound"), KeyNavigation.Chosen);
    }

    [Fact]
    public void Esc_on_the_menu_asks_before_quitting_and_nothing_reaches_the_host()
    {
        var host = StartMenu(Levels(3));
        var question = Menu.panelOutGame;
        host.Key(Key.Escape);
        Assert.True(question.activeSelf);
        // The menu used the key itself by opening the question, so none is left over for the host
        // to act on.
        Assert.False(Engine.Input.EscapeLeftUnhandled);
        host.Key(Key.Escape);
        Assert.False(question.activeSelf);
        Assert.False(Engine.QuitRequested);

        // A pad's B is "back" too, and the keys start on No: an Enter too many keeps the game.
        host.Pad(PadButton.B);
        Assert.True(question.activeSelf);
        host.Key(Key.Enter);
        Assert.False(question.activeSelf);
        Assert.False(Engine.QuitRequested);
        host.Key(Key.Escape);
        // Moves from No to Yes; without this step the Enter would only close the question, as it
        // did above.
        host.Key(Key.Left);
        host.Key(Key.Enter);
        Assert.True(Engine.QuitRequested);
    }

    static StartGame Menu => Page.GetComponent<StartGame>()!;

    [Fact]
    public void Quitting_from_the_menu_writes_the_store()
    {
        // A fresh name for each run keeps an earlier run's store from being read or mistaken for
        // this one's.
        string dir = Path.Combine(Path.GetTempPath(), "blockvolley-quit-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Built directly and not through StartMenu, because the test has to know the data
            // directory to read the file afterwards.
            var host = new HeadlessHost(new GameOptions { DataDirectory = dir, Seed = 1, FirstScene = SceneCatalog.Menu });
            host.Frames(3);
            // Stored after start-up, so finding the key in the file shows that it was written by
            // the time the quit was requested. The check looks for the key's name, not for its
            // value.
            Preferences.SetInt("justBeforeQuitting", 5);
            host.Press(ButtonIn(Page, "ButtonOutGame"));
            host.Press(ButtonIn(Menu.panelOutGame, "Yes"));
            Assert.True(Engine.QuitRequested);
            Assert.Contains("\"justBeforeQuitting\"", File.ReadAllText(Path.Combine(dir, Preferences.FileName)));
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    public void The_menus_rate_button_opens_the_store_page_and_stores_nothing()
    {
        var host = StartMenu(Levels(3));
        host.Press(ButtonIn(Page, "ButtonRate"));
        // The headless host has no browser and logs the address instead, so the log line stands
        // for the page being opened.
        Assert.Contains("open address (no browser here): " + StorePage.DefaultAddress, Log.Lines);
        Assert.False(Preferences.HasKey(GameControll.RatedKey));
    }

    [Fact]
    public void Sound_switched_off_in_the_menu_stays_off_in_play_and_on_the_pause_panel()
    {
        var host = StartMenu(Levels(3));
        host.Press(ButtonIn(Page, "ButtonSetting"));
        var settings = Menu.panelSetting.GetComponent<SettingStart>()!;
        Assert.Equal("Sound On", settings.textSound.text);
        host.Press(ButtonIn(Menu.panelSetting, "Sound"));
        Assert.Equal("Sound Off", settings.textSound.text);
        Assert.Same(settings.soundOff, settings.imgSound.sprite);
        // The switch is held in a static of the pause panel's class, which is how it outlives the
        // change from the menu scene to the play scene.
        Assert.False(SettingPause.sound);

        host.Press(ButtonIn(Menu.panelSetting, "Close"));
        // Gives the sheet time to slide out and hide before the menu's Play button is pressed.
        host.RunFor(1);
        host.Press(ButtonIn(Page, "ButtonPlay"));
        Assert.True(host.RunUntil(() => GameControll.instane?.endTurn == true, 5));
        // The choice must reach the sound source itself, not just the label on the pause panel.
        Assert.True(BlockVolley.Presentation.ControlSound.instance!.soundButton.mute);
        Gc.PauseRequested(PauseReason.PauseButton);
        host.Frame();
        Assert.Equal("Sound Off", Gc.panelPause.GetComponent<SettingPause>()!.textSound.text);
    }

    [Fact]
    public void The_settings_sheet_slides_in_by_500_in_five_eighths_of_a_second_and_out_before_it_hides()
    {
        var host = StartMenu(Levels(3));
        host.Press(ButtonIn(Page, "ButtonSetting"));
        var sheet = Menu.panelSetting.GetComponentInChildren<PanelSettingMove>()!;
        var rest = sheet.posStart;
        float X() => sheet.GetComponent<RectTransform>()!.PivotPosition.X;
        host.RunFor(0.3f);
        // 500 units in 0.625 seconds is 800 a second, so an even slide has covered 240 after 0.3
        // seconds; the range leaves 40 either way.
        Assert.InRange(rest.X - X(), 200, 280);
        host.RunFor(0.4f);
        // By now 0.7 seconds have run, past the 0.625 the slide takes, so the sheet must stand at
        // its full distance and go no further.
        Assert.Equal(rest.X - PanelSettingMove.Distance, X(), 1);

        sheet.Move();
        host.RunFor(0.6f);
        // At 0.6 seconds the slide-out has 0.025 to go, so the sheet must still be shown; the next
        // 0.1 takes it past the end, where it hides back at its starting place.
        Assert.True(Menu.panelSetting.activeSelf, "still sliding out");
        host.RunFor(0.1f);
        Assert.False(Menu.panelSetting.activeSelf);
        Assert.Equal(rest.X, X(), 1);

        // Resting where it starts, a slide-out does nothing; and while the game stands still, nor does a slide-in.
        GameTime.timeScale = 0;
        Menu.panelSetting.SetActive(true);
        // Showing the sheet starts a slide-in that cannot advance at time scale 0, so it is still
        // at rest when Move is called. If Move acted here, the sheet would hide or shift.
        sheet.Move();
        host.RunFor(0.5f);
        Assert.True(Menu.panelSetting.activeSelf);
        Assert.Equal(rest.X, X(), 1);
        GameTime.timeScale = 1;
        // With time running again the held slide-in goes its full way, so neither the standstill
        // nor the call to Move cancelled it.
        host.RunFor(0.7f);
        Assert.Equal(rest.X - PanelSettingMove.Distance, X(), 1);
    }

    [Fact]
    public void The_guide_opened_from_the_settings_sheet_takes_its_place_and_gives_it_back_on_close()
    {
        var host = StartMenu(Levels(3));
        host.Press(ButtonIn(Page, "ButtonSetting"));
        host.RunFor(1);
        var sheet = Menu.panelSetting;
        host.Press(ButtonIn(sheet, "HowtoPlay"));
        host.RunFor(1);
        var guide = Engine.Find("PanelHowtoPlay")!;
        Assert.True(guide.activeSelf);
        // The sheet is hidden and not just covered, so Esc goes to the guide alone, and closing
        // the guide has to bring the sheet back.
        Assert.False(sheet.activeSelf);

        host.Key(Key.Escape);
        host.RunFor(1);
        Assert.False(guide.activeSelf);
        Assert.True(sheet.activeSelf);
        // A second is longer than the slide takes, so the returned sheet must have come to rest
        // and be ready for use.
        Assert.False(sheet.GetComponentInChildren<PanelSettingMove>()!.IsSliding);
    }
}
