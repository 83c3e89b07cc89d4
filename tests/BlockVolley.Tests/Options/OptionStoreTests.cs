/*
 * Tests how options and bindings survive in the preferences, by booting the game on a temporary
 * data folder. One test sets options, quits and boots again on the same folder. The others write
 * stored values by hand before the only boot, then check three things together: the defaults in
 * use, the warning lines in the log, and which stored keys were dropped.
 */
using BlockVolley.Screens.Pause;
using BlockVolley.Options;
using BlockVolley.Platform;
using BlockVolley.Platform.Audio;
using BlockVolley.Platform.UI;
using BlockVolley.Screens;
using BlockVolley.Tables;
using BlockVolley.Tests.Platform;

namespace BlockVolley.Tests.Options;

/// <summary>The options kept in the preferences: back after a restart, and a damaged one read as its default with one line.</summary>
[Collection("Runtime")]
public class OptionStoreTests
{
    [Fact]
    public void Every_option_and_binding_comes_back_after_a_restart_and_the_sound_switch_starts_on_again()
    {
        using var data = new DataFolder();
        // Both boots use the same folder, so the second one plays the restart and reads what the
        // first left behind.
        var host = data.BootBuiltIn();
        PlayerOptions.SetPalette(BoardPalettes.BlueYellow);
        PlayerOptions.SetTypeSize(150);
        PlayerOptions.SetReducedMotion(true);
        PlayerOptions.SetNoFlashes(true);
        PlayerOptions.SetEffectsVolume(35);
        PlayerOptions.SetMusicVolume(15);
        PlayerOptions.SetDeadZone(30);
        KeyBindings.Bind(GameAction.Fire, 0, 'F');
        KeyBindings.Clear(GameAction.Fire, 1);
        PadBindings.Bind(GameAction.Recall, PadButton.LeftTrigger);
        SettingPause.sound = false;
        host.Frame();
        host.Quit();

        data.BootBuiltIn();
        Assert.Same(BoardPalettes.BlueYellow, PlayerOptions.Palette);
        Assert.Same(BoardPalettes.BlueYellow, Tables.Palette.Current);
        // Stored as percentages and used as factors: 150 becomes 1.5, 35 becomes 0.35 and 15
        // becomes 0.15.
        Assert.Equal(1.5f, TypeScale.Factor);
        Assert.True(MotionPreference.Reduced);
        Assert.True(MotionPreference.NoFlashes);
        Assert.Equal(0.35f, AudioMix.EffectsVolume, 3);
        Assert.Equal(0.15f, AudioMix.MusicVolume, 3);
        Assert.Equal(30, PlayerOptions.DeadZone);
        // F alone also shows that the emptied second slot was kept; had it gone back to its
        // default, Enter would be named too.
        Assert.Equal("F", KeyBindings.Describe(GameAction.Fire));
        Assert.Equal(PadButton.LeftTrigger, PadBindings.ButtonOf(GameAction.Recall));
        Assert.True(SettingPause.sound, "the sound switch is not kept: every start begins with sound on");
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("warning: options:"));
    }

    /// <summary>
    /// The damage is of several kinds: an unknown name, a value of the wrong type, and a number
    /// that is not allowed, such as 175 for the type size or 140 for a volume.
    /// </summary>
    [Theory]
    [InlineData(OptionKeys.palette, "{\"text\": \"sepia\"}")]
    [InlineData(OptionKeys.palette, "{\"int\": 2}")]
    [InlineData(OptionKeys.typeSize, "{\"int\": 175}")]
    [InlineData(OptionKeys.typeSize, "{\"text\": \"big\"}")]
    [InlineData(OptionKeys.reducedMotion, "{\"int\": 3}")]
    [InlineData(OptionKeys.effectsVolume, "{\"int\": 140}")]
    [InlineData(OptionKeys.musicVolume, "{\"float\": 0.5}")]
    [InlineData(OptionKeys.deadZone, "{\"int\": 90}")]
    [InlineData("keyFire", "{\"int\": 9999}")]
    [InlineData("keyAimLeft", "{\"int\": 0}")]
    [InlineData("padFire", "{\"text\": \"Z\"}")]
    public void A_damaged_option_is_read_as_its_default_with_one_log_line_and_dropped(string key, string value)
    {
        using var data = new DataFolder();
        // Sound values stand on both sides of the damaged one, so a reader that gave up at the
        // first bad value would be caught by the checks on them.
        data.WithKeys(("b", "{\"int\": 4}"), (key, value), ("keyRecall", "{\"int\": 83}"));
        data.BootBuiltIn();

        // The first check ties a warning to the damaged key, the second shows there is no other
        // warning about options.
        Assert.Single(Log.Lines, l => l.StartsWith("warning: options:") && l.Contains(key));
        Assert.Single(Log.Lines, l => l.StartsWith("warning: options:"));
        // The same defaults are checked for each row: only one option is stored, and it is
        // damaged, so all of these must read as if nothing had been kept.
        Assert.Same(BoardPalettes.Default, PlayerOptions.Palette);
        Assert.Equal(100, PlayerOptions.TypeSize);
        Assert.False(PlayerOptions.ReducedMotion);
        Assert.Equal(PlayerOptions.DefaultEffectsVolume, PlayerOptions.EffectsVolume);
        Assert.Equal(PlayerOptions.DefaultMusicVolume, PlayerOptions.MusicVolume);
        Assert.Equal(PlayerOptions.DefaultDeadZone, PlayerOptions.DeadZone);
        Assert.Equal(KeyCodes.Space, KeyBindings.KeyOf(GameAction.Fire, 0));
        Assert.Equal(KeyCodes.Left, KeyBindings.KeyOf(GameAction.AimLeft, 0));
        Assert.Equal(PadButton.A, PadBindings.ButtonOf(GameAction.Fire));
        // The sound values beside it are read as they were; progress is untouched.
        Assert.Equal('S', KeyBindings.KeyOf(GameAction.Recall, 0));
        Assert.Equal(4, Preferences.GetInt("b"));
        // The bad value is removed from the preferences, so the next start has nothing left to
        // warn about.
        Assert.False(Preferences.HasKey(key));
    }

    [Fact]
    public void Two_actions_on_one_key_in_a_hand_edited_file_put_every_key_back_with_one_line()
    {
        using var data = new DataFolder();
        // 83 is S, given to two actions, while 81 is Q and clashes with nothing. The pad's B
        // clashes without a second entry, since Recall already holds it by default.
        data.WithKeys(("keyFire", "{\"int\": 83}"), ("keyRecall", "{\"int\": 83}"), ("keyPause2", "{\"int\": 81}"),
            ("padFire", "{\"text\": \"B\"}"));
        data.BootBuiltIn();
        // One line for the keys and one for the pad: each table is checked and reset on its own.
        Assert.Equal(2, Log.Lines.Count(l => l.StartsWith("warning: options:")));
        Assert.Contains(Log.Lines, l => l.Contains("the key S is bound to both FIRE and CALL HOME"));
        foreach (var a in GameActions.All)
        {
            Assert.Equal(KeyBindings.DefaultOf(a, 0), KeyBindings.KeyOf(a, 0));
            Assert.Equal(PadBindings.DefaultOf(a), PadBindings.ButtonOf(a));
        }
        // Pause's second key was sound by itself but goes too, because a clash resets all the keys
        // and not just the two involved.
        Assert.False(Preferences.HasKey("keyPause2"));
    }
}
