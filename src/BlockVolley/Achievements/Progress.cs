using BlockVolley.Classic;
using BlockVolley.Daily;
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Tables;
using BlockVolley.Statistics;

namespace BlockVolley.Achievements;

/// <summary>
/// Every measure read once: the counters, the campaign's stars and the daily record, for one
/// look at all the achievements. The campaign's and classic's keys are read, never written.
/// </summary>
public sealed class Progress
{
    readonly CampaignRecord _campaign;
    readonly int _classicBest, _dailiesWon, _dailyBestStreak;

    Progress()
    {
        _campaign = CampaignRecord.Read();
        _classicBest = ClassicBest.Peek();
        var record = DailyRecord.All();
        _dailiesWon = DailyTally.Of(record).Won;
        _dailyBestStreak = DailyStreak.Of(record, PlayerClock.Today).Best;
    }

    public static Progress Now() => new();

    public int Of(Measure measure) => measure switch
    {
        Measure.BallsFired => PlayerStats.Read(Stat.BallsFired),
        Measure.BlocksBroken => PlayerStats.Read(Stat.BlocksBroken),
        Measure.BestVolley => PlayerStats.Read(Stat.BestVolley),
        Measure.BombsSetOff => PlayerStats.Read(Stat.BombsSetOff),
        Measure.ContinuesTaken => PlayerStats.Read(Stat.ContinuesTaken),
        Measure.CoinsEarned => PlayerStats.Read(Stat.CoinsEarned),
        Measure.CoinsSpent => PlayerStats.Read(Stat.CoinsSpent),
        Measure.MinutesPlayed => PlayerStats.Read(Stat.SecondsPlayed) / 60,
        Measure.ClassicGames => PlayerStats.Read(Stat.ClassicGames),
        Measure.ClassicBest => _classicBest,
        Measure.LevelsCleared => _campaign.Cleared,
        Measure.Stars => _campaign.Stars,
        Measure.ThreeStarLevels => _campaign.ThreeStars,
        Measure.DailiesWon => _dailiesWon,
        Measure.DailyBestStreak => _dailyBestStreak,
        _ => 0,
    };

    /// <summary>How far along the achievement is, held to its target ("312 / 500").</summary>
    public int Toward(Achievement a) => Math.Min(Of(a.Measure), AchievementBook.TargetOf(a));
}
