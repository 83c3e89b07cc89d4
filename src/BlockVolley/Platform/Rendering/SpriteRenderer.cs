namespace BlockVolley.Platform.Rendering;

/// <summary>Draws a sprite at its object's world position, rotation and scale, tinted by <see cref="color"/>.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public Rgba color = Rgba.White;
    /// <summary>Identical copies of this sprite stacked in its place: an effect that stands for several alike is drawn once and looks like all of them.</summary>
    public int copies = 1;
}
