using System.Diagnostics;
using BlockVolley.Bots;
using BlockVolley.Editing;
using BlockVolley.Judging;
using BlockVolley.Level;
using BlockVolley.Platform;

namespace BlockVolley.Bench;

/// <summary>
/// The editor's check, timed as a player waits for it: a campaign level rebuilt cell by cell in
/// the editor's model (its palette, its numbers, its stock), then checked by the game's judge in
/// worker processes of the program given (the player build when there is one), from the press
/// to the verdict. Beside it, the same tries played one after another in this process.
/// </summary>
internal static class CheckBench
{
    public static readonly int[] Levels = { 100, 300, 500 };

    /// <summary>Median seconds of each level's check over <paramref name="runs"/> runs, and of its tries in turn (one run).</summary>
    public static Dictionary<int, (double check, double inTurn, int tries)> Run(string program, int runs = 3)
    {
        LevelCheck.WorkerStart = () =>
        {
            var start = new ProcessStartInfo(program.EndsWith(".dll", StringComparison.Ordinal) ? "dotnet" : program);
            if (program.EndsWith(".dll", StringComparison.Ordinal)) start.ArgumentList.Add(program);
            start.ArgumentList.Add(WorkerProtocol.Option);
            return start;
        };
        var result = new Dictionary<int, (double, double, int)>();
        try
        {
            Each(result, runs);
        }
        finally { LevelCheck.WorkerStart = null; }
        return result;
    }

    static void Each(Dictionary<int, (double, double, int)> result, int runs)
    {
        foreach (int level in Levels)
        {
            var built = Rebuild(level);
            var times = new List<double>();
            int tries = 0;
            for (int r = 0; r < runs; r++)
            {
                var clock = Stopwatch.StartNew();
                using var check = LevelCheck.Start(built);
                check.Wait();
                times.Add(clock.Elapsed.TotalSeconds);
                tries = check.TriesPlayed;
                if (check.Result == null) Console.Error.WriteLine($"check of level {level}: {check.Failure}");
            }
            var turn = Stopwatch.StartNew();
            Judge.Check(built);
            result[level] = (times.Order().ElementAt(times.Count / 2), turn.Elapsed.TotalSeconds, tries);
        }
    }

    /// <summary>Level N drawn again in the editor: every piece painted with its number, the stock set.</summary>
    public static CustomLevel Rebuild(int level)
    {
        var source = LevelDraft.FromText(Embedded("mapdata" + level), 1, "LEVEL " + level, out var why) ?? throw new InvalidOperationException(why);
        var editor = new LevelEditor(new LevelDraft(source.Rows));
        for (int r = 0; r < source.Rows; r++)
            for (int c = 0; c < LevelDraft.Columns; c++)
            {
                if (source.Kind(r, c) == Tables.BoardKinds.Empty) continue;
                editor.Piece = EditorPalette.ForKind(source.Kind(r, c));
                editor.SetNumber(source.Value(r, c));
                editor.Paint(r, c);
            }
        editor.SetBalls(LevelText.ParseBallStarting(Embedded("ball_starting"), out _)[level - 1]);
        editor.Rename("LEVEL " + level);
        return editor.Draft.ToLevel();
    }

    static string Embedded(string name)
    {
        using var stream = typeof(TextAssets).Assembly.GetManifestResourceStream(name)!;
        return new StreamReader(stream).ReadToEnd();
    }
}
