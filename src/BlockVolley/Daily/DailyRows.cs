using BlockVolley.Economy;
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Screens.BottomLine;

namespace BlockVolley.Daily;

/// <summary>
/// The daily challenge's row source: the day's board, laid out as a level's text is, played as a
/// level is (stars, a continue, the end screen), and kept under keys of its own. Its result goes
/// to the daily record, never to the campaign: the scored attempt's when it is one, nothing for a
/// practice try. A scored win pays <see cref="CoinsAStar"/> coins a star.
/// </summary>
public sealed class DailyRows : RowSource
{
    public const int CoinsAStar = 20;

    public readonly DailyBoard board;
    /// <summary>This game is its day's scored attempt; false for a practice try.</summary>
    public bool scored;
    /// <summary>The coins the scored win paid, for the end screen.</summary>
    public int coinsPaid;
    bool _restored;

    public DailyRows(DailyBoard board, bool scored)
    {
        this.board = board;
        this.scored = scored;
    }

    public DateOnly Day => board.Day;

    public override bool Endless => false;
    public override SavedGame.Keys Keys => DailyKeys.Game;
    public override string Stage => "DAILY " + DayNames.Short(Day);
    public override string SaveName => DailySave.Context;
    public override string Title => $"daily board of {Day:yyyy-MM-dd}";
    public override string EndStage => DayNames.Long(Day);
    public override string InsteadOfResume => "laying out the day's board afresh";
    /// <summary>Scored by its pieces, as every generated level is.</summary>
    public override int MaxScore(int pieces) => GameControll.MaxScoreFor(pieces);

    public override int BeginFresh()
    {
        _restored = false;
        coinsPaid = 0;
        if (scored)
        {
            // A scored attempt left for a new try (the retry question, a save that did not read) is over.
            if (DailyRecord.Of(Day) is { Outcome: DailyOutcome.Playing } left) DailyAttempt.Finish(Day, false, 0, left.Score);
            if (DailyAttempt.MayBegin(Day)) DailyAttempt.Begin(Day);
            else Practice();
        }
        Log.Write($"daily: the board of {Day:yyyy-MM-dd} (draw {board.Draw}), {(scored ? "scored" : "practice")}");
        return board.Stock;
    }

    public override void FreshRows(GameControll gc) => gc.ReadLevelText(board.LevelText);

    public override void LaidOut(GameControll gc)
    {
        // A restored board counts fewer pieces than it was laid out with; its third star stays where it was.
        if (!_restored) return;
        gc.maxScore = Math.Max(gc.maxScore, DailySave.MaxScore(gc.maxScore));
        gc.SetStar();
    }

    public override void Save(GameControll gc)
    {
        Preferences.SetInt(DailyKeys.day, Day.DayNumber);
        Preferences.SetInt(DailyKeys.scored, scored ? 1 : 0);
        Preferences.SetInt(DailyKeys.maxScore, gc.maxScore);
        Preferences.SetInt(DailyKeys.continued, CheckGameEndFail.checkWatchedVideos ? 1 : 0);
        if (scored && DailyRecord.Of(Day) is { Outcome: DailyOutcome.Playing }) DailyAttempt.Progress(Day, gc.star, gc.score);
    }

    public override SavedGame? ReadSave(out string whyNot)
    {
        // Asked for a scored attempt the day can no longer give, the game is its practice try, and resumes as one.
        if (scored && DailyRecord.Of(Day) is not { Outcome: DailyOutcome.Playing } && !DailyAttempt.MayBegin(Day)) Practice();
        return DailySave.Read(Day, scored, board.Stock, out whyNot);
    }

    void Practice()
    {
        scored = false;
        Log.Write($"daily: {Day:yyyy-MM-dd} already has its scored attempt (or a later day has); this try is practice");
    }

    public override void Restore(GameControll gc, SavedGame save)
    {
        _restored = true;
        coinsPaid = 0;
        CheckGameEndFail.checkWatchedVideos = Preferences.GetInt(DailyKeys.continued) == 1;
        Log.Write($"daily: resumed the {(scored ? "scored attempt" : "practice try")} of {Day:yyyy-MM-dd}");
    }

    public override void RecordCleared()
    {
        Preferences.SetInt(DailyKeys.playing, 0);
        if (GameControll.instane is not { } gc) return;
        // Once: a board found cleared on a pause and then on the end screen is one win.
        if (!scored || DailyRecord.Of(Day) is not { Outcome: DailyOutcome.Playing }) return;
        DailyAttempt.Finish(Day, true, gc.star, gc.score);
        coinsPaid = CoinsAStar * gc.star;
        gc.ShowCoins(CoinBalance.Earn(coinsPaid), count: true);
    }

    public override void Lost(GameControll gc)
    {
        if (scored && DailyRecord.Of(Day) is { Outcome: DailyOutcome.Playing }) DailyAttempt.Finish(Day, false, gc.star, gc.score);
    }
}
