namespace BlockVolley.Platform.Audio;

/// <summary>The player's loudness for the two kinds of sound: the cues and the music, each 0 to 1.</summary>
public static class AudioMix
{
    public static float EffectsVolume { get; set; } = 1f;
    public static float MusicVolume { get; set; } = 0.6f;

    internal static void Reset() { EffectsVolume = 1f; MusicVolume = 0.6f; }
}
