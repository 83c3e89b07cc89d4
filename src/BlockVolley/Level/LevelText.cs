using System.Globalization;

namespace BlockVolley.Level;

/// <summary>
/// The tolerant readers of the level texts. A level text is two sections split at ".": kinds,
/// then values; entries split at ",", written top row first, so the last entry is cell 0.
/// </summary>
public static class LevelText
{
    public const char SectionSeparator = '.';
    public const char EntrySeparator = ',';

    /// <summary>
    /// Appends the integer entries of one section to <paramref name="into"/> in cell order (the
    /// text's last entry first). Pieces that are not integers, empty ones included, are dropped.
    /// Returns how many non-zero entries were appended.
    /// </summary>
    public static int ParseSectionInto(string section, List<int> into) => ParseSectionInto(section, into, out _);

    /// <summary>As above, also counting the pieces dropped that were not blank (real mistakes in a text).</summary>
    public static int ParseSectionInto(string section, List<int> into, out int badPieces)
    {
        int nonZero = 0;
        badPieces = 0;
        var pieces = section.Split(EntrySeparator);
        for (int i = pieces.Length - 1; i >= 0; i--)
        {
            if (!TryParseInt(pieces[i], out int v))
            {
                if (!string.IsNullOrWhiteSpace(pieces[i])) badPieces++;
                continue;
            }
            if (v != 0) nonZero++;
            into.Add(v);
        }
        return nonZero;
    }

    /// <summary>A decimal integer with optional sign and surrounding white space.</summary>
    public static bool TryParseInt(string piece, out int value) =>
        int.TryParse(piece.AsSpan().Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// Reads "ball_starting": one integer per line. Stops at the first line that is not an integer
    /// and reports its number (1-based) in <paramref name="badLine"/>; 0 when every line read.
    /// </summary>
    public static List<int> ParseBallStarting(string text, out int badLine)
    {
        var result = new List<int>();
        badLine = 0;
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            if (!TryParseInt(lines[i], out int v)) { badLine = i + 1; break; }
            result.Add(v);
        }
        return result;
    }
}
