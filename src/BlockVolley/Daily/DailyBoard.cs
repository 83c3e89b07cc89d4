namespace BlockVolley.Daily;

/// <summary>
/// The board of one day: a level text and its ball stock, and which draw of the day's seed made
/// it (the first draw, unless the judge could not win an earlier one).
/// </summary>
public sealed record DailyBoard(DateOnly Day, string LevelText, int Stock, int Draw);

/// <summary>
/// Where the day's board comes from. Asked for a day, it gives the board once it is made; while
/// it is being made (a board is judged before it is offered, which takes a moment) it gives null
/// and how far it has come, from 0 to 1. The same day gives the same board on every machine.
/// </summary>
public interface IDailyBoards
{
    DailyBoard? Request(DateOnly day, out float progress);
}

/// <summary>The day's boards the game offers; a test gives boards of its own.</summary>
public static class DailyBoards
{
    public static IDailyBoards Current { get; set; } = new CampaignPick();

    /// <summary>A new start: a day's board still being judged is given up, so its worker processes end with it.</summary>
    internal static void ResetStatics()
    {
        (Current as IDisposable)?.Dispose();
        Current = new CampaignPick();
    }
}
