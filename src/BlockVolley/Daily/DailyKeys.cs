using BlockVolley.Level;

namespace BlockVolley.Daily;

/// <summary>
/// The stored keys of the daily challenge: its game in progress, kept apart from the saved level
/// and the classic game, and the record of the days (<see cref="DailyRecord.Key"/>).
/// </summary>
public static class DailyKeys
{
    public const string totalBall = "dailyBalls";
    public const string score = "dailyScore";
    public const string posX = "dailyX";
    public const string posY = "dailyY";
    public const string key = "dailyKey";
    public const string value = "dailyValue";
    public const string playing = "dailyPlaying";
    public const string hasAddBalls = "dailyAddBalls";
    /// <summary>The day whose board the game in progress is, as a day number.</summary>
    public const string day = "dailyDay";
    /// <summary>1 when the game in progress is its day's scored attempt, 0 for a practice try.</summary>
    public const string scored = "dailyScored";
    /// <summary>The score that lights the third star, kept as the board was laid out.</summary>
    public const string maxScore = "dailyMax";
    public const string continued = "dailyContinued";

    public static readonly SavedGame.Keys Game = new(totalBall, score, posX, posY, key, value, playing, hasAddBalls);
}
