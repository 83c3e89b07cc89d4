/*
 * Builds in code the objects that rewarded videos run on, all under one root that outlives scene
 * loads. Build first makes the ad wrapper from the current settings, and stops there if a video
 * service is already set. Otherwise it registers a local video as the service and hands it to
 * BuildBreak, which lays out the break and stores its pieces in a VideoBreak. From then on
 * VideoBreak polls the video each Update, showing the hidden screen when it starts and hiding it
 * when it ends.
 */
using System.Numerics;
using BlockVolley.Ads;
using BlockVolley.Looks;
using BlockVolley.Platform;
using BlockVolley.Platform.Ads;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;
using BlockVolley.Tables;
using static BlockVolley.Screens.UiKit;

namespace BlockVolley.Screens.Video;

/// <summary>
/// The app-wide ad objects, made by the start-up scene and kept across scene loads: the wrapper
/// <see cref="AdsController"/> and, unless a service is already in use (a test's), the desktop
/// stand-in with its full-window break on a canvas above every other.
/// </summary>
public static class VideoBreakPanel
{
    /// <summary>
    /// The watch bar's canvas sorts at 110, so during a replay the bar is drawn over a playing
    /// break; keep this value below that one.
    /// </summary>
    public const int CanvasOrder = 100;
    static readonly Vector2 PictureSize = new(880, 980);

    public static void Build()
    {
        var settings = AdSettings.Current;
        var root = new GameObject("AdsController");
        var ads = root.AddComponent<AdsController>();
        ads.videoAndId = settings.UnitId;
        ads.videoIOSId = settings.IosUnitId;
        ads.testDeviceId = settings.DeviceId;
        Engine.DontDestroyOnLoad(root);

        // With a service in place neither the local video nor its screen is made, but the wrapper
        // above exists either way.
        if (RewardBasedVideoAd.Instance.Service != null) return;
        var video = root.AddComponent<LocalRewardedVideo>();
        video.fillRate = settings.FillRate;
        video.loadDelay = settings.LoadDelay;
        video.length = settings.Length;
        video.seed = GameRandom.Seed;
        RewardBasedVideoAd.Instance.Use(video);
        BuildBreak(root, video);
    }

    static void BuildBreak(GameObject root, LocalRewardedVideo video)
    {
        var canvasObject = new GameObject("VideoBreakCanvas", root);
        canvasObject.AddComponent<Canvas>().sortingOrder = CanvasOrder;
        // The component sits on the canvas object and not on the screen it shows and hides, so its
        // Update keeps running while the screen is inactive and can notice a video starting.
        var view = canvasObject.AddComponent<VideoBreak>();
        view.video = video;

        var screen = Stretched(canvasObject, "Break");
        // Opaque and a pointer target: nothing of the game shows through or takes a click.
        Image(screen, Art.Rounded(Palette.Backdrop, 0f), raycast: true);
        view.screen = screen.gameObject;

        var track = At(screen.gameObject, "CountdownTrack", new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(1080, 24), new Vector2(0.5f, 1));
        Image(track, null, Palette.Bar);
        var fill = Stretched(track.gameObject, "CountdownFill");
        view.imgCountdown = Image(fill, null, Palette.Gold);
        // VideoBreak only writes fillAmount, the elapsed share of the length; the horizontal fill
        // turns that into a bar growing sideways.
        view.imgCountdown.fillMethod = FillMethod.Horizontal;
        view.txtCountdown = Label(At(screen.gameObject, "Countdown", new Vector2(0, 1), new Vector2(48, -110), new Vector2(600, 60), new Vector2(0, 0.5f)),
            "", 44, Palette.Text, TextAlign.Left);

        var close = At(screen.gameObject, "Close", new Vector2(1, 1), new Vector2(-48, -110), new Vector2(230, 96), new Vector2(1, 0.5f));
        var closeButton = Button(close, Art.Rounded(Palette.BarEdge, 0.5f), view.ButtonClose);
        view.txtClose = Label(Stretched(close.gameObject, "Label"), "SKIP", 40, Palette.Text);

        var picture = BuildPicture(screen.gameObject, view);
        screen.gameObject.AddComponent<CanvasGroup>();
        var popup = screen.gameObject.AddComponent<Popup>();
        popup.content = picture.transform;
        popup.fromScale = 0.94f;
        // Esc skips the break (or closes it once the reward is earned), as its button does.
        popup.back = closeButton;

        Label(At(screen.gameObject, "Note", new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(1000, 88)),
            "SAMPLE VIDEO: THE DESKTOP GAME SHOWS NO REAL ADS", 26, Palette.TextDim).wrap = true;
        // Hidden only after everything is wired; VideoBreak switches it on when the video shows.
        screen.gameObject.SetActive(false);
    }

    /// <summary>The "video": a little board of blocks with a ball bouncing over it.</summary>
    static RectTransform BuildPicture(GameObject screen, VideoBreak view)
    {
        var frame = At(screen, "Picture", new Vector2(0.5f, 0.5f), new Vector2(0, 40), PictureSize);
        Image(frame, Art.Rounded(Palette.FieldTop, 0.06f));
        Label(At(frame.gameObject, "Title", new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(800, 100)), "BLOCKVOLLEY", 90, Palette.Gold, outline: true);
        Label(At(frame.gameObject, "Tagline", new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(800, 50)), "AIM - FIRE - BREAK THEM ALL", 36, Palette.Text);

        int[] numbers = { 12, 7, 30, 5, 18 };
        for (int i = 0; i < numbers.Length; i++)
        {
            // Centres run from -300 to 300 in steps of 150, so blocks 130 wide leave gaps of 20.
            var block = At(frame.gameObject, "Block" + i, new Vector2(0.5f, 0.5f), new Vector2((i - 2) * 150, 60), new Vector2(130, 130));
            // The remainder keeps the argument between 0 and 7: 12 gives 4, 30 gives 6 and 18
            // gives 2.
            Image(block, Art.NumberSquare(numbers[i] % 8));
            Label(Stretched(block.gameObject, "Number"), numbers[i].ToString(), 56, Palette.Text);
        }
        var field = At(frame.gameObject, "BallField", new Vector2(0.5f, 0), new Vector2(0, 260), new Vector2(700, 300));
        // The full width and height of the ball centre's path: VideoBreak moves it 320 to either
        // side and 130 up or down from the middle of the field, which is why the ball is anchored
        // at the centre.
        view.ballTravel = new Vector2(640, 260);
        view.ball = At(field.gameObject, "Ball", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 64));
        Image(view.ball, Art.Disc(Rgba.White));
        return frame;
    }
}
