namespace BlockVolley.Daily;

/// <summary>How a day's scored attempt stands: under way (saved, to be resumed), won or lost.</summary>
public enum DailyOutcome { Playing, Won, Lost }

/// <summary>A day's scored attempt: how it ended (or stands), its stars and its score.</summary>
public readonly record struct DailyResult(DateOnly Day, DailyOutcome Outcome, int Stars, int Score)
{
    public bool Won => Outcome == DailyOutcome.Won;
}
