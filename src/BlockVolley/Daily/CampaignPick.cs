using BlockVolley.Level;
using BlockVolley.Platform;

namespace BlockVolley.Daily;

/// <summary>
/// A day's board from the campaign's own levels, picked by the day's seed among the generated
/// ones: each was judged winnable before it shipped.
/// </summary>
public sealed class CampaignPick : IDailyBoards
{
    /// <summary>The first level the generator drew; the hand-made ones before it teach the game.</summary>
    public const int FirstPicked = 41;

    public DailyBoard? Request(DateOnly day, out float progress)
    {
        progress = 1;
        int count = LevelCatalog.Count;
        int first = count >= FirstPicked ? FirstPicked : 1;
        for (int draw = 0; draw < DailySeed.MostDraws && count > 0; draw++)
        {
            int level = first + (int)(DailySeed.Of(day, draw) % (ulong)(count - first + 1));
            if (!LevelCatalog.LaysOut(level)) continue;
            return new DailyBoard(day, TextAssets.Load(LevelCatalog.TextName(level))!, Stock(level), draw);
        }
        return null;
    }

    /// <summary>The level's stock as "ball_starting" gives it, held to the stocks the game plays with.</summary>
    static int Stock(int level)
    {
        var stocks = LevelText.ParseBallStarting(TextAssets.Load("ball_starting") ?? "", out _);
        return StoredCounter.Balls.Clamp(level <= stocks.Count ? stocks[level - 1] : stocks.Count > 0 ? stocks[^1] : 1);
    }
}
