namespace BlockVolley.Judging;

/// <summary>The judge's two bots: the default bot, which plays as a careful player would, and the strong search, which chases the stars.</summary>
public enum BotKind { Default, Strong }

/// <summary>How a try ended: won, a block on the bottom line, a volley whose balls never all came home, or the turn cap.</summary>
public enum End { Won, Lost, Stuck, Limit }

/// <summary>
/// A try: how it ended, its volleys, stars and score, the most blocks one volley broke, the
/// fewest rows it had to spare before a volley (how near the lowest block stood to the bottom
/// line), and whether the continue offer was taken.
/// </summary>
public readonly record struct Outcome(End End, int Turns, int Stars, int Score, int MaxScore, int Attempt, int Largest = 0, int RowsToSpare = 0, bool Continued = false)
{
    public bool Won => End == End.Won;

    /// <summary>
    /// The try in the judge's log: "W9" a win in nine volleys (with its stars when asked, "W9*2"),
    /// "L12" a loss in the twelfth; "+" after a try that took the continue.
    /// </summary>
    public string Log(bool stars) => $"{"WLSX"[(int)End]}{Turns}" + (stars && Won ? $"*{Stars}" : "") + (Continued ? "+" : "");
}

/// <summary>What a bot does when a block reaches the bottom line and the continue offer comes up.</summary>
public enum ContinueChoice
{
    /// <summary>Says no at once, as most players do: the try is lost in the volley that lost it.</summary>
    Decline,
    /// <summary>Watches the video once a level and plays on with the board pushed back up.</summary>
    Take,
}
