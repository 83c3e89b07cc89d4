using System.Numerics;
using BlockVolley.Platform;
using BlockVolley.Tables;

namespace BlockVolley.Level;

/// <summary>
/// A saved game in progress as the store holds it, checked before it is resumed: the store is
/// a file on the player's disk, and a value that reads as valid and is not (a launch point of NaN,
/// a level 0, kind and value lists of different lengths) could leave a turn that never ends, and
/// the next save would write it back. A single bad value is logged by key and replaced by its
/// default; a save that cannot be resumed at all gives null, and the caller lays out a fresh game.
/// The level's and the classic game's saves are checked alike, each under its own keys.
/// </summary>
public sealed record SavedGame(int Level, int Balls, int Score, Vector2 LaunchPoint)
{
    const string Context = "saved game";

    /// <summary>How far from the launch line a stored launch point may stand (float text round trips are exact; this is slack).</summary>
    public const float LaunchLineTolerance = 0.01f;

    /// <summary>A launch point's x stays where a resting ball fits between the walls.</summary>
    public const float LaunchHalfWidth = BoardGeometry.WallInnerX - BoardGeometry.BallRadius;

    /// <summary>The saved level.</summary>
    public static SavedGame? Read(out string whyNot)
    {
        whyNot = "";
        if (!Preferences.TryGetInt(DataString.levelPlaying, out int level) || !LevelCatalog.Exists(level))
        {
            whyNot = $"\"{DataString.levelPlaying}\" = {Shown(DataString.levelPlaying)} is not a level of this game";
            return null;
        }
        return Read(SaveKeys.Levels, level, LevelCatalog.StartingBalls(level), Context, out whyNot);
    }

    /// <summary>
    /// The board, stock, score and launch point saved under <paramref name="keys"/>, for a game of
    /// <paramref name="level"/> whose stock falls back to <paramref name="stock"/>; log lines begin
    /// with <paramref name="context"/>.
    /// </summary>
    public static SavedGame? Read(SaveKeys keys, int level, int stock, string context, out string whyNot)
    {
        if (!BoardLinesUp(keys, out whyNot)) return null;
        int balls = (StoredCounter.Balls with { Key = keys.totalBallPlaying }).Read(stock, _ => stock, context);
        int score = (StoredCounter.Score with { Key = keys.scorePlaying }).Read(0, _ => 0, context);
        float x = LaunchValue(keys.posXFirstBall, 0f, v => MathF.Abs(v) <= LaunchHalfWidth, "between the walls", context);
        float y = LaunchValue(keys.posYFirstBall, BoardGeometry.LaunchLineY,
            v => MathF.Abs(v - BoardGeometry.LaunchLineY) <= LaunchLineTolerance, "on the launch line", context);
        return new SavedGame(level, balls, score, new Vector2(x, y));
    }

    /// <summary>Both saved lists parse whole, hold the same number of entries, and hold a block to play.</summary>
    static bool BoardLinesUp(SaveKeys keys, out string whyNot)
    {
        var kinds = new List<int>();
        var values = new List<int>();
        LevelText.ParseSectionInto(Preferences.GetString(keys.key), kinds, out int badKinds);
        LevelText.ParseSectionInto(Preferences.GetString(keys.value), values, out int badValues);
        whyNot = "";
        if (badKinds > 0 || badValues > 0)
            whyNot = $"\"{keys.key}\" and \"{keys.value}\" hold {badKinds} and {badValues} entries that are not numbers";
        else if (kinds.Count != values.Count)
            whyNot = $"\"{keys.key}\" holds {kinds.Count} kinds but \"{keys.value}\" {values.Count} values";
        // A board with no block is not a game in progress: its first volley would win the level.
        else if (!kinds.Exists(Tables.BoardKinds.IsBlock))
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
