/*
 * Holds the goals a player can earn as plain rows of data, each pairing a measure with the amount
 * it has to reach. Rows may share a measure, so the same count of balls fired earns a bronze at
 * 1,000 and a gold at 100,000. A row's id also builds its stored key ("Balls1k" is kept under
 * "achBalls1k"), so two rows with one id would share a single record of the day earned.
 */
namespace BlockVolley.Tables;

/// <summary>Every achievement, in the order of the page: from the first volley to every level with three stars.</summary>
public static class AchievementTable
{
    /// <summary>
    /// Targets are in the measure's own unit: the hour is 60 because it reads minutes, although the
    /// store counts seconds. The two AllLevels rows carry 0, which stands for the number of levels
    /// and not for a goal already met, so it has to be swapped for that number before progress is
    /// compared. BestVolley is a best and not a sum: three volleys of 15 blocks do not earn the 45.
    /// </summary>
    public static readonly Achievement[] All =
    {
        new("FirstVolley", "FIRST VOLLEY", "FIRE YOUR FIRST VOLLEY", Measure.BallsFired, 1, 1),
        new("Balls1k", "WARMED UP", "FIRE 1,000 BALLS", Measure.BallsFired, 1_000, 1),
        new("Balls100k", "BALL STORM", "FIRE 100,000 BALLS", Measure.BallsFired, 100_000, 3),
        new("Blocks1k", "BLOCK BREAKER", "BREAK 1,000 BLOCKS", Measure.BlocksBroken, 1_000, 1),
        new("Blocks50k", "DEMOLISHER", "BREAK 50,000 BLOCKS", Measure.BlocksBroken, 50_000, 3),
        new("Volley20", "BIG VOLLEY", "20 BLOCKS IN ONE VOLLEY", Measure.BestVolley, 20, 1),
        new("Volley45", "CLEAN SWEEP", "45 BLOCKS IN ONE VOLLEY", Measure.BestVolley, 45, 3),
        new("FirstBomb", "FIRST BLAST", "SET OFF A BOMB", Measure.BombsSetOff, 1, 1),
        new("Bombs500", "CHAIN REACTION", "SET OFF 500 BOMBS", Measure.BombsSetOff, 500, 2),
        new("FirstClear", "FIRST CLEAR", "CLEAR A LEVEL", Measure.LevelsCleared, 1, 1),
        new("Levels25", "ON THE ROAD", "CLEAR 25 LEVELS", Measure.LevelsCleared, 25, 1),
        new("Levels100", "CENTURY", "CLEAR 100 LEVELS", Measure.LevelsCleared, 100, 2),
        new("Levels250", "HALFWAY UP", "CLEAR 250 LEVELS", Measure.LevelsCleared, 250, 2),
        new("LevelsAll", "THE WHOLE ROAD", "CLEAR EVERY LEVEL", Measure.LevelsCleared, Achievement.AllLevels, 3),
        new("ThreeStars", "SHOOTING STAR", "THREE STARS ON A LEVEL", Measure.ThreeStarLevels, 1, 1),
        new("Stars300", "STARGAZER", "EARN 300 STARS", Measure.Stars, 300, 2),
        new("StarsAll", "PERFECT", "THREE STARS ON EVERY LEVEL", Measure.ThreeStarLevels, Achievement.AllLevels, 3),
        new("Continue", "SECOND CHANCE", "TAKE A CONTINUE", Measure.ContinuesTaken, 1, 1),
        new("Earned1k", "PIGGY BANK", "EARN 1,000 COINS", Measure.CoinsEarned, 1_000, 1),
        new("Spent1k", "BIG SPENDER", "SPEND 1,000 COINS", Measure.CoinsSpent, 1_000, 2),
        new("Classic", "ENDLESS", "PLAY A CLASSIC GAME", Measure.ClassicGames, 1, 1),
        new("Classic50", "SURVIVOR", "TURN 50 IN CLASSIC", Measure.ClassicBest, 50, 2),
        new("Classic150", "UNSTOPPABLE", "TURN 150 IN CLASSIC", Measure.ClassicBest, 150, 3),
        new("Hour", "DEDICATED", "PLAY FOR AN HOUR", Measure.MinutesPlayed, 60, 1),
        new("Daily", "DAILY PLAYER", "WIN A DAILY CHALLENGE", Measure.DailiesWon, 1, 1),
        new("Streak7", "ON A ROLL", "WIN 7 DAILIES IN A ROW", Measure.DailyBestStreak, 7, 2),
        new("Daily30", "REGULAR", "WIN 30 DAILIES", Measure.DailiesWon, 30, 3),
    };
}
