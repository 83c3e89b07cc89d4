using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using BlockVolley.Bots;
using BlockVolley.Judging;

namespace BlockVolley.Playtest;

/// <summary>What every request of a run shares: the levels' folder, the held-out sets, the answer to the continue offer.</summary>
sealed record WorkerSettings(string? Assets, IReadOnlyList<SeedSet> HeldOut, ContinueChoice OnLoss)
{
    public static readonly WorkerSettings Standard = new(null, SeedSet.HeldOut, ContinueChoice.Decline);

    public LevelSource Source() => Assets == null ? LevelSource.BuiltIn : LevelSource.Folder(Assets);
}

/// <summary>
/// A worker process: reads one request a line and answers each with one line. "judge LEVEL BALLS
/// FILE MODE" answers a judged row: BALLS the stock to play with or "-" for the level's own, FILE
/// a level text to play instead of the built-in one or "-", MODE both, default, strong or full.
/// "rate LEVEL BALLS FILE TRIES HAND" plays that many tries of the tuner's seeds with a hand that
/// far off and answers their tally; "strong LEVEL BALLS FILE FIRST TRIES" the same for the strong search, from try FIRST. "assets DIR", "held-out BASE,BASE,..." and "continue take"
/// set up the run.
/// </summary>
static class Worker
{
    public static int Serve(TextReader input, TextWriter output)
    {
        var source = LevelSource.BuiltIn;
        var heldOut = SeedSet.HeldOut;
        var onLoss = ContinueChoice.Decline;
        string? line;
        while ((line = input.ReadLine()) != null)
        {
            var f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (f.Length == 0) continue;
            try
            {
                int I(int i) => int.Parse(f[i], CultureInfo.InvariantCulture);
                LevelSource For(int level) => source.With(level, f[3] == "-" ? null : File.ReadAllText(f[3]), f[2] == "-" ? null : I(2));
                switch (f[0])
                {
                    case "assets" when f.Length == 2: source = LevelSource.Folder(f[1]); output.WriteLine("ok"); break;
                    case "held-out" when f.Length == 2: heldOut = SeedSet.Parse(f[1]); output.WriteLine("ok"); break;
                    case "continue" when f.Length == 2: onLoss = f[1] == "take" ? ContinueChoice.Take : ContinueChoice.Decline; output.WriteLine("ok"); break;
                    case "judge" when f.Length == 5:
                        output.WriteLine(JudgeTable.Level(I(1), For(I(1)), Enum.Parse<JudgeRun>(f[4], ignoreCase: true), heldOut, onLoss).ToRow());
                        break;
                    case "strong" when f.Length == 6:
                        output.WriteLine(TallyLine.Write(Tally.Of(JudgeTable.Tries(I(1), For(I(1)), SeedSet.TuneStrong, I(5), StrongPlanner.Aimer, onLoss, first: I(4)))));
                        break;
                    case "rate" when f.Length == 6:
                        var aimer = Aimer.Unsteady(float.Parse(f[5], CultureInfo.InvariantCulture));
                        output.WriteLine(TallyLine.Write(Tally.Of(JudgeTable.Tries(I(1), For(I(1)), SeedSet.Tune, I(4), aimer, onLoss))));
                        break;
                    default: output.WriteLine("error: unknown request \"" + line + "\""); break;
                }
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

/// <summary>A tally on one line: "wins played turns,turns,... s1/s2/s3".</summary>
static class TallyLine
{
    public static string Write(Tally t) =>
        $"{t.Wins} {t.Played} {(t.WinTurns.Length == 0 ? "-" : string.Join(',', t.WinTurns))} {t.StarsText}";

    public static Tally Read(string line)
    {
        var f = line.Split(' ');
        if (f.Length != 4) throw new FormatException($"a tally needs four fields: \"{line}\"");
        int P(string s) => int.Parse(s, CultureInfo.InvariantCulture);
        return new Tally(P(f[0]), P(f[1]), f[2] == "-" ? Array.Empty<int>() : f[2].Split(',').Select(P).ToArray(), f[3].Split('/').Select(P).ToArray());
    }
}

/// <summary>
/// Worker processes of this tool, each fed one request at a time by a thread of its own, so a
/// slow level holds up only its worker. Never more than six: the machine is shared.
/// </summary>
sealed class WorkerPool : IDisposable
{
    public const int MaxWorkers = 6;

    public sealed record Request(int Level, int? Balls, string? TextFile, JudgeRun Mode)
    {
        public string Line => $"judge {Level} {Stock(Balls)} {TextFile ?? "-"} {Mode.ToString().ToLowerInvariant()}";
    }

    static string Stock(int? balls) => balls is int b ? b.ToString(CultureInfo.InvariantCulture) : "-";

    /// <summary>One worker process: a request in, its answer out.</summary>
    public sealed class WorkerProcess : IDisposable
    {
        readonly Process _process;

        public WorkerProcess(WorkerSettings settings)
        {
            string self = typeof(WorkerPool).Assembly.Location;
            string host = Environment.ProcessPath ?? "dotnet";
            var start = new ProcessStartInfo(host) { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
            if (Path.GetFileNameWithoutExtension(host) == "dotnet") start.ArgumentList.Add(self);
            start.ArgumentList.Add("serve");
            _process = Process.Start(start) ?? throw new InvalidOperationException("cannot start a worker process");
            if (settings.Assets != null) Expect("assets " + Path.GetFullPath(settings.Assets));
            Expect("held-out " + string.Join(',', settings.HeldOut.Select(s => s.Base.ToString(CultureInfo.InvariantCulture))));
            if (settings.OnLoss == ContinueChoice.Take) Expect("continue take");
        }

        void Expect(string line)
        {
            string? ok = Send(line);
            if (ok != "ok") throw new InvalidOperationException("worker: " + ok);
        }

        string? Send(string line)
        {
            _process.StandardInput.WriteLine(line);
            _process.StandardInput.Flush();
            return _process.StandardOutput.ReadLine();
        }

        string Answer(int level, string request)
        {
            string? line = Send(request);
            if (line == null || line.StartsWith("error", StringComparison.Ordinal))
                throw new InvalidOperationException($"worker on level {level}: {line ?? "ended"}");
            return line;
        }

        public Judgement Ask(Request request) => Judgement.FromRow(Answer(request.Level, request.Line));

        /// <summary>Plays <paramref name="tries"/> tries of the tuner's seeds with a hand <paramref name="hand"/> degrees off.</summary>
        public Tally Rate(int level, int? balls, string? textFile, int tries, float hand) =>
            TallyLine.Read(Answer(level, $"rate {level} {Stock(balls)} {textFile ?? "-"} {tries} {hand.ToString(CultureInfo.InvariantCulture)}"));

        /// <summary>Plays <paramref name="tries"/> tries of the strong search on the tuner's seeds for it, from try <paramref name="first"/>.</summary>
        public Tally Strong(int level, int? balls, string? textFile, int first, int tries) =>
            TallyLine.Read(Answer(level, $"strong {level} {Stock(balls)} {textFile ?? "-"} {first} {tries}"));

        public void Dispose()
        {
            try { _process.StandardInput.Close(); if (!_process.WaitForExit(5000)) _process.Kill(); }
            catch (InvalidOperationException) { }
            _process.Dispose();
        }
    }

    readonly List<WorkerProcess> _workers = new();

    public WorkerPool(int count, WorkerSettings? settings = null)
    {
        for (int i = 0; i < Math.Clamp(count, 1, MaxWorkers); i++) _workers.Add(new WorkerProcess(settings ?? WorkerSettings.Standard));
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
