using System.Diagnostics;
using BlockVolley.Bots;
using BlockVolley.Judging;
using BlockVolley.Level;
using BlockVolley.Platform;

namespace BlockVolley.Playtest;

/// <summary>
/// The judge's table: the game's judge (<see cref="Judge"/>) plays each level with the default bot (up to three tries, to its first
/// win) and with the strong search (up to <see cref="Judge.StrongTries"/>, to its first three stars),
/// and writes the table. The game runs on statics, so levels are judged side by side in
/// separate worker processes, never in threads.
/// </summary>
static class JudgeTable
{
    const int DefaultTries = Judge.DefaultTries;
    /// <summary>The judged table, next to the levels (the game embeds only its .txt assets).</summary>
    public const string TablePath = "src/BlockVolley/Assets/judged.tsv";

    const string Usage = """
    usage: Playtest judge [--from N] [--to M] [--jobs J] [--out FILE] [--assets DIR] [--sample]

    Plays every level with the default bot and the strong search and writes the table (default:
    src/BlockVolley/Assets/judged.tsv, where judging some levels updates their rows; "-" for
    standard output). --jobs runs that many worker
    processes side by side (at most 6; default 1). --assets judges the levels of a folder instead
    of the built-in ones. --sample judges only the ten levels the tests judge.
    Exits with 1 when a level is not kept.
    """;

    /// <summary>The ten levels the test suite judges: spread over the curve, breathers and showpieces among them.</summary>
    public static readonly int[] Sample = { 3, 17, 40, 41, 99, 150, 233, 321, 407, 500 };

    public static int Run(string[] args)
    {
        int from = 1, to = int.MaxValue, jobs = 1;
        string? outPath = null, assets = null;
        bool sample = false;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{a} needs a value");
            switch (a)
            {
                case "--from": from = int.Parse(Next()); break;
                case "--to": to = int.Parse(Next()); break;
                case "--jobs": jobs = Math.Clamp(int.Parse(Next()), 1, WorkerPool.MaxWorkers); break;
                case "--out": outPath = Next(); break;
                case "--assets": assets = Next(); break;
                case "--sample": sample = true; break;
                default: Console.Error.WriteLine(Usage); return 2;
            }
        }

        var source = assets == null ? LevelSource.BuiltIn : LevelSource.Folder(assets);
        int count = CountLevels(source);
        var levels = (sample ? Sample.Where(l => l <= count) : Enumerable.Range(from, Math.Max(0, Math.Min(to, count) - from + 1))).ToList();
        var clock = Stopwatch.StartNew();
        var rows = new List<Judgement>();
        void Done(Judgement j)
        {
            rows.Add(j);
            Console.Error.WriteLine($"{j.Level,4}  {(j.Kept ? "kept" : "NOT KEPT"),-8}  balls {j.Balls,3}  default {(j.Won ? $"won on try {j.Tries}" : "lost"),-14} {j.Turns,3} volleys  {j.Stars}★  strong {j.StrongStars}★  {j.Log}");
        }

        if (jobs == 1)
            foreach (int level in levels) Done(Level(level, source, JudgeMode.Both));
        else
        {
            using var pool = new WorkerPool(jobs, assets);
            pool.Run(levels.Select(l => new WorkerPool.Request(l, null, null, JudgeMode.Both)), (_, j) => Done(j));
        }

        // Nothing of the run itself (time, workers) goes in: the same levels and game give the same table.
        string table = Judgement.Table(rows, $"written by `dotnet run -c Release --project tools/Playtest -- judge`, {rows.Count} levels.");
        if (outPath == "-") Console.Write(table);
        else
        {
            // A part of the levels judged into the table updates their rows and keeps the rest.
            outPath ??= DefaultTablePath();
            if (levels.Count < count && File.Exists(outPath))
            {
                var judged = rows.Select(r => r.Level).ToHashSet();
                var merged = Judgement.ReadTable(File.ReadAllText(outPath)).Where(r => !judged.Contains(r.Level)).Concat(rows).ToList();
                table = Judgement.Table(merged, $"written by `dotnet run -c Release --project tools/Playtest -- judge`, {merged.Count} levels.");
            }
            File.WriteAllText(outPath, table);
        }
        Summary(rows, clock.Elapsed, jobs, Console.Error);
        return rows.All(r => r.Kept) ? 0 : 1;
    }

    static string DefaultTablePath() => LevelGen.Repository.Root() is string root ? Path.Combine(root, TablePath) : "judged.tsv";

    public static void Summary(IReadOnlyCollection<Judgement> rows, TimeSpan wall, int jobs, TextWriter output)
    {
        if (rows.Count == 0) return;
        int n = rows.Count;
        string Share(int stars) => $"{100.0 * rows.Count(r => r.Won && r.Stars == stars) / n:0}%";
        output.WriteLine($"{n} levels: {rows.Count(r => r.Won && r.Tries <= DefaultTries)} won by the default bot within {DefaultTries} tries " +
            $"({rows.Count(r => r.Tries == 1)} on the first), {rows.Count(r => r.StrongStars == 3)} with three stars for the strong search; " +
            $"default stars 1/2/3: {Share(1)} / {Share(2)} / {Share(3)}; {rows.Count(r => !r.Kept)} not kept");
        output.WriteLine($"wall time {wall.TotalMinutes:0.0} min with {jobs} worker process{(jobs == 1 ? "" : "es")}");
    }

    public static int CountLevels(LevelSource source)
    {
        GameStatics.ResetAll();
        source.Apply();
        int count = LevelCatalog.Count;
        GameStatics.ResetAll();
        return count;
    }

    /// <summary>Judges one level in this process: its tries one after another.</summary>
    public static Judgement Level(int level, LevelSource source, JudgeMode mode) =>
        Judge.PlayInTurn((bot, attempt) => Judge.Try(level, source.Apply, bot, attempt), mode).Judgement(level, StartingBalls(level, source));

    static int StartingBalls(int level, LevelSource source)
    {
        GameStatics.ResetAll();
        source.Apply();
        var text = TextAssets.Load("ball_starting") ?? "";
        var stock = LevelText.ParseBallStarting(text, out _);
        GameStatics.ResetAll();
        return level <= stock.Count ? stock[level - 1] : 0;
    }
}
