/*
 * Defines the looks and prices of the balls as a fixed list, and finds one by its stored id. The
 * list is built once, when the class is first used, and the id index is then built from it, so
 * both hand out the same skin objects.
 */
using System.Collections.Frozen;
using BlockVolley.Platform.Rendering;

namespace BlockVolley.Tables;

/// <summary>
/// The ball skins, in the order of the shop's grid. The first is free and every player has it.
/// Plain colours are cheap, rings and two-tone balls cost more, and only the four dearest leave
/// a trail.
/// </summary>
public static class BallSkins
{
    /// <summary>
    /// Opaque unless an alpha is given; the trails pass 0 for their far end so that they fade out.
    /// </summary>
    static Rgba H(uint rgb, float a = 1f) => Rgba.Hex(rgb, a);

    /// <summary>
    /// The free skin has to stay first, since Free takes index 0. A look that leaves out
    /// GlowStrength or Shine gets the defaults of SkinLook. Radii compare with the ball's rim at
    /// 0.22: halo's ring starts at 0.31 and so floats clear of the ball, while eclipse's, 0.15 to
    /// 0.27, covers the rim. The "star" skin has a clear core and a star reaching 0.34, so the star
    /// takes the ball's place.
    /// </summary>
    public static readonly IReadOnlyList<BallSkin> All = new BallSkin[]
    {
        new("white", "WHITE", 0, new SkinLook(Rgba.White, Rgba.White) { GlowStrength = 0.4f, Shine = H(0xDDE6FF) }),
        new("sky", "SKY", 100, new SkinLook(H(0x9CD8FF), H(0x3FA2FF))),
        new("mint", "MINT", 100, new SkinLook(H(0xA4FFCB), H(0x35D883))),
        new("coral", "CORAL", 150, new SkinLook(H(0xFF9A92), H(0xFF4D5E))),
        new("sun", "SUN", 150, new SkinLook(H(0xFFE27F), H(0xFFC23A))),
        new("violet", "VIOLET", 200, new SkinLook(H(0xD2B0FF), H(0xA868FF))),
        new("candy", "CANDY", 250, new SkinLook(H(0xFF9ED8), H(0xFF62C3)) { Rings = [(0.27f, 0.31f, Rgba.White.WithAlpha(0.9f))] }),
        new("halo", "HALO", 300, new SkinLook(Rgba.White, H(0x4DF3FF)) { GlowStrength = 0.7f, Rings = [(0.31f, 0.42f, H(0x4DF3FF, 0.95f))] }),
        new("eclipse", "ECLIPSE", 400, new SkinLook(H(0x1A1F52), H(0xFFC83D)) { GlowStrength = 0.8f, Shine = H(0xFFE9A8, 0.5f), Rings = [(0.15f, 0.27f, H(0xFFD25C))] }),
        new("target", "TARGET", 500, new SkinLook(H(0xE8243C), H(0xFF4D5E)) { Shine = Rgba.Clear, Rings = [(0.08f, 0.13f, Rgba.White), (0.21f, 0.3f, Rgba.White)] }),
        new("neon", "NEON", 600, new SkinLook(H(0xFF3FD0), H(0xFF62C3)) { GlowStrength = 0.75f, Rings = [(0.3f, 0.37f, H(0x4DF3FF))] }),
        new("star", "STAR", 800, new SkinLook(Rgba.Clear, H(0xFFC83D)) { GlowStrength = 0.5f, Shine = Rgba.White, Star = H(0xFFA51F), StarRadius = 0.34f }),
        new("comet", "COMET", 1000, new SkinLook(H(0xFF9A3D), H(0xFF8F3A)) { GlowStrength = 0.625f, Shine = H(0xFFF1C2), Trail = (H(0xFFB13D, 0.75f), H(0xFF4D5E, 0f)) }),
        new("plasma", "PLASMA", 1500, new SkinLook(Rgba.White, H(0x4DF3FF)) { GlowStrength = 0.69f, Trail = (H(0x4DF3FF, 0.75f), H(0xFF62C3, 0f)), Rings = [(0.3f, 0.34f, H(0xFF62C3, 0.9f))] }),
        new("aurora", "AURORA", 2000, new SkinLook(H(0xC8FFE0), H(0x35D883)) { GlowStrength = 0.69f, Trail = (H(0x5CFF9D, 0.75f), H(0x3FA2FF, 0f)), Rings = [(0.3f, 0.34f, H(0x4DF3FF, 0.8f)), (0.39f, 0.42f, H(0x5CFF9D, 0.6f))] }),
        new("nova", "NOVA", 3000, new SkinLook(Rgba.White, H(0xFFC83D)) { GlowStrength = 0.875f, Star = H(0xFFC83D), Trail = (H(0xFFE27F, 0.85f), H(0xFF8F3A, 0f)), Rings = [(0.32f, 0.36f, H(0xFFE27F))] }),
    };

    /// <summary>The free skin every player starts with and falls back to.</summary>
    public static BallSkin Free => All[0];

    /// <summary>
    /// Must stay below All: static fields are set in textual order, and above it All would still be
    /// null. Two skins with one id throw here.
    /// </summary>
    static readonly FrozenDictionary<string, BallSkin> ById = All.ToFrozenDictionary(s => s.Id);

    /// <summary>
    /// Null for an id not in the list; the match is case-sensitive, so "White" does not find
    /// "white".
    /// </summary>
    public static BallSkin? Find(string id) => ById.GetValueOrDefault(id);
}
