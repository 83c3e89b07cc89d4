using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Judging;

namespace BlockVolley.Bots;

/// <summary>
/// The judge, for any screen or tool that asks whether a level can be won: the default bot's
/// tries to its first win, the strong search's to its first three stars, each try on a seed of
/// its own so the same level always gets the same verdict. It plays a campaign level by its
/// number or any level by its text (<see cref="CustomLevel"/>). A try takes the process's game
/// (its statics): tries side by side run in worker processes (<see cref="LevelCheck"/>,
/// <see cref="JudgeWorker"/>). It boots the whole game, so it stands above everything it plays.
/// </summary>
public static class Judge
{
    public const int DefaultTries = TryPlan.DefaultTries;
    public const int StrongTries = TryPlan.StrongTries;
    public const int Seed = 11;

    /// <summary>The seed of a bot's try: the same try of the same level always plays the same.</summary>
    public static int SeedOf(BotKind bot, int attempt) => bot == BotKind.Default ? Seed + attempt * 7919 : Seed + 1000 + attempt * 7919;

    public static Aimer AimerOf(BotKind bot) => bot == BotKind.Default ? Aimer.Default : StrongPlanner.Aimer;

    /// <summary>A try at what <paramref name="setUp"/> lays out inside the boot.</summary>
    public static Outcome Try(Action setUp, BotKind bot, int attempt) =>
        BotPlay.Play(setUp, SeedOf(bot, attempt), AimerOf(bot)) with { Attempt = attempt };

    /// <summary>A try at a campaign level, its texts laid over by <paramref name="assets"/> when given (levels being drawn).</summary>
    public static Outcome Try(int level, Action? assets, BotKind bot, int attempt) => Try(Numbered(level, assets), bot, attempt);

    /// <summary>What lays a campaign level out for a try: its texts (when laid over), then the level unlocked and chosen.</summary>
    public static Action Numbered(int level, Action? assets) => () =>
    {
        assets?.Invoke();
        Preferences.SetInt(DataString.levelUnlock, level);
        GameControll.levelPlaying = level;
    };

    /// <summary>The keys a judged level's game is kept under, in the judge's own process: never a player's.</summary>
    static readonly SavedGame.Keys JudgedKeys = new("judged.balls", "judged.score", "judged.x", "judged.y", "judged.kinds", "judged.values", "judged.playing", "judged.addBalls");

    /// <summary>A try at a level given by its text.</summary>
    public static Outcome Try(CustomLevel level, BotKind bot, int attempt) =>
        Try(() => RowSource.Request(() => new CustomLevelRows(level, JudgedKeys, "judged.continued", null, "judged level")), bot, attempt);

    /// <summary>Plays a plan's tries one after another in this process until it is complete.</summary>
    public static TryPlan PlayInTurn(Func<BotKind, int, Outcome> play, JudgeMode mode = JudgeMode.Both)
    {
        var plan = new TryPlan(mode);
        while (plan.Next() is { } t) plan.Done(t.bot, play(t.bot, t.attempt));
        return plan;
    }

    /// <summary>The check's verdict on a level, played in this process (tests and tools; a screen uses <see cref="LevelCheck"/>).</summary>
    public static Verdict Check(CustomLevel level) => PlayInTurn((bot, attempt) => Try(level, bot, attempt)).Verdict(level.Fingerprint)!;
}
