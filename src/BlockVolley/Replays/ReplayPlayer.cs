using System.Runtime.ExceptionServices;
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Tables;
using BlockVolley.Shooting;

namespace BlockVolley.Replays;

public enum ReplayStatus
{
    Playing,
    /// <summary>Every frame played and every turn, mark and the end matched.</summary>
    Matched,
    /// <summary>The replay went another way than its recording; <see cref="ReplayPlayer.Problem"/> says where.</summary>
    Differs,
    /// <summary>The recording ended in a crash and the replay failed again in the same frame with the same error.</summary>
    CrashedAgain,
    /// <summary>A frame failed where the recording did not.</summary>
    Failed,
}

/// <summary>
/// Plays a replay in the real play scene, one recorded frame at a time, and holds it to its
/// recording: the end of every turn (board, score, stock, launch point, coins), each coin change
/// and video shown, and how the attempt ended. The first difference stops it, with one line that
/// says what differed.
///
/// Before its first frame it sets the game up as the attempt found it: the store in a sandbox
/// (nothing played here reaches the player's progress), the level text and stock as recorded,
/// the class-wide state, then the play scene, then the clocks, the input held, the pointer's
/// memory, the aim slider and the video. An attempt that began with the scene replays that first
/// frame whole; one that began with a restart sets a scene up, clears it and restarts it, as the
/// retry button does. Whoever runs the player puts the player's own game back afterwards
/// (<see cref="ReplayWatch"/> does; a verification run simply ends).
/// </summary>
public sealed class ReplayPlayer
{
    /// <summary>The replay being played, if any: the level controller's start hands it the attempt (<see cref="Attempts"/>).</summary>
    public static ReplayPlayer? Active { get; private set; }

    public Replay Replay { get; }
    public ReplayStatus Status { get; private set; } = ReplayStatus.Playing;
    /// <summary>The first difference (or the unexpected failure), in one line; null while all matches.</summary>
    public string? Problem { get; private set; }
    /// <summary>Recorded frames played so far.</summary>
    public int Frame { get; private set; }
    /// <summary>The recorded frame time of the frame played last.</summary>
    public float LastDelta { get; private set; } = FrameStream.StandardStep;
    public int TurnsMatched { get; private set; }
    /// <summary>A frame's failure, for a host that shows crashes to rethrow.</summary>
    public ExceptionDispatchInfo? Failure { get; private set; }

    readonly FrameStream.Reader _frames;
    FrameStream.Frame _frame = new();
    readonly MarkWatch _marks = new();
    readonly List<Mark> _seen = new();
    readonly Action _turnEnded;
    readonly Func<bool, bool> _fill;
    int _fillAt, _markAt;
    bool _settingUp, _begun, _endSeen;
    /// <summary>The recorded attempt has ended in this last frame (left for the next level, a retry, the menu): what follows is not its.</summary>
    bool _over;

    ReplayPlayer(Replay replay)
    {
        Replay = replay;
        _frames = new FrameStream.Reader(replay.Frames, replay.FrameCount, replay.State.Frame.ViewWidth, replay.State.Frame.ViewHeight);
        _turnEnded = TurnEnded;
        _fill = NextFill;
    }

    public bool Playing => Status == ReplayStatus.Playing;

    /// <summary>The version that recorded it, when it was not this one (the replay may well go another way).</summary>
    public string? OtherVersion => Replay.GameVersion == GameVersion.Full ? null : Replay.GameVersion;

    /// <summary>Sets the game up as the attempt began and returns the player, ready for its first frame.</summary>
    public static ReplayPlayer Begin(Replay replay)
    {
        Active?.Stop();
        var p = new ReplayPlayer(replay);
        Active = p;
        if (ReplayRecorder.Current is { } recorder) recorder.Suspended = true;
        p.SetUp();
        return p;
    }

    void SetUp()
    {
        var r = Replay;
        var s = r.State;
        // The scene on show goes first, while the store is still the player's: what it keeps as it
        // closes (time played) is theirs.
        SceneLoader.UnloadActive();
        Preferences.BeginSandbox(s.Store);
        // The player's options as they were: the type size moves what a click meets, calmer effects change how long a panel takes.
        Options.PlayerOptions.Load();
        if (r.Mode == ReplayMode.Level)
        {
            TextAssets.SetOverride(LevelCatalog.TextName(r.Level), r.LevelText);
            // The controller reads the stock by level from this list; the built-in ones follow it.
            GameControll.startBalls = Enumerable.Repeat(r.Stock, r.Level).ToList();
        }
        s.ApplyStatics();
        _settingUp = true;
        SceneLoader.LoadSceneImmediate(SceneCatalog.Play);
        if (r.Start == AttemptStart.SceneStart)
        {
            _settingUp = false;
            s.Frame.Apply();
            return;
        }
        // A restart: the scene's own start lays out a game first (of the same kind), as it did
        // before the retry; the restart then comes where it came in its frame, and the frame is
        // finished from there.
        if (r.Mode == ReplayMode.Classic) Classic.ClassicGame.Request();
        Engine.Frame(0);
        GameControll.ClearBoard();
        Preferences.BeginSandbox(s.Store);
        s.ApplyStatics();
        s.AtStart.Apply();
        _settingUp = false;
        GameControll.instane?.StartPlay();
        foreach (var e in s.EventsAfter) Engine.Input.Enqueue(e);
        Engine.RunPhases(After(s.RestartPhase));
        s.Frame.Apply();
    }

    /// <summary>The step after the one a restart came in: the rest of that one belonged to the scene before.</summary>
    static FramePhase After(FramePhase restartedIn) => restartedIn switch
    {
        FramePhase.Input => FramePhase.Input,   // the events after the restart's own are still to come
        FramePhase.Between => FramePhase.End,
        _ => restartedIn + 1,
    };

    /// <summary>The controller starts the attempt: the recorded seed, and the turns are listened to from here.</summary>
    internal void AttemptStarting(AttemptStart start)
    {
        if (_settingUp) return;
        if (_begun)
        {
            // The recorded attempt ended with this very restart (a retry, the next level) in its last frame.
            if (Frame >= Replay.FrameCount - 1 && Replay.Outcome.Kind is OutcomeKind.Left or OutcomeKind.Won or OutcomeKind.Lost)
            {
                _over = true;
                return;
            }
            Differ($"frame {Frame}: another attempt began (a retry or the next level), which the recording does not hold");
            return;
        }
        _begun = true;
        if (start != Replay.Start) Differ($"the attempt began {(start == AttemptStart.Restart ? "with a restart" : "with the play scene")}, the recording's did not");
        GameRandom.TryRestore(Replay.State.Random);
        Replay.State.ApplyAtStart();
        BallControll.eventEndTurn.Remove(_turnEnded);
        BallControll.eventEndTurn.Add(_turnEnded);
        if (FrameState.StandIn() is { } video) video.decideFill = _fill;
        _marks.Begin();
    }

    /// <summary>Plays the next recorded frame; false once the replay has stopped (matched to its end, differed or failed).</summary>
    public bool Step()
    {
        if (!Playing) return false;
        if (!_frames.More) { Finish(); return false; }
        _frames.Next(ref _frame);
        LastDelta = _frame.Delta;
        Screen.SetViewSize(_frame.ViewWidth, _frame.ViewHeight);
        var events = _frame.Events;
        for (int i = 0; i < events.Count; i++) Engine.Input.Enqueue(events[i]);
        int index = Frame;
        try { Engine.Frame(_frame.Delta); }
        catch (Exception e)
        {
            Frame++;
            FrameFailed(e, index);
            return false;
        }
        Frame++;
        if (!Playing) return false;
        LookAtMarks(index);
        if (!_endSeen && !_over && MarkWatch.Ended(index) is { } end) EndSeen(end);
        if (Playing && !_frames.More) Finish();
        return Playing;
    }

    void FrameFailed(Exception e, int index)
    {
        var o = Replay.Outcome;
        string line = ReplayRecorder.ErrorLine(e);
        if (o.Kind == OutcomeKind.Crashed && o.Frame == index && o.Error == line)
        {
            Status = ReplayStatus.CrashedAgain;
            Problem = null;
        }
        else
        {
            Status = ReplayStatus.Failed;
            Problem = $"frame {index}: the game failed ({line})";
        }
        Failure = ExceptionDispatchInfo.Capture(e);
        Log.Write($"replay: {Describe()}");
    }

    void TurnEnded()
    {
        if (!Playing || _settingUp || _over) return;
        var now = TurnChecks.Take(Frame);
        var turns = Replay.Turns;
        if (TurnsMatched >= turns.Count)
        {
            Differ($"turn {TurnsMatched + 1} ended in frame {Frame}; the recording has {turns.Count} turn{(turns.Count == 1 ? "" : "s")}");
            return;
        }
        if (TurnChecks.Difference(turns[TurnsMatched], now) is { } diff) Differ($"turn {TurnsMatched + 1}: {diff}");
        else TurnsMatched++;
    }

    bool NextFill(bool rolled)
    {
        if (_over) return rolled;
        if (_fillAt < Replay.Fills.Count) return Replay.Fills[_fillAt++];
        Differ($"frame {Frame}: the video finished loading more often than in the recording");
        return false;
    }

    void LookAtMarks(int frame)
    {
        if (_over) return;
        _seen.Clear();
        _marks.Look(frame, _seen);
        foreach (var m in _seen)
        {
            if (_markAt >= Replay.Marks.Count || Replay.Marks[_markAt] != m)
            {
                Differ($"frame {frame}: {Say(m)}, {(_markAt < Replay.Marks.Count ? "the recording's next: " + Say(Replay.Marks[_markAt]) : "which the recording does not hold")}");
                return;
            }
            _markAt++;
        }
        if (_markAt < Replay.Marks.Count && Replay.Marks[_markAt].Frame <= frame)
            Differ($"frame {frame}: the recording has {Say(Replay.Marks[_markAt])}, this replay not");
    }

    static string Say(in Mark m) => m.Kind switch
    {
        MarkKind.Coins => $"the coins went to {m.Value} in frame {m.Frame}",
        _ => $"a video came up in frame {m.Frame}",
    };

    void EndSeen(Outcome end)
    {
        _endSeen = true;
        var o = Replay.Outcome;
        if (o.Kind is not (OutcomeKind.Won or OutcomeKind.Lost))
            Differ($"frame {end.Frame}: the end screen came up ({Say(end)}), where the recording went on");
        else if (end != o with { Error = "" })
            Differ($"frame {end.Frame}: the end screen says {Say(end)}, the recording's {Say(o)}");
    }

    static string Say(in Outcome o) => o.Kind switch
    {
        OutcomeKind.Won => $"won with {o.Stars} star{(o.Stars == 1 ? "" : "s")} and {o.Score} points in frame {o.Frame}",
        OutcomeKind.Lost => $"lost with {o.Score} in frame {o.Frame}",
        OutcomeKind.Crashed => $"failed in frame {o.Frame} ({o.Error})",
        OutcomeKind.Left => $"left in frame {o.Frame}",
        OutcomeKind.Closed => $"closed in frame {o.Frame}",
        _ => $"still going in frame {o.Frame}",
    };

    void Finish()
    {
        var o = Replay.Outcome;
        if (!Playing) return;
        if (TurnsMatched < Replay.Turns.Count)
            Differ($"the recording has {Replay.Turns.Count} turns; this replay ended after {TurnsMatched}");
        else if (o.Kind is OutcomeKind.Won or OutcomeKind.Lost && !_endSeen)
            Differ($"the recording {Say(o)}; this replay did not");
        else if (o.Kind == OutcomeKind.Crashed)
            Differ($"the recording {Say(o)}; this replay did not fail");
        else if (_markAt < Replay.Marks.Count)
            Differ($"the recording has {Say(Replay.Marks[_markAt])}, this replay not");
        else Status = ReplayStatus.Matched;
        if (Status == ReplayStatus.Matched) Log.Write($"replay: {Describe()}");
    }

    void Differ(string what)
    {
        if (!Playing) return;
        Status = ReplayStatus.Differs;
        Problem = what;
        Log.Warn($"replay of {Replay.Title}: this replay no longer matches this version of the game: {what}");
    }

    /// <summary>One line for the player or the developer: how the replay went.</summary>
    public string Describe() => Status switch
    {
        ReplayStatus.Matched => $"{Replay.Title}: every turn matched ({TurnsMatched} turn{(TurnsMatched == 1 ? "" : "s")}, {Frame} frames, {Say(Replay.Outcome)})",
        ReplayStatus.CrashedAgain => $"{Replay.Title}: the recorded crash happened again in frame {Frame - 1} ({Replay.Outcome.Error}), after {TurnsMatched} matching turn{(TurnsMatched == 1 ? "" : "s")}",
        ReplayStatus.Differs => $"{Replay.Title}: this replay no longer matches this version of the game: {Problem}",
        ReplayStatus.Failed => $"{Replay.Title}: {Problem}",
        _ => $"{Replay.Title}: frame {Frame} of {Replay.FrameCount}, {TurnsMatched} turns matched so far",
    };

    /// <summary>The player lets go of the game: nothing more is compared or handed to the video.</summary>
    public void Stop()
    {
        BallControll.eventEndTurn.Remove(_turnEnded);
        if (FrameState.StandIn() is { } video && video.decideFill == _fill) video.decideFill = null;
        if (Active == this) Active = null;
    }

    internal static void ResetStatics() => Active = null;
}
