/*
 * Drives the options page through button presses and key events on a headless host, then checks
 * three things: which panel is active, what the options and bindings hold, and what the captions
 * say. Most tests begin in OpenFromPause, which reaches the page from a paused game; one comes
 * from the menu's settings sheet instead. The game panel, palette, bindings and preferences are
 * reached through statics, so the class belongs to the "Runtime" collection, whose tests xUnit
 * does not run in parallel. After a press or key that moves between panels, the host must run
 * frames before the result is checked.
 */
using BlockVolley.Screens.Pause;
using BlockVolley.Options;
using BlockVolley.Platform;
using BlockVolley.Screens;
using BlockVolley.Screens.OptionsPage;
using BlockVolley.Tables;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Options;

/// <summary>The options page as a player uses it: through its buttons, from the pause panel, with the keys it waits for.</summary>
[Collection("Runtime")]
public class OptionsPageTests
{
    /// <summary>
    /// Starts a level with a single block of 500, pauses, and presses Options on the pause card.
    /// The page is taken from the SettingPause component of that card, which is inactive by then,
    /// so callers must use the returned page and not search the active panels. The two asserts make
    /// an open page and a hidden card the precondition of every test that begins here.
    /// </summary>
    static (HeadlessHost host, GameObject page) OpenFromPause()
    {
        var host = StartOne(LevelText("1:500 0 0 0 0 0 0 0 0", EmptyRow), 3);
        Gc.ButtonPause();
        host.Frames(20);
        host.Press(ButtonIn(Gc.panelPause, "Options"));
        host.Frames(30);
        var page = Gc.panelPause.GetComponent<SettingPause>()!.panelOptions!;
        Assert.True(page.activeSelf);
        Assert.False(Gc.panelPause.activeSelf, "the pause card steps aside, so the board shows");
        return (host, page);
    }

    /// <summary>
    /// Checks each setting right after its press, with no frame run between, since the change has
    /// to show at once. Only closing the page is given frames to finish.
    /// </summary>
    [Fact]
    public void Its_buttons_change_the_palette_and_the_type_size_at_once_and_closing_it_brings_the_pause_panel_back()
    {
        var (host, page) = OpenFromPause();
        host.Press(ButtonIn(page, "Palette"));
        Assert.Same(BoardPalettes.RedGreen, Tables.Palette.Current);
        // The block's colour comes from its number modulo 8: 500 % 8 = 4, so the picture must
        // already carry entry 4 of the new palette. Single() relies on the level holding just one
        // live block.
        Assert.Equal(BoardPalettes.RedGreen.Numbers[500 % 8], LiveBlocks().Single().sprite.sprite!.Accent);
        // The choice goes round in a ring: two steps back from RedGreen must arrive at
        // HighContrast.
        host.Press(ButtonIn(page, "PalettePrevious"));
        host.Press(ButtonIn(page, "PalettePrevious"));
        Assert.Same(BoardPalettes.HighContrast, Tables.Palette.Current);
        host.Press(ButtonIn(page, "Type125"));
        Assert.Equal(125, PlayerOptions.TypeSize);
        // The size is checked twice, as the value in use and as the stored preference, because
        // setting one without the other would lose the choice or leave it without effect.
        Assert.Equal(125, Preferences.GetInt(OptionKeys.typeSize));
        host.Press(ButtonIn(page, "NoFlashes"));
        Assert.True(PlayerOptions.NoFlashes);
        Assert.Equal("ON", ButtonIn(page, "NoFlashes").gameObject.FindChild("Caption")!.GetComponent<BlockVolley.Platform.UI.Text>()!.text);
        host.Key(Key.Escape);
        host.Frames(20);
        Assert.False(page.activeSelf);
        Assert.True(Gc.panelPause.activeSelf);
    }

    /// <summary>
    /// Goes through the outcomes of one wait for a key: refused, given up, accepted, then reset.
    /// KeyFire1 is pressed anew before each key, and the number in a button's name is one more than
    /// the slot it binds, so KeyFire1 is slot 0 of Fire.
    /// </summary>
    [Fact]
    public void A_key_button_takes_the_next_key_refuses_a_taken_one_and_esc_keeps_what_was_there()
    {
        var (host, page) = OpenFromPause();
        var control = page.GetComponent<ControlOptions>()!;
        host.Press(ButtonIn(page, "TabKEYS"));
        Assert.Equal(ControlOptions.Tab.Keys, control.tab);

        host.Press(ButtonIn(page, "KeyFire1"));
        // Left already belongs to aiming left, so Fire keeps Space and the status line names the
        // action that holds the key.
        host.KeyCode(KeyCodes.Left);
        Assert.Equal(KeyCodes.Space, KeyBindings.KeyOf(GameAction.Fire, 0));
        Assert.Equal("LEFT IS TAKEN\nBY AIM LEFT", control.txtKeyStatus.text);

        host.Press(ButtonIn(page, "KeyFire1"));
        host.KeyCode(KeyCodes.Escape);
        Assert.Equal(KeyCodes.Space, KeyBindings.KeyOf(GameAction.Fire, 0));
        Assert.True(page.activeSelf, "Esc while a key is awaited does not close the page");

        host.Press(ButtonIn(page, "KeyFire1"));
        // Letter keys are given by their capital character, which serves as the key code here.
        host.KeyCode('F');
        Assert.Equal('F', KeyBindings.KeyOf(GameAction.Fire, 0));
        Assert.Equal("F", ButtonIn(page, "KeyFire1").gameObject.FindChild("Caption")!.GetComponent<BlockVolley.Platform.UI.Text>()!.text);

        host.Press(ButtonIn(page, "ResetKeys"));
        Assert.Equal(KeyCodes.Space, KeyBindings.KeyOf(GameAction.Fire, 0));
        Assert.False(BindingCapture.WaitingForKey);
    }

    [Fact]
    public void After_a_tab_is_clicked_the_keys_go_on_from_it_down_its_page()
    {
        var (host, page) = OpenFromPause();
        var control = page.GetComponent<ControlOptions>()!;
        host.Press(ButtonIn(page, "TabKEYS"));
        // The first key shows the choice where the click left it, not on the page's first tab.
        host.Key(Key.Down);
        Assert.Equal("TabKEYS", BlockVolley.Platform.UI.KeyNavigation.Chosen?.gameObject.name);
        // The tab is already open, so Enter must leave it open; the next Down then has to step
        // into the page under it and not on to another tab.
        host.Key(Key.Enter);
        Assert.Equal(ControlOptions.Tab.Keys, control.tab);
        host.Key(Key.Down);
        // The prefix matches binding buttons such as KeyFire1 but not the tab itself, whose name
        // begins with "Tab".
        Assert.StartsWith("Key", BlockVolley.Platform.UI.KeyNavigation.Chosen?.gameObject.name);
        host.Key(Key.Enter);
        Assert.True(BindingCapture.WaitingForKey, "Down, Enter under the KEYS tab waits for a key on its page");
    }

    /// <summary>
    /// Opens the page from the menu with the keyboard, because the last assert needs a choice to
    /// return to: closing must put it back on the Options button that opened the page. The loop
    /// steps down until that button is chosen, so it must stay reachable by Down alone.
    /// </summary>
    [Fact]
    public void From_the_menus_settings_it_takes_the_sheets_place_and_gives_it_back_with_the_keys_on_options()
    {
        var host = StartMenu(new[] { LevelText("1:5 0 0 0 0 0 0 0 0", EmptyRow) });
        var menu = Engine.Find("MenuPanel")!.GetComponent<BlockVolley.Screens.Menu.StartGame>()!;
        host.Press(ButtonIn(Engine.Find("MenuPanel")!, "ButtonSetting"));
        host.RunFor(1);
        // The keys go down the sheet to OPTIONS and press it.
        while (BlockVolley.Platform.UI.KeyNavigation.Chosen?.gameObject.name != "Options") host.Key(Key.Down);
        host.Key(Key.Enter);
        host.Frames(30);
        var page = menu.panelSetting.GetComponent<BlockVolley.Screens.Settings.SettingStart>()!.panelOptions!;
        Assert.True(page.activeSelf);
        Assert.False(menu.panelSetting.activeSelf, "the sheet steps aside: beside the page's card its edge would show");

        host.Key(Key.Escape);
        host.RunFor(1);
        Assert.False(page.activeSelf);
        Assert.True(menu.panelSetting.activeSelf);
        Assert.Equal("Options", BlockVolley.Platform.UI.KeyNavigation.Chosen?.gameObject.name);
    }

    /// <summary>
    /// Escape and the pad's B normally mean "back", so a wait has to take them first. Each case
    /// checks that the wait has ended, that the old binding stands and that the page is still open
    /// where "back" could have closed it.
    /// </summary>
    [Fact]
    public void While_it_waits_for_a_binding_esc_and_the_pads_back_give_up_the_wait_and_never_close_the_page()
    {
        var (host, page) = OpenFromPause();
        var control = page.GetComponent<ControlOptions>()!;
        host.Press(ButtonIn(page, "TabPAD"));
        host.Press(ButtonIn(page, "PadFire"));
        host.KeyCode('F');
        Assert.True(BindingCapture.WaitingForButton, "a key of the keyboard is no pad button: still waiting");
        host.KeyCode(KeyCodes.Escape);
        Assert.False(BindingCapture.Waiting);
        Assert.True(page.activeSelf, "Esc while a pad button is awaited keeps the binding and the page");
        Assert.Equal(PadButton.A, PadBindings.ButtonOf(GameAction.Fire));

        host.Press(ButtonIn(page, "TabKEYS"));
        host.Press(ButtonIn(page, "KeyFire2"));
        host.Pad(PadButton.B);
        Assert.False(BindingCapture.Waiting);
        Assert.True(page.activeSelf, "the pad's back while a key is awaited gives up the wait");
        // KeyFire2 is slot 1 of Fire, which holds Enter until something else is bound.
        Assert.Equal(KeyCodes.Enter, KeyBindings.KeyOf(GameAction.Fire, 1));
        Assert.Equal("NOTHING CHANGED", control.txtKeyStatus.text);

        // Another tab gives up the wait too: the key typed there binds nothing, and the page waited on no longer asks for one.
        host.Press(ButtonIn(page, "KeyAimLeft1"));
        host.Press(ButtonIn(page, "TabLOOK"));
        // Q arrives after the tab change, so it would land in AimLeft's first slot if the wait had
        // outlived its page.
        host.KeyCode('Q');
        host.Press(ButtonIn(page, "TabKEYS"));
        Assert.False(BindingCapture.Waiting);
        Assert.Equal(KeyCodes.Left, KeyBindings.KeyOf(GameAction.AimLeft, 0));
        Assert.Equal("NOTHING CHANGED", control.txtKeyStatus.text);
    }

    /// <summary>
    /// Unlike Escape, which goes back one panel, P leaves both the page and the pause card and sets
    /// time running again. The focus is lost first, to show that this does not bring the card up
    /// over the page.
    /// </summary>
    [Fact]
    public void The_pause_key_on_the_page_goes_back_to_play_and_losing_the_focus_leaves_the_page_as_it_is()
    {
        var (host, page) = OpenFromPause();
        Engine.Input.FocusChanged(false);
        host.Frames(20);
        Assert.True(page.activeSelf);
        Assert.False(Gc.panelPause.activeSelf, "the pause card stays aside: the page stands in for it");

        host.KeyCode('P');
        host.Frames(20);
        Assert.False(page.activeSelf);
        Assert.False(Gc.panelPause.activeSelf);
        Assert.Equal(1f, GameTime.timeScale);
    }
}
