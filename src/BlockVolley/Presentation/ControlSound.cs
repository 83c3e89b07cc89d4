using BlockVolley.Platform;
using BlockVolley.Platform.Audio;

namespace BlockVolley.Presentation;

/// <summary>
/// The one sound player of the app: a source per cue and an operation per cue. Hit and laser cues
/// are not restarted while they still sound, so a burst of hits is a series of whole ticks; the
/// ticks of one volley climb in pitch, a step every few, up to the top of <see cref="hitSteps"/>,
/// so a big volley builds rather than ticking on flat.
/// The music (<see cref="MusicPlayer"/>) follows it: the scene's loop, a dip under every blast,
/// and silence with the cues when the sound is switched off.
/// </summary>
public sealed class ControlSound : Component
{
    public static ControlSound? instance;

    public AudioSource soundStart = null!;
    public AudioSource soundTouchItem = null!;
    public AudioSource soundEndGameFail = null!;
    public AudioSource soundWarning = null!;
    public AudioSource soundButton = null!;
    public AudioSource soundWin = null!;
    public AudioSource soundTouchBottom = null!;
    public AudioSource soundBoom = null!;
    public AudioSource soundPlusBall = null!;
    public AudioSource soundLazer = null!;
    public AudioSource soundjinbi = null!;
    /// <summary>The hit cue's clip at each step of a volley's climb, its own clip first (scene data).</summary>
    public AudioClip[] hitSteps = [];

    /// <summary>Hit ticks a step of the climb lasts.</summary>
    public const int TicksPerStep = 4;
    /// <summary>Hit ticks sounded since the volley began.</summary>
    int _volleyTicks;

    protected internal override void Awake()
    {
        if (instance == null) instance = this;
        else if (instance != this) { Engine.Destroy(gameObject); return; }
        Engine.DontDestroyOnLoad(gameObject);
    }

    IEnumerable<AudioSource> Sources()
    {
        yield return soundStart; yield return soundTouchItem; yield return soundEndGameFail;
        yield return soundWarning; yield return soundButton; yield return soundWin;
        yield return soundTouchBottom; yield return soundBoom; yield return soundPlusBall;
        yield return soundLazer; yield return soundjinbi;
    }

    public void PlaySoundStart() => soundStart.Play();
    public void PlaySoundTouchItem()
    {
        if (soundTouchItem.isPlaying) return;
        if (hitSteps.Length > 0) soundTouchItem.clip = hitSteps[Math.Min(hitSteps.Length - 1, _volleyTicks / TicksPerStep)];
        _volleyTicks++;
        soundTouchItem.Play();
    }

    /// <summary>A volley begins: its hits climb from the bottom step again.</summary>
    public void NewVolley() => _volleyTicks = 0;

    /// <summary>The step of the climb the next hit tick sounds at.</summary>
    public int HitStep => hitSteps.Length == 0 ? 0 : Math.Min(hitSteps.Length - 1, _volleyTicks / TicksPerStep);
    public void PlaySoundEndGameFail() => soundEndGameFail.Play();
    public void PlaySoundWarning() => soundWarning.Play();
    public void PlaySoundButton() => soundButton.Play();
    public void PlaySoundWin() => soundWin.Play();
    public void PlaySoundTouchBottom() => soundTouchBottom.Play();
    public void PlaySoundBoom()
    {
        soundBoom.Play();
        MusicPlayer.instance?.Duck();
    }
    public void PlaySoundPlusBall() => soundPlusBall.Play();
    public void PlaySoundLazer() { if (!soundLazer.isPlaying) soundLazer.Play(); }
    public void PlaySoundJinbi() => soundjinbi.Play();

    /// <summary>What most buttons do: the button cue, then the panel they open.</summary>
    public static void ButtonOpens(GameObject panel)
    {
        instance?.PlaySoundButton();
        panel.SetActive(true);
    }

    public void OffSound()
    {
        foreach (var s in Sources()) s.mute = true;
        if (MusicPlayer.instance is { } music) music.mute = true;
    }

    public void OnSound()
    {
        foreach (var s in Sources()) s.mute = false;
        if (MusicPlayer.instance is { } music) music.mute = false;
    }

    /// <summary>The music goes with the scene on show.</summary>
    protected internal override void Update() => MusicPlayer.instance?.Follow(SceneLoader.ActiveSceneIndex);

    protected internal override void OnDestroy() { if (instance == this) instance = null; }

    internal static void ResetStatics() => instance = null;
}
