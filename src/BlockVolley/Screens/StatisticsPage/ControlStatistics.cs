using System.Globalization;
using BlockVolley.Classic;
using BlockVolley.Daily;
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;
using BlockVolley.Presentation;
using BlockVolley.Statistics;

namespace BlockVolley.Screens.StatisticsPage;

/// <summary>
/// The statistics page: everything counted, read afresh each time the page opens. The campaign's
/// and classic's keys are read here, never written.
/// </summary>
public sealed class ControlStatistics : Component
{
    /// <summary>The page's lines, in order: a heading (no value) or a label and how its value is written.</summary>
    public static readonly (string label, Func<Sheet, string>? value)[] Lines =
    {
        ("LEVELS", null),
        ("LEVELS CLEARED", s => $"{Count(s.Campaign.Cleared)} / {Count(s.Campaign.Levels)}"),
        ("STARS", s => $"{Count(s.Campaign.Stars)} / {Count(s.Campaign.MostStars)}"),
        ("THREE STARS", s => $"{Count(s.Campaign.ThreeStars)} LEVEL{(s.Campaign.ThreeStars == 1 ? "" : "S")}"),
        ("PLAY", null),
        ("BALLS FIRED", s => Count(s.Stat(Stat.BallsFired))),
        ("BLOCKS BROKEN", s => Count(s.Stat(Stat.BlocksBroken))),
        ("BEST VOLLEY", s => Blocks(s.Stat(Stat.BestVolley))),
        ("BOMBS SET OFF", s => Count(s.Stat(Stat.BombsSetOff))),
        ("CONTINUES TAKEN", s => Count(s.Stat(Stat.ContinuesTaken))),
        ("TIME PLAYED", s => Duration(s.Stat(Stat.SecondsPlayed))),
        ("COINS", null),
        ("COINS EARNED", s => Count(s.Stat(Stat.CoinsEarned))),
        ("COINS SPENT", s => Count(s.Stat(Stat.CoinsSpent))),
        ("CLASSIC AND DAILY", null),
        ("CLASSIC GAMES", s => Count(s.Stat(Stat.ClassicGames))),
        ("CLASSIC BEST", s => s.ClassicBest == 1 ? "1 TURN" : $"{Count(s.ClassicBest)} TURNS"),
        ("DAILIES WON", s => $"{Count(s.DailiesWon)} / {Count(s.DailiesPlayed)}"),
        ("DAILY STREAK", s => $"{s.Streak.Current} (BEST {s.Streak.Best})"),
    };

    /// <summary>The value labels, one for each line with a value, in order.</summary>
    public Text[] values = Array.Empty<Text>();

    /// <summary>Everything the page shows, read once.</summary>
    public sealed class Sheet
    {
        public readonly CampaignRecord Campaign = CampaignRecord.Read();
        public readonly int ClassicBest = Classic.ClassicBest.Peek();
        public readonly int DailiesPlayed, DailiesWon;
        public readonly DailyStreak Streak;

        public Sheet()
        {
            var record = DailyRecord.All();
            (DailiesPlayed, DailiesWon) = DailyTally.Of(record);
            Streak = DailyStreak.Of(record, PlayerClock.Today);
        }

        public int Stat(Stat stat) => PlayerStats.Read(stat);
    }

    protected internal override void OnEnable()
    {
        var sheet = new Sheet();
        int i = 0;
        foreach (var (_, value) in Lines)
            if (value != null && i < values.Length) values[i++].text = value(sheet);
    }

    public void ButtonClose()
    {
        ControlSound.instance?.PlaySoundButton();
        gameObject.SetActive(false);
    }

    static string Count(int n) => n.ToString("N0", CultureInfo.InvariantCulture);

    static string Blocks(int n) => n == 1 ? "1 BLOCK" : Count(n) + " BLOCKS";

    /// <summary>"42 S", "12 MIN", "3 H 05 MIN".</summary>
    public static string Duration(int seconds)
    {
        if (seconds < 60) return seconds + " S";
        int minutes = seconds / 60;
        if (minutes < 60) return minutes + " MIN";
        return $"{Count(minutes / 60)} H {minutes % 60:00} MIN";
    }
}
