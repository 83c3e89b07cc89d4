using System.Numerics;
using BlockVolley.Platform.Audio;
using BlockVolley.Presentation;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Presentation;

/// <summary>
/// A volley as it sounds: its hit ticks climbing in pitch, and the mix of a busy one (hits,
/// blasts, lasers, beams and extra balls over the music at full volume) added up as the device
/// adds it, held under full scale.
/// </summary>
[Collection("Runtime")]
public class VolleySoundTests
{
    /// <summary>Bombs set to set each other off among blocks, lasers and extra balls, over a row of lasers every ball goes through.</summary>
    static readonly string Busy = LevelText(
        "1:30 1:30 1:30 1:30 1:30 1:30 1:30 1:30 1:30",
        "9:6 1:12 18 1:12 10:6 1:12 19 1:12 8:6",
        "1:12 7:4 1:12 20 1:12 21 1:12 9:4 1:12",
        "19 1:12 10:4 1:12 18 1:12 10:4 1:12 20",
        "1:12 21 1:12 9:6 1:12 7:6 1:12 21 1:12",
        "20 0 19 0 18 0 19 0 20",
        EmptyRow, EmptyRow, EmptyRow);

    static (MixRecorder recorder, HeadlessHost host) Volley(string level, int balls, Vector2 aim)
    {
        var host = StartOne(level, balls, () => { AudioMix.EffectsVolume = 1; AudioMix.MusicVolume = 1; });
        // The music's loops are made on a worker; the mix is measured with them playing.
        Assert.True(SpinWait.SpinUntil(() => MusicPlayer.BuiltIn(MusicPlayer.Track.Play) != null, TimeSpan.FromSeconds(30)));
        var recorder = new MixRecorder();
        AudioSource.Output = recorder;
        host.Frames(30);
        host.ShootAt(aim);
        for (int frame = 0; frame < 60 * 60 && !(Gc.endTurn || Gc.panelEndgame.activeSelf); frame++)
        {
            host.Frame();
            recorder.PullMusic();
        }
        host.RunFor(0.6f);
        recorder.PullMusic();
        return (recorder, host);
    }

    static float PeakOf(float[] mix) => mix.Max(Math.Abs);

    [Fact]
    public void A_busy_volley_over_the_music_at_full_volume_never_reaches_full_scale_and_its_blasts_and_lasers_keep_their_level()
    {
        var (recorder, _) = Volley(Busy, 150, new Vector2(0.6f, 2));
        var player = ControlSound.instance!;
        int blasts = recorder.Starts.Count(s => s.Source == player.soundBoom);
        int lasers = recorder.Starts.Count(s => s.Source == player.soundLazer);
        int hits = recorder.Starts.Count(s => s.Source == player.soundTouchItem);
        Assert.True(blasts >= 3 && lasers >= 3 && hits >= 20,
            $"{blasts} blasts, {lasers} lasers, {hits} hit ticks: not a busy volley; " + string.Join(", ", recorder.Starts.GroupBy(s => s.Clip.Name).Select(g => $"{g.Key} {g.Count()}")));

        // Played as each cue asks, the mix would pass full scale: the fixture is busy enough to clip.
        Assert.True(PeakOf(recorder.Mix(asAsked: true)) > 1, "the volley would not clip even without the headroom");
        float peak = PeakOf(recorder.Mix());
        Assert.True(peak <= MixHeadroom.Ceiling + 1e-4f, $"the mix peaks at {peak:0.000}");

        // The ticks make way for the blasts and the lasers, which sound at their own level.
        Assert.All(recorder.Starts.Where(s => s.Source == player.soundBoom || s.Source == player.soundLazer), s => Assert.Equal(s.Asked, s.Volume, 4));
    }

    [Fact]
    public void The_hit_ticks_of_a_volley_climb_a_step_every_few_to_the_top_and_the_next_volley_starts_at_the_bottom_again()
    {
        var level = LevelText(EmptyRow, "1:300 1:300 1:300 1:300 1:300 1:300 1:300 1:300 1:300", EmptyRow, EmptyRow, EmptyRow);
        var (recorder, host) = Volley(level, 60, new Vector2(0.3f, 2));
        var player = ControlSound.instance!;
        var steps = recorder.Starts.Where(s => s.Source == player.soundTouchItem).Select(s => Array.IndexOf(player.hitSteps, s.Clip)).ToList();
        int top = player.hitSteps.Length - 1;
        Assert.True(steps.Count > top * ControlSound.TicksPerStep, $"only {steps.Count} ticks");
        // Step by step: the nth tick of the volley sounds at step n / 4, held at the top.
        Assert.Equal(Enumerable.Range(0, steps.Count).Select(n => Math.Min(top, n / ControlSound.TicksPerStep)), steps);

        int before = recorder.Starts.Count;
        host.ShootAt(new Vector2(-0.3f, 2));
        host.RunUntil(() => recorder.Starts.Skip(before).Any(s => s.Source == player.soundTouchItem));
        Assert.Equal(0, Array.IndexOf(player.hitSteps, recorder.Starts.Skip(before).First(s => s.Source == player.soundTouchItem).Clip));
    }
}
