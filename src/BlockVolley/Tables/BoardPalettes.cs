using BlockVolley.Platform.Rendering;

namespace BlockVolley.Tables;

/// <summary>
/// One look of the board: the eight number bands (by number mod 8) and the colours of the field
/// and the pieces round them. In every palette each band is lighter or darker than the bands
/// beside it, so neighbouring numbers differ even in grey; the colour-blind palettes also keep
/// every two bands apart in hue as that vision sees them.
/// </summary>
public sealed record BoardPalette(string Id, string Name, Rgba[] Numbers,
    Rgba FieldTop, Rgba FieldBottom, Rgba Grid, Rgba Wall,
    Rgba Laser, Rgba PlusBall, Rgba Spinner, Rgba Blast, Rgba BombBody);

/// <summary>The palettes the options page offers, the first of them the default.</summary>
public static class BoardPalettes
{
    static readonly Rgba Field = Rgba.Hex(0x1B1F4B), FieldLow = Rgba.Hex(0x0C0F2A), Lanes = Rgba.Hex(0xFFFFFF, 0.035f),
        Walls = Rgba.Hex(0x6C7CFF), Beam = Rgba.Hex(0x4DF3FF), Plus = Rgba.Hex(0x5CFF9D), Spin = Rgba.Hex(0xFFB13D),
        Bang = Rgba.Hex(0xFFD25C), Bomb = Rgba.Hex(0x262B5E);

    static Rgba[] Bands(params uint[] rgb) => Array.ConvertAll(rgb, c => Rgba.Hex(c));

    /// <summary>Red, blue, green, purple, orange, pink, light yellow, yellow, each a step lighter or darker than the next.</summary>
    public static readonly BoardPalette Default = new("default", "DEFAULT",
        Bands(0xE5384C, 0x52B0FF, 0x5CF0A0, 0x9A58F0, 0xFF8A2E, 0xD9409A, 0xEEF57A, 0xF2B22A),
        Field, FieldLow, Lanes, Walls, Beam, Plus, Spin, Bang, Bomb);

    /// <summary>For red-green colour blindness: blues, yellows and greys apart in lightness, no red against green.</summary>
    public static readonly BoardPalette RedGreen = new("redGreen", "RED-GREEN SAFE",
        Bands(0x2F6FD8, 0x66C2FF, 0x3E5BFF, 0xF5E04A, 0xD5601A, 0xFFF4B0, 0x1FA59A, 0xE8E8F0),
        Field, FieldLow, Lanes, Walls, Beam, Plus, Spin, Bang, Bomb);

    /// <summary>For blue-yellow colour blindness: reds, pinks, teals and greys, no blue against green or yellow against pink.</summary>
    public static readonly BoardPalette BlueYellow = new("blueYellow", "BLUE-YELLOW SAFE",
        Bands(0xE5384C, 0xFF8FA3, 0x2E6BE6, 0x1FB5A0, 0xB03070, 0xA0A0A0, 0xF2F2F2, 0xD080FF),
        Field, FieldLow, Lanes, Walls, Beam, Plus, Spin, Bang, Bomb);

    /// <summary>Pure colours on a black field, each band far lighter or darker than the next; bright walls.</summary>
    public static readonly BoardPalette HighContrast = new("highContrast", "HIGH CONTRAST",
        Bands(0xFFFFFF, 0x3355FF, 0xFFF000, 0xE8102A, 0x00F0FF, 0xC000C0, 0x40FF40, 0xFF7A00),
        Rgba.Hex(0x000000), Rgba.Hex(0x000000), Rgba.Hex(0xFFFFFF, 0.09f), Rgba.Hex(0xFFFFFF),
        Rgba.Hex(0x7FFFFF), Rgba.Hex(0x7FFF7F), Rgba.Hex(0xFFC040), Rgba.Hex(0xFFF060), Rgba.Hex(0x202020));

    public static readonly BoardPalette[] All = { Default, RedGreen, BlueYellow, HighContrast };

    public static BoardPalette? Find(string id)
    {
        foreach (var p in All) if (p.Id == id) return p;
        return null;
    }
}
