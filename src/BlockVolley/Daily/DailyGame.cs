using BlockVolley.Level;

namespace BlockVolley.Daily;

/// <summary>
/// The way into the daily challenge: its page asks for the day's board, scored or practice, and
/// the play scene's controller takes the request when it starts. Leaving the game goes back to
/// the daily page.
/// </summary>
public static class DailyGame
{
    /// <summary>The menu opens on the daily page: the player came back from a daily board.</summary>
    public static bool returnToPage;

    public static void Request(DailyBoard board, bool scored)
    {
        returnToPage = true;
        RowSource.Request(() => new DailyRows(board, scored));
    }

    /// <summary>Whether the menu should open on the daily page; asked once.</summary>
    public static bool TakeReturn()
    {
        bool back = returnToPage;
        returnToPage = false;
        return back;
    }

    internal static void ResetStatics() => returnToPage = false;
}
