using System.Runtime.InteropServices;

namespace BlockVolley.Desktop;

/// <summary>
/// A start that runs out of memory says so in one line, as the other start-up failures do, rather
/// than in a page of stack; and a start-up failure under a limit on the memory the game may use
/// (ulimit -v) names the limit, since the graphics driver then fails in ways that read as others.
/// </summary>
internal static class StartupMemory
{
    public static string Line() => "not enough memory to start" + LimitNote();

    /// <summary>"; the memory it may use is limited to 3,000 MB (ulimit -v)", or nothing when no limit is set.</summary>
    public static string LimitNote() => AddressSpaceLimit() is { } bytes
        ? $"; the memory it may use is limited to {bytes / (1024 * 1024):N0} MB (ulimit -v)"
        : "";

    [StructLayout(LayoutKind.Sequential)]
    struct RLimit { public ulong Current, Max; }

    [DllImport("libc", EntryPoint = "getrlimit")]
    static extern int GetRLimit(int resource, out RLimit limit);

    /// <summary>The address-space limit of this process in bytes; null when there is none (or it cannot be asked).</summary>
    static long? AddressSpaceLimit()
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())) return null;
        int resource = OperatingSystem.IsLinux() ? 9 : 5;
        try
        {
            if (GetRLimit(resource, out var limit) != 0 || limit.Current >= long.MaxValue) return null;
            return (long)limit.Current;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }
}
