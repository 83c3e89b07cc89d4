using System.Numerics;

namespace BlockVolley.Platform.Rendering;

/// <summary>A text label in the world, centred on its object (or beside it, by <see cref="pivotX"/>); <see cref="size"/> is its height in world units.</summary>
public sealed class WorldText : Renderer
{
    public string text = "";
    public Rgba color = Rgba.White;
    public float size = 0.4f;
    /// <summary>Dark outline behind the glyphs so numbers read on any colour.</summary>
    public bool outline = true;
    /// <summary>
    /// The shape the text must stay inside (a block's square or triangle, less a bomb's picture):
    /// a convex outline, counter-clockwise, in the object's own units about its position. The text
    /// is drawn as near its position as the outline allows, and smaller where it would not fit
    /// (<see cref="WorldTextLayout"/>); null for no limit.
    /// </summary>
    public Vector2[]? area;
    /// <summary>The share of the text's width that lies left of its object, for a text with no area: 0.5 centred, 0 starting at it, 1 ending at it (a label beside a picture grows away from it).</summary>
    public float pivotX = 0.5f;

    // The last placement worked out, kept while nothing it depends on changes.
    internal (string? text, int nominal, float unit, Vector2[]? area) _placedFor;
    internal int _placedScale;
    internal Vector2 _placedOffset;
}
