using BlockVolley.Ads;
using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;

namespace BlockVolley.Screens.Play;

/// <summary>
/// The coin video button fades back while no video is ready, its play mark turned to dots that
/// count up, so a press then (which only logs) is seen to wait for the next video; it can still be pressed.
/// </summary>
public sealed class VideoButtonLook : Component
{
    public Image face = null!;
    public GameObject playMark = null!;
    public Text loading = null!;
    public Rgba ready = Rgba.White;
    public Rgba waiting = Rgba.White;

    const float DotTime = 0.3f;

    protected internal override void Update()
    {
        bool isReady = AdsController.instance?.rewardBasedVideo?.IsLoaded() == true;
        face.color = isReady ? ready : waiting;
        if (playMark.activeSelf != isReady) playMark.SetActive(isReady);
        if (loading.gameObject.activeSelf == isReady) loading.gameObject.SetActive(!isReady);
        if (!isReady) loading.text = new string('.', 1 + (int)(GameTime.unscaledTime / DotTime) % 3);
    }
}
