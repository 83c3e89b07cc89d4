using BlockVolley.Level;

namespace BlockVolley.Classic;

/// <summary>
/// The stored keys of the classic game: its game in progress, kept apart from the saved level, and
/// its best score.
/// </summary>
public static class ClassicKeys
{
    public const string totalBall = "classicBalls";
    public const string score = "classicScore";
    public const string posX = "classicX";
    public const string posY = "classicY";
    public const string key = "classicKey";
    public const string value = "classicValue";
    public const string playing = "classicPlaying";
    public const string hasAddBalls = "classicAddBalls";
    public const string turn = "classicTurn";
    public const string seed = "classicSeed";
    public const string rows = "classicRows";
    public const string continued = "classicContinued";
    /// <summary>1 when the game in progress has beaten the best kept when it started.</summary>
    public const string newBest = "classicNewBest";
    public const string best = "classicBest";

    public static readonly SavedGame.Keys Game = new(totalBall, score, posX, posY, key, value, playing, hasAddBalls);
}
