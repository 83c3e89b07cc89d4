using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace BlockVolley.Platform;

/// <summary>
/// The desktop's own way to open a web address: xdg-open on Linux, open on macOS, the shell's
/// open of the address on Windows (its file-association open, as a double click would). The
/// address is always one argument of the program started, never part of a command line a shell
/// reads, so nothing in it can become a command.
/// </summary>
public static class ExternalOpener
{
    public static ProcessStartInfo StartInfoFor(string address, OSPlatform os)
    {
        if (os == OSPlatform.Windows)
            return new ProcessStartInfo(address) { UseShellExecute = true };
        var psi = new ProcessStartInfo(os == OSPlatform.OSX ? "open" : "xdg-open") { UseShellExecute = false };
        psi.ArgumentList.Add(address);
        return psi;
    }

    public static OSPlatform CurrentPlatform =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux;

    /// <summary>
    /// Starts the opener for an address already checked by <see cref="Application.OpenURL"/>. The
    /// opener hands the address on and ends; one that ends with an error (no browser set up) is
    /// told to <paramref name="failedLater"/>, from the thread that saw it end.
    /// </summary>
    public static bool Open(string address, Action<string> failedLater)
    {
        var psi = StartInfoFor(address, CurrentPlatform);
        try
        {
            var process = Process.Start(psi);
            Log.Write($"opened in the browser: {address}");
            // The Windows shell may hand the address to a program already running: nothing to wait for.
            if (process == null) return true;
            process.EnableRaisingEvents = true;
            process.Exited += (_, _) =>
            {
                int code = process.ExitCode;
                process.Dispose();
                if (code != 0) failedLater($"{psi.FileName} ended with code {code}");
            };
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warn($"could not open {address}: {psi.FileName} did not start ({e.Message})");
            return false;
        }
    }
}
