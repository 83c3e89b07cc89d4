using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace BlockVolley.Bench;

/// <summary>
/// The Linux package as players get it (tools/package.sh linux-x64: the native build), made once
/// under the bench's obj folder and again only when the game's built code or the packaging
/// changes, and unpacked beside it, so its size, start-up, memory and idle cost are the package's.
/// </summary>
internal static class PackageBuild
{
    public sealed record Package(string Archive, string Program)
    {
        public double PackedMegabytes => new FileInfo(Archive).Length / (1024.0 * 1024.0);
    }

    /// <summary>The package, or null (with a line on stderr) when it cannot be made here.</summary>
    public static Package? Ensure()
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.OSArchitecture != Architecture.X64)
        {
            Console.Error.WriteLine("package: the native package is made for Linux on x86-64 only");
            return null;
        }
        var root = RepositoryRoot();
        if (root == null) { Console.Error.WriteLine("package: no BlockVolley.sln above the bench"); return null; }
        string dir = Path.Combine(root, "bench", "BlockVolley.Bench", "obj", "package");
        string stampPath = Path.Combine(dir, "built-from.txt");
        string stamp = Stamp(root);
        var found = Find(dir);
        if (found != null && File.Exists(stampPath) && File.ReadAllText(stampPath) == stamp) return found;

        Console.WriteLine("building the Linux package (tools/package.sh linux-x64, once per change of the code)...");
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        Directory.CreateDirectory(dir);
        var psi = new ProcessStartInfo(Path.Combine(root, "tools", "package.sh")) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add("linux-x64");
        psi.Environment["DIST"] = dir;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEnd();
        p.WaitForExit();
        var archive = Directory.GetFiles(dir, "*-linux-x64.tar.gz").FirstOrDefault();
        if (p.ExitCode != 0 || archive == null)
        {
            Console.Error.WriteLine($"package: tools/package.sh failed ({p.ExitCode}): {(output.Result + errors).Trim()}");
            return null;
        }
        string unpacked = Path.Combine(dir, "unpacked");
        Directory.CreateDirectory(unpacked);
        using (var gz = new GZipStream(File.OpenRead(archive), CompressionMode.Decompress))
            TarFile.ExtractToDirectory(gz, unpacked, overwriteFiles: true);
        File.WriteAllText(stampPath, stamp);
        return Find(dir);
    }

    static Package? Find(string dir)
    {
        if (!Directory.Exists(dir)) return null;
        var archive = Directory.GetFiles(dir, "*-linux-x64.tar.gz").FirstOrDefault();
        var program = Directory.Exists(Path.Combine(dir, "unpacked"))
            ? Directory.GetFiles(Path.Combine(dir, "unpacked"), "BlockVolley", SearchOption.AllDirectories).FirstOrDefault()
            : null;
        return archive != null && program != null ? new Package(archive, program) : null;
    }

    /// <summary>The game's two assemblies as built beside the bench (the same code as the package's) and how it is packed.</summary>
    static string Stamp(string root)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var path in new[]
        {
            Path.Combine(AppContext.BaseDirectory, "BlockVolley.dll"),
            Path.Combine(AppContext.BaseDirectory, "BlockVolley.Desktop.dll"),
            Path.Combine(root, "tools", "package.sh"),
            Path.Combine(root, "src", "BlockVolley.Desktop", "Properties", "PublishProfiles", "Native.pubxml"),
        })
            if (File.Exists(path)) hash.AppendData(File.ReadAllBytes(path));
        return Convert.ToHexString(hash.GetHashAndReset());
    }

    static string? RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "BlockVolley.sln"))) return dir.FullName;
        return null;
    }
}
