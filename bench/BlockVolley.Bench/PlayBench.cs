using System.Diagnostics;
using System.Globalization;
using BlockVolley.Desktop;

namespace BlockVolley.Bench;

/// <summary>
/// What a build of the game costs the machine while it runs: its peak resident memory and its
/// slowest frame after the first over a minute of play, and the share of a core it takes on the
/// menu at rest. Both in the window the
/// game opens on a 1280 x 1024 screen; need a display (run under xvfb-run -a without one).
/// </summary>
internal static class PlayBench
{
    static readonly (int width, int height) Window = ViewLayout.FitWindow(1280, 1024);
    const int MinuteOfFrames = 3600;

    /// <summary>
    /// A minute of play at the game's fixed step (as fast as it draws): Play from the menu, then a
    /// volley fired every two and a half seconds (Enter shows the aim and fires, and on an end
    /// screen takes its first button: next level or replay). Peak resident memory in MB, and the
    /// slowest frame after the first in ms (the program's own --frame-log).
    /// </summary>
    public static (double megabytes, double slowestMs, int slowestFrame)? MinuteOfPlay(string program)
    {
        var keys = new List<string> { "30:Enter" };
        for (int f = 150; f < MinuteOfFrames; f += 150) { keys.Add($"{f}:Enter"); keys.Add($"{f + 3}:Enter"); }
        string frameLog = Path.Combine(Path.GetTempPath(), "blockvolley-frames-" + Guid.NewGuid().ToString("N") + ".txt");
        using var run = Start(program, "--seed", "1", "--keys", string.Join(",", keys), "--frames", $"{MinuteOfFrames}", "--frame-log", frameLog);
        long peak = 0;
        while (!run.Process.HasExited)
        {
            try { run.Process.Refresh(); peak = Math.Max(peak, run.Process.PeakWorkingSet64); }
            catch (InvalidOperationException) { break; }
            Thread.Sleep(50);
        }
        run.Process.WaitForExit();
        if (run.Process.ExitCode != 0 || !File.Exists(frameLog)) { Console.Error.WriteLine($"play: {program} exited with {run.Process.ExitCode}"); return null; }
        var frames = File.ReadAllLines(frameLog)
            .Select(l => l.Split(' '))
            .Select(p => (frame: int.Parse(p[0], CultureInfo.InvariantCulture), ms: double.Parse(p[1], CultureInfo.InvariantCulture)))
            .Where(f => f.frame > 1)
            .ToList();
        File.Delete(frameLog);
        var slowest = frames.MaxBy(f => f.ms);
        return (peak / (1024.0 * 1024.0), slowest.ms, slowest.frame);
    }

    /// <summary>
    /// Share of one core (in %) the game takes over five seconds on its menu, once the menu has
    /// come in and settled, and the day's board has been judged: a first start of the day has
    /// the judge at work behind the menu for a few seconds, and a menu at rest does not.
    /// </summary>
    public static double? IdlePercent(string program)
    {
        using var run = Start(program);
        var until = DateTime.UtcNow.AddSeconds(20);
        while (!run.Shown && DateTime.UtcNow < until && !run.Process.HasExited) Thread.Sleep(20);
        if (!run.Shown) { Console.Error.WriteLine($"idle: {program} showed no frame"); return null; }
        until = DateTime.UtcNow.AddSeconds(20);
        while (!run.DailyJudged && DateTime.UtcNow < until && !run.Process.HasExited) Thread.Sleep(20);
        if (!run.DailyJudged) Console.Error.WriteLine("idle: the day's board was not judged within 20 s; measuring anyway");
        Thread.Sleep(3000);
        run.Process.Refresh();
        var cpu0 = run.Process.TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        Thread.Sleep(5000);
        run.Process.Refresh();
        var cpu1 = run.Process.TotalProcessorTime;
        return (cpu1 - cpu0).TotalSeconds / clock.Elapsed.TotalSeconds * 100;
    }

    sealed class Running : IDisposable
    {
        public required Process Process { get; init; }
        public required string Data { get; init; }
        public volatile bool Shown;
        public volatile bool DailyJudged;

        public void Dispose()
        {
            try { if (!Process.HasExited) { Process.Kill(entireProcessTree: true); Process.WaitForExit(); } } catch (InvalidOperationException) { }
            Process.Dispose();
            try { Directory.Delete(Data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    static Running Start(string program, params string[] args)
    {
        var data = Path.Combine(Path.GetTempPath(), "blockvolley-play-" + Guid.NewGuid().ToString("N"));
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "--data-dir", data, "--window", $"{Window.width}x{Window.height}" }.Concat(args)) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        var run = new Running { Process = p, Data = data };
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data?.Contains("first frame shown") == true) run.Shown = true;
            if (e.Data?.Contains("daily: the board of", StringComparison.Ordinal) == true) run.DailyJudged = true;
        };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return run;
    }
}
