using System.Globalization;

namespace BlockVolley.Level;

/// <summary>
/// A level that is not one of the campaign's numbered texts: one the player made, one being
/// tried out in the editor, a day's board. Its board is a level text (<see cref="LevelText"/>),
/// laid out as the campaign's are, with its own starting stock and name.
/// </summary>
public sealed record CustomLevel(string Name, int Balls, string Text)
{
    /// <summary>
    /// The level's fingerprint: 16 hex digits that change with its board or its stock, and not
    /// with its name. Its stars, its saved game and its check are kept under it, so a level
    /// edited since is a new level to them.
    /// </summary>
    public string Fingerprint { get; } = FingerprintOf(Text, Balls);

    static string FingerprintOf(string text, int balls)
    {
        // FNV-1a over the text's numbers and separators alone: the same board written with other
        // spacing or line ends is the same level.
        ulong h = 14695981039346656037UL;
        void Add(char c) { h ^= c; h *= 1099511628211UL; }
        foreach (char c in text) if (!char.IsWhiteSpace(c)) Add(c);
        Add('|');
        foreach (char c in balls.ToString(CultureInfo.InvariantCulture)) Add(c);
        return h.ToString("x16", CultureInfo.InvariantCulture);
    }
}
