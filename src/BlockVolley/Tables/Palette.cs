using BlockVolley.Platform.Rendering;
using BlockVolley.Tables;

namespace BlockVolley.Tables;

/// <summary>
/// The game's colours: a calm navy field and bright pieces. The board's own (the number bands,
/// the field, the pickups) come from the palette the player chose (<see cref="BoardPalettes"/>);
/// the screens' chrome is the same in all of them.
/// </summary>
public static class Palette
{
    /// <summary>The board's palette in use; <see cref="Use"/> changes it.</summary>
    public static BoardPalette Current { get; private set; } = BoardPalettes.Default;

    static readonly List<Action> _changed = new();

    /// <summary>Called after the palette changes, so what was drawn in the old one is drawn again.</summary>
    public static void OnChanged(Action repaint) { if (!_changed.Contains(repaint)) _changed.Add(repaint); }

    public static void Use(BoardPalette palette)
    {
        if (ReferenceEquals(palette, Current)) return;
        Current = palette;
        foreach (var repaint in _changed.ToArray()) repaint();
    }

    /// <summary>Back to the default palette, redrawn; the repaint hooks stay, as the pictures they keep do.</summary>
    internal static void ResetStatics() => Use(BoardPalettes.Default);

    public static Rgba FieldTop => Current.FieldTop;
    public static Rgba FieldBottom => Current.FieldBottom;
    public static readonly Rgba Backdrop = Rgba.Hex(0x070919);
    public static readonly Rgba Bar = Rgba.Hex(0x12163A);
    public static readonly Rgba BarEdge = Rgba.Hex(0x2E3A8C);
    public static Rgba Wall => Current.Wall;
    public static Rgba Grid => Current.Grid;
    public static readonly Rgba Text = Rgba.Hex(0xF2F4FF);
    public static readonly Rgba TextDim = Rgba.Hex(0x9AA3D9);
    public static readonly Rgba Gold = Rgba.Hex(0xFFC83D);
    public static readonly Rgba Danger = Rgba.Hex(0xFF3B5C);
    public static readonly Rgba Aim = Rgba.Hex(0xFFFFFF, 0.85f);
    public static Rgba BombBody => Current.BombBody;
    public static Rgba Laser => Current.Laser;
    public static Rgba PlusBall => Current.PlusBall;
    public static Rgba Spinner => Current.Spinner;
    public static Rgba Blast => Current.Blast;
    /// <summary>Behind a panel: the game stays faintly in view.</summary>
    public static readonly Rgba Dim = Rgba.Hex(0x05061A, 0.78f);
    public static readonly Rgba Card = Rgba.Hex(0x161B46);
    public static readonly Rgba CardEdge = Rgba.Hex(0x3B4CB8);
    /// <summary>Buttons that go on (Next, Continue), that go again (Replay), and quiet ones.</summary>
    public static readonly Rgba Go = Rgba.Hex(0x2FC978);
    public static readonly Rgba Again = Rgba.Hex(0xFF8F3A);
    public static readonly Rgba Quiet = Rgba.Hex(0x2E3A8C);

    /// <summary>The eight number colours, by number mod 8 (in the default palette: red, blue, green, purple, orange, pink, light yellow, yellow).</summary>
    public static Rgba[] Numbers => Current.Numbers;
}
