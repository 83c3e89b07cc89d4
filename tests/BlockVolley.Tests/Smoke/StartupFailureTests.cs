using Xunit.Abstractions;

namespace BlockVolley.Tests.Smoke;

/// <summary>The desktop host, started where no window can open, says why in one line and exits with code 4.</summary>
public sealed class StartupFailureTests(ITestOutputHelper output)
{
    DesktopProcess.Result Run(Dictionary<string, string?> env)
    {
        var r = DesktopProcess.Run(env, "--frames", "2");
        output.WriteLine($"exit {r.ExitCode}\n--- stderr\n{r.StdErr}");
        return r;
    }

    [LinuxFact]
    public void With_no_display_the_host_prints_one_line_and_exits_non_zero()
    {
        var r = Run(new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(4, r.ExitCode);
        var line = Assert.Single(r.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("BlockVolley: no display: ", line);
    }

    [LinuxFact]
    public void With_a_display_that_does_not_answer_the_host_says_which()
    {
        var r = Run(new() { ["DISPLAY"] = ":7391" });
        Assert.Equal(4, r.ExitCode);
        Assert.Equal("BlockVolley: no display: cannot open the X display \":7391\" (is its X server running, and may this user connect to it?)", r.StdErr.Trim());
    }

    [WindowFact(linuxOnly: true)]
    public void With_an_OpenGL_too_old_for_the_window_the_host_says_no_OpenGL()
    {
        // Needs a display with Mesa, as the smoke run under Xvfb has; Mesa is told to offer only 2.1.
        var r = Run(new() { ["MESA_GL_VERSION_OVERRIDE"] = "2.1" });
        Assert.Equal(4, r.ExitCode);
        var line = Assert.Single(r.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("BlockVolley: no OpenGL: ", line);
    }

    /// <summary>
    /// A copy of the built game with its window library taken away or damaged. The check comes
    /// before the display's, so no display is needed; the earlier run's log must stay where it is.
    /// </summary>
    [Theory]
    [InlineData("missing", "BlockVolley: the window library is missing: ")]
    [InlineData("cut short", "BlockVolley: the window library is damaged: ")]
    [InlineData("not a library", "BlockVolley: the window library is damaged: ")]
    public void With_the_window_library_missing_or_damaged_the_host_says_so_in_one_line_and_touches_no_log(string harm, string said)
    {
        if (!OperatingSystem.IsLinux()) return; // the library is checked as an ELF file on Linux only
        var build = Directory.CreateTempSubdirectory("blockvolley-build-");
        var data = Directory.CreateTempSubdirectory("blockvolley-data-");
        try
        {
            var from = Path.GetDirectoryName(DesktopProcess.DllPath)!;
            foreach (var f in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            {
                var to = Path.Combine(build.FullName, Path.GetRelativePath(from, f));
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(f, to);
            }
            var library = Path.Combine(build.FullName, "runtimes", "linux-x64", "native", "libraylib.so");
            switch (harm)
            {
                case "missing": File.Delete(library); break;
                case "cut short": using (var fs = File.OpenWrite(library)) fs.SetLength(fs.Length / 2); break;
                default: File.WriteAllText(library, "not a library"); break;
            }
            File.WriteAllText(Path.Combine(data.FullName, "blockvolley.log"), "the run before\n");

            var r = DesktopProcess.RunBuild(Path.Combine(build.FullName, "BlockVolley.Desktop.dll"), new Dictionary<string, string?>(),
                "--data-dir", data.FullName, "--frames", "2");
            output.WriteLine($"exit {r.ExitCode}\n--- stderr\n{r.StdErr}");

            Assert.Equal(4, r.ExitCode);
            var line = Assert.Single(r.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith(said, line);
            Assert.Equal(new[] { "blockvolley.log" }, Directory.GetFiles(data.FullName).Select(Path.GetFileName));
            Assert.Equal("the run before\n", File.ReadAllText(Path.Combine(data.FullName, "blockvolley.log")));
        }
        finally
        {
            build.Delete(recursive: true);
            data.Delete(recursive: true);
        }
    }
}
