using BlockVolley.Platform;
using BlockVolley.Tables;

namespace BlockVolley.Editing;

/// <summary>One entry of the editor's palette: the kind it paints, the key that chooses it, and what it is called.</summary>
public sealed record PaletteEntry(int Kind, int Key, string Name)
{
    public bool IsBlock => BoardKinds.IsBlock(Kind);
}

/// <summary>
/// The editor's palette: the empty cell, then every piece of the kinds table in its order. Each
/// entry has a letter of its own, chosen to leave free the letters of the editor's commands
/// (T, K, M, L, N) and Ctrl's Z, Y, S, C and V.
/// </summary>
public static class EditorPalette
{
    public const string Letters = "XQWERYUIOPASDFGH";

    public static readonly IReadOnlyList<PaletteEntry> Entries = Build();

    public static PaletteEntry Empty => Entries[0];
    public static PaletteEntry Square => Entries[1];

    static PaletteEntry[] Build()
    {
        var entries = new List<PaletteEntry> { new(BoardKinds.Empty, Letters[0], "EMPTY") };
        foreach (var kind in BoardKinds.All)
            entries.Add(new PaletteEntry(kind.Code, Letters[entries.Count], NameOf(kind.Code)));
        if (entries.Count != Letters.Length) throw new InvalidOperationException("every palette entry needs a letter of its own");
        return entries.ToArray();
    }

    static string NameOf(int kind) => kind switch
    {
        BoardKinds.Square => "SQUARE",
        BoardKinds.DoubledSquare => "DOUBLE SQUARE",
        BoardKinds.TriangleBottomLeft => "TRIANGLE",
        BoardKinds.TriangleBottomRight => "TRIANGLE",
        BoardKinds.TriangleTopRight => "TRIANGLE",
        BoardKinds.TriangleTopLeft => "TRIANGLE",
        BoardKinds.RowBomb => "ROW BOMB",
        BoardKinds.ColumnBomb => "COLUMN BOMB",
        BoardKinds.CrossBomb => "CROSS BOMB",
        BoardKinds.AreaBomb => "AREA BOMB",
        BoardKinds.RowLaser => "ROW LASER",
        BoardKinds.ColumnLaser => "COLUMN LASER",
        BoardKinds.CrossLaser => "CROSS LASER",
        BoardKinds.ExtraBall => "EXTRA BALL",
        BoardKinds.Spinner => "SPINNER",
        _ => "?",
    };

    /// <summary>The entry a key chooses (its letter, by key code); null for any other key.</summary>
    public static PaletteEntry? ForKey(int code)
    {
        foreach (var e in Entries) if (e.Key == code) return e;
        return null;
    }

    public static PaletteEntry ForKind(int kind)
    {
        foreach (var e in Entries) if (e.Kind == kind) return e;
        return Empty;
    }

    /// <summary>The key's letter as the palette shows it.</summary>
    public static string KeyName(PaletteEntry e) => KeyCodes.NameOf(e.Key);
}
