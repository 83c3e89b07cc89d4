using BlockVolley.Platform.Audio;

namespace BlockVolley.Presentation;

/// <summary>
/// The game's music: the menu's loop or play's, each going round without a seam, crossfading
/// when the scene changes. It is quiet under the cues, dips further under every blast
/// (<see cref="Duck"/>), follows the player's music volume, and is silenced by the sound switch
/// as the cues are (<see cref="mute"/>), going on unheard. Every change of level is eased over a
/// few milliseconds, so a slider dragged or a switch pressed never clicks.
/// </summary>
public sealed class MusicPlayer : MusicStream
{
    public enum Track { None, Menu, Play }

    /// <summary>The music at full volume, against the cues' peak: a bed, not a tune over them.</summary>
    public const float Level = 0.45f;
    /// <summary>How far the music dips under a blast, and for how long before it comes back.</summary>
    public const float DuckedTo = 0.3f;
    public const float DuckHold = 0.35f, DuckRecovery = 0.8f;
    public const float CrossfadeSeconds = 1.2f;

    public static MusicPlayer? instance;

    readonly Func<Track, AudioClip?> _loops;
    Track _track, _leaving;
    int _at, _leavingAt;
    float _fade = 1;
    float _gain, _duck = 1;
    int _duckHoldLeft;
    /// <summary>Silenced by the sound switch: it goes on playing, unheard.</summary>
    public bool mute;

    /// <summary>A player over the given loops (null while a loop is still being made: silence meanwhile).</summary>
    public MusicPlayer(Func<Track, AudioClip?> loops) => _loops = loops;

    public Track Playing => _track;

    /// <summary>Goes over to a track, crossfading from the one playing; the same track goes on where it is.</summary>
    public void Play(Track track)
    {
        if (track == _track) return;
        // Back to the track still fading out: it fades in again from where it is, as the other fades out.
        if (track == _leaving && _fade < 1)
        {
            (_track, _leaving) = (_leaving, _track);
            (_at, _leavingAt) = (_leavingAt, _at);
            _fade = 1 - _fade;
            return;
        }
        _leaving = _track;
        _leavingAt = _at;
        _track = track;
        _at = 0;
        _fade = 0;
    }

    /// <summary>A blast: the music dips at once, holds low a moment and comes back.</summary>
    public void Duck() => _duckHoldLeft = (int)(DuckHold * SampleRate);

    public override void Render(Span<float> into)
    {
        var current = _loops(_track);
        var leaving = _fade < 1 ? _loops(_leaving) : null;
        float target = mute ? 0 : Level * Math.Clamp(AudioMix.MusicVolume, 0f, 1f);
        // Per-sample steps of the eased levels: about 10 ms to a new volume, the crossfade and the recovery as named.
        const float ease = 1f / (0.01f * SampleRate);
        const float fadeStep = 1f / (CrossfadeSeconds * SampleRate);
        const float recoverStep = (1 - DuckedTo) / (DuckRecovery * SampleRate);
        for (int i = 0; i < into.Length; i++)
        {
            _gain += (target - _gain) * ease;
            if (_duckHoldLeft > 0) { _duckHoldLeft--; _duck += (DuckedTo - _duck) * ease * 2; }
            else if (_duck < 1) _duck = Math.Min(1, _duck + recoverStep);
            // A loop still being made fades in once it is there, not all at once.
            if (_fade < 1 && (current != null || _track == Track.None)) _fade = Math.Min(1, _fade + fadeStep);
            float s = 0;
            if (current is { Samples.Length: > 0 } c)
            {
                s += c.Samples[_at] * _fade;
                if (++_at >= c.Samples.Length) _at = 0;
            }
            if (leaving is { Samples.Length: > 0 } l)
            {
                s += l.Samples[_leavingAt] * (1 - _fade);
                if (++_leavingAt >= l.Samples.Length) _leavingAt = 0;
            }
            into[i] = s * _gain * _duck;
        }
    }

    /// <summary>
    /// The loudest the music can be while a cue sounds: its loops' peak at the higher of its
    /// volume now and the one it is easing to (a dip under a blast is soon over, so not counted).
    /// </summary>
    public override float Peak
    {
        get
        {
            float target = mute ? 0 : Level * Math.Clamp(AudioMix.MusicVolume, 0f, 1f);
            float loops = Math.Max(_loops(_track)?.Peak ?? 0, _fade < 1 ? _loops(_leaving)?.Peak ?? 0 : 0);
            return Math.Max(_gain, target) * loops;
        }
    }

    /// <summary>Which track each scene plays, by build index; scene data, set where the player is built.</summary>
    public Func<int, Track> trackOfScene = _ => Track.None;

    /// <summary>Plays the track of the scene now showing.</summary>
    public void Follow(int sceneIndex) => Play(trackOfScene(sceneIndex));

    static Task<(AudioClip menu, AudioClip play)>? _made;

    /// <summary>
    /// The built-in loops, made once per run on a worker the first time the device asks for music,
    /// so neither the first frame nor a game without sound (the headless host) waits for them.
    /// </summary>
    public static AudioClip? BuiltIn(Track track)
    {
        var made = _made ??= Task.Run(() => (MusicSynth.Make("menu"), MusicSynth.Make("play")));
        if (!made.IsCompletedSuccessfully) return null;
        return track switch { Track.Menu => made.Result.menu, Track.Play => made.Result.play, _ => null };
    }

    internal static void ResetStatics() => instance = null;
}
