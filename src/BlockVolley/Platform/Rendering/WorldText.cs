namespace BlockVolley.Platform.Rendering;

/// <summary>A text label in the world, centred on its object; <see cref="size"/> is its height in world units.</summary>
public sealed class WorldText : Renderer
{
    public string text = "";
    public Rgba color = Rgba.White;
    public float size = 0.4f;
    /// <summary>Dark outline behind the glyphs so numbers read on any colour.</summary>
    public bool outline = true;
    /// <summary>The widest it may be drawn, in world units (a block's cell); 0 for no limit. A larger type size stops there.</summary>
    public float maxWidth;
}
