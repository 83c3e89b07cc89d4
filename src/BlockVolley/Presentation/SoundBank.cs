using BlockVolley.Platform.Audio;

namespace BlockVolley.Presentation;

/// <summary>The synthesised cues, made once per run and shared by every sound player built.</summary>
public static class SoundBank
{
    static Dictionary<string, AudioClip>? _clips;

    public static AudioClip Get(string name) => (_clips ??= SoundSynth.MakeAll())[name];
}
