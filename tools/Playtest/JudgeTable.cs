using System.Diagnostics;
using System.Globalization;
using System.Text;
using BlockVolley.Bots;
using BlockVolley.Judging;
using BlockVolley.Level;
using BlockVolley.Platform;

namespace BlockVolley.Playtest;

/// <summary>
/// What a judgement plays: the tuner's keep check (its own seeds, default bot and strong search),
/// one of the two alone, the whole verdict with the held-out sets, or the tests' sample check
/// (the keep rule on the first held-out set alone).
/// </summary>
enum JudgeRun { Both, Default, Strong, Full, Sample }

/// <summary>
/// The bot as judge: plays each level with the default bot (up to three tries, to its first
/// win) and the strong search (up to <see cref="StrongTries"/>, to its first three stars) on the
/// tuner's seeds, then the default bot and an unsteady one on held-out seed sets the tuner never
/// sees, and writes the table. The game runs on statics, so levels are judged side by side in
/// separate worker processes, never in threads.
/// </summary>
static class JudgeTable
{
    public const int DefaultTries = TryPlan.DefaultTries;
    public const int StrongTries = TryPlan.StrongTries;
    /// <summary>Tries of each held-out set: the first three decide whether the level is kept, all of them give its win rate.</summary>
    public const int HeldTriesPerSet = 10;
    /// <summary>How far off its aim the unsteady bot's hand may be, in degrees: a new player's.</summary>
    public const float UnsteadyHand = 4f;
    /// <summary>The judged table, next to the levels (the game embeds only its .txt assets).</summary>
    public const string TablePath = "src/BlockVolley/Assets/judged.tsv";

    const string Usage = """
    usage: Playtest judge [--from N] [--to M] [--jobs J] [--out FILE] [--assets DIR] [--sample]
                          [--held-out S,S,S | --held-out random] [--continue]

    Plays every level with the default bot and the strong search on the tuner's seeds, and with the
    default bot and an unsteady one on held-out seed sets, and writes the table (default:
    src/BlockVolley/Assets/judged.tsv, where judging some levels updates their rows; "-" for
    standard output). --jobs runs that many worker processes side by side (at most 6; default 1).
    --assets judges the levels of a folder instead of the built-in ones. --sample judges only the
    levels the tests judge. --held-out plays other held-out sets (their first seeds, or fresh ones
    drawn at random; the table says which); --continue takes the continue offer once a try instead
    of declining it. Prints the per-range table and the curve's checks. Exits with 1 when a level
    is not kept.
    """;

    /// <summary>
    /// The levels the test suite judges: two hand-made and the first generated one, where they
    /// meet, then the hardest of the generated ones by the curve's rule: the tenth of a run in
    /// every hundred, and two showpieces.
    /// </summary>
    public static readonly int[] Sample = { 17, 40, 41, 90, 190, 250, 290, 390, 490, 500 };

    public static int Run(string[] args)
    {
        int from = 1, to = int.MaxValue, jobs = 1;
        string? outPath = null, assets = null;
        bool sample = false;
        var heldOut = SeedSet.HeldOut;
        var onLoss = ContinueChoice.Decline;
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
                case "--held-out": heldOut = SeedSet.Parse(Next()); break;
                case "--continue": onLoss = ContinueChoice.Take; break;
                default: Console.Error.WriteLine(Usage); return 2;
            }
        }

        var source = assets == null ? LevelSource.BuiltIn : LevelSource.Folder(assets);
        int count = CountLevels(source);
        var levels = (sample ? Sample.Where(l => l <= count) : Enumerable.Range(from, Math.Max(0, Math.Min(to, count) - from + 1))).ToList();
        var clock = Stopwatch.StartNew();
        var rows = new List<Judgement>();
        Console.Error.WriteLine($"judging {levels.Count} levels; held-out sets {string.Join(", ", heldOut)}{(onLoss == ContinueChoice.Take ? "; the continue taken" : "")}");
        void Done(Judgement j)
        {
            rows.Add(j);
            Console.Error.WriteLine($"{j.Level,4}  {(j.Kept ? "kept" : "NOT KEPT"),-8}  balls {j.Balls,3}  tune {(j.Won ? $"won on try {j.Tries}" : "lost"),-14} {j.Turns,3} volleys  {j.Stars}★  strong {j.StrongStars}★  " +
                $"held-out {string.Join(",", j.HeldTries)} wins {j.Held.WinsText} unsteady {j.Unsteady.WinsText}");
        }

        var settings = new WorkerSettings(assets, heldOut, onLoss);
        if (jobs == 1)
            foreach (int level in levels) Done(Level(level, settings.Source(), JudgeRun.Full, heldOut, onLoss));
        else
        {
            using var pool = new WorkerPool(jobs, settings);
            pool.Run(levels.Select(l => new WorkerPool.Request(l, null, null, JudgeRun.Full)), (_, j) => Done(j));
        }

        // Nothing of the run itself (time, workers) goes in: the same levels and game give the same table.
        string How(int n) => $"written by `dotnet run -c Release --project tools/Playtest -- judge`{(onLoss == ContinueChoice.Take ? " --continue" : "")}, {n} levels.";
        string table = Table(rows, How(rows.Count), heldOut);
        if (outPath == "-") Console.Write(table);
        else
        {
            // A part of the levels judged into the table updates their rows and keeps the rest.
            outPath ??= DefaultTablePath();
            if (levels.Count < count && File.Exists(outPath))
            {
                var judged = rows.Select(r => r.Level).ToHashSet();
                var merged = Judgement.ReadTable(File.ReadAllText(outPath)).Where(r => !judged.Contains(r.Level)).Concat(rows).ToList();
                table = Table(merged, How(merged.Count), heldOut);
            }
            File.WriteAllText(outPath, table);
        }
        JudgeReport.Summary(rows, heldOut.Length, Console.Error);
        if (rows.Count == count) JudgeReport.CurveChecks(rows, Console.Error);
        Console.Error.WriteLine($"wall time {clock.Elapsed.TotalMinutes:0.0} min with {jobs} worker process{(jobs == 1 ? "" : "es")}");
        return rows.All(r => r.Kept) ? 0 : 1;
    }

    static string DefaultTablePath() => LevelGen.Repository.Root() is string root ? Path.Combine(root, TablePath) : "judged.tsv";

    public static int CountLevels(LevelSource source)
    {
        GameStatics.ResetAll();
        source.Apply();
        int count = LevelCatalog.Count;
        GameStatics.ResetAll();
        return count;
    }

    /// <summary>One try of a built-in (or laid over) level by the game's bot.</summary>
    static Outcome Play(int level, int seed, Aimer aimer, LevelSource source, ContinueChoice onLoss) =>
        BotPlay.Play(Judge.Numbered(level, source.Apply), seed, aimer, onLoss);

    /// <summary>Plays <paramref name="tries"/> tries of a seed set from try <paramref name="first"/>, every one of them (not only to a win).</summary>
    public static List<Outcome> Tries(int level, LevelSource source, SeedSet set, int tries, Aimer aimer, ContinueChoice onLoss = ContinueChoice.Decline, int first = 1) =>
        Enumerable.Range(first, tries).Select(k => Play(level, set.SeedOf(k), aimer, source, onLoss) with { Attempt = k }).ToList();

    /// <summary>Judges one level in this process.</summary>
    public static Judgement Level(int level, LevelSource source, JudgeRun mode, IReadOnlyList<SeedSet>? heldOut = null, ContinueChoice onLoss = ContinueChoice.Decline)
    {
        var logs = new List<string>();
        var j = new Judgement { Level = level };
        var sets = heldOut ?? SeedSet.HeldOut;
        if (mode != JudgeRun.Strong)
        {
            var seeds = mode == JudgeRun.Sample ? sets[0] : SeedSet.Tune;
            var played = new List<Outcome>();
            for (int attempt = 1; attempt <= DefaultTries && !played.Any(o => o.End == End.Won); attempt++)
                played.Add(Play(level, seeds.SeedOf(attempt), Aimer.Default, source, onLoss) with { Attempt = attempt });
            logs.Add(string.Join(" ", played.Select(o => o.Log(stars: false))));
            var shown = played[^1];
            j = j with
            {
                Won = shown.End == End.Won, Tries = shown.End == End.Won ? shown.Attempt : 0, Turns = shown.Turns,
                Stars = shown.End == End.Won ? shown.Stars : 0, Largest = shown.Largest, Score = shown.Score, MaxScore = shown.MaxScore,
            };
        }
        else logs.Add("");
        if (mode != JudgeRun.Default)
        {
            // The whole verdict takes the strong search's stars on held-out seeds too; the tuner's check, on its own.
            var strongSeeds = mode is JudgeRun.Full or JudgeRun.Sample ? sets[0].Strong : SeedSet.TuneStrong;
            Outcome? best = null;
            var strongLog = new List<string>();
            for (int attempt = 1; attempt <= StrongTries; attempt++)
            {
                var o = Play(level, strongSeeds.SeedOf(attempt), StrongPlanner.Aimer, source, onLoss) with { Attempt = attempt };
                int stars = o.End == End.Won ? o.Stars : 0;
                strongLog.Add(o.Log(stars: true));
                if (best == null || stars > (best.Value.End == End.Won ? best.Value.Stars : 0)) best = o;
                if (stars == 3) break;
            }
            logs.Add(string.Join(" ", strongLog));
            var b = best!.Value;
            bool three = b.End == End.Won && b.Stars == 3;
            j = j with
            {
                StrongStars = b.End == End.Won ? b.Stars : 0, StrongTries = three ? b.Attempt : 0,
                StrongLargest = b.Largest, StrongScore = b.Score, MaxScore = j.MaxScore == 0 ? b.MaxScore : j.MaxScore,
            };
        }
        if (mode == JudgeRun.Full)
        {
            var held = Tally.None;
            var unsteady = Tally.None;
            var firstWins = new List<int>();
            var unsteadyLog = new List<string>();
            foreach (var set in sets)
            {
                var tries = Tries(level, source, set, HeldTriesPerSet, Aimer.Default, onLoss);
                firstWins.Add(tries.Take(DefaultTries).Where(o => o.End == End.Won).Select(o => o.Attempt).FirstOrDefault());
                held = held.Plus(Tally.Of(tries));
                logs.Add(string.Join(" ", tries.Select(o => o.Log(stars: true))));
                var shaky = Tries(level, source, set, HeldTriesPerSet, Aimer.Unsteady(UnsteadyHand), onLoss);
                unsteady = unsteady.Plus(Tally.Of(shaky));
                unsteadyLog.AddRange(shaky.Select(o => o.Log(stars: false)));
            }
            logs.Add(string.Join(" ", unsteadyLog));
            j = j with { HeldTries = firstWins.ToArray(), Held = held, Unsteady = unsteady };
        }
        return j with { Balls = StartingBalls(level, source), Log = string.Join("|", logs) };
    }

    /// <summary>The table file: a few comment lines on what it holds, the header, a row a level.</summary>
    public static string Table(IEnumerable<Judgement> rows, string how, IReadOnlyList<SeedSet> heldOut)
    {
        var text = new StringBuilder();
        text.Append("# The bot's verdict on every level; ").Append(how).Append('\n');
        text.Append("# won, tries: the default bot on the tuner's seeds (").Append(SeedSet.Tune).Append("), its first win in up to ").Append(JudgeTable.DefaultTries)
            .Append(" (0: none); turns, stars, largest (most blocks one volley broke) and score are that try's.\n");
        text.Append("# held-out seed sets, never played by the tuner: ").Append(string.Join(", ", heldOut)).Append("; the strong search's beside the first: ").Append(heldOut[0].Strong).Append(".\n");
        text.Append("# strong_*: the strong search's best in up to ").Append(JudgeTable.StrongTries).Append(" tries on its held-out seeds; strong_tries is the first with three stars (0: none).\n");
        text.Append("# held_tries: the default bot's first win in the first ").Append(JudgeTable.DefaultTries).Append(" tries of each held-out set (0: none); held_wins, held_turns (median volleys of a win)\n");
        text.Append("#   and held_stars (wins with 1/2/3 stars) over ").Append(JudgeTable.HeldTriesPerSet).Append(" tries of each set; unsteady_wins: the same tries with a hand ")
            .Append(JudgeTable.UnsteadyHand.ToString(CultureInfo.InvariantCulture)).Append("° off instead of ").Append(Planner.DefaultHand.ToString(CultureInfo.InvariantCulture)).Append("°.\n");
        text.Append("# kept: won by the default bot within ").Append(JudgeTable.DefaultTries).Append(" tries on the tuner's seeds and on every held-out set, and three stars for the strong search.\n");
        text.Append("# log: the tuner's tries | the strong search's | each held-out set's | the unsteady bot's; W9 a win in nine volleys (W9*2: two stars), L6 a loss in the sixth.\n");
        text.Append(Judgement.Header).Append('\n');
        foreach (var r in rows.OrderBy(r => r.Level)) text.Append(r.ToRow()).Append('\n');
        return text.ToString();
    }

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
