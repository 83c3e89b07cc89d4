namespace BlockVolley.Tables;

/// <summary>What an achievement's progress is read from: a counter, a best, or what the campaign's or the daily's keys say.</summary>
public enum Measure
{
    BallsFired,
    BlocksBroken,
    BestVolley,
    BombsSetOff,
    ContinuesTaken,
    CoinsEarned,
    CoinsSpent,
    MinutesPlayed,
    ClassicGames,
    /// <summary>The best classic game, in turns.</summary>
    ClassicBest,
    LevelsCleared,
    Stars,
    ThreeStarLevels,
    DailiesWon,
    /// <summary>The most daily challenges won on days in a row.</summary>
    DailyBestStreak,
}
