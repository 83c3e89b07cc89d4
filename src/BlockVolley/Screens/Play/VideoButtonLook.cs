using BlockVolley.Ads;
using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;

namespace BlockVolley.Screens.Play;

/// <summary>The coin video button fades back while no video is ready; it can still be pressed.</summary>
public sealed class VideoButtonLook : Component
{
    public Image face = null!;
    public Rgba ready = Rgba.White;
    public Rgba waiting = Rgba.White;

    protected internal override void Update() =>
        face.color = AdsController.instance?.rewardBasedVideo?.IsLoaded() == true ? ready : waiting;
}
