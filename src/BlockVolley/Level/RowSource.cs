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

    /// <summary>Another game than the levels is asked for and not yet taken.</summary>
    public static bool OtherGameAsked => _requested != null;

    /// <summary>The game asked for, made now, or null for the levels; the request is used up.</summary>
    public static RowSource? TakeRequest()
    {
        var asked = _requested?.Invoke();
        _requested = null;
        return asked;
    }

    internal static void ResetStatics() => _requested = null;

    /// <summary>True when rows never run out: nothing is ever cleared, and a restart is a new game.</summary>
    public abstract bool Endless { get; }

    /// <summary>
    /// True for the campaign's levels alone: the unlock, the best stars, the first level's hint
    /// and the rate offer are theirs, and no other game touches their keys.
    /// </summary>
    public virtual bool Campaign => false;

    /// <summary>
    /// The level whose score table gives the third star's score: the first five levels have
    /// maxima of their own, every later one goes by its pieces.
    /// </summary>
    public virtual int ScoreLevel => GameControll.levelPlaying;

    /// <summary>The stored keys of the game in progress.</summary>
    public abstract SavedGame.Keys Keys { get; }

    /// <summary>The top bar's stage label.</summary>
    public abstract string Stage { get; }

    /// <summary>What the board being read is called in the log.</summary>
    public virtual string BoardName => "level " + GameControll.levelPlaying;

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

    /// <summary>A game that is not the campaign's is cleared: it keeps its own result (the campaign's is <see cref="GameControll.RecordClearedLevel"/>).</summary>
    public virtual void Cleared(GameControll gc) { }

    /// <summary>The game is over, lost, as the end screen opens on it.</summary>
    public virtual void Lost(GameControll gc) { }

    /// <summary>The source's own part of the saved game (the board, stock and launch point are the controller's).</summary>
    public abstract void Save(GameControll gc);

    /// <summary>The saved game, checked; null, and why in <paramref name="whyNot"/>, when it cannot be resumed.</summary>
    public abstract SavedGame? ReadSave(out string whyNot);

    /// <summary>Takes up the source's own part of a saved game that can be resumed, before its board is read.</summary>
    public abstract void Restore(GameControll gc, SavedGame save);
}
