using BlockVolley.Generator;
using BlockVolley.Platform;

namespace BlockVolley.Daily;

/// <summary>
/// The day's board as the game makes it: drawn by the level generator from the day's seed, at a
/// difficulty that climbs through the week (Monday gentle, Sunday a showpiece), and checked by the
/// judge before it is offered; a draw the bot cannot win gives way to the day's next seed, its
/// numbers a step softer. The
/// draw the judge kept is stored with its day, so a day is judged once on a machine, and since
/// the generator and the bot come out the same everywhere, every machine keeps the same draw. A day
/// whose every draw is refused, or a judge that cannot run, gets the board the campaign can always
/// offer (<see cref="CampaignPick"/>).
/// </summary>
public sealed class GeneratedBoards(IDailyJudge judge) : IDailyBoards, IDisposable
{
    public const string DayKey = "dailyBoardDay";
    public const string DrawKey = "dailyBoardDraw";

    /// <summary>The level of the curve each weekday's board is drawn as, Monday first: a breather, then up to a showpiece.</summary>
    public static readonly int[] LevelOfWeekday = { 61, 84, 127, 168, 215, 268, 300 };

    readonly CampaignPick _fallback = new();
    DateOnly? _judgingDay;
    int _draw;
    IDailyJudging? _judging;
    /// <summary>The draw being judged, composed once: the menu asks every frame until the verdict.</summary>
    DailyBoard? _drawn;

    /// <summary>The numbers of the day's first draw, in percent of the curve's: where the tuner leaves most generated levels of the week's (the median, 61 to 300).</summary>
    public const int FirstScale = 276;
    /// <summary>Each later draw's numbers, in percent of the draw before: a day refused once is a little kinder the next time.</summary>
    public const int ScaleStep = 85;

    /// <summary>Draw <paramref name="draw"/> of the day: the generated level text and the curve's stock for it.</summary>
    public static DailyBoard Draw(DateOnly day, int draw)
    {
        int scale = FirstScale;
        for (int d = 0; d < draw; d++) scale = scale * ScaleStep / 100;
        var knobs = Curve.For(LevelOfWeekday[DayNames.WeekdayIndex(day)], Math.Max(1, scale));
        // The generator's own check as for the campaign's levels: no sparse, walled-in or empty-bottomed board.
        ulong seed = DailySeed.Of(day, draw);
        string text = (LevelMaker.Make(knobs, seed)?.Grid ?? Composer.Compose(knobs, seed)).ToText();
        return new DailyBoard(day, text, knobs.NominalStock, draw);
    }

    public DailyBoard? Request(DateOnly day, out float progress)
    {
        progress = 1;
        if (Kept(day) is { } kept) return kept == DailySeed.MostDraws ? Fallback(day) : Draw(day, kept);
        if (_judgingDay != day)
        {
            _judgingDay = day;
            _draw = 0;
            GiveUpJudging();
        }
        while (true)
        {
            var board = _drawn is { } d && d.Day == day && d.Draw == _draw ? d : _drawn = Draw(day, _draw);
            _judging ??= judge.Judge(board.LevelText, board.Stock);
            if (!_judging.Done)
            {
                progress = (_draw + _judging.Progress) / DailySeed.MostDraws;
                return null;
            }
            if (_judging.Failure is { } why)
            {
                Log.Warn($"daily: the board of {day:yyyy-MM-dd} could not be judged ({why}); offering a campaign level instead");
                _judging = null;
                _judgingDay = null;
                return Fallback(day);
            }
            if (_judging.Won)
            {
                Keep(day, _draw);
                Log.Write($"daily: the board of {day:yyyy-MM-dd}, draw {_draw}, won by the judge");
                return board;
            }
            Log.Write($"daily: the judge did not win draw {_draw} of {day:yyyy-MM-dd}; drawing the next");
            _judging = null;
            if (++_draw == DailySeed.MostDraws)
            {
                Log.Write($"daily: the board of {day:yyyy-MM-dd}: no draw won by the judge; offering a campaign level instead");
                Keep(day, DailySeed.MostDraws);
                return Fallback(day);
            }
        }
    }

    /// <summary>The board being judged is no longer wanted (another day, a new start): its judge stops now.</summary>
    void GiveUpJudging()
    {
        (_judging as IDisposable)?.Dispose();
        _judging = null;
    }

    public void Dispose() => GiveUpJudging();

    DailyBoard? Fallback(DateOnly day) => _fallback.Request(day, out _) is { } b ? b with { Draw = DailySeed.MostDraws } : null;

    /// <summary>The draw kept for the day, when the store holds one for it that reads; a damaged one is judged again.</summary>
    static int? Kept(DateOnly day)
    {
        if (!Preferences.TryGetInt(DayKey, out int d) || d != day.DayNumber) return null;
        if (Preferences.TryGetInt(DrawKey, out int draw) && draw >= 0 && draw <= DailySeed.MostDraws) return draw;
        Log.Warn($"daily: \"{DrawKey}\" = {Level.SavedGame.Shown(DrawKey)} is not a draw; the day's board is judged again");
        Preferences.DeleteKey(DayKey);
        return null;
    }

    static void Keep(DateOnly day, int draw)
    {
        Preferences.SetInt(DayKey, day.DayNumber);
        Preferences.SetInt(DrawKey, draw);
    }
}
