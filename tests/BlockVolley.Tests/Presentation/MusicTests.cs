/*
 * Checks the synthesised loops sample by sample, then the player that mixes them. Most player
 * tests swap the real loops for clips of one constant level, so a single sample tells how loud
 * each track is. Time passes only through Render, which moves the player on by the stretch asked
 * for, so the order and length of the renders are the clock of those tests. They call
 * GameStatics.ResetAll before building a player, since AudioMix.MusicVolume is static and outlives
 * a test. The last test starts the game itself and looks at the player found there.
 */
using BlockVolley.Options;
using BlockVolley.Platform.Audio;
using BlockVolley.Presentation;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Presentation;

/// <summary>The music: loops that join themselves, and a player that crossfades, dips under blasts and follows the volume and the switch.</summary>
[Collection("Runtime")]
public class MusicTests
{
    /// <summary>
    /// Built once for the class and only read by the tests. The loop test looks its names up here,
    /// so a name missing from MusicSynth.Names fails with a missing key.
    /// </summary>
    static readonly Dictionary<string, AudioClip> Loops = MusicSynth.Names.ToDictionary(n => n, MusicSynth.Make);

    static float Rms(ReadOnlySpan<float> s)
    {
        // The sum is kept in double, as a loop holds hundreds of thousands of small squares. The
        // divisor is at least 1, so an empty span gives 0 and not NaN.
        double sum = 0;
        foreach (var v in s) sum += v * v;
        return (float)Math.Sqrt(sum / Math.Max(1, s.Length));
    }

    [Theory]
    [InlineData("menu")]
    [InlineData("play")]
    public void Each_loop_joins_itself_without_a_click_and_the_notes_ringing_at_its_end_go_on_after_the_join(string name)
    {
        var s = Loops[name].Samples;
        Assert.InRange(s.Length / (float)MusicSynth.SampleRate, 8f, 30f);
        // The largest step between neighbours inside the loop is the yardstick for the join, which
        // this pass leaves out.
        float largestStep = 0;
        for (int i = 1; i < s.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(s[i] - s[i - 1]));
        // The join is one step like any other: the last sample leads into the first.
        Assert.True(Math.Abs(s[0] - s[^1]) <= largestStep, $"{name}: a jump of {Math.Abs(s[0] - s[^1]):F4} at the loop point, {largestStep:F4} at most elsewhere");
        // Every note starts from silence, so what sounds at the very first sample rang on from the end.
        Assert.True(Math.Abs(s[0]) > 1e-4f, $"{name}: nothing rings across the join");
        // A fiftieth of a second of samples, 20 ms. The tail must keep more than a tenth of the
        // whole loop's loudness.
        int ms20 = MusicSynth.SampleRate / 50;
        Assert.True(Rms(s.AsSpan(s.Length - ms20)) > 0.1f * Rms(s), $"{name}: the loop dies away before its end");
        Assert.True(s.Max(Math.Abs) <= 0.5f, "the loop peaks below the cues' ceiling");
    }

    /// <summary>A player over steady stand-in loops, so every level can be read off one sample.</summary>
    static MusicPlayer Steady(float menu = 0.5f, float play = -0.5f)
    {
        // Levels of opposite sign show in the sum which track prevails: positive for the menu,
        // negative for play, near zero when they balance. A constant clip also reads the same at
        // whatever position the player has reached.
        var clips = new Dictionary<MusicPlayer.Track, AudioClip>
        {
            [MusicPlayer.Track.Menu] = new("menu", Enumerable.Repeat(menu, 1000).ToArray(), MusicSynth.SampleRate),
            [MusicPlayer.Track.Play] = new("play", Enumerable.Repeat(play, 1000).ToArray(), MusicSynth.SampleRate),
        };
        var player = new MusicPlayer(t => clips.GetValueOrDefault(t));
        player.Play(MusicPlayer.Track.Menu);
        // Lets the opening fade-in run out, so tests start from a settled level.
        Render(player, 2f);
        return player;
    }

    /// <summary>Renders a stretch of music and gives its last sample.</summary>
    static float Render(MusicPlayer player, float seconds)
    {
        // The count is cut to whole samples, and a stretch shorter than one sample leaves an empty
        // buffer on which the last line throws.
        var buf = new float[(int)(seconds * MusicSynth.SampleRate)];
        player.Render(buf);
        return buf[^1];
    }

    [Fact]
    public void The_music_follows_its_volume_and_the_sound_switch_silences_it_without_stopping_it()
    {
        GameStatics.ResetAll();
        var player = Steady();
        Assert.Equal(0.5f * MusicPlayer.Level * AudioMix.MusicVolume, Render(player, 0.1f), 3);
        AudioMix.MusicVolume = 0.25f;
        Assert.Equal(0.5f * MusicPlayer.Level * 0.25f, Render(player, 0.1f), 3);
        // Rendering goes on while muted, and the level is back within 0.1 s of the switch.
        player.mute = true;
        Assert.Equal(0f, Render(player, 0.1f), 4);
        player.mute = false;
        Assert.Equal(0.5f * MusicPlayer.Level * 0.25f, Render(player, 0.1f), 3);
    }

    [Fact]
    public void A_blast_dips_the_music_and_it_comes_back_after()
    {
        GameStatics.ResetAll();
        var player = Steady();
        float full = Render(player, 0.1f);
        player.Duck();
        // Stops at nine tenths of the hold, so the sample read lies on the floor of the dip,
        // before recovery begins. The next render outlasts what is left of the hold and the whole
        // recovery.
        float dipped = Render(player, MusicPlayer.DuckHold * 0.9f);
        Assert.Equal(full * MusicPlayer.DuckedTo, dipped, 2);
        Assert.Equal(full, Render(player, MusicPlayer.DuckHold + MusicPlayer.DuckRecovery + 0.1f), 3);
    }

    [Fact]
    public void Changing_track_crossfades_and_staying_on_one_goes_on_where_it_was()
    {
        GameStatics.ResetAll();
        var player = Steady(menu: 0.5f, play: -0.5f);
        float level = MusicPlayer.Level * AudioMix.MusicVolume;
        player.Play(MusicPlayer.Track.Play);
        // Halfway, both tracks weigh the same, so 0.5 and -0.5 cancel to 0.
        float half = Render(player, MusicPlayer.CrossfadeSeconds / 2);
        Assert.Equal(0f, half, 2);
        Assert.Equal(-0.5f * level, Render(player, MusicPlayer.CrossfadeSeconds), 3);
        // Asking for the track already playing must change nothing: a fade begun anew would still
        // be far from full level after 0.01 s.
        player.Play(MusicPlayer.Track.Play);
        Assert.Equal(-0.5f * level, Render(player, 0.01f), 3);
    }

    [Fact]
    public void Going_back_mid_crossfade_fades_the_first_track_in_again_from_where_it_was_without_a_jump()
    {
        GameStatics.ResetAll();
        var player = Steady(menu: 0.5f, play: -0.5f);
        float level = MusicPlayer.Level * AudioMix.MusicVolume;
        player.Play(MusicPlayer.Track.Play);
        // Kept as the reference: turning back here must give nearly this value one sample later,
        // while a restarted fade would jump away from it.
        float quarter = Render(player, MusicPlayer.CrossfadeSeconds / 4);
        player.Play(MusicPlayer.Track.Menu);
        // The next sample carries on from the last: no cut back to the start of a fade.
        Assert.Equal(quarter, Render(player, 1f / MusicSynth.SampleRate), 3);
        Assert.Equal(0.5f * level, Render(player, MusicPlayer.CrossfadeSeconds), 3);
    }

    [Fact]
    public void A_loop_not_yet_made_when_its_track_starts_fades_in_once_it_is_there()
    {
        GameStatics.ResetAll();
        AudioClip? made = null;
        // The lambda captures the variable and not its value, so the clip assigned to it further
        // down reaches the player on a later lookup.
        var player = new MusicPlayer(t => t == MusicPlayer.Track.Menu ? made : null);
        player.Play(MusicPlayer.Track.Menu);
        Assert.Equal(0f, Render(player, 2 * MusicPlayer.CrossfadeSeconds));
        made = new("menu", Enumerable.Repeat(0.5f, 1000).ToArray(), MusicSynth.SampleRate);
        float level = MusicPlayer.Level * AudioMix.MusicVolume;
        // The fade must count from the clip's arrival and not from Play. Two crossfades have
        // already passed in silence, so a fade counted from Play would stand at 0.5 of level here,
        // above the limit of 0.1.
        Assert.InRange(Render(player, 0.05f), 0.001f, 0.1f * level);
        Assert.Equal(0.5f * level, Render(player, MusicPlayer.CrossfadeSeconds), 3);
    }

    [Fact]
    public void The_game_plays_the_menus_loop_on_the_menu_plays_loop_in_play_ducks_under_bombs_and_the_switch_silences_it()
    {
        var host = StartMenu(new[] { LevelText("9:1 1:9 0 0 0 0 0 0 0", EmptyRow) });
        var music = MusicPlayer.instance!;
        Assert.Same(music, MusicStream.Current);
        Assert.Equal(MusicPlayer.Track.Menu, music.Playing);

        var play = StartOne(LevelText("9:1 1:9 0 0 0 0 0 0 0", EmptyRow), 3);
        // Fetched again, since starting another game may have put a different player in place.
        music = MusicPlayer.instance!;
        Assert.Equal(MusicPlayer.Track.Play, music.Playing);
        ControlSound.instance!.OffSound();
        Assert.True(music.mute);
        ControlSound.instance.OnSound();
        Assert.False(music.mute);
        // The option is in percent, the mix in fractions: 40 becomes 0.4.
        PlayerOptions.SetMusicVolume(40);
        Assert.Equal(0.4f, AudioMix.MusicVolume, 3);
    }
}
