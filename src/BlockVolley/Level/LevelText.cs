using System.Globalization;
using System.Text;

namespace BlockVolley.Level;

/// <summary>
/// The level texts' format, read and written here alone. A level text is two sections split at
/// ".": kinds, then values; entries split at ",", written top row first, so the last entry is
/// cell 0. The readers are tolerant (a piece that is not a number is dropped); the writer draws
/// the board as its picture, a board row a line.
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

    /// <summary>
    /// The level text of a board of <paramref name="rows"/> rows of nine, given as its picture
    /// (row 0 the top row, column 0 the left one): kinds, ".", values, each a board row a line,
    /// entries right-aligned in columns wide enough for the largest number.
    /// </summary>
    public static string Write(int rows, Func<int, int, int> kind, Func<int, int, int> value)
    {
        int width = 2;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < Columns; c++)
                width = Math.Max(width, value(r, c).ToString(CultureInfo.InvariantCulture).Length);
        var text = new StringBuilder();
        WriteSection(text, rows, kind, 2, SectionSeparator);
        WriteSection(text, rows, value, width, '\n');
        return text.ToString();
    }

    const int Columns = Tables.BoardGeometry.Columns;

    static void WriteSection(StringBuilder text, int rows, Func<int, int, int> entry, int width, char end)
    {
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < Columns; c++)
            {
                text.Append(entry(r, c).ToString(CultureInfo.InvariantCulture).PadLeft(width));
                if (c < Columns - 1) text.Append(EntrySeparator);
            }
            text.Append(r < rows - 1 ? ",\n" : end);
            if (r == rows - 1 && end != '\n') text.Append('\n');
        }
    }
}
