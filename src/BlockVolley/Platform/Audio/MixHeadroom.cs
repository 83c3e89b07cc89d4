namespace BlockVolley.Platform.Audio;

/// <summary>
/// Keeps the cues and the music under full scale when they sound together. The device adds up
/// every sounding clip at its volume and the music, and cuts off whatever passes full scale; a
/// busy volley starts hits, lasers, beams and blasts in one frame, and their peaks would add up
/// past it. So a clip that starts is given the room the others leave: from a ceiling a little
/// under full scale go the music's loudest and, for each clip still sounding, the loudest it can
/// still be from where it has got to (<see cref="AudioClip.PeakFrom"/>, taken a little early, as
/// the device may have started it a little late). The new clip plays no louder than what is left.
/// A source of higher <see cref="AudioSource.priority"/> (a blast) that finds too little room
/// first stops sounding sources of lower priority, the loudest first; the blast's own attack
/// covers their cut.
/// </summary>
public static class MixHeadroom
{
    /// <summary>The most the mix may reach: full scale less a little for the rounding to 16 bits.</summary>
    public const float Ceiling = 0.98f;
    /// <summary>How much later than the game's clock the device may have started a clip.</summary>
    const double DeviceLag = 0.03;

    static readonly List<AudioSource> _sounding = new();

    /// <summary>
    /// The share (0 to 1) of its volume <paramref name="source"/>, starting now, may sound at; it
    /// counts among the sounding clips from now until it ends or is started again.
    /// </summary>
    internal static float Admit(AudioSource source, float wanted)
    {
        double now = GameTime.unscaledTime;
        _sounding.RemoveAll(s => s == source || !s.isPlaying);
        float need = source.clip!.Peak * wanted;
        if (need > 0)
        {
            float room = Room(now);
            while (room < need && source.priority > 0 && Quietest(source.priority, now) is { } lower)
            {
                lower.Stop();
                _sounding.Remove(lower);
                room = Room(now);
            }
            _sounding.Add(source);
            return Math.Clamp(room / need, 0f, 1f);
        }
        _sounding.Add(source);
        return 1f;
    }

    /// <summary>What the sounding clips and the music leave under the ceiling.</summary>
    static float Room(double now)
    {
        float used = Math.Clamp(MusicStream.Current?.Peak ?? 0f, 0f, 1f);
        foreach (var s in _sounding) used += Still(s, now);
        return Ceiling - used;
    }

    /// <summary>The loudest a sounding source can still be.</summary>
    static float Still(AudioSource s, double now) =>
        s.clip is { } c && s.isPlaying ? c.PeakFrom(now - s.StartedAt - DeviceLag) * s.EffectiveVolume : 0f;

    /// <summary>Of the sounding sources below a priority, the one that takes the most room; null when none does.</summary>
    static AudioSource? Quietest(int priority, double now)
    {
        AudioSource? loudest = null;
        float most = 0;
        foreach (var s in _sounding)
            if (s.priority < priority && Still(s, now) is var v && v > most) { most = v; loudest = s; }
        return loudest;
    }

    internal static void Reset() => _sounding.Clear();
}
