namespace BlockVolley.Daily;

/// <summary>How a day's scored attempt stands: under way (saved, to be resumed), won or lost.</summary>
public enum DailyOutcome { Playing, Won, Lost }

/// <summary>A day's scored attempt: how it ended (or stands), its stars and its score.</summary>
public readonly record struct DailyResult(DateOnly Day, DailyOutcome Outcome, int Stars, int Score)
{
    public bool Won => Outcome == DailyOutcome.Won;
}

/// <summary>How many days' scored attempts are over (won or lost), and how many of those were won.</summary>
public readonly record struct DailyTally(int Played, int Won)
{
    public static DailyTally Of(IEnumerable<DailyResult> results)
    {
        int played = 0, won = 0;
        foreach (var r in results)
        {
            if (r.Outcome == DailyOutcome.Playing) continue;
            played++;
            if (r.Won) won++;
        }
        return new(played, won);
    }
}
