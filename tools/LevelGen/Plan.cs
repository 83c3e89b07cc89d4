using System.Globalization;
using System.Text;
using BlockVolley.Generator;

namespace BlockVolley.LevelGen;

/// <summary>One level of the plan: hand-made (no seed) or generated from the curve's knobs, a seed and a scale of its numbers in percent.</summary>
public sealed record PlanEntry(int Level, ulong? Seed, int Scale, int Balls)
{
    public bool HandMade => Seed == null;
}

/// <summary>
/// The plan: for every level its seed and ease (or "hand" for the hand-made ones) and its ball
/// stock, as the tuner left them. Generating from the plan gives the checked-in levels.
/// </summary>
public static class Plan
{
    public const string FileName = "levels.tsv";
    const string Header = "# level\tseed\tscale\tballs";

    /// <summary>The seed of a level's draw; the tuner moves on to the next draw when one will not do.</summary>
    public static ulong SeedFor(int level, int draw) => (ulong)level * 1000 + (ulong)draw;

    public static List<PlanEntry> Read(string text)
    {
        var entries = new List<PlanEntry>();
        int lineNumber = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNumber++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var f = line.Split('\t');
            if (f.Length < 4) throw new FormatException($"{FileName} line {lineNumber}: expected level, seed, scale and balls");
            int level = int.Parse(f[0], CultureInfo.InvariantCulture);
            ulong? seed = f[1] == "hand" ? null : ulong.Parse(f[1], CultureInfo.InvariantCulture);
            int scale = f[2] == "-" ? 100 : int.Parse(f[2], CultureInfo.InvariantCulture);
            int balls = int.Parse(f[3], CultureInfo.InvariantCulture);
            if (entries.Count != level - 1) throw new FormatException($"{FileName} line {lineNumber}: level {level} out of order (expected {entries.Count + 1})");
            entries.Add(new PlanEntry(level, seed, scale, balls));
        }
        return entries;
    }

    public static string Write(IEnumerable<PlanEntry> entries)
    {
        var text = new StringBuilder(Header).Append('\n');
        foreach (var e in entries)
            text.Append(e.Level).Append('\t')
                .Append(e.Seed is ulong s ? s.ToString(CultureInfo.InvariantCulture) : "hand").Append('\t')
                .Append(e.HandMade ? "-" : e.Scale.ToString(CultureInfo.InvariantCulture)).Append('\t')
                .Append(e.Balls).Append('\n');
        return text.ToString();
    }

    /// <summary>The level text of a generated entry.</summary>
    public static string Generate(PlanEntry entry) => Compose(entry).ToText();

    /// <summary>The picture of a generated entry.</summary>
    public static LevelGrid Compose(PlanEntry entry) =>
        Composer.Compose(Curve.For(entry.Level, entry.Scale), entry.Seed ?? throw new ArgumentException($"level {entry.Level} is hand-made"));

    /// <summary>"ball_starting": one stock a line, no line feed after the last.</summary>
    public static string BallStarting(IEnumerable<PlanEntry> entries) => string.Join("\n", entries.Select(e => e.Balls));
}
