using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace BlockVolley.Bench;

/// <summary>
/// The desktop program as players get it: published with the player profile tools/package.sh uses
/// (self-contained, one file, ReadyToRun), so its start-up is timed without the JIT that a plain
/// build pays for. Made once under the bench's obj folder and remade only when the game's built
/// code changes.
/// </summary>
internal static class PlayerBuild
{
    /// <summary>The published program, or null (with a line on stderr) when it cannot be made here.</summary>
    public static string? Ensure()
    {
        var root = RepositoryRoot();
        if (root == null) { Console.Error.WriteLine("player build: no BlockVolley.sln above the bench"); return null; }
        string rid = RuntimeInformation.RuntimeIdentifier;
        string dir = Path.Combine(root, "bench", "BlockVolley.Bench", "obj", "player-build", rid);
        string program = Path.Combine(dir, OperatingSystem.IsWindows() ? "BlockVolley.Desktop.exe" : "BlockVolley.Desktop");
        string stampPath = Path.Combine(dir, "built-from.txt");
        string stamp = BuiltCodeStamp();
        if (File.Exists(program) && File.Exists(stampPath) && File.ReadAllText(stampPath) == stamp) return program;

        Console.WriteLine($"publishing the player build for {rid} (ReadyToRun; about half a minute, once per change)...");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[]
        {
            "publish", Path.Combine(root, "src", "BlockVolley.Desktop", "BlockVolley.Desktop.csproj"),
            "-c", "Release", "-r", rid, "-p:PublishProfile=Player", "-nologo", "-v", "q", "-o", dir,
        }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0 || !File.Exists(program))
        {
            Console.Error.WriteLine($"player build: dotnet publish failed ({p.ExitCode}): {(output.Result + errors).Trim()}");
            return null;
        }
        File.WriteAllText(stampPath, stamp);
        return program;
    }

    /// <summary>The game's two assemblies as built beside the bench: the same code as the published program's.</summary>
    static string BuiltCodeStamp()
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var name in new[] { "BlockVolley.dll", "BlockVolley.Desktop.dll" })
        {
            var path = Path.Combine(AppContext.BaseDirectory, name);
            if (File.Exists(path)) hash.AppendData(File.ReadAllBytes(path));
        }
        return Convert.ToHexString(hash.GetHashAndReset());
    }

    static string? RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "BlockVolley.sln"))) return dir.FullName;
        return null;
    }
}
