using BlockVolley.Platform.Audio;

namespace BlockVolley.Presentation;

/// <summary>The synthesised cues, made once per run and shared by every sound player built.</summary>
public static class SoundBank
{
    static Dictionary<string, AudioClip>? _clips;
    static AudioClip[]? _hitSteps;

    public static AudioClip Get(string name) => (_clips ??= SoundSynth.MakeAll())[name];

    /// <summary>The hit cue at each step of a volley's climb, the first of them the cue itself.</summary>
    public static IReadOnlyList<AudioClip> HitSteps => _hitSteps ??=
        Enumerable.Range(0, SoundSynth.HitSteps.Length).Select(i => i == 0 ? Get("touchItem") : SoundSynth.HitStep(i)).ToArray();
}
