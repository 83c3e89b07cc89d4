using BlockVolley.Platform.Rendering;

namespace BlockVolley.Tables;

/// <summary>The game's colours: a calm navy field and bright pieces.</summary>
public static class Palette
{
    public static readonly Rgba FieldTop = Rgba.Hex(0x1B1F4B);
    public static readonly Rgba FieldBottom = Rgba.Hex(0x0C0F2A);
    public static readonly Rgba Backdrop = Rgba.Hex(0x070919);
    public static readonly Rgba Bar = Rgba.Hex(0x12163A);
    public static readonly Rgba BarEdge = Rgba.Hex(0x2E3A8C);
    public static readonly Rgba Wall = Rgba.Hex(0x6C7CFF);
    public static readonly Rgba Grid = Rgba.Hex(0xFFFFFF, 0.035f);
    public static readonly Rgba Text = Rgba.Hex(0xF2F4FF);
    public static readonly Rgba TextDim = Rgba.Hex(0x9AA3D9);
    public static readonly Rgba Gold = Rgba.Hex(0xFFC83D);
    public static readonly Rgba Danger = Rgba.Hex(0xFF3B5C);
    public static readonly Rgba Aim = Rgba.Hex(0xFFFFFF, 0.85f);
    public static readonly Rgba BombBody = Rgba.Hex(0x262B5E);
    public static readonly Rgba Laser = Rgba.Hex(0x4DF3FF);
    public static readonly Rgba PlusBall = Rgba.Hex(0x5CFF9D);
    public static readonly Rgba Spinner = Rgba.Hex(0xFFB13D);
    public static readonly Rgba Blast = Rgba.Hex(0xFFD25C);
    /// <summary>Behind a panel: the game stays faintly in view.</summary>
    public static readonly Rgba Dim = Rgba.Hex(0x05061A, 0.78f);
    public static readonly Rgba Card = Rgba.Hex(0x161B46);
    public static readonly Rgba CardEdge = Rgba.Hex(0x3B4CB8);
    /// <summary>Buttons that go on (Next, Continue), that go again (Replay), and quiet ones.</summary>
    public static readonly Rgba Go = Rgba.Hex(0x2FC978);
    public static readonly Rgba Again = Rgba.Hex(0xFF8F3A);
    public static readonly Rgba Quiet = Rgba.Hex(0x2E3A8C);

    /// <summary>The eight number colours, by number mod 8: red, blue, green, purple, orange, pink, light yellow, yellow.</summary>
    public static readonly Rgba[] Numbers =
    {
        Rgba.Hex(0xFF4D5E), Rgba.Hex(0x3FA2FF), Rgba.Hex(0x35D883), Rgba.Hex(0xA868FF),
        Rgba.Hex(0xFF8F3A), Rgba.Hex(0xFF62C3), Rgba.Hex(0xE9F06A), Rgba.Hex(0xFFC23A),
    };
}
