using System.Numerics;
using BlockVolley.Looks;
using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;
using BlockVolley.Tables;
using static BlockVolley.Screens.UiKit;

namespace BlockVolley.Screens.Watch;

/// <summary>
/// The bar a replay is watched with, over the play scene's bottom bar: what is playing, the
/// volleys along a track with the point reached, the time, pause, the three speeds and leave;
/// above it a line for what the player should know (the replay went another way, it was
/// recorded by another version, it is over). On a canvas of its own above the video break, hidden
/// unless a replay plays. Nothing on it takes the pointer from the replay: the replayed game's
/// own presses go through to the scene under it, and the player's own reach the bar through
/// <see cref="ControlWatch"/>.
/// </summary>
public static class WatchPanel
{
    public const int CanvasOrder = 110;
    public const float Height = 330;
    public const float TrackWidth = 960;
    static readonly Vector2 SpeedSize = new(118, 104);
    static readonly Rgba Face = Palette.Backdrop;

    public static void Build()
    {
        var root = new GameObject("WatchCanvas");
        root.AddComponent<Canvas>().sortingOrder = CanvasOrder;
        var control = root.AddComponent<ControlWatch>();

        var bar = At(root, "WatchBar", new Vector2(0.5f, 0), Vector2.Zero, new Vector2(1080, Height), new Vector2(0.5f, 0));
        Image(bar, Art.Rounded(Face, 0.04f));
        Image(At(bar.gameObject, "Edge", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(1080, 6)), null, Palette.Danger.WithAlpha(0.8f));
        control.bar = bar.gameObject;

        var tag = At(bar.gameObject, "Tag", new Vector2(0, 1), new Vector2(40, -48), new Vector2(640, 56), new Vector2(0, 0.5f));
        Image(At(tag.gameObject, "Dot", new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(26, 26)), Art.Disc(Palette.Danger));
        control.txtTitle = Label(At(tag.gameObject, "Title", new Vector2(0, 0.5f), new Vector2(48, 0), new Vector2(600, 56), new Vector2(0, 0.5f)),
            "REPLAY", 36, Palette.Text, TextAlign.Left);
        control.txtTime = Label(At(bar.gameObject, "Time", new Vector2(1, 1), new Vector2(-40, -48), new Vector2(400, 60), new Vector2(1, 0.5f)),
            "0:00 / 0:00", 36, Palette.TextDim, TextAlign.Right);

        var track = At(bar.gameObject, "Track", new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(TrackWidth, 22));
        Image(track, Art.Pill(Palette.BarEdge));
        var fill = Stretched(track.gameObject, "Played");
        control.imgPlayed = Image(fill, Art.Pill(Palette.Gold));
        control.imgPlayed.fillMethod = FillMethod.Horizontal;
        // The marks go in their own box made before the head, so the head is drawn over them.
        control.marks = Stretched(track.gameObject, "Marks").gameObject;
        control.head = At(track.gameObject, "Head", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(44, 44));
        Image(control.head, Art.Disc(Palette.Text));
        control.tick = Art.Rounded(Palette.Text, 0.5f);
        control.coinMark = Art.Coin;
        control.videoMark = Art.PlayIcon;

        float y = 78;
        control.butPause = Key(bar.gameObject, "Pause", new Vector2(105, y), new Vector2(130, 112), Palette.Quiet, Art.PauseIcon, control.ButtonPause);
        control.imgPause = control.butPause.gameObject.FindChild("Icon")!.GetComponent<Image>()!;
        control.spritePause = Art.PauseIcon;
        control.spritePlay = Art.PlayIcon;
        control.butSpeeds = new Button[ReplayWatchSpeeds.Length];
        for (int i = 0; i < ReplayWatchSpeeds.Length; i++)
        {
            int speed = ReplayWatchSpeeds[i];
            var rect = At(bar.gameObject, "Speed" + speed, new Vector2(0, 0), new Vector2(265 + i * (SpeedSize.X + 14), y), SpeedSize);
            var b = Button(rect, Art.ButtonFace(Palette.Quiet, SpeedSize), () => control.ButtonSpeed(speed));
            Label(Stretched(rect.gameObject, "Caption", 0, 6, 0, 0), speed + "x", 44, Palette.Text, outline: true);
            control.butSpeeds[i] = Loose(b);
        }
        control.speedOn = Art.ButtonFace(Palette.Go, SpeedSize);
        control.speedOff = Art.ButtonFace(Palette.Quiet, SpeedSize);
        // The volley count fills the room between the last speed and leave, and no more: "VOLLEY 12 / 40" never runs under either.
        var leaveAt = new Vector2(1080 - 90, y);
        var leaveSize = new Vector2(120, 112);
        float from = 265 + (ReplayWatchSpeeds.Length - 1) * (SpeedSize.X + 14) + SpeedSize.X / 2 + 16, to = leaveAt.X - leaveSize.X / 2 - 16;
        control.txtVolley = Label(At(bar.gameObject, "Volley", new Vector2(0, 0), new Vector2((from + to) / 2, y), new Vector2(to - from, 64)), "", 36, Palette.TextDim);
        control.butLeave = Key(bar.gameObject, "Leave", leaveAt, leaveSize, Palette.Quiet, Art.CloseIcon, control.ButtonLeave);

        // Once it is over, watch it again from where pause was.
        control.butAgain = Key(bar.gameObject, "Again", new Vector2(105, y), new Vector2(130, 112), Palette.Go, Art.RetryIcon, control.ButtonAgain);

        // Just above the bar, clear of the end screen's card over the board.
        var line = At(root, "Line", new Vector2(0.5f, 0), new Vector2(0, Height + 38), new Vector2(1040, 64));
        Image(line, Art.Rounded(Face, 0.3f));
        control.txtLine = Label(Stretched(line.gameObject, "Words", 24, 0, 24, 0), "", 30, Palette.Text);
        control.line = line.gameObject;

        root.SetActive(true);
        bar.gameObject.SetActive(false);
        line.gameObject.SetActive(false);
        control.butAgain.gameObject.SetActive(false);
    }

    static int[] ReplayWatchSpeeds => Replays.ReplayWatch.Speeds;

    /// <summary>A round-cornered button with an icon, that the pointer passes through (the bar's control takes the player's own presses).</summary>
    static Button Key(GameObject parent, string name, Vector2 at, Vector2 size, Rgba colour, Sprite icon, Action onClick)
    {
        var rect = At(parent, name, new Vector2(0, 0), at, size);
        var b = Button(rect, Art.ButtonFace(colour, size), onClick);
        Image(At(rect.gameObject, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(size.Y * 0.55f, size.Y * 0.55f)), icon);
        return Loose(b);
    }

    static Button Loose(Button b)
    {
        if (b.targetGraphic != null) b.targetGraphic.raycastTarget = false;
        return b;
    }
}
