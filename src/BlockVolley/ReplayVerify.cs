using BlockVolley.Platform;
using BlockVolley.Replays;

namespace BlockVolley;

/// <summary>
/// A replay played without a window as fast as the machine runs, every turn checked: what
/// --replay FILE --verify runs, and the tests. The game boots in memory (no data folder is read
/// or written), plays the replay to its end or its first difference, and says how it went. It
/// boots the game, so it stands beside the game's boot rather than with the replays.
/// </summary>
public static class ReplayVerify
{
    public sealed record Result(ReplayStatus Status, string Line, int Frames, int Turns, double Seconds)
    {
        /// <summary>Every turn matched (a recorded crash that came again counts: it matched too).</summary>
        public bool Matched => Status is ReplayStatus.Matched or ReplayStatus.CrashedAgain;
    }

    public static Result Run(Replay replay, bool echoLog = false)
    {
        Log.EchoToConsole = echoLog;
        // No day's board is drawn and judged in worker processes: nothing here opens the daily.
        GameApp.Boot(new GameOptions { Seed = 1, FirstScene = Tables.SceneCatalog.Menu, JudgedDailyBoards = false });
        // The app-wide objects start in the first frame, as they had in the run that recorded it.
        Engine.Frame(HeadlessHost.FrameTime);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var player = ReplayPlayer.Begin(replay);
        while (player.Step()) { }
        player.Stop();
        return new Result(player.Status, player.Describe(), player.Frame, player.TurnsMatched, clock.Elapsed.TotalSeconds);
    }
}
