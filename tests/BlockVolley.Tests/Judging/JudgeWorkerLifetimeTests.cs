using System.Diagnostics;
using BlockVolley.Daily;
using BlockVolley.Judging;

namespace BlockVolley.Tests.Judging;

/// <summary>
/// No worker of the judge outlives what it works for: a new start of the game (each boot of a
/// bench, a tool or a test) gives up the day's board still being judged, and its workers end.
/// </summary>
[Collection("Runtime")]
public sealed class JudgeWorkerLifetimeTests : IDisposable
{
    public void Dispose() => LevelCheck.WorkerStart = null;

    [Fact]
    public void A_new_start_gives_up_the_days_board_being_judged_and_its_workers_end()
    {
        LevelCheck.WorkerStart = JudgeWorkers.OfTheBuild;
        _ = new HeadlessHost(new GameOptions { Seed = 1, JudgedDailyBoards = true });
        Assert.Null(DailyBoards.Current.Request(new DateOnly(2026, 3, 22), out _));
        var workers = LevelCheck.LiveWorkerIds;
        Assert.NotEmpty(workers);

        _ = new HeadlessHost(new GameOptions { Seed = 1 });
        Assert.Empty(LevelCheck.LiveWorkerIds);
        foreach (int id in workers)
        {
            try { using var p = Process.GetProcessById(id); Assert.True(p.WaitForExit(TimeSpan.FromSeconds(5)), $"worker {id} still runs"); }
            catch (ArgumentException) { }
        }
    }
}
