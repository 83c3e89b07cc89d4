using System.Numerics;

namespace BlockVolley.Platform.Rendering;

/// <summary>An orthographic camera looking down the depth axis at its object's position.</summary>
public sealed class Camera : Component
{
    public static Camera? main { get; private set; }

    /// <summary>Half the visible height, in world units.</summary>
    public float orthographicSize = 8.5f;
    public Rgba backgroundColor = Rgba.Black;

    public float aspect => Screen.width / (float)Screen.height;

    protected internal override void Awake() { main ??= this; }
    protected internal override void OnDestroy() { if (main == this) main = null; }

    /// <summary>Screen pixels (origin top left) to world units.</summary>
    public Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        float ppu = Screen.height / (2f * orthographicSize);
        var c = transform.position;
        return new Vector2(c.X + (screen.X - Screen.width / 2f) / ppu, c.Y - (screen.Y - Screen.height / 2f) / ppu);
    }

    public Vector2 WorldToScreenPoint(Vector2 world)
    {
        float ppu = Screen.height / (2f * orthographicSize);
        var c = transform.position;
        return new Vector2(Screen.width / 2f + (world.X - c.X) * ppu, Screen.height / 2f - (world.Y - c.Y) * ppu);
    }

    internal static void Reset() => main = null;
}
