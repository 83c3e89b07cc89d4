namespace BlockVolley.Statistics;

/// <summary>What the game counts as it is played, each under a stored key of its own (<see cref="StatTable"/>).</summary>
public enum Stat
{
    BallsFired,
    BlocksBroken,
    /// <summary>The most blocks one volley broke: a best, not a sum.</summary>
    BestVolley,
    BombsSetOff,
    ContinuesTaken,
    CoinsEarned,
    CoinsSpent,
    SecondsPlayed,
    ClassicGames,
}

/// <summary>One counter: its key in the store and what it is called in the log.</summary>
public readonly record struct StatRow(Stat Stat, string Key, string What);

/// <summary>
/// The counters' keys, their own, beside no other game key: the campaign's, classic's and the
/// options' keys are read by the statistics page but never written by it.
/// </summary>
public static class StatTable
{
    public static readonly StatRow[] Rows =
    {
        new(Stat.BallsFired, "statBallsFired", "balls fired"),
        new(Stat.BlocksBroken, "statBlocksBroken", "blocks broken"),
        new(Stat.BestVolley, "statBestVolley", "best volley"),
        new(Stat.BombsSetOff, "statBombs", "bombs set off"),
        new(Stat.ContinuesTaken, "statContinues", "continues taken"),
        new(Stat.CoinsEarned, "statCoinsEarned", "coins earned"),
        new(Stat.CoinsSpent, "statCoinsSpent", "coins spent"),
        new(Stat.SecondsPlayed, "statSecondsPlayed", "seconds played"),
        new(Stat.ClassicGames, "statClassicGames", "classic games"),
    };

    public static StatRow Of(Stat stat) => Rows[(int)stat];
}
