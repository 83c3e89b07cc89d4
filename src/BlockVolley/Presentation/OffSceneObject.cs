using System.Collections;
using BlockVolley.Platform;
using BlockVolley.Platform.Audio;
using BlockVolley.Screens.Pause;

namespace BlockVolley.Presentation;

/// <summary>An object that switches itself off after a while, optionally sounding its laser as it appears.</summary>
public sealed class OffSceneObject : Component
{
    public bool lazer;
    public AudioSource? audioLazer;
    public bool offTime;
    public float timeOff;

    protected internal override void OnEnable()
    {
        if (offTime) StartRoutine(OffLater());
        if (lazer && SettingPause.sound) audioLazer?.Play();
    }

    IEnumerator OffLater()
    {
        yield return new WaitForSeconds(timeOff);
        Off();
    }

    public void Off() => gameObject.SetActive(false);
}
