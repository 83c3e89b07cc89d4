using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using BlockVolley.Judging;

namespace BlockVolley.Playtest;

/// <summary>
/// A worker process: reads one request a line and answers each with one judged row.
/// A request is "judge LEVEL BALLS FILE MODE": BALLS the stock to play with or "-" for the
/// level's own, FILE a level text to play instead of the built-in one or "-", MODE both,
/// default or strong. "assets DIR" switches to the levels of a folder.
/// </summary>
static class Worker
{
    public static int Serve(TextReader input, TextWriter output)
    {
        var source = LevelSource.BuiltIn;
        string? line;
        while ((line = input.ReadLine()) != null)
        {
            var f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (f.Length == 0) continue;
            try
            {
                if (f[0] == "assets" && f.Length == 2) { source = LevelSource.Folder(f[1]); output.WriteLine("ok"); }
                else if (f[0] == "judge" && f.Length == 5)
                {
                    int level = int.Parse(f[1], CultureInfo.InvariantCulture);
                    int? balls = f[2] == "-" ? null : int.Parse(f[2], CultureInfo.InvariantCulture);
                    string? text = f[3] == "-" ? null : File.ReadAllText(f[3]);
                    var mode = Enum.Parse<JudgeMode>(f[4], ignoreCase: true);
                    output.WriteLine(JudgeTable.Level(level, source.With(level, text, balls), mode).ToRow());
                }
                else output.WriteLine("error: unknown request \"" + line + "\"");
            }
            catch (Exception e) when (e is FormatException or IOException or ArgumentException)
            {
                output.WriteLine("error: " + e.Message.ReplaceLineEndings(" "));
            }
            output.Flush();
        }
        return 0;
    }
}

/// <summary>
/// Worker processes of this tool, each fed one request at a time by a thread of its own, so a
/// slow level holds up only its worker. Never more than six: the machine is shared.
/// </summary>
sealed class WorkerPool : IDisposable
{
    public const int MaxWorkers = 6;

    public sealed record Request(int Level, int? Balls, string? TextFile, JudgeMode Mode)
    {
        public string Line => $"judge {Level} {(Balls is int b ? b.ToString(CultureInfo.InvariantCulture) : "-")} {TextFile ?? "-"} {Mode.ToString().ToLowerInvariant()}";
    }

    /// <summary>One worker process: a request in, its judged row out.</summary>
    public sealed class WorkerProcess : IDisposable
    {
        readonly Process _process;

        public WorkerProcess(string? assets)
        {
            string self = typeof(WorkerPool).Assembly.Location;
            string host = Environment.ProcessPath ?? "dotnet";
            var start = new ProcessStartInfo(host) { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
            if (Path.GetFileNameWithoutExtension(host) == "dotnet") start.ArgumentList.Add(self);
            start.ArgumentList.Add("serve");
            _process = Process.Start(start) ?? throw new InvalidOperationException("cannot start a worker process");
            if (assets != null)
            {
                string? ok = Send("assets " + Path.GetFullPath(assets));
                if (ok != "ok") throw new InvalidOperationException("worker: " + ok);
            }
        }

        string? Send(string line)
        {
            _process.StandardInput.WriteLine(line);
            _process.StandardInput.Flush();
            return _process.StandardOutput.ReadLine();
        }

        public Judgement Ask(Request request)
        {
            string? line = Send(request.Line);
            if (line == null || line.StartsWith("error", StringComparison.Ordinal))
                throw new InvalidOperationException($"worker on level {request.Level}: {line ?? "ended"}");
            return Judgement.FromRow(line);
        }

        public void Dispose()
        {
            try { _process.StandardInput.Close(); if (!_process.WaitForExit(5000)) _process.Kill(); }
            catch (InvalidOperationException) { }
            _process.Dispose();
        }
    }

    readonly List<WorkerProcess> _workers = new();

    public WorkerPool(int count, string? assets = null)
    {
        for (int i = 0; i < Math.Clamp(count, 1, MaxWorkers); i++) _workers.Add(new WorkerProcess(assets));
    }

    public int Count => _workers.Count;

    /// <summary>Runs <paramref name="job"/> on every item, each worker taking the next item when it is free.</summary>
    public void ForEach<T>(IEnumerable<T> items, Action<T, WorkerProcess> job)
    {
        var queue = new ConcurrentQueue<T>(items);
        var failures = new ConcurrentQueue<Exception>();
        var threads = _workers.Select(w => new Thread(() =>
        {
            try
            {
                while (failures.IsEmpty && queue.TryDequeue(out var item)) job(item, w);
            }
            catch (Exception e) { failures.Enqueue(e); }
        })).ToList();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        if (!failures.IsEmpty) throw new AggregateException(failures);
    }

    /// <summary>Judges every request; answers arrive in the order they finish, one at a time.</summary>
    public void Run(IEnumerable<Request> requests, Action<Request, Judgement> done)
    {
        var gate = new object();
        ForEach(requests, (r, w) =>
        {
            var j = w.Ask(r);
            lock (gate) done(r, j);
        });
    }

    public void Dispose()
    {
        foreach (var w in _workers) w.Dispose();
    }
}
