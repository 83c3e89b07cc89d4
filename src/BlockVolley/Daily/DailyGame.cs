using BlockVolley.Level;

namespace BlockVolley.Daily;

/// <summary>
/// The way into the daily challenge: its page asks for the day's board, scored or practice, and
/// the play scene's controller takes the request when it starts.
/// </summary>
public static class DailyGame
{
    public static void Request(DailyBoard board, bool scored) => RowSource.Request(() => new DailyRows(board, scored));
}
