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

    [Fact]
    public void Its_buttons_change_the_palette_and_the_type_size_at_once_and_closing_it_brings_the_pause_panel_back()
    {
        var (host, page) = OpenFromPause();
        host.Press(ButtonIn(page, "Palette"));
        Assert.Same(BoardPalettes.RedGreen, Tables.Palette.Current);
        Assert.Equal(BoardPalettes.RedGreen.Numbers[500 % 8], LiveBlocks().Single().sprite.sprite!.Accent);
        host.Press(ButtonIn(page, "TypeSize"));
        Assert.Equal(125, PlayerOptions.TypeSize);
        Assert.Equal(125, Preferences.GetInt(OptionKeys.typeSize));
        host.Key(Key.Escape);
        host.Frames(20);
        Assert.False(page.activeSelf);
        Assert.True(Gc.panelPause.activeSelf);
    }

    [Fact]
    public void A_key_button_takes_the_next_key_refuses_a_taken_one_and_esc_keeps_what_was_there()
    {
        var (host, page) = OpenFromPause();
        var control = page.GetComponent<ControlOptions>()!;
        host.Press(ButtonIn(page, "TabKEYS"));
        Assert.Equal(ControlOptions.Tab.Keys, control.tab);

        host.Press(ButtonIn(page, "KeyFire1"));
        host.KeyCode(KeyCodes.Left);
        Assert.Equal(KeyCodes.Space, KeyBindings.KeyOf(GameAction.Fire, 0));
        Assert.Contains("LEFT IS TAKEN: AIM LEFT", control.txtKeyStatus.text);

        host.Press(ButtonIn(page, "KeyFire1"));
        host.KeyCode(KeyCodes.Escape);
        Assert.Equal(KeyCodes.Space, KeyBindings.KeyOf(GameAction.Fire, 0));
        Assert.True(page.activeSelf, "Esc while a key is awaited does not close the page");

        host.Press(ButtonIn(page, "KeyFire1"));
        host.KeyCode('F');
        Assert.Equal('F', KeyBindings.KeyOf(GameAction.Fire, 0));
        Assert.Equal("F", ButtonIn(page, "KeyFire1").gameObject.FindChild("Caption")!.GetComponent<BlockVolley.Platform.UI.Text>()!.text);

        host.Press(ButtonIn(page, "ResetKeys"));
        Assert.Equal(KeyCodes.Space, KeyBindings.KeyOf(GameAction.Fire, 0));
        Assert.False(BindingCapture.WaitingForKey);
    }
}
