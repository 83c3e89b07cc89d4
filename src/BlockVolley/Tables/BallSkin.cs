using BlockVolley.Platform.Rendering;

namespace BlockVolley.Tables;

/// <summary>What a ball skin looks like: a core with a highlight and a glow, rings round it, a trail behind it.</summary>
public sealed record SkinLook(Rgba Core, Rgba Glow)
{
    /// <summary>The small bright spot up and to the left of the centre.</summary>
    public Rgba Shine { get; init; } = Rgba.White.WithAlpha(0.85f);
    /// <summary>How strongly the glow shows at its centre (the plain ball's is 0.4); it fades to nothing at the glow's radius, a little under twice the ball's.</summary>
    public float GlowStrength { get; init; } = 0.5f;
    /// <summary>Rings, each as inner and outer radius in shares of the ball's sprite (the ball's rim is at 0.22).</summary>
    public (float inner, float outer, Rgba colour)[] Rings { get; init; } = [];
    /// <summary>A star on the core.</summary>
    public Rgba? Star { get; init; }
    /// <summary>The star's reach from the centre, in shares of the ball's sprite (the ball's rim is at 0.22): a small star on the core, or one larger than the ball.</summary>
    public float StarRadius { get; init; } = 0.15f;
    /// <summary>The trail's colour at the ball and at its end; no trail when null.</summary>
    public (Rgba near, Rgba far)? Trail { get; init; }
}

/// <summary>
/// One ball skin of the shop: its stored id (never shown, never changed once shipped), the name on
/// its card, its price in coins and its three pictures, each a single texture: the ball at rest
/// (the launch point, the aim's ghost), the ball in flight (with its trail, if it has one, drawn
/// behind the ball's centre and turned along its path) and the large picture on its card.
/// </summary>
public sealed class BallSkin
{
    public string Id { get; }
    public string Name { get; }
    public int Price { get; }
    public SkinLook Look { get; }

    /// <summary>Its three pictures, once drawn (the skin art draws them when first asked).</summary>
    internal Sprite? still, moving, preview;

    public BallSkin(string id, string name, int price, SkinLook look)
    {
        Id = id; Name = name; Price = price; Look = look;
    }

    public bool HasTrail => Look.Trail != null;

    public override string ToString() => Id;
}
