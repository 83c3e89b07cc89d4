namespace BlockVolley.Judging;

/// <summary>The judge's two bots: the default bot, which plays as a careful player would, and the strong search, which chases the stars.</summary>
public enum BotKind { Default, Strong }

/// <summary>How a try ended: won, a block on the bottom line, a volley whose balls never all came home, or the turn cap.</summary>
public enum End { Won, Lost, Stuck, Limit }

/// <summary>
/// A try: how it ended, its volleys, stars and score, the most blocks one volley broke, and the
/// fewest rows it had to spare before a volley (how near the lowest block stood to the bottom line).
/// </summary>
public readonly record struct Outcome(End End, int Turns, int Stars, int Score, int MaxScore, int Attempt, int Largest = 0, int RowsToSpare = 0)
{
    public bool Won => End == End.Won;

    /// <summary>The try in the judge's log: "W9" a win in nine volleys (with its stars when asked), "L12" a loss in the twelfth.</summary>
    public string Log(bool stars) => $"{"WLSX"[(int)End]}{Turns}" + (stars && Won ? $"*{Stars}" : "");
}
