using System.Numerics;

namespace BlockVolley.Platform.Rendering;

/// <summary>A two-point line in world space, drawn solid or as a row of dots.</summary>
public sealed class LineRenderer : Renderer
{
    public readonly Vector2[] positions = new Vector2[2];
    public float width = 0.08f;
    public Rgba startColor = Rgba.White;
    public Rgba endColor = Rgba.White;
    public bool dotted;
    public float dotSpacing = 0.3f;

    public void SetPosition(int index, Vector2 p) => positions[index] = p;
    public Vector2 GetPosition(int index) => positions[index];
}
