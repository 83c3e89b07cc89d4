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

    /// <summary>Starts the opener for an address already checked by <see cref="Application.OpenURL"/>.</summary>
    public static bool Open(string address)
    {
        var psi = StartInfoFor(address, CurrentPlatform);
        try
        {
            using var process = Process.Start(psi);
            Log.Write($"opened in the browser: {address}");
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warn($"could not open {address}: {psi.FileName} did not start ({e.Message})");
            return false;
        }
    }
}
