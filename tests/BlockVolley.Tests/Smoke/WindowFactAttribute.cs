namespace BlockVolley.Tests.Smoke;

/// <summary>
/// Whether the tests that open a real window can run here: they need BLOCKVOLLEY_SMOKE=1 and a
/// display (CI runs them under Xvfb). Where they cannot, they are reported as skipped, with why,
/// rather than passing without having run.
/// </summary>
internal static class WindowTest
{
    static readonly bool Asked = Environment.GetEnvironmentVariable("BLOCKVOLLEY_SMOKE") == "1";

    static readonly bool HasDisplay = !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Why a window test is skipped here; null when it runs.</summary>
    public static string? WhyNot(bool linuxOnly)
    {
        if (linuxOnly && !OperatingSystem.IsLinux()) return "only Linux is tested for this";
        if (!Asked) return "opens a window: set BLOCKVOLLEY_SMOKE=1 and give it a display (xvfb-run)";
        if (!HasDisplay) return "BLOCKVOLLEY_SMOKE=1 but no display: run it under xvfb-run";
        return null;
    }
}

/// <summary>A fact that opens a real window; skipped where <see cref="WindowTest"/> says it cannot run.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    /// <param name="linuxOnly">skipped on other systems too (the Mesa and X11 cases)</param>
    public WindowFactAttribute(bool linuxOnly = false) => Skip = WindowTest.WhyNot(linuxOnly)!;
}

/// <summary>A theory that opens a real window; skipped where <see cref="WindowTest"/> says it cannot run.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = WindowTest.WhyNot(linuxOnly: false)!;
}

/// <summary>A fact about how the host fails where Linux can lack a display; skipped elsewhere.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "only Linux starts without a display";
    }
}
