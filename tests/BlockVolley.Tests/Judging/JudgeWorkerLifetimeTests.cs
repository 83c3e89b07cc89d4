using System.Diagnostics;
using BlockVolley.Daily;
using BlockVolley.Judging;
using BlockVolley.Level;

namespace BlockVolley.Tests.Judging;

/// <summary>
/// No worker of the judge outlives what it works for: a new start gives up a day's board still
/// being judged, a worker whose game is gone stops in the middle of its try (one
/// started by hand answers all it was given), and a program that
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

    /// <summary>A worker of the built game for the game <paramref name="game"/> (none: started by hand), up and answering.</summary>
    static Process StartWorker(Process? game)
    {
        var start = JudgeWorkers.OfTheBuild();
        start.RedirectStandardInput = start.RedirectStandardOutput = start.RedirectStandardError = true;
        start.UseShellExecute = false;
        if (game != null) start.Environment[WorkerProtocol.GameVariable] = game.Id.ToString();
        var worker = Process.Start(start)!;
        worker.ErrorDataReceived += (_, _) => { };
        worker.BeginErrorReadLine();
        worker.StandardInput.WriteLine("hello");
        worker.StandardInput.Flush();
        Assert.StartsWith("error ", worker.StandardOutput.ReadLine());
        return worker;
    }

    [Fact]
    public void A_worker_whose_game_is_gone_stops_at_once_in_the_middle_of_a_try()
    {
        // The game: a process of its own that this test can end as a crash or a kill would.
        using var game = Process.Start(new ProcessStartInfo("sleep", "120") { UseShellExecute = false })!;
        using var worker = StartWorker(game);
        try
        {
            worker.StandardInput.WriteLine(WorkerProtocol.Request(BotKind.Strong, 4, Endless));
            worker.StandardInput.Flush();
            Thread.Sleep(300);
            game.Kill();
            Assert.True(worker.WaitForExit(TimeSpan.FromSeconds(3)), "the worker played on with no one to answer");
        }
        finally { if (!worker.HasExited) worker.Kill(); }
    }

    [Fact]
    public void A_worker_started_by_hand_answers_every_try_piped_in_before_its_input_ends()
    {
        using var worker = StartWorker(game: null);
        try
        {
            worker.StandardInput.WriteLine(WorkerProtocol.Request(BotKind.Default, 1, JudgeWorkers.Rebuilt(1)));
            worker.StandardInput.Close();
            Assert.StartsWith("tried default 1 ", worker.StandardOutput.ReadLine());
            Assert.True(worker.WaitForExit(TimeSpan.FromSeconds(30)));
            Assert.Equal(0, worker.ExitCode);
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
