namespace BlockVolley.Daily;

/// <summary>
/// The judge a day's board is checked by before it is offered: the game's own bot, playing the
/// board headless off the main loop. Asked to judge a level text with its stock, it gives a
/// judging that is polled once a frame.
/// </summary>
public interface IDailyJudge
{
    IDailyJudging Judge(string levelText, int stock);
}

/// <summary>One board being judged: done or not, how far (0 to 1), and, once done, whether the bot won it.</summary>
public interface IDailyJudging
{
    bool Done { get; }
    float Progress { get; }
    bool Won { get; }
    /// <summary>Why the judge could not judge at all (no worker could start); null when it judged.</summary>
    string? Failure { get; }
}
