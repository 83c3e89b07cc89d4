using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using BlockVolley.Level;
using BlockVolley.Platform;

namespace BlockVolley.Judging;

/// <summary>
/// A check of one level by the game's own judge, for any screen that wants one (the editor's
/// CHECK, a day's board before it is offered): the default bot's three tries and the strong
/// search's four, as the judge plays them, each a try of its own in a worker process (the game's
/// statics allow one game a process). Nothing of it runs on the main loop: the workers' answers
/// are read by threads of their own into a queue that <see cref="Poll"/> empties once a frame.
///
/// The tries run side by side, and a try no longer needed (the default bot's after its first
/// win, the strong search's after three stars) is never started; the verdict is the one the
/// judge playing them in turn would reach. <see cref="Cancel"/> ends the workers at once.
/// </summary>
public sealed class LevelCheck : IDisposable
{
    /// <summary>Workers of a check: the machine may be busy, and three cover a typical level's first tries at once.</summary>
    public const int DefaultWorkers = 3;
    public const int MaxWorkers = 6;
    /// <summary>A check that has not ended by then is given up: the level keeps the bot busy far longer than any level should.</summary>
    public const float TimeLimitSeconds = 300;

    /// <summary>How a worker process is started; not set, the game's own executable with <see cref="WorkerProtocol.Option"/>.</summary>
    public static Func<ProcessStartInfo>? WorkerStart;

    readonly CustomLevel _level;
    readonly List<Worker> _workers = new();
    readonly ConcurrentQueue<(Worker worker, string? line)> _answers = new();
    readonly TryPlan _plan = new();
    readonly Stopwatch _clock = Stopwatch.StartNew();

    public Verdict? Result { get; private set; }
    /// <summary>Why the check could not be made (no worker started, one stopped, out of time); null while it runs and when it gave a verdict.</summary>
    public string? Failure { get; private set; }
    public bool IsDone => Result != null || Failure != null;
    public bool Cancelled { get; private set; }
    /// <summary>The share of the tries played or no longer needed.</summary>
    public float Progress => _plan.Settled / (float)_plan.Total;
    public int TriesPlayed => _plan.Played;
    /// <summary>The worker processes still running for this check.</summary>
    internal IEnumerable<int> WorkerProcessIds => _workers.Select(w => w.Id);
    /// <summary>The worker processes of every check not yet ended, in this process.</summary>
    internal static int[] LiveWorkerIds { get { lock (Live) return Live.ToArray(); } }
    static readonly HashSet<int> Live = new();

    LevelCheck(CustomLevel level) => _level = level;

    /// <summary>Starts checking <paramref name="level"/> in up to <paramref name="workers"/> worker processes.</summary>
    public static LevelCheck Start(CustomLevel level, int workers = DefaultWorkers)
    {
        var check = new LevelCheck(level);
        try
        {
            for (int i = 0; i < Math.Clamp(workers, 1, MaxWorkers); i++) check._workers.Add(new Worker(check, (WorkerStart ?? OwnExecutable)()));
            Log.Write($"check: \"{level.Name}\" ({level.Fingerprint}) in {check._workers.Count} worker process{(check._workers.Count == 1 ? "" : "es")}");
            check.Dispatch();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            check.Fail($"the judge could not be started ({e.Message.TrimEnd('.')})");
        }
        return check;
    }

    /// <summary>
    /// The game's own executable: itself when it is one (a native or single-file build), else the
    /// host running it with the game's assembly, which is then the first of its arguments.
    /// </summary>
    static ProcessStartInfo OwnExecutable()
    {
        string host = Environment.ProcessPath ?? throw new InvalidOperationException("the game's own executable is not known");
        var start = new ProcessStartInfo(host);
        if (Path.GetFileNameWithoutExtension(host) == "dotnet" && Environment.GetCommandLineArgs() is [var game, ..] && game.EndsWith(".dll", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(game);
        start.ArgumentList.Add(WorkerProtocol.Option);
        return start;
    }

    /// <summary>Takes the answers that came in since the last call and starts the tries now due. Main loop only.</summary>
    public void Poll()
    {
        if (IsDone) return;
        while (_answers.TryDequeue(out var answer))
        {
            if (answer.line == null) { Fail("the judge stopped before the check was done", answer.worker.HowItEnded); return; }
            if (!WorkerProtocol.TryReadAnswer(answer.line, out var bot, out var tried, out var why)) { Fail("the judge could not play it: " + why); return; }
            answer.worker.Busy = false;
            _plan.Done(bot, tried);
        }
        if (_plan.Verdict(_level.Fingerprint) is { } verdict)
        {
            Result = verdict;
            Log.Write($"check: \"{_level.Name}\": {verdict.ToText()} ({_plan.Played} tries, {_clock.Elapsed.TotalSeconds:0.0} s)");
            EndWorkers();
            return;
        }
        if (_clock.Elapsed.TotalSeconds > TimeLimitSeconds) { Fail($"the bot took more than {TimeLimitSeconds / 60:0} minutes (numbers too high for the balls?)"); return; }
        Dispatch();
    }

    /// <summary>Waits, polling, until the check is done (tools and tests; a screen polls once a frame instead).</summary>
    public void Wait()
    {
        while (!IsDone) { Poll(); if (!IsDone) Thread.Sleep(5); }
    }

    public void Cancel()
    {
        if (IsDone) return;
        Cancelled = true;
        Failure = "cancelled";
        Log.Write($"check: \"{_level.Name}\" cancelled after {_plan.Played} tries");
        EndWorkers();
    }

    /// <summary>The check given up: <paramref name="why"/> for the screen, with <paramref name="detail"/> for the log alone.</summary>
    void Fail(string why, string? detail = null)
    {
        Failure = why;
        Log.Warn($"check: \"{_level.Name}\" not made: {why}{(detail != null ? $" ({detail})" : "")}");
        EndWorkers();
    }

    void Dispatch()
    {
        foreach (var w in _workers)
        {
            if (w.Busy) continue;
            if (_plan.Next() is not { } next) return;
            w.Busy = true;
            w.Send(WorkerProtocol.Request(next.bot, next.attempt, _level));
        }
    }

    void EndWorkers()
    {
        foreach (var w in _workers) w.Dispose();
        _workers.Clear();
    }

    public void Dispose() { if (!IsDone) Cancel(); EndWorkers(); }

    /// <summary>One worker process, its answers read by a thread of its own.</summary>
    sealed class Worker : IDisposable
    {
        readonly Process _process;
        public bool Busy;
        public int Id => _process.Id;

        public Worker(LevelCheck check, ProcessStartInfo start)
        {
            // Its input ends when the game does, however it ends: it ends then too, mid-try.
            start.ArgumentList.Add(WorkerProtocol.EndsWithInput);
            start.RedirectStandardInput = true;
            start.RedirectStandardOutput = true;
            start.RedirectStandardError = true;
            start.UseShellExecute = false;
            start.CreateNoWindow = true;
            start.StandardInputEncoding = new UTF8Encoding(false);
            _process = Process.Start(start) ?? throw new InvalidOperationException("no worker process");
            lock (Live) Live.Add(_process.Id);
            // Its standard error is read so that a full pipe never stops it; a worker writes there
            // only as it fails, so its first line says why.
            _process.ErrorDataReceived += (_, e) => { if (!string.IsNullOrWhiteSpace(e.Data)) Interlocked.CompareExchange(ref _firstError, e.Data, null); };
            _process.BeginErrorReadLine();
            var reader = new Thread(() =>
            {
                string? line;
                try { do { line = _process.StandardOutput.ReadLine(); if (line == null) Ended(); check._answers.Enqueue((this, line)); } while (line != null); }
                catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException) { Ended(); check._answers.Enqueue((this, null)); }
            }) { IsBackground = true, Name = "check worker" };
            reader.Start();
        }

        string? _firstError;
        volatile string? _howItEnded;

        /// <summary>The worker's exit code and the first line it wrote to its standard error, once its answers have ended.</summary>
        public string? HowItEnded => _howItEnded;

        /// <summary>On the reading thread, its answers at an end: how the process ended, waited for briefly (it is going).</summary>
        void Ended()
        {
            try
            {
                string code = _process.WaitForExit(2000) ? $"exit code {_process.ExitCode}" : "its answers ended, the process still runs";
                // The error lines are read by another thread: give it the moment the process's end takes.
                if (_process.HasExited) _process.WaitForExit();
                _howItEnded = _firstError is { } first ? $"{code}: {LogValue.Shown(first)}" : code;
            }
            catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception) { }
        }

        public void Send(string line)
        {
            try
            {
                _process.StandardInput.WriteLine(line);
                _process.StandardInput.Flush();
            }
            catch (IOException) { }
        }

        public void Dispose()
        {
            lock (Live) Live.Remove(_process.Id);
            try { if (!_process.HasExited) _process.Kill(entireProcessTree: true); }
            catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception) { }
            _process.Dispose();
        }
    }
}

