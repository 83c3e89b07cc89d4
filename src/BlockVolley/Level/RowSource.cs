namespace BlockVolley.Level;

/// <summary>
/// Where the board's rows come from: the level's text, read whole when the level is laid out
/// (<see cref="LevelRows"/>), or the classic game's generator, which makes each row as the board
/// needs it. The level controller is the same for both; the little else an endless game does
/// differently (its stored keys, its turn count) hangs off its row source.
/// </summary>
public abstract class RowSource
{
    public static readonly RowSource Levels = new LevelRows();

    /// <summary>Another game asked for at the next start of the play scene (the classic game's door); used up when taken.</summary>
    static Func<RowSource>? _requested;

    public static void Request(Func<RowSource> source) => _requested = source;

    /// <summary>Another game than the campaign's levels is asked for and not yet taken.</summary>
    public static bool OtherGameAsked => _requested != null;

    /// <summary>The game asked for, made now, or null for the levels; the request is used up.</summary>
    public static RowSource? TakeRequest()
    {
        var asked = _requested?.Invoke();
        _requested = null;
        return asked;
    }

    /// <summary>Whether a game is asked for (a replay starts with the request its attempt found).</summary>
    public static bool Requested => _requested != null;

    public static void CancelRequest() => _requested = null;

    internal static void ResetStatics() => _requested = null;

    /// <summary>True when rows never run out: nothing is ever cleared, and a restart is a new game.</summary>
    public abstract bool Endless { get; }

    /// <summary>
    /// The campaign's numbered levels: unlocked one after another, each with a next one, the
    /// tutorial on the first, the rate offer after every tenth, and a saved game Play resumes.
    /// No other game touches their keys.
    /// </summary>
    public virtual bool Numbered => false;

    /// <summary>Where the game's best stars are kept; null keeps none (the classic game, a level tried out in the editor, the daily, which keeps its own record).</summary>
    public virtual string? StarsKey => null;

    /// <summary>What the end screen calls the game under its badge.</summary>
    public virtual string EndStage => Stage;

    /// <summary>What the log calls the game ("level 12").</summary>
    public virtual string Title => Stage;

    /// <summary>The score that lights the third star, for a board record of that many non-zero entries.</summary>
    public virtual int MaxScore(int pieces) => GameControll.MaxScoreOf(GameControll.levelPlaying, pieces);

    /// <summary>A cleared game is recorded: its saved game is void, and a game of its own keeps its result.</summary>
    public virtual void RecordCleared() => Platform.Preferences.SetInt(Keys.playing, 0);

    /// <summary>The stored keys of the game in progress.</summary>
    public abstract SavedGame.Keys Keys { get; }

    /// <summary>The top bar's stage label.</summary>
    public abstract string Stage { get; }

    /// <summary>What the saved game is called in the log.</summary>
    public abstract string SaveName { get; }

    /// <summary>What the log says is done instead when the saved game cannot be resumed.</summary>
    public abstract string InsteadOfResume { get; }

    /// <summary>A fresh game: decides what is played and returns the ball stock it starts with.</summary>
    public abstract int BeginFresh();

    /// <summary>A fresh game's board record, read into the controller's kind and value lists.</summary>
    public abstract void FreshRows(GameControll gc);

    /// <summary>The board record is read (fresh or saved), before it is placed on the grid.</summary>
    public virtual void BoardRead(GameControll gc) { }

    /// <summary>The board is on the grid (fresh or resumed), before the first save.</summary>
    public virtual void LaidOut(GameControll gc) { }

    /// <summary>The board has stepped down a row and any row due has been placed, before the save.</summary>
    public virtual void Advanced(GameControll gc) { }

    /// <summary>The game is over, lost, as the end screen opens on it.</summary>
    public virtual void Lost(GameControll gc) { }

    /// <summary>The source's own part of the saved game (the board, stock and launch point are the controller's).</summary>
    public abstract void Save(GameControll gc);

    /// <summary>The saved game, checked; null, and why in <paramref name="whyNot"/>, when it cannot be resumed.</summary>
    public abstract SavedGame? ReadSave(out string whyNot);

    /// <summary>Takes up the source's own part of a saved game that can be resumed, before its board is read.</summary>
    public abstract void Restore(GameControll gc, SavedGame save);
}
