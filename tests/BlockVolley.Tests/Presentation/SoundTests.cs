/*
 * Plays cues on the live ControlSound of a booted headless game and reads each source's PlayCount,
 * isPlaying and mute to see what the player did. Cues in the theories are named by strings and
 * reached by reflection, so one test body serves a whole table of them. Each test boots a game
 * first, because Player reads the static instance on every use, and plays are counted against a
 * number taken after that boot. The mute tests go over all the sources at once, through OnSound
 * and OffSound or through the SettingPause.sound flag and a scene load.
 */
using System.Numerics;
using BlockVolley.Platform;
using BlockVolley.Platform.Audio;
using BlockVolley.Platform.UI;
using BlockVolley.Presentation;
using BlockVolley.Screens.Pause;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Presentation;

/// <summary>The sound player: which cues restart, which wait for themselves, and the sound switch.</summary>
[Collection("Runtime")]
public class SoundTests
{
    static ControlSound Player => ControlSound.instance!;

    /// <summary>
    /// Looks the field up by name on the current player, so a name that matches no public field
    /// fails here with a null reference.
    /// </summary>
    static AudioSource Source(string field) => (AudioSource)typeof(ControlSound).GetField(field)!.GetValue(Player)!;

    static void Play(string operation) => typeof(ControlSound).GetMethod(operation)!.Invoke(Player, null);

    /// <summary>The player's cue sources in declaration order.</summary>
    static AudioSource[] AllSources() => typeof(ControlSound).GetFields()
        .Where(f => f.FieldType == typeof(AudioSource)).Select(f => (AudioSource)f.GetValue(Player)!).ToArray();

    /// <summary>Plays a cue, plays it again a frame later, and runs until the first play would have ended.</summary>
    static (AudioSource Source, int Plays) PlayTwiceThenWaitOutTheFirst(string operation, string field)
    {
        var host = StartOne(LevelText(EmptyRow), 1);
        var s = Source(field);
        // Plays are counted from here, so any that the boot itself made do not enter the result.
        int before = s.PlayCount;
        Play(operation);
        // The wait at the end is measured from this first play, not from the second, so a cue that
        // restarted one frame later still has about a frame left to sound on return, while one
        // that was skipped has ended.
        float first = GameTime.unscaledTime;
        host.Frame();
        Play(operation);
        int plays = s.PlayCount - before;
        host.RunUntil(() => GameTime.unscaledTime - first >= s.clip!.Length);
        return (s, plays);
    }

    [Fact]
    public void A_burst_of_block_hits_sounds_one_hit_cue_and_the_first_hit_after_it_ends_starts_the_next()
    {
        var host = StartOne(LevelText(EmptyRow, "0 0 0 0 1:500 0 0 0 0"), 1);
        var cue = Player.soundTouchItem;
        var block = BlockAt(4);
        int before = cue.PlayCount;

        for (int i = 0; i < 10; i++) block.TakeDamage(); // ten balls in one step
        Assert.Equal(before + 1, cue.PlayCount);
        int frames = 0;
        // Hits once a frame for as long as the cue sounds; the 600 frame limit ends the loop if it
        // never stops. More than one frame must pass, or no hit would have been tried in a frame
        // after the burst.
        while (cue.isPlaying && frames < 600) { block.TakeDamage(); host.Frame(); frames++; }
        Assert.True(frames > 1);
        Assert.Equal(before + 1, cue.PlayCount);

        block.TakeDamage();
        Assert.Equal(before + 2, cue.PlayCount);
        Assert.True(cue.isPlaying);
    }

    [Theory]
    [InlineData("PlaySoundTouchItem", "soundTouchItem")]
    [InlineData("PlaySoundLazer", "soundLazer")]
    public void Hit_and_laser_cues_are_skipped_while_they_still_sound(string operation, string field)
    {
        var (s, plays) = PlayTwiceThenWaitOutTheFirst(operation, field);
        Assert.Equal(1, plays);
        Assert.False(s.isPlaying); // the skipped call did not stretch the cue
        // The cue has ended, so the same call must start it now; without this check a cue that
        // could sound only once would pass too.
        int before = s.PlayCount;
        Play(operation);
        Assert.Equal(before + 1, s.PlayCount);
    }

    [Theory]
    [InlineData("PlaySoundStart", "soundStart")]
    [InlineData("PlaySoundEndGameFail", "soundEndGameFail")]
    [InlineData("PlaySoundWarning", "soundWarning")]
    [InlineData("PlaySoundButton", "soundButton")]
    [InlineData("PlaySoundWin", "soundWin")]
    [InlineData("PlaySoundTouchBottom", "soundTouchBottom")]
    [InlineData("PlaySoundBoom", "soundBoom")]
    [InlineData("PlaySoundPlusBall", "soundPlusBall")]
    [InlineData("PlaySoundJinbi", "soundjinbi")]
    public void Every_other_cue_restarts_from_the_beginning_when_played_again(string operation, string field)
    {
        var (s, plays) = PlayTwiceThenWaitOutTheFirst(operation, field);
        Assert.Equal(2, plays);
        Assert.True(s.isPlaying); // the first play has ended by now: this is the second
    }

    [Fact]
    public void Sound_off_mutes_every_cue_but_cues_keep_playing_silently_and_keep_their_timing()
    {
        var host = StartOne(LevelText(EmptyRow, "0 0 0 0 1:500 0 0 0 0"), 1);
        var sources = AllSources();
        // The two cues that wait and the nine that restart in the theories above make 11, so a new
        // AudioSource field on the player changes this count and belongs in one of those tables.
        Assert.Equal(11, sources.Length);
        // A source shared by two fields would let one cue restart the other and would mix their
        // play counts.
        Assert.Equal(11, sources.Distinct().Count());
        Assert.All(sources, s => Assert.False(s.mute));

        Player.OffSound();
        Assert.All(sources, s => Assert.True(s.mute));
        var hit = Player.soundTouchItem;
        int hits = hit.PlayCount, buttons = Player.soundButton.PlayCount;
        BlockAt(4).TakeDamage();
        // Muting leaves the play itself alone: the count rises and the source runs, which is what
        // makes the next hit a skipped one.
        Assert.Equal(hits + 1, hit.PlayCount);
        Assert.True(hit.isPlaying);
        host.Frame();
        BlockAt(4).TakeDamage(); // the silent cue still sounds, so this one is skipped
        Assert.Equal(hits + 1, hit.PlayCount);

        // A real button press plays its click, muted.
        host.ShootAt(new Vector2(0, 2));
        host.Press(Gc.groupBallComeBack.GetComponentInChildren<Button>()!);
        Assert.Equal(buttons + 1, Player.soundButton.PlayCount);
        Assert.All(sources, s => Assert.True(s.mute));

        Player.OnSound();
        Assert.All(sources, s => Assert.False(s.mute));
    }

    [Fact]
    public void Each_new_play_scene_applies_the_sound_flag_to_the_one_surviving_player_and_a_restart_turns_sound_on()
    {
        var host = StartOne(LevelText(EmptyRow), 1);
        var player = Player;

        // Only the flag is set here, with no call to OffSound, so the mute seen after the load has
        // to come from the new scene applying it.
        SettingPause.sound = false;
        SceneLoader.LoadScene(Tables.SceneCatalog.Play);
        host.Frames(3);
        Assert.Same(player, ControlSound.instance);
        // Counts live objects by name, since a second player left behind by the load would not
        // show in the static instance.
        Assert.Single(Engine.AllObjects, o => o.name == "ControlSound" && !o.isDestroyed);
        Assert.All(AllSources(), s => Assert.True(s.mute));

        SettingPause.sound = true;
        SceneLoader.LoadScene(Tables.SceneCatalog.Play);
        host.Frames(3);
        Assert.All(AllSources(), s => Assert.False(s.mute));

        // Switched off, then the app starts again: on, whatever it was.
        SettingPause.sound = false;
        // Flag and sources are both switched off, so the two checks after the restart can pass
        // only if the start leaves each of them on.
        Player.OffSound();
        StartOne(LevelText(EmptyRow), 1);
        Assert.True(SettingPause.sound);
        Assert.All(AllSources(), s => Assert.False(s.mute));
    }
}
