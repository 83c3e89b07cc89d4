using System.Numerics;
using BlockVolley.Platform;
using BlockVolley.Platform.Ads;
using BlockVolley.Platform.UI;
using BlockVolley.Presentation;

namespace BlockVolley.Screens.Video;

/// <summary>
/// The desktop stand-in's video, drawn over the whole game view: a moving picture, a countdown
/// bar, and a skip control that becomes a close control once the reward is earned. Game time
/// stops while it plays, and the time scale it found (paused or not) comes back when it closes.
/// </summary>
public sealed class VideoBreak : Component
{
    public LocalRewardedVideo video = null!;
    /// <summary>The full-window break; hidden while no video plays.</summary>
    public GameObject screen = null!;
    public Image imgCountdown = null!;
    public Text txtCountdown = null!;
    public Text txtClose = null!;
    /// <summary>The ball of the moving picture, and the box it travels in.</summary>
    public RectTransform ball = null!;
    public Vector2 ballTravel;

    float _foundTimeScale = 1f;

    public bool playing { get; private set; }

    protected internal override void Update()
    {
        if (video.IsShowing && !playing) Begin();
        else if (!video.IsShowing && playing) End();
        if (playing) Refresh();
    }

    void Begin()
    {
        playing = true;
        _foundTimeScale = GameTime.timeScale;
        GameTime.timeScale = 0f;
        screen.SetActive(true);
        Refresh();
    }

    void End()
    {
        playing = false;
        screen.SetActive(false);
        GameTime.timeScale = _foundTimeScale;
    }

    void Refresh()
    {
        float length = Math.Max(video.length, 1e-3f);
        imgCountdown.fillAmount = video.Elapsed / length;
        txtCountdown.text = video.RewardEarned ? "REWARD EARNED!" : "REWARD IN " + (int)MathF.Ceiling(video.Remaining);
        txtClose.text = video.RewardEarned ? "CLOSE" : "SKIP";
        // A ball bouncing along the picture: the "video" of the stand-in.
        float t = video.Elapsed;
        float x = MathF.Sin(t * 1.7f) * ballTravel.X / 2;
        float y = -ballTravel.Y / 2 + MathF.Abs(MathF.Sin(t * 4.2f)) * ballTravel.Y;
        ball.anchoredPosition = new Vector2(x, y);
    }

    public void ButtonClose()
    {
        ControlSound.instance?.PlaySoundButton();
        video.Dismiss();
        if (playing) End();
    }
}
