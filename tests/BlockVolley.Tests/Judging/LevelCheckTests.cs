using System.Diagnostics;
using BlockVolley.Bots;
using BlockVolley.Editing;
using BlockVolley.Judging;
using BlockVolley.Level;

namespace BlockVolley.Tests.Judging;

/// <summary>
/// The check: the game's own judge in worker processes of the game's own executable, the
/// verdict on two known levels, the same verdict as the judge playing its tries in turn, and a
/// check cancelled half way.
/// </summary>
[Collection("Runtime")]
public sealed class LevelCheckTests : IDisposable
{
    public LevelCheckTests() => LevelCheck.WorkerStart = JudgeWorkers.OfTheBuild;

    public void Dispose() => LevelCheck.WorkerStart = null;

    static CustomLevel Rebuilt(int level) => JudgeWorkers.Rebuilt(level);

    /// <summary>The judged table's row for a level, as the judging tool wrote it.</summary>
    static Judgement Judged(int level) => Judgement.ReadTable(File.ReadAllText(
        Path.Combine(BlockVolley.LevelTool.AssetFolder.RepositoryRoot()!, "src", "BlockVolley", "Assets", "judged.tsv"))).Single(j => j.Level == level);

    /// <summary>Nine 9999s on the top row of the view and one ball: no bot breaks them before they reach the line.</summary>
    static readonly CustomLevel Hopeless = new("HOPELESS", 1, string.Join(",\n", new[] { Enumerable.Repeat("1", 9) }.Concat(Enumerable.Repeat(Enumerable.Repeat("0", 9), 8)).Select(r => string.Join(",", r)))
        + ".\n" + string.Join(",\n", new[] { Enumerable.Repeat("9999", 9) }.Concat(Enumerable.Repeat(Enumerable.Repeat("0", 9), 8)).Select(r => string.Join(",", r))));

    [Fact]
    public void A_campaign_level_rebuilt_in_the_editor_gets_the_judged_tables_verdict_and_a_hopeless_one_is_lost()
    {
        var level = Rebuilt(100);
        using var check = LevelCheck.Start(level);
        check.Wait();
        Assert.True(check.Result != null, check.Failure);
        var judged = Judged(100);
        var v = check.Result!;
        Assert.Equal(level.Fingerprint, v.Fingerprint);
        Assert.Equal((judged.Won, judged.Tries, judged.Turns, judged.Stars), (v.Won, v.WonOnTry, v.Volleys, v.Stars));
        // The check plays the tuner's seeds, where every tuned level was kept with three stars for
        // the strong search; the table's strong columns are its held-out seeds'.
        Assert.Equal(3, v.StrongStars);

        using var hopeless = LevelCheck.Start(Hopeless);
        hopeless.Wait();
        Assert.True(hopeless.Result != null, hopeless.Failure);
        Assert.False(hopeless.Result!.Won);
        Assert.Equal(0, hopeless.Result.StrongStars);
        Assert.Equal((Verdict.Lost, 1), (hopeless.Result.Thinnest, hopeless.Result.ThinnestTry));
    }

    [Fact]
    public void Tries_side_by_side_reach_the_verdict_of_the_tries_played_in_turn()
    {
        var level = Rebuilt(41);
        using var check = LevelCheck.Start(level, workers: 4);
        check.Wait();
        Assert.Equal(Judge.Check(level), check.Result);
    }

    [Fact]
    public void A_check_cancelled_half_way_ends_its_workers_and_gives_no_verdict()
    {
        using var check = LevelCheck.Start(Rebuilt(500), workers: 2);
        var clock = Stopwatch.StartNew();
        while (check.TriesPlayed == 0 && clock.Elapsed < TimeSpan.FromSeconds(60)) { check.Poll(); Thread.Sleep(10); }
        Assert.True(check.TriesPlayed > 0, "no try came back within a minute");
        Assert.False(check.IsDone);
        var workers = check.WorkerProcessIds.ToList();
        check.Cancel();
        Assert.True(check.Cancelled);
        Assert.Null(check.Result);
        Assert.True(check.IsDone);
        foreach (int id in workers)
        {
            try { using var p = Process.GetProcessById(id); Assert.True(p.WaitForExit(5000), $"worker {id} still runs"); }
            catch (ArgumentException) { }
        }
        check.Poll();
        Assert.Null(check.Result);
    }

    [Fact]
    public void A_worker_answers_a_line_that_is_no_try_with_an_error_and_goes_on()
    {
        var output = new StringWriter();
        JudgeWorker.Serve(new StringReader("hello\ntry strong 9 3 AAAA\ntry default 1 0 AAAA\ntry default 1 5 !!!\n"), output);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(4, lines.Length);
        Assert.All(lines, l => Assert.StartsWith("error ", l));
    }

    /// <summary>Ninety-two rows of 9999s over an empty view, and every ball the stock may hold: a try of twenty volleys of 999 balls, seconds long.</summary>
    static CustomLevel Long()
    {
        string Grid(string cell) => string.Join(",\n", Enumerable.Range(0, 100).Select(r => string.Join(",", Enumerable.Repeat(r < 92 ? cell : "0", 9))));
        return new CustomLevel("LONG", LevelDraft.MaxBalls, Grid("1") + ".\n" + Grid("9999"));
    }

    [Fact]
    public void A_games_worker_ends_the_moment_its_input_does_and_a_tools_worker_answers_first()
    {
        var start = LevelCheck.WorkerStart!();
        start.ArgumentList.Add(WorkerProtocol.EndsWithInput);
        start.RedirectStandardInput = start.RedirectStandardOutput = start.RedirectStandardError = true;
        using var worker = Process.Start(start)!;
        worker.StandardInput.WriteLine(WorkerProtocol.Request(BotKind.Default, 1, Long()));
        worker.StandardInput.Flush();
        Thread.Sleep(500);
        // The game gone: its end of the pipe closes, as the system closes it for a game killed.
        var clock = Stopwatch.StartNew();
        worker.StandardInput.Close();
        Assert.True(worker.WaitForExit(10_000), "the worker plays on after its game has gone");
        Assert.Equal(0, worker.ExitCode);
        Assert.Equal("", worker.StandardOutput.ReadToEnd());
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10));

        // Without the option, as a tool pipes tries in, the try asked is answered before it ends.
        var tool = LevelCheck.WorkerStart!();
        tool.RedirectStandardInput = tool.RedirectStandardOutput = tool.RedirectStandardError = true;
        using var served = Process.Start(tool)!;
        served.StandardInput.WriteLine(WorkerProtocol.Request(BotKind.Default, 1, Hopeless));
        served.StandardInput.Close();
        Assert.StartsWith("tried default 1 Lost", served.StandardOutput.ReadToEnd());
        Assert.True(served.WaitForExit(10_000));
    }

    /// <summary>A program of this repository as built beside the game (same configuration and framework).</summary>
    static string Built(string folder, string name)
    {
        // The game is at ROOT/src/BlockVolley.Desktop/bin/CONFIG/TFM/.
        var tfm = new FileInfo(BlockVolley.Tests.Smoke.DesktopProcess.DllPath).Directory!;
        var root = tfm.Parent!.Parent!.Parent!.Parent!.Parent!;
        return Path.Combine(root.FullName, folder, name, "bin", tfm.Parent!.Name, tfm.Name, name + ".dll");
    }

    public static readonly TheoryData<string, string, bool> WorkerPrograms = new()
    {
        { "src", "BlockVolley.Desktop", false }, { "src", "BlockVolley.Desktop", true },
        // The bench's games start their workers as the bench itself.
        { "bench", "BlockVolley.Bench", false }, { "bench", "BlockVolley.Bench", true },
    };

    [Theory]
    [MemberData(nameof(WorkerPrograms))]
    public async Task Every_program_a_check_may_start_serves_as_its_worker_with_or_without_ending_with_its_input(string folder, string name, bool endsWithInput)
    {
        string dll = Built(folder, name);
        Assert.True(File.Exists(dll), $"{name} is not built: {dll}");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(dll);
        start.ArgumentList.Add(WorkerProtocol.Option);
        if (endsWithInput) start.ArgumentList.Add(WorkerProtocol.EndsWithInput);
        using var worker = Process.Start(start)!;
        try
        {
            worker.StandardInput.WriteLine(WorkerProtocol.Request(BotKind.Default, 1, Hopeless));
            worker.StandardInput.Flush();
            // A program that does not take the worker's arguments runs as itself, or says they are wrong, and answers nothing.
            string? answer = await worker.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
            Assert.StartsWith("tried default 1 Lost", answer);
            worker.StandardInput.Close();
            Assert.True(worker.WaitForExit(10_000), $"{name} did not end with its input");
            Assert.Equal(0, worker.ExitCode);
        }
        finally { if (!worker.HasExited) worker.Kill(entireProcessTree: true); }
    }

    [Fact]
    public void A_worker_that_dies_ends_the_check_in_one_line_that_says_how()
    {
        BlockVolley.Platform.Log.EchoToConsole = false;
        LevelCheck.WorkerStart = () =>
        {
            var start = new ProcessStartInfo("sh");
            start.ArgumentList.Add("-c");
            start.ArgumentList.Add("read line; echo 'Unhandled exception. System.OutOfMemoryException: out of memory' >&2; exit 134");
            return start;
        };
        using var check = LevelCheck.Start(Hopeless, workers: 1);
        check.Wait();
        Assert.Null(check.Result);
        Assert.Equal("the judge stopped before the check was done", check.Failure);
        var line = Assert.Single(BlockVolley.Platform.Log.Lines, l => l.Contains("HOPELESS") && l.Contains("not made"));
        Assert.Contains("exit code 134: Unhandled exception. System.OutOfMemoryException: out of memory", line);
    }
}
