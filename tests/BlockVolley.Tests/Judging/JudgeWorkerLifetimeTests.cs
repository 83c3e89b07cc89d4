using System.Diagnostics;
using BlockVolley.Daily;
using BlockVolley.Judging;
using BlockVolley.Level;

namespace BlockVolley.Tests.Judging;

/// <summary>
/// No worker of the judge outlives what it works for: a new start gives up a day's board still
/// being judged, a worker whose game is gone stops in the middle of its try, and a program that
/// cannot be a worker never starts itself as one.
/// </summary>
[Collection("Runtime")]
public sealed class JudgeWorkerLifetimeTests : IDisposable
{
    public void Dispose() => LevelCheck.WorkerStart = null;

    /// <summary>Forty full rows of 9999s and 999 balls: the strong search's try of it plays for many seconds.</summary>
    static readonly CustomLevel Endless = new("ENDLESS", 999, Grid("1", 40) + ".\n" + Grid("9999", 40));

    static string Grid(string cell, int rows) => string.Join(",\n", Enumerable.Repeat(string.Join(",", Enumerable.Repeat(cell, 9)), rows));

    static void AssertEnded(IEnumerable<int> ids, TimeSpan within)
    {
        foreach (int id in ids)
        {
            try { using var p = Process.GetProcessById(id); Assert.True(p.WaitForExit(within), $"worker {id} still runs"); }
            catch (ArgumentException) { }
        }
    }

    [Fact]
    public void A_worker_whose_game_is_gone_stops_at_once_in_the_middle_of_a_try()
    {
        var start = JudgeWorkers.OfTheBuild();
        start.RedirectStandardInput = start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        using var worker = Process.Start(start)!;
        worker.ErrorDataReceived += (_, _) => { };
        worker.BeginErrorReadLine();
        try
        {
            // Up and answering, then on the strong search's longest try of a late level.
            worker.StandardInput.WriteLine("hello");
            worker.StandardInput.Flush();
            Assert.StartsWith("error ", worker.StandardOutput.ReadLine());
            worker.StandardInput.WriteLine(WorkerProtocol.Request(BotKind.Strong, 4, Endless));
            worker.StandardInput.Flush();
            Thread.Sleep(300);
            var clock = Stopwatch.StartNew();
            worker.StandardInput.Close();
            Assert.True(worker.WaitForExit(TimeSpan.FromSeconds(3)), "the worker played on with no one to answer");
            Assert.Equal(0, worker.ExitCode);
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(3));
        }
        finally { if (!worker.HasExited) worker.Kill(); }
    }

    [Fact]
    public void A_program_that_runs_no_workers_gets_a_check_that_fails_at_once_and_starts_nothing()
    {
        LevelCheck.WorkerStart = null;
        using var check = LevelCheck.Start(JudgeWorkers.Rebuilt(1));
        Assert.True(check.IsDone);
        Assert.Null(check.Result);
        Assert.Contains("runs no judge workers", check.Failure);
        Assert.Empty(LevelCheck.LiveWorkerIds);
    }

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
        AssertEnded(workers, TimeSpan.FromSeconds(5));
    }
}
