using BlockVolley.Platform;

namespace BlockVolley.Replays;

public enum ReplayMode : byte { Level, Classic }

/// <summary>How the attempt began: with the play scene (from the menu, a resume) or inside it (retry, next level).</summary>
public enum AttemptStart : byte { SceneStart, Restart }

public enum OutcomeKind : byte
{
    /// <summary>Still being played (a crash report's replay, a recording cut short).</summary>
    Running,
    Won,
    /// <summary>Lost, or a classic game over.</summary>
    Lost,
    /// <summary>The player left it (to the menu, a retry from the pause panel).</summary>
    Left,
    /// <summary>The game was closed during it.</summary>
    Closed,
    /// <summary>An error escaped a frame.</summary>
    Crashed,
}

/// <summary>How an attempt ended, in the frame it did (counted from the attempt's first frame).</summary>
public readonly record struct Outcome(OutcomeKind Kind, int Frame, int Stars = 0, int Score = 0, string Error = "")
{
    public bool Ends => Kind != OutcomeKind.Running;
}

/// <summary>
/// What the board stood at when a turn ended (the last ball home): the recording keeps one a
/// turn, and a replay compares its own with it. <see cref="Board"/> is a digest of the pieces
/// (each one's kind, number and place), the board record and the board container's place.
/// </summary>
public readonly record struct TurnCheck(int Frame, ulong Board, int Score, int Stock, float LaunchX, float LaunchY, int Coins);

/// <summary>Something a replay's bar shows: a change of the coin balance (a power-up bought, a video's reward), a video shown.</summary>
public enum MarkKind : byte { Coins, VideoShown }

public readonly record struct Mark(MarkKind Kind, int Frame, int Value);

/// <summary>
/// One attempt of a level or a classic game as recorded: enough to play it again exactly in the
/// real play scene. The game's version and the attempt's seed; the level (its text and stock as
/// they were); the state it began in (<see cref="StartState"/>); the input that reached the game
/// frame by frame (<see cref="Frames"/>, encoded by <see cref="FrameStream"/>); the outcome of each
/// load of the rewarded video; and, to hold a replay to it, what each turn ended on and how the
/// attempt ended.
/// </summary>
public sealed class Replay
{
    public string GameVersion { get; set; } = "";
    /// <summary>When it was recorded, UTC.</summary>
    public DateTime RecordedAt { get; set; }
    /// <summary>The game's seed (--seed, or the clock), for the log; the attempt's own random numbers are in its <see cref="StartState.Random"/>.</summary>
    public int Seed { get; set; }
    public ReplayMode Mode { get; set; }
    public AttemptStart Start { get; set; }
    /// <summary>The level played (for a classic game, 0).</summary>
    public int Level { get; set; }
    /// <summary>The level's text as it was when played; empty for a classic game.</summary>
    public string LevelText { get; set; } = "";
    /// <summary>The level's starting ball stock as it was.</summary>
    public int Stock { get; set; }
    public StartState State { get; set; } = new();
    /// <summary>The frame stream (<see cref="FrameStream"/>) and the number of frames in it.</summary>
    public byte[] Frames { get; set; } = Array.Empty<byte>();
    public int FrameCount { get; set; }
    /// <summary>Each load of the video that completed: filled or not, in order.</summary>
    public List<bool> Fills { get; } = new();
    public List<TurnCheck> Turns { get; } = new();
    public List<Mark> Marks { get; } = new();
    public Outcome Outcome { get; set; }

    /// <summary>What the player sees it as: "level 12" or "classic".</summary>
    public string Title => Mode == ReplayMode.Classic ? "classic" : $"level {Level}";

    /// <summary>Seconds of play, at the recorded frame times (roughly: a frame of 1/60 s each).</summary>
    public float Seconds => FrameCount * GameTime.DefaultFixedDeltaTime;
}
