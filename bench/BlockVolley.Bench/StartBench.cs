using System.Diagnostics;

namespace BlockVolley.Bench;

/// <summary>
/// Process start to the first frame on screen, as a player waits for it: the built desktop
/// program is started with a fresh data folder and one frame to draw, and the clock stops when
/// its log says the first frame was shown. Needs a display (run under xvfb-run -a without one).
/// </summary>
internal static class StartBench
{
    const string FirstFrameLine = "first frame shown";

    /// <summary>The desktop program built beside the bench (the same configuration).</summary>
    public static string DefaultProgram =>
        Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "BlockVolley.Desktop.exe" : "BlockVolley.Desktop");

    /// <summary>Median seconds over <paramref name="runs"/> starts (after one untimed start that warms the disk cache); null if the program never showed a frame.</summary>
    public static double? Run(string program, int runs)
    {
        if (!File.Exists(program)) { Console.Error.WriteLine($"start-up: no program at {program}"); return null; }
        Once(program);
        var times = new List<double>();
        for (int i = 0; i < runs; i++)
            if (Once(program) is { } s) times.Add(s);
        if (times.Count == 0) return null;
        times.Sort();
        return times[times.Count / 2];
    }

    static double? Once(string program)
    {
        var data = Path.Combine(Path.GetTempPath(), "blockvolley-start-" + Guid.NewGuid().ToString("N"));
        var psi = new ProcessStartInfo(program)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "--data-dir", data, "--seed", "1", "--frames", "1" }) psi.ArgumentList.Add(a);
        try
        {
            var sw = Stopwatch.StartNew();
            using var p = Process.Start(psi)!;
            double? shown = null;
            p.OutputDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            string? line;
            while ((line = p.StandardError.ReadLine()) != null)
                if (shown == null && line.Contains(FirstFrameLine)) shown = sw.Elapsed.TotalSeconds;
            p.WaitForExit();
            if (shown == null) Console.Error.WriteLine($"start-up: {program} exited ({p.ExitCode}) without showing a frame");
            return shown;
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
