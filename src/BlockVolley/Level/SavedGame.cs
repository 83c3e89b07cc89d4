using System.Numerics;
using System.Text;
using BlockVolley.Platform;
using BlockVolley.Tables;

namespace BlockVolley.Level;

/// <summary>
/// A game in progress as the store holds it, written and read here alone: the keys it is kept
/// under, the two sections its board is written in, and the checks it passes before it is resumed.
///
/// The board is the kind and value lists from cell row s (<see cref="GameControll.slMoveNext"/>)
/// up, each written as one section of a level text: top row first, the last entry cell 0. Rows
/// that went below the grid (s &gt; 0) are left out; after a lift (s &lt; 0) the lists are followed
/// by 9 × |s| zeros, the empty rows under the lifted board.
///
/// The checks: the store is a file on the player's disk, and a value that reads as valid and is
/// not (a launch point of NaN, a level 0, kind and value lists of different lengths) could leave a
/// turn that never ends, and the next save would write it back. A single bad value is logged by
/// key and replaced by its default; a save that cannot be resumed at all gives null, and the
/// caller lays out a fresh game. The level's and the classic game's saves are checked alike, each
/// under its own keys.
/// </summary>
public sealed record SavedGame(int Level, int Balls, int Score, Vector2 LaunchPoint)
{
    /// <summary>
    /// The stored keys a game in progress is kept under. The levels keep theirs under the short
    /// keys of <see cref="DataString"/>; the classic game has a set of its own, so a saved level
    /// and a saved classic game never overwrite each other.
    /// </summary>
    public sealed record Keys(
        string totalBallPlaying,
        string scorePlaying,
        string posXFirstBall,
        string posYFirstBall,
        string key,
        string value,
        string playing,
        string hasAddBalls)
    {
        public static readonly Keys Levels = new(
            DataString.totalBallPlaying, DataString.scorePlaying, DataString.posXFirstBall, DataString.posYFirstBall,
            DataString.key, DataString.value, DataString.playing, HasAddBallsKey);
    }

    /// <summary>1 while the add-balls power-up's balls are in the level's stock.</summary>
    public const string HasAddBallsKey = "hasAddBalls";
    /// <summary>1 when the level in progress has had its one continue, so a resume does not offer another.</summary>
    public const string ContinuedKey = "levelContinued";

    const string Context = "saved game";

    /// <summary>How far from the launch line a stored launch point may stand (float text round trips are exact; this is slack).</summary>
    public const float LaunchLineTolerance = 0.01f;

    /// <summary>A launch point's x stays where a resting ball fits between the walls.</summary>
    public const float LaunchHalfWidth = BoardGeometry.WallInnerX - BoardGeometry.BallRadius;

    // ---- writing ----

    /// <summary>
    /// Stores the stock, the score, the launch point and the board from cell row
    /// <paramref name="fromRow"/> up under <paramref name="keys"/>; gives back the two sections written.
    /// </summary>
    public static (string kinds, string values) Write(Keys keys, int balls, int score, Vector2 launchPoint,
        List<int> kinds, List<int> values, int fromRow)
    {
        Preferences.SetInt(keys.totalBallPlaying, balls);
        Preferences.SetInt(keys.scorePlaying, score);
        Preferences.SetFloat(keys.posXFirstBall, launchPoint.X);
        Preferences.SetFloat(keys.posYFirstBall, launchPoint.Y);
        return WriteBoard(keys, kinds, values, fromRow);
    }

    /// <summary>Stores the board alone, from cell row <paramref name="fromRow"/> up; gives back the two sections written.</summary>
    public static (string kinds, string values) WriteBoard(Keys keys, List<int> kinds, List<int> values, int fromRow)
    {
        int lo = GameControll.GridColumns * fromRow;
        string kindText = Section(kinds, kinds.Count, lo);
        // The layout lines the two lists up; a record someone made uneven still saves, its missing values as 0.
        string valueText = Section(values, kinds.Count, lo);
        Preferences.SetString(keys.key, kindText);
        Preferences.SetString(keys.value, valueText);
        return (kindText, valueText);
    }

    /// <summary>The level's own part: which level it is (twice, as "e" and "o"), its maximum score and its continue.</summary>
    public static void WriteLevel(int level, int maxScore, bool continued)
    {
        Preferences.SetInt(DataString.levelPlaying, level);
        Preferences.SetInt(DataString.maxScorePlaying, maxScore);
        Preferences.SetInt(DataString.levelSave, level);
        Preferences.SetInt(ContinuedKey, continued ? 1 : 0);
    }

    /// <summary>Entries n − 1 down to lo of a list (0 past its end), and ",0" for each one below cell 0.</summary>
    static string Section(List<int> list, int n, int lo)
    {
        var s = new StringBuilder();
        for (int i = n - 1; i >= lo; i--)
        {
            if (i < 0) s.Append(",0");
            else if (i == lo || i == 0) s.Append(At(i));
            else s.Append(At(i)).Append(LevelText.EntrySeparator);
        }
        return s.ToString();

        int At(int i) => i < list.Count ? list[i] : 0;
    }

    // ---- reading ----

    /// <summary>The board's two sections as stored, kinds then values, for the controller to read as a level text's.</summary>
    public static string[] Sections(Keys keys) => new[] { Preferences.GetString(keys.key), Preferences.GetString(keys.value) };

    /// <summary>Whether the saved level has had its continue.</summary>
    public static bool LevelContinued() => Preferences.GetInt(ContinuedKey) == 1;

    /// <summary>The saved level.</summary>
    public static SavedGame? Read(out string whyNot)
    {
        whyNot = "";
        if (!Preferences.TryGetInt(DataString.levelPlaying, out int level) || !LevelCatalog.Exists(level))
        {
            whyNot = $"\"{DataString.levelPlaying}\" = {Shown(DataString.levelPlaying)} is not a level of this game";
            return null;
        }
        return Read(Keys.Levels, level, LevelCatalog.StartingBalls(level), Context, out whyNot);
    }

    /// <summary>The level of the saved level game when it can be resumed, else null; says nothing (the resume itself logs what is wrong).</summary>
    public static int? ResumableLevel() =>
        Preferences.TryGetInt(DataString.levelPlaying, out int level) && LevelCatalog.Exists(level) && BoardLinesUp(Keys.Levels, out _) ? level : null;

    /// <summary>
    /// The board, stock, score and launch point saved under <paramref name="keys"/>, for a game of
    /// <paramref name="level"/> whose stock falls back to <paramref name="stock"/>; log lines begin
    /// with <paramref name="context"/>.
    /// </summary>
    public static SavedGame? Read(Keys keys, int level, int stock, string context, out string whyNot)
    {
        if (!BoardLinesUp(keys, out whyNot)) return null;
        int balls = (StoredCounter.Balls with { Key = keys.totalBallPlaying }).Read(stock, _ => stock, context);
        int score = (StoredCounter.Score with { Key = keys.scorePlaying }).Read(0, _ => 0, context);
        float x = LaunchValue(keys.posXFirstBall, 0f, v => MathF.Abs(v) <= LaunchHalfWidth, "between the walls", context);
        float y = LaunchValue(keys.posYFirstBall, BoardGeometry.LaunchLineY,
            v => MathF.Abs(v - BoardGeometry.LaunchLineY) <= LaunchLineTolerance, "on the launch line", context);
        return new SavedGame(level, balls, score, new Vector2(x, y));
    }

    /// <summary>The stored board read into the two lists, cell 0 first; false when it does not read whole or its lists differ in length.</summary>
    public static bool ReadBoard(Keys keys, List<int> kinds, List<int> values)
    {
        ParseBoard(keys, kinds, values, out int badKinds, out int badValues);
        return badKinds == 0 && badValues == 0 && kinds.Count == values.Count;
    }

    static void ParseBoard(Keys keys, List<int> kinds, List<int> values, out int badKinds, out int badValues)
    {
        LevelText.ParseSectionInto(Preferences.GetString(keys.key), kinds, out badKinds);
        LevelText.ParseSectionInto(Preferences.GetString(keys.value), values, out badValues);
    }

    /// <summary>Both saved lists parse whole, hold the same number of entries, and hold a block to play.</summary>
    static bool BoardLinesUp(Keys keys, out string whyNot)
    {
        var kinds = new List<int>();
        var values = new List<int>();
        ParseBoard(keys, kinds, values, out int badKinds, out int badValues);
        whyNot = "";
        if (badKinds > 0 || badValues > 0)
            whyNot = $"\"{keys.key}\" and \"{keys.value}\" hold {badKinds} and {badValues} entries that are not numbers";
        else if (kinds.Count != values.Count)
            whyNot = $"\"{keys.key}\" holds {kinds.Count} kinds but \"{keys.value}\" {values.Count} values";
        // A board with no block is not a game in progress: its first volley would win the level.
        else if (!kinds.Exists(BoardKinds.IsBlock))
            whyNot = $"\"{keys.key}\" holds no block";
        return whyNot.Length == 0;
    }

    static float LaunchValue(string key, float fallback, Func<float, bool> fits, string where, string context)
    {
        if (!Preferences.TryGetFloat(key, out float v))
        {
            Log.Warn($"{context}: \"{key}\" (launch point) is {(Preferences.HasKey(key) ? "not a float" : "missing")}; using {fallback}");
            return fallback;
        }
        if (float.IsFinite(v) && fits(v)) return v;
        Log.Warn($"{context}: \"{key}\" (launch point) = {v} is not {where}; using {fallback}");
        return fallback;
    }

    internal static string Shown(string key) => Preferences.TryGetInt(key, out int v) ? v.ToString() : Preferences.HasKey(key) ? $"a {Preferences.KindOf(key)}" : "missing";
}
