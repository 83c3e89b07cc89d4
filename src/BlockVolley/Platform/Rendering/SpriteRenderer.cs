namespace BlockVolley.Platform.Rendering;

/// <summary>Draws a sprite at its object's world position, rotation and scale, tinted by <see cref="color"/>.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public Rgba color = Rgba.White;
}
