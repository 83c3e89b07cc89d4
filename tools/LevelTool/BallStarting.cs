/*
 * Parses the stock list through LevelText, then reports problems with its line endings, its
 * numbers and its length against the level count. Problems go to the diagnostics rather than being
 * thrown, and the parsed stocks are returned even when errors were found.
 */
using BlockVolley.Level;

namespace BlockVolley.LevelTool;

/// <summary>The starting ball stock per level, read and checked as the game reads it.</summary>
public static class BallStarting
{
    public const string FileName = "ball_starting.txt";

    public static List<int> Read(string? text, int levels, Diagnostics diagnostics)
    {
        if (text == null) { diagnostics.Error($"{FileName}: missing; every level would start with one ball"); return new(); }

        var stock = LevelText.ParseBallStarting(text, out int badLine);
        if (text.EndsWith('\n'))
            diagnostics.Error($"{FileName} line {text.Count(c => c == '\n') + 1}: the file ends with a line feed; the game reads the empty last line as a bad number and logs a warning");
        else if (badLine != 0)
            diagnostics.Error($"{FileName} line {badLine}: \"{text.Split('\n')[badLine - 1].Trim()}\" is not a whole number; levels from {badLine} on get no ball stock");
        if (text.Contains('\r'))
            diagnostics.Warn($"{FileName}: carriage returns found; lines are separated by LF only");

        for (int i = 0; i < stock.Count; i++)
            if (stock[i] < 1) diagnostics.Error($"{FileName} line {i + 1}: level {i + 1} starts with {stock[i]} balls; it needs at least 1");
        // With 498 stocks for 500 levels, the message names levels 499 to 500.
        if (stock.Count < levels)
            diagnostics.Error($"{FileName}: {stock.Count} lines for {levels} levels; levels {stock.Count + 1} to {levels} have no ball stock");
        else if (stock.Count > levels)
            diagnostics.Error($"{FileName}: {stock.Count} lines for {levels} levels; lines {levels + 1} on belong to no level");
        return stock;
    }
}
