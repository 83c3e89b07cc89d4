using System.Numerics;
using BlockVolley.Ads;
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Platform.Ads;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;
using BlockVolley.Screens.BottomLine;
using BlockVolley.Screens.Endgame;
using BlockVolley.Shooting;

namespace BlockVolley.Replays;

/// <summary>
/// The runtime's side of a moment of play: the game clocks, what the input held (and, in the
/// middle of a frame, what it saw pressed and used in it), what the pointer's routing remembered,
/// the size of the game view and the camera looking at the board (its size is fitted to the view
/// once, when the scene starts), the video's stand-in and ad wrapper, and the notifications the
/// video had reported and not yet raised.
/// </summary>
public sealed class FrameState
{
    public GameTime.Clocks Clocks { get; set; } = new(0, 0, 0, 0, 0, 1, GameTime.DefaultFixedDeltaTime, 0);
    public InputQueue.Held Held { get; } = new();
    public Pointer Memory { get; set; }
    public int ViewWidth { get; set; } = 1080;
    public int ViewHeight { get; set; } = 1920;
    /// <summary>The camera's half height and place; NaN for no camera.</summary>
    public float CameraSize { get; set; } = float.NaN;
    public Vector2 CameraAt { get; set; }
    public Video Ads { get; set; }
    public List<RewardBasedVideoAd.Notice> Notices { get; set; } = new();

    /// <summary>The pointer's routing: handlers by scene path (<see cref="ScenePaths"/>).</summary>
    public readonly record struct Pointer(string? Pressed, string? Hovered, string? Clicked, Vector2 PressedAt, Vector2 ClickedAt,
        float ClickedTime, bool KeysShowing, Vector2 KeysLastAt);

    /// <summary>The stand-in's state (none when another service plays the videos) and the ad wrapper's.</summary>
    public readonly record struct Video(bool StandIn, LocalRewardedVideo.State State, string UnitId, bool Showing, AdPlacement ShownFor);

    public static FrameState Take()
    {
        var f = new FrameState { Clocks = GameTime.Capture() };
        Engine.Input.CaptureHeld(f.Held);
        var m = EventSystem.Remember();
        f.Memory = new Pointer(ScenePaths.Of(m.Pressed), ScenePaths.Of(m.Hovered), ScenePaths.Of(m.Clicked), m.PressedAt, m.ClickedAt,
            m.ClickedTime, m.KeysShowing, m.KeysLastAt);
        f.ViewWidth = Screen.width;
        f.ViewHeight = Screen.height;
        if (Camera.main is { } cam)
        {
            f.CameraSize = cam.orthographicSize;
            f.CameraAt = cam.transform.position;
        }
        f.Ads = TakeVideo();
        f.Notices = RewardBasedVideoAd.Instance.CopyPending();
        return f;
    }

    public static Video TakeVideo()
    {
        var ads = AdsController.instance;
        var standIn = StandIn();
        return new Video(standIn != null, standIn?.Capture() ?? default, ads?.videoAndId ?? "", ads?.showing ?? false, ads?.shownFor ?? AdPlacement.None);
    }

    /// <summary>The desktop's stand-in for the video service, when it is the one in use.</summary>
    public static LocalRewardedVideo? StandIn() => RewardBasedVideoAd.Instance.Service as LocalRewardedVideo;

    /// <summary>Puts it all back, in the scene as it stands (controls are found again by their places).</summary>
    public void Apply()
    {
        GameTime.Restore(Clocks);
        Engine.Input.RestoreHeld(Held);
        var m = Memory;
        EventSystem.Recall(new EventSystem.Memory(ScenePaths.Find(m.Pressed), ScenePaths.Find(m.Hovered), ScenePaths.Find(m.Clicked),
            m.PressedAt, m.ClickedAt, m.ClickedTime, m.KeysShowing, m.KeysLastAt));
        Screen.SetViewSize(ViewWidth, ViewHeight);
        if (Camera.main is { } cam && !float.IsNaN(CameraSize))
        {
            cam.orthographicSize = CameraSize;
            cam.transform.position = CameraAt;
        }
        ApplyVideo(Ads);
        RewardBasedVideoAd.Instance.TakePending();
        RewardBasedVideoAd.Instance.PostAgain(Notices);
    }

    public static void ApplyVideo(in Video v)
    {
        if (AdsController.instance is { } ads)
        {
            ads.videoAndId = v.UnitId;
            ads.Recall(v.ShownFor, v.Showing);
        }
        if (v.StandIn && StandIn() is { } standIn) standIn.Restore(v.State);
    }
}

/// <summary>
/// Everything outside the input that an attempt's play depended on when it began: the store (the
/// saved game, the coins, the stars so far, the flags), the class-wide state of the level and its
/// balls, the aim slider, and the runtime's side (<see cref="FrameState"/>) twice: as the level
/// controller found it (<see cref="AtStart"/>) and as the first recorded frame begins
/// (<see cref="Frame"/>). An attempt that began inside a frame (a restart) also keeps where in
/// the frame that was and the input events that frame still had to dispatch.
/// </summary>
public sealed class StartState
{
    public List<StoredValue> Store { get; set; } = new();
    public Statics Level { get; set; } = new(0, 0, false, false, false, false, default, 0, 0, default, 1, false, true);
    /// <summary>The aim slider's value (a restart keeps the one before); NaN before any play scene.</summary>
    public float Slider { get; set; } = float.NaN;
    /// <summary>Where the game's random numbers stood (the spinners' throws, a classic game's seed come from them).</summary>
    public int[] Random { get; set; } = GameRandom.CopyState();
    public FrameState AtStart { get; set; } = new();
    public FrameState Frame { get; set; } = new();
    /// <summary>Where in its frame a restart came (a click, a key on a panel, a routine of the end screen).</summary>
    public FramePhase RestartPhase { get; set; } = FramePhase.Between;
    /// <summary>The events of the restart's frame still to be dispatched after the one that restarted.</summary>
    public List<InputEvent> EventsAfter { get; } = new();

    /// <summary>The class-wide fields the play reads before it sets them.</summary>
    public readonly record struct Statics(int LevelPlaying, int TotalBall, bool ClassicRequested, bool WatchedVideos, bool Win,
        bool VideoPlayOver, Vector2 BallDirection, int BallEnd, int BallEndShow, Vector2 BallPosEnd, int Duplicate, bool LaunchPointFixed,
        bool NewPieceCards);

    public void TakeStore() => Store = Preferences.CopyValues();

    /// <summary>What the controller finds when it begins the attempt.</summary>
    public void TakeAtStart()
    {
        Level = TakeStatics();
        Slider = GameControll.instane is { } gc ? gc.slider.value : float.NaN;
        Random = GameRandom.CopyState();
        AtStart = FrameState.Take();
    }

    public static Statics TakeStatics() =>
        new(GameControll.levelPlaying, GameControll.totalBall, RowSource.Requested, CheckGameEndFail.checkWatchedVideos,
            ControlEndgame.win, GameControll.videoPlayOver, BallControll.direction, BallControll.ballEnd, BallControll.ballEndShow,
            BallControll.posEnd, BallControll.duplicate, BallControll.launchPointFixed,
            Screens.NewPieces.ControlNewPieces.shown);

    /// <summary>The class-wide fields and the view's size: before the replay's scene is built.</summary>
    public void ApplyStatics() => Apply(Level, AtStart.ViewWidth, AtStart.ViewHeight);

    public static void Apply(in Statics s, int viewWidth, int viewHeight)
    {
        GameControll.levelPlaying = s.LevelPlaying;
        GameControll.totalBall = s.TotalBall;
        if (s.ClassicRequested) Classic.ClassicGame.Request();
        else RowSource.CancelRequest();
        CheckGameEndFail.checkWatchedVideos = s.WatchedVideos;
        ControlEndgame.win = s.Win;
        GameControll.videoPlayOver = s.VideoPlayOver;
        BallControll.direction = s.BallDirection;
        BallControll.ballEnd = s.BallEnd;
        BallControll.ballEndShow = s.BallEndShow;
        BallControll.posEnd = s.BallPosEnd;
        BallControll.duplicate = s.Duplicate;
        BallControll.launchPointFixed = s.LaunchPointFixed;
        // A card that came up took a click: the replay shows them where the attempt did.
        Screens.NewPieces.ControlNewPieces.shown = s.NewPieceCards;
        Screen.SetViewSize(viewWidth, viewHeight);
    }

    /// <summary>The slider and the video as the controller found them: when the replay's controller begins the attempt.</summary>
    public void ApplyAtStart()
    {
        if (!float.IsNaN(Slider) && GameControll.instane is { } gc) gc.slider.value = Slider;
        FrameState.ApplyVideo(AtStart.Ads);
    }
}
