using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Platform.Ads;
using BlockVolley.Tables;
using BlockVolley.Shooting;

namespace BlockVolley.Replays;

/// <summary>
/// Records every attempt of a level or a classic game as it is played: it listens to each frame
/// (its time, the view's size, the input events as they are dispatched), and while an attempt
/// runs it appends the frame to the attempt's stream, notes what each turn ended on, what the
/// coins and the video did, and how the attempt ended; the finished replay goes to the shelf.
///
/// An attempt begins in the level controller's start (with the play scene: its frame is
/// recorded whole, from the state the frame began in) or in a restart (retry, next level: from
/// the next frame, with the state the restart found). Per frame it copies a few numbers and the
/// frame's events into buffers that only grow, so the steady state allocates nothing.
/// </summary>
public sealed class ReplayRecorder : IFrameTap
{
    /// <summary>The running game's recorder; null where nothing records (a replay's own run, tests that ask for none).</summary>
    public static ReplayRecorder? Current { get; private set; }

    readonly List<InputEvent> _events = new(64);
    readonly FrameStream.Writer _writer = new();
    readonly MarkWatch _marks = new();
    readonly Func<bool, bool> _noteFill;
    readonly Action _turnEnded;
    float _delta;
    int _viewWidth, _viewHeight;

    /// <summary>The play scene was just built: the next frame may begin an attempt, from the state it starts in.</summary>
    StartState? _sceneStart;
    bool _sceneStartTaken;

    Replay? _attempt;
    bool _levelNoted;
    bool _skipThisFrame;
    int _priorBest;

    /// <summary>What became of each attempt that ended; the shelf keeps it.</summary>
    public event Action<Replay, int>? AttemptEnded;

    ReplayRecorder()
    {
        _noteFill = NoteFill;
        _turnEnded = TurnEnded;
    }

    /// <summary>Puts a recorder on the engine for this run (the game's boot does).</summary>
    public static ReplayRecorder Install()
    {
        var r = new ReplayRecorder();
        Current = r;
        Engine.Tap = r;
        SceneLoader.sceneBuilding.Add(r.SceneBuilding);
        SceneLoader.sceneUnloading.Add(r.SceneUnloading);
        return r;
    }

    /// <summary>The attempt being recorded, if any.</summary>
    public Replay? Attempt => _attempt;

    /// <summary>The attempt that ended last (the end screen's WATCH plays it, kept on the shelf or not).</summary>
    public Replay? LastEnded { get; private set; }

    /// <summary>
    /// While a replay plays, nothing records (its attempt is not the player's); what was being
    /// recorded has ended by then, as the way to a replay leaves the play.
    /// </summary>
    public bool Suspended
    {
        get => _suspended;
        set
        {
            if (value && _attempt != null) End(new Outcome(OutcomeKind.Left, Math.Max(0, _writer.Count - 1)));
            _suspended = value;
            Engine.Tap = value ? null : this;
            _sceneStart = null;
        }
    }
    bool _suspended;

    // ---------- the frame ----------

    public void FrameStarting(float realDelta)
    {
        _delta = realDelta;
        _viewWidth = Screen.width;
        _viewHeight = Screen.height;
        _events.Clear();
        _skipThisFrame = false;
        if (_sceneStart != null && !_sceneStartTaken)
        {
            _sceneStart.Frame = FrameState.Take();
            _sceneStartTaken = true;
        }
        else _sceneStart = null;
    }

    public void InputDispatched(in InputEvent e) => _events.Add(e);

    public void FrameEnded()
    {
        if (_attempt == null) return;
        if (_skipThisFrame)
        {
            // The restart's frame is over: the recording's first frame starts from where it left things.
            _attempt.State.Frame = FrameState.Take();
            return;
        }
        CommitFrame();
        if (!_levelNoted) NoteLevel();
        if (_attempt == null) return;
        int frame = _writer.Count - 1;
        _marks.Look(frame, _attempt.Marks);
        if (MarkWatch.Ended(frame) is { } outcome) End(outcome);
        else if (_writer.Count >= ReplayFormat.MaxFrames) End(new Outcome(OutcomeKind.Running, frame + 1));
    }

    void CommitFrame() => _writer.Frame(_delta, _viewWidth, _viewHeight, _events);

    // ---------- attempts ----------

    /// <summary>The level controller is about to lay out a game: a new attempt begins (an attempt still running ends, left).</summary>
    public void AttemptStarting(AttemptStart start)
    {
        if (_attempt != null)
        {
            // A restart from the pause panel: the frame with the click that ended it is its last.
            if (!_skipThisFrame) CommitFrame();
            End(new Outcome(OutcomeKind.Left, Math.Max(0, _writer.Count - 1)));
        }

        var state = start == AttemptStart.SceneStart && _sceneStart is { } fromScene && _sceneStartTaken ? fromScene : null;
        if (state == null)
        {
            state = new StartState();
            state.TakeStore();
        }
        _sceneStart = null;
        state.TakeAtStart();
        if (start == AttemptStart.Restart)
        {
            state.RestartPhase = Engine.Phase;
            if (Engine.Phase == FramePhase.Input) Engine.Input.CopyRemaining(state.EventsAfter);
            // Between frames (a tool's restart) nothing more happens before the next frame.
            if (Engine.Phase == FramePhase.Between) state.Frame = state.AtStart;
        }
        // Taken again at the restart frame's end; for a start with the scene, when the frame began (or now, failing that).
        else if (!_sceneStartTaken) state.Frame = state.AtStart;
        _attempt = new Replay
        {
            GameVersion = Platform.GameVersion.Full,
            RecordedAt = DateTime.UtcNow,
            Seed = GameRandom.Seed,
            Start = start,
            State = state,
        };
        _levelNoted = false;
        // A restart runs in the middle of a frame whose input belonged to what came before.
        _skipThisFrame = start == AttemptStart.Restart && Engine.Phase != FramePhase.Between;
        _writer.Begin(state.AtStart.ViewWidth, state.AtStart.ViewHeight);
        _marks.Begin();
        BallControll.eventEndTurn.Remove(_turnEnded);
        BallControll.eventEndTurn.Add(_turnEnded);
        if (FrameState.StandIn() is { } video) video.decideFill = _noteFill;
    }

    /// <summary>What the attempt plays, known once the controller has laid it out.</summary>
    void NoteLevel()
    {
        _levelNoted = true;
        var a = _attempt!;
        var source = GameControll.instane?.rowSource;
        if (source != null && source != RowSource.Levels && source is not Classic.ClassicRows)
        {
            // A game of its own (the day's board, a level of one's own, the editor's try) is not
            // one a replay can set up again: nothing is recorded of it.
            _attempt = null;
            BallControll.eventEndTurn.Remove(_turnEnded);
            return;
        }
        bool classic = source is Classic.ClassicRows;
        a.Mode = classic ? ReplayMode.Classic : ReplayMode.Level;
        a.Level = classic ? 0 : GameControll.levelPlaying;
        a.LevelText = classic ? "" : TextAssets.Load(LevelCatalog.TextName(a.Level)) ?? "";
        a.Stock = classic ? Classic.ClassicRows.StartingStock : ListedStock(a.Level);
        _priorBest = ReplayShelf.BestBefore(a);
    }

    /// <summary>The level's stock as "ball_starting" lists it, unchecked: a replay checks it again, with the same words in the log.</summary>
    static int ListedStock(int level)
    {
        var list = GameControll.startBalls;
        return level >= 1 && level <= list.Count ? Math.Max(0, list[level - 1]) : list.Count > 0 ? Math.Max(0, list[^1]) : 1;
    }

    void TurnEnded()
    {
        if (_attempt == null) return;
        _attempt.Turns.Add(TurnChecks.Take(_writer.Count));
    }

    bool NoteFill(bool filled)
    {
        _attempt?.Fills.Add(filled);
        return filled;
    }

    /// <summary>Ends the attempt in progress; the replay it made, or null when it turned out to be one not recorded.</summary>
    Replay? End(Outcome outcome)
    {
        if (!_levelNoted) NoteLevel();
        if (_attempt is not { } a) return null;
        a.Outcome = outcome;
        a.Frames = _writer.ToArray();
        a.FrameCount = _writer.Count;
        _attempt = null;
        BallControll.eventEndTurn.Remove(_turnEnded);
        if (a.Turns.Count > 0) LastEnded = a;
        AttemptEnded?.Invoke(a, _priorBest);
        return a;
    }

    void SceneBuilding(int buildIndex)
    {
        if (buildIndex != SceneCatalog.Play || _suspended) return;
        _sceneStart = new StartState();
        _sceneStart.TakeStore();
        _sceneStartTaken = false;
    }

    void SceneUnloading()
    {
        if (_attempt == null) return;
        // The load comes at the end of a frame, before the frame is committed.
        CommitFrame();
        _skipThisFrame = true;
        End(new Outcome(OutcomeKind.Left, _writer.Count - 1));
    }

    /// <summary>The game is closing: the attempt in progress ends there (between frames).</summary>
    public void Closing()
    {
        if (_attempt != null) End(new Outcome(OutcomeKind.Closed, Math.Max(0, _writer.Count - 1)));
    }

    /// <summary>
    /// An error escaped a frame: the frame it escaped (its time and the events up to the one it
    /// failed on) is the attempt's last, and the replay of it goes with the crash report.
    /// </summary>
    public Replay? Crashed(Exception error)
    {
        if (_attempt == null) return null;
        if (!_skipThisFrame) CommitFrame();
        return End(new Outcome(OutcomeKind.Crashed, Math.Max(0, _writer.Count - 1), Error: ErrorLine(error)));
    }

    /// <summary>
    /// For measuring what recording adds to a frame: a recorder of its own, off the engine, that
    /// records the frames it is told of as an attempt in progress is recorded.
    /// </summary>
    internal static ReplayRecorder ForMeasuring()
    {
        var r = new ReplayRecorder { _attempt = new Replay(), _levelNoted = true };
        r._writer.Begin(Screen.width, Screen.height);
        r._marks.Begin();
        return r;
    }

    internal int FramesRecorded => _writer.Count;
    internal int BytesRecorded => _writer.Length;

    /// <summary>How a crash is named in a replay, and compared when the replay fails again.</summary>
    public static string ErrorLine(Exception e) => $"{e.GetType().Name}: {e.Message}";

    /// <summary>Stops recording for good in this run (a replay's own run records nothing).</summary>
    public static void Uninstall()
    {
        if (Current is not { } r) return;
        SceneLoader.sceneBuilding.Remove(r.SceneBuilding);
        SceneLoader.sceneUnloading.Remove(r.SceneUnloading);
        if (Engine.Tap == r) Engine.Tap = null;
        BallControll.eventEndTurn.Remove(r._turnEnded);
        if (FrameState.StandIn() is { } video && video.decideFill == r._noteFill) video.decideFill = null;
        Current = null;
    }

    internal static void ResetStatics() => Current = null;
}
