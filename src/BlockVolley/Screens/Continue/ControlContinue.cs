using System.Collections;
using BlockVolley.Ads;
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Platform.Ads;
using BlockVolley.Platform.UI;
using BlockVolley.Presentation;
using BlockVolley.Screens.Endgame;

namespace BlockVolley.Screens.Continue;

/// <summary>
/// The continue offer: a countdown, Close, and Continue, which plays a rewarded video. Its
/// listeners act only on a video the offer itself started: a video from the coin button earns
/// its coins and nothing else here.
/// </summary>
public sealed class ControlContinue : Component
{
    /// <summary>How long the 0.1 s close takes to show the end screen.</summary>
    public const float CloseDelay = 0.1f;

    public GameObject panelEndgame = null!;
    /// <summary>The countdown's length, seconds: the scene's (<see cref="ContinuePanel.Countdown"/>).</summary>
    public float timeBuyRubyStart;
    public Image imgTimeRun = null!;
    public GameObject? boomContinue;
    public float timeBuyRuby;
    /// <summary>Whole seconds left, beside the bar.</summary>
    public Text? txtTimeRun;

    RewardBasedVideoAd? _listeningTo;
    Routine? _closing;

    protected internal override void OnEnable()
    {
        timeBuyRuby = timeBuyRubyStart;
        Refresh();
        if (_listeningTo == null && AdsController.instance?.rewardBasedVideo is { } video)
        {
            video.OnAdRewarded += HandleBasedVideoRewarded;
            video.OnAdClosed += HandleBasedVideoClosed;
            _listeningTo = video;
        }
    }

    protected internal override void Update()
    {
        timeBuyRuby -= GameTime.deltaTime;
        Refresh();
        if (timeBuyRuby <= 0)
        {
            ControlEndgame.win = false;
            Close();
        }
    }

    void Refresh()
    {
        imgTimeRun.fillAmount = timeBuyRuby / timeBuyRubyStart;
        if (txtTimeRun != null) txtTimeRun.text = ((int)MathF.Ceiling(Math.Max(0, timeBuyRuby))).ToString();
    }

    void Close()
    {
        if (_closing is { IsRunning: true }) return;
        _closing = StartRoutine(ShowEndGame());
    }

    public IEnumerator ShowEndGame()
    {
        yield return new WaitForSeconds(CloseDelay);
        panelEndgame.SetActive(true);
        gameObject.SetActive(false);
    }

    public void ButtonContinue()
    {
        GameControll.videoPlayOver = false;
        ControlSound.instance?.PlaySoundButton();
        AdsController.instance?.ShowRewardBasedVideo(AdPlacement.Continue);
    }

    public void ButtonClose()
    {
        ControlSound.instance?.PlaySoundButton();
        ControlEndgame.win = false;
        Close();
    }

    static bool OwnVideo => AdsController.instance?.shownFor == AdPlacement.Continue;

    public void HandleBasedVideoRewarded(object? sender, Reward args)
    {
        if (!OwnVideo) return;
        GameControll.instane?.FinishAds();
    }

    public void HandleBasedVideoClosed(object? sender, EventArgs args)
    {
        if (!OwnVideo) return;
        GameControll.instane?.SkipAds();
    }

    protected internal override void OnDestroy()
    {
        if (_listeningTo == null) return;
        _listeningTo.OnAdRewarded -= HandleBasedVideoRewarded;
        _listeningTo.OnAdClosed -= HandleBasedVideoClosed;
        _listeningTo = null;
    }
}
