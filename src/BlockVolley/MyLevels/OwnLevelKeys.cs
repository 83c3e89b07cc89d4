using BlockVolley.Level;

namespace BlockVolley.MyLevels;

/// <summary>
/// Where the player's own levels keep their stars and their games in progress: under the level's
/// fingerprint, so each level has its own, a level edited since starts afresh, and none of it is
/// ever a campaign key. A level tried out in the editor has one game of its own and no stars.
/// </summary>
public static class OwnLevelKeys
{
    const string Mine = "mine.";
    const string Tried = "tryout.";

    public static string Stars(CustomLevel level) => Mine + level.Fingerprint + ".stars";
    public static SavedGame.Keys Game(CustomLevel level) => Under(Mine + level.Fingerprint + ".");
    public static string Continued(CustomLevel level) => Mine + level.Fingerprint + ".continued";

    public static readonly SavedGame.Keys TryOut = Under(Tried);
    public const string TryOutContinued = Tried + "continued";

    static SavedGame.Keys Under(string prefix) => new(
        prefix + "balls", prefix + "score", prefix + "x", prefix + "y", prefix + "kinds", prefix + "values", prefix + "playing", prefix + "addBalls");

    /// <summary>The best stars of a level, 0 to 3 (a hand-edited store's other number reads as none).</summary>
    public static int BestStars(CustomLevel level) => Platform.Preferences.GetInt(Stars(level)) is var n and >= 0 and <= 3 ? n : 0;
}
