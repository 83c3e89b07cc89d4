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
}
