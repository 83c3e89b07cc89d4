using System.Diagnostics;

namespace BlockVolley.Tests.Smoke;

/// <summary>Runs the built desktop executable (built alongside the tests, same configuration) and collects what it printed.</summary>
internal static class DesktopProcess
{
    public sealed record Result(int ExitCode, string StdOut, string StdErr);

    /// <summary>
    /// Limits Run only; WaitForLine takes its own limit from the caller.
    /// </summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Takes configuration and framework from the last two folders of the test output, then climbs
    /// to the folder holding the solution. Tests in bin/Debug/&lt;tfm&gt; thus get
    /// src/BlockVolley.Desktop/bin/Debug/&lt;tfm&gt;/BlockVolley.Desktop.dll.
    /// </summary>
    public static string DllPath
    {
        get
        {
            // The tests run from tests/BlockVolley.Tests/bin/<Config>/<tfm>/.
            var baseDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            string tfm = baseDir.Name;
            string config = baseDir.Parent!.Name;
            var root = baseDir;
            while (root != null && !File.Exists(Path.Combine(root.FullName, "BlockVolley.sln"))) root = root.Parent;
            if (root == null) throw new InvalidOperationException($"no BlockVolley.sln above {AppContext.BaseDirectory}");
            return Path.Combine(root.FullName, "src", "BlockVolley.Desktop", "bin", config, tfm, "BlockVolley.Desktop.dll");
        }
    }

    public static Result Run(params string[] args) => Run(new Dictionary<string, string?>(), args);

    /// <summary>A game left running, to be played with from outside; killed when disposed if still running.</summary>
    public sealed class Running : IDisposable
    {
        /// <summary>
        /// Filled by the reader callback on another thread, so it is locked for both appending and
        /// reading.
        /// </summary>
        readonly System.Text.StringBuilder _err = new();
        public Process Process { get; }

        internal Running(Process p)
        {
            Process = p;
            p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_err) _err.AppendLine(e.Data); };
            // Standard output is thrown away, but still read to keep its pipe from filling.
            p.OutputDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
        }

        public string StdErr { get { lock (_err) return _err.ToString(); } }

        /// <summary>Waits until the game has printed a line containing the text; false if it did not in time, or ended.</summary>
        public bool WaitForLine(string text, TimeSpan patience)
        {
            var until = DateTime.UtcNow + patience;
            while (DateTime.UtcNow < until)
            {
                // Searches all error output since the start, so a line printed before the call
                // also counts; standard output is not searched.
                if (StdErr.Contains(text)) return true;
                // The text may have arrived between the first look and the exit, hence a second
                // look before giving up.
                if (Process.HasExited) return StdErr.Contains(text);
                Thread.Sleep(50);
            }
            return false;
        }

        public void Dispose()
        {
            // Kill does not wait for the process to be gone, so WaitForExit follows it.
            if (!Process.HasExited) { Process.Kill(entireProcessTree: true); Process.WaitForExit(); }
            Process.Dispose();
        }
    }

    public static Running Start(params string[] args) => new(Process.Start(StartInfo(new Dictionary<string, string?>(), args))!);

    /// <summary>Runs it with environment variables set, or removed where the value is null.</summary>
    public static Result Run(IReadOnlyDictionary<string, string?> environment, params string[] args) => RunBuild(DllPath, environment, args);

    /// <summary>Runs the executable at <paramref name="dll"/> (a copy of the build a test has changed).</summary>
    public static Result RunBuild(string dll, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        using var p = Process.Start(StartInfo(environment, args, dll))!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Patience))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            throw new TimeoutException($"BlockVolley.Desktop {string.Join(' ', args)} did not finish within {Patience.TotalSeconds} s\n{stderr.Result}");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    static ProcessStartInfo StartInfo(IReadOnlyDictionary<string, string?> environment, string[] args, string? build = null)
    {
        string dll = build ?? DllPath;
        if (!File.Exists(dll)) throw new FileNotFoundException("the desktop executable is not built", dll);
        var psi = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // The player's own data folder must never be touched by a test run.
        psi.Environment["BLOCKVOLLEY_DATA_DIR"] = Path.Combine(Path.GetTempPath(), "blockvolley-test-unused");
        foreach (var (name, value) in environment)
            if (value == null) psi.Environment.Remove(name); else psi.Environment[name] = value;
        return psi;
    }

    /// <summary>
    /// Prefers the host named by the SDK if that file exists, then the current process if it is
    /// dotnet itself ("dotnet.exe" matches once its extension is cut), and finally leaves the
    /// search to the system path.
    /// </summary>
    static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) return self;
        return "dotnet";
    }
}
