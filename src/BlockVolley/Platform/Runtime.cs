/*
 * Holds no state itself but has the subsystems clear theirs in turn, so a new static needs a line
 * here or in its owner's reset.
 */
namespace BlockVolley.Platform;

/// <summary>Resets every static of the runtime: the clean state a test or a fresh app starts from.</summary>
public static class Runtime
{
    public static void Reset()
    {
        Engine.Reset();
        GameTime.Reset();
        Physics.Physics2D.Reset();
        Rendering.RenderRegistry.Reset();
        // A camera's Awake claims main only while it is null, so a leftover one would shut out the
        // next.
        Rendering.Camera.Reset();
        UI.Canvas.Reset();
        UI.EventSystem.Reset();
        // Drops the pending load and the listeners; registered scene builders stay.
        SceneLoader.Reset();
        Preferences.Reset();
        TextAssets.Reset();
        GameRandom.Reset();
        Screen.Reset();
        Log.Reset();
        MainLoop.Reset();
        Ads.RewardBasedVideoAd.Reset();
        Audio.AudioSource.Output = null;
        Audio.AudioMix.Reset();
        Audio.MixHeadroom.Reset();
        Audio.MusicStream.Current = null;
        MotionPreference.Reset();
        UI.TypeScale.Reset();
        Application.Reset();
        PlayerClock.Reset();
        Clipboard.Reset();
    }
}
