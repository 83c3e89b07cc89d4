/*
 * Runs the bar of a replay being watched, through two entry points that ReplayWatch.Controls
 * exposes. Live takes a batch of the player's input events, turns them into button presses or
 * direct calls, and empties the list. Refresh copies the state of the watch and its player onto
 * the bar, showing it on the first call and rebuilding the track's marks when the replay changes.
 * Both store the watch they are given, and the button methods act on that stored watch, so a
 * change made by a press becomes visible at the next Refresh.
 */
using System.Numerics;
using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;
using BlockVolley.Presentation;
using BlockVolley.Replays;
using static BlockVolley.Screens.UiKit;

namespace BlockVolley.Screens.Watch;

/// <summary>
/// The watch bar's controls (<see cref="WatchPanel"/>): shown while a replay plays in this scene,
/// they take the player's own presses and keys, which never reach the replayed game. Pause (Space,
/// P, a pad's A or Start), the speeds (Left and Right, the d-pad), leave (Esc, a pad's B) and,
/// once the replay is over, watch it again (Enter). The track marks each volley's end, the coins
/// spent or earned and each video, and the head the frame reached.
/// </summary>
public sealed class ControlWatch : Component, IWatchControls
{
    public GameObject bar = null!;
    public GameObject line = null!;
    public Text txtTitle = null!;
    public Text txtTime = null!;
    public Text txtVolley = null!;
    public Text txtLine = null!;
    /// <summary>Where the track's marks go, under the head.</summary>
    public GameObject marks = null!;
    public RectTransform head = null!;
    public Image imgPlayed = null!;
    public Sprite? tick, coinMark, videoMark;
    public Button butPause = null!;
    public Image imgPause = null!;
    public Sprite? spritePause, spritePlay;
    /// <summary>
    /// Index i here stands for ReplayWatch.Speeds[i]; Refresh relies on the two having the same
    /// order and on this array being no longer.
    /// </summary>
    public Button[] butSpeeds = Array.Empty<Button>();
    public Sprite? speedOn, speedOff;
    public Button butLeave = null!;
    /// <summary>
    /// Shares its place on the bar with butPause; Refresh keeps exactly one of the two active.
    /// </summary>
    public Button butAgain = null!;

    /// <summary>The replay the track was marked for; the marks are made again for another.</summary>
    Replay? _marked;
    readonly List<GameObject> _marks = new();
    /// <summary>
    /// The button that took the last press, held until the release; null when the press missed
    /// every button.
    /// </summary>
    Button? _pressed;
    /// <summary>
    /// Null until the first Live or Refresh, so the button methods check for it.
    /// </summary>
    ReplayWatch? _watch;

    protected internal override void Awake() => ReplayWatch.Controls = this;

    protected internal override void OnDestroy()
    {
        // Clears the registration only while it is still this one, so destroying an old control
        // cannot remove a newer one that has registered since.
        if (ReplayWatch.Controls == this) ReplayWatch.Controls = null;
    }

    public void Live(ReplayWatch watch, List<InputEvent> events)
    {
        _watch = watch;
        foreach (var e in events)
        {
            switch (e.Kind)
            {
                case InputKind.Down:
                    // The hit test is done here because the bar's graphics let the pointer through
                    // to the replayed game. A press on empty space stores null, and the release
                    // after it is then ignored.
                    _pressed = ButtonAt(Canvas.ScreenToCanvas(e.Position));
                    _pressed?.PointerDown(Canvas.ScreenToCanvas(e.Position));
                    break;
                case InputKind.Up when _pressed != null:
                    var p = Canvas.ScreenToCanvas(e.Position);
                    var was = _pressed;
                    _pressed = null;
                    // The button hears of the release wherever it happens; the flag tells it
                    // whether the pointer is still over the same button.
                    was.PointerUp(p, ButtonAt(p) == was);
                    break;
                case InputKind.KeyDown:
                    Key(e.Key);
                    break;
                case InputKind.PadDown:
                    Pad(e.Button);
                    break;
            }
        }
        // Emptying the caller's list is what consumes the input, including events no case handled.
        // It must wait until the loop ends, as changing a list while enumerating it throws.
        events.Clear();
    }

    void Key(Key key)
    {
        switch (key)
        {
            // Inside this class the bare name Key means the method, so the enum needs its
            // qualifier.
            case Platform.Key.Escape: ButtonLeave(); break;
            case Platform.Key.Space or Platform.Key.P: ButtonPause(); break;
            case Platform.Key.Left: Step(-1); break;
            case Platform.Key.Right: Step(1); break;
            case Platform.Key.Enter when _watch is { Over: true }: ButtonAgain(); break;
        }
    }

    void Pad(PadButton button)
    {
        switch (button)
        {
            case PadButton.B: ButtonLeave(); break;
            // Pausing does nothing once the replay is over, so the same buttons then start it
            // again.
            case PadButton.A or PadButton.Start: if (_watch is { Over: true }) ButtonAgain(); else ButtonPause(); break;
            case PadButton.DPadLeft: Step(-1); break;
            case PadButton.DPadRight: Step(1); break;
        }
    }

    /// <summary>The bar's button under a canvas point, as the bar is drawn.</summary>
    Button? ButtonAt(Vector2 canvasPoint)
    {
        if (!bar.activeInHierarchy) return null;
        // Again and pause overlap, so the active flag decides which of them a point belongs to.
        if (butAgain.gameObject.activeSelf && butAgain.GetComponent<RectTransform>()!.Contains(canvasPoint)) return butAgain;
        if (butPause.gameObject.activeSelf && butPause.GetComponent<RectTransform>()!.Contains(canvasPoint)) return butPause;
        if (butLeave.GetComponent<RectTransform>()!.Contains(canvasPoint)) return butLeave;
        foreach (var b in butSpeeds) if (b.GetComponent<RectTransform>()!.Contains(canvasPoint)) return b;
        return null;
    }

    void Step(int way)
    {
        if (_watch == null) return;
        // At either end the clamp keeps the index, so the same speed is set again. A speed missing
        // from the list has index -1, and a step either way lands on the first entry.
        int i = Math.Clamp(Array.IndexOf(ReplayWatch.Speeds, _watch.Speed) + way, 0, ReplayWatch.Speeds.Length - 1);
        ButtonSpeed(ReplayWatch.Speeds[i]);
    }

    public void ButtonPause()
    {
        if (_watch == null || _watch.Over) return;
        ControlSound.instance?.PlaySoundButton();
        _watch.Paused = !_watch.Paused;
    }

    public void ButtonSpeed(int speed)
    {
        if (_watch == null) return;
        ControlSound.instance?.PlaySoundButton();
        _watch.Speed = speed;
    }

    public void ButtonLeave()
    {
        ControlSound.instance?.PlaySoundButton();
        _watch?.AskToLeave();
    }

    public void ButtonAgain()
    {
        ControlSound.instance?.PlaySoundButton();
        _watch?.Restart();
    }

    public void Refresh(ReplayWatch watch)
    {
        _watch = watch;
        var replay = watch.Replay;
        var player = watch.Player;
        if (!bar.activeSelf) bar.SetActive(true);
        // Compared by replay, so the marks are not rebuilt on each call.
        if (_marked != replay) Mark(replay);

        txtTitle.text = "REPLAY - " + replay.Title.ToUpperInvariant();
        // At least 1, so an empty replay does not divide by zero. Frame 150 of 600 gives 0.25,
        // which puts the head at 240 on the 960-wide track.
        int frames = Math.Max(1, replay.FrameCount);
        float done = Math.Clamp(player.Frame / (float)frames, 0, 1);
        imgPlayed.fillAmount = done;
        head.anchoredPosition = new Vector2(done * WatchPanel.TrackWidth, 0);
        txtTime.text = Clock(player.Frame) + " / " + Clock(replay.FrameCount);
        // Counts the volley in progress, until the replay is over: 3 matched of 10 shows 4, and 10
        // matched at the end shows 10. The label raises 0 to 1, for a replay that ends before any
        // volley matched.
        int volley = Math.Min(player.TurnsMatched + (watch.Over ? 0 : 1), replay.Turns.Count);
        txtVolley.text = replay.Turns.Count == 0 ? "NO VOLLEY" : $"VOLLEY {Math.Max(1, volley)} / {replay.Turns.Count}";

        imgPause.sprite = watch.Paused ? spritePlay : spritePause;
        for (int i = 0; i < butSpeeds.Length; i++)
            if (butSpeeds[i].targetGraphic is Image face) face.sprite = ReplayWatch.Speeds[i] == watch.Speed ? speedOn : speedOff;

        // The first match wins: an outcome hides the version note, and the version note hides
        // PAUSED, so a paused replay from another version still shows its version.
        string? words = player.Status switch
        {
            ReplayStatus.Differs => "this replay no longer matches this version of the game",
            ReplayStatus.Matched => "REPLAY OVER",
            _ when player.OtherVersion is { } other => $"recorded with BlockVolley {other}",
            _ when watch.Paused => "PAUSED",
            _ => null,
        };
        // With no words the old text stays, since the line itself is hidden below.
        if (words != null) txtLine.text = words;
        txtLine.color = player.Status == ReplayStatus.Differs ? Tables.Palette.Danger.Lighter(0.3f) : Tables.Palette.Text;
        if (line.activeSelf != (words != null)) line.SetActive(words != null);
        bool again = watch.Over;
        if (butAgain.gameObject.activeSelf != again) butAgain.gameObject.SetActive(again);
        // Pause is active exactly when again is not; the test skips the call when that already
        // holds.
        if (butPause.gameObject.activeSelf == again) butPause.gameObject.SetActive(!again);
    }

    static string Clock(int frames)
    {
        // The cast drops the fraction, so 65.9 seconds reads 1:05.
        int seconds = (int)(frames * GameTime.DefaultFixedDeltaTime);
        return $"{seconds / 60}:{seconds % 60:00}";
    }

    /// <summary>The track's marks for a replay: a tick at the end of each volley, a coin where coins changed, a play sign for each video.</summary>
    void Mark(Replay replay)
    {
        // The old marks go first, so those of two replays never mix on the track.
        foreach (var m in _marks) Engine.Destroy(m);
        _marks.Clear();
        _marked = replay;
        // A float, so that X divides without truncating: frame 300 of 1200 lands at 240.
        float frames = Math.Max(1, replay.FrameCount);
        float X(int frame) => frame / frames * WatchPanel.TrackWidth;
        foreach (var t in replay.Turns)
            _marks.Add(Place("Volley", X(t.Frame), new Vector2(6, 44), 0, tick).gameObject);
        // Raised 40 above the volley ticks; each mark that is not coins gets the video sprite.
        foreach (var m in replay.Marks)
            _marks.Add(Place(m.Kind == MarkKind.Coins ? "Coins" : "Video", X(m.Frame), new Vector2(30, 30), 40, m.Kind == MarkKind.Coins ? coinMark : videoMark).gameObject);
    }

    Image Place(string name, float x, Vector2 size, float y, Sprite? sprite)
    {
        // Anchored to the left edge of the marks box, so x is the distance along the track, as it
        // is for the head.
        var rect = At(marks, name, new Vector2(0, 0.5f), new Vector2(x, y), size);
        return Image(rect, sprite);
    }
}
