using System.Runtime.InteropServices;

namespace BlockVolley.Desktop;

/// <summary>
/// The window library opens the X input method when the window opens, and X then reads and
/// parses the locale's whole compose table (thousands of lines, read a character at a time): a
/// fifth of the time to the first frame. The game takes keys, never typed text, so it has no use
/// for composed characters; unless the player named a compose file of their own, X is pointed
/// at an empty one.
/// </summary>
internal static partial class ComposeTable
{
    public static void SkipOnX11()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("XCOMPOSEFILE") != null) return;
        // The C library's environment, which X reads; .NET keeps a copy of its own.
        try { _ = SetEnv("XCOMPOSEFILE", "/dev/null", 0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
