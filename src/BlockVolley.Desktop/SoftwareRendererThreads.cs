using System.Runtime.InteropServices;

namespace BlockVolley.Desktop;

/// <summary>
/// Mesa's software renderer (llvmpipe, where there is no GPU driver) fills each frame with one
/// thread per core, and a frame is done only when the last of them is. A portrait window needs
/// far fewer: with fifteen on a machine busy with other work, one thread kept waiting for a core
/// holds up the whole frame (the slowest frames of a minute of play 29-47 ms at fifteen, 12-21 ms
/// at six, and the typical frame faster too). Unless the player set the count, it is capped.
/// Other drivers never read it.
/// </summary>
internal static partial class SoftwareRendererThreads
{
    public const int Most = 6;
    const string Variable = "LP_NUM_THREADS";

    public static void Cap()
    {
        if (!OperatingSystem.IsLinux() || Environment.ProcessorCount <= Most || Environment.GetEnvironmentVariable(Variable) != null) return;
        // The C library's environment, which Mesa reads; .NET keeps a copy of its own.
        try { _ = SetEnv(Variable, Most.ToString(System.Globalization.CultureInfo.InvariantCulture), 0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
