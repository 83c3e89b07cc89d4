using BlockVolley.Platform;

namespace BlockVolley.Statistics;

/// <summary>
/// Time played: the play scene's running time, a paused game not counted. Whole seconds go into
/// the store every <see cref="KeepEvery"/> seconds and when the scene or the app closes, so a kill
/// costs at most those seconds and the store is not written every second.
/// </summary>
public sealed class PlayClock : Component
{
    public const float KeepEvery = 10f;
    /// <summary>A frame longer than this (the window dragged, the machine asleep) counts as this long.</summary>
    public const float LongestFrame = 0.25f;

    float _unkept;

    protected internal override void Update()
    {
        if (GameTime.timeScale <= 0f) return;
        _unkept += Math.Min(GameTime.unscaledDeltaTime, LongestFrame);
        if (_unkept >= KeepEvery) Keep();
    }

    void Keep()
    {
        int whole = (int)_unkept;
        PlayerStats.Add(Stat.SecondsPlayed, whole);
        _unkept -= whole;
    }

    protected internal override void OnDisable() => Keep();

    protected internal override void OnApplicationQuit() => Keep();
}
