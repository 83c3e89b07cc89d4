using System.Numerics;

namespace BlockVolley.Platform.UI;

/// <summary>
/// A screen-space canvas drawn over the world. Its coordinates are reference units: 1080 × 1920,
/// origin at the bottom left, y up; the host scales them to the game view.
/// </summary>
public sealed class Canvas : Component, ILiveHook
{
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);
    /// <summary>The smallest game view a host shows, against the reference resolution: a quarter of it (270 × 480).</summary>
    public const float SmallestScale = 0.25f;
    static readonly List<Canvas> _live = new();
    public int sortingOrder;

    public static IReadOnlyList<Canvas> Live => _live;

    void ILiveHook.OnLive(bool live)
    {
        if (live) { _live.Add(this); _live.Sort(static (a, b) => a.sortingOrder.CompareTo(b.sortingOrder)); }
        else _live.Remove(this);
    }

    /// <summary>Screen pixels (origin top left) to canvas reference units.</summary>
    public static Vector2 ScreenToCanvas(Vector2 screen) =>
        new(screen.X * ReferenceResolution.X / Screen.width, (Screen.height - screen.Y) * ReferenceResolution.Y / Screen.height);

    public static Vector2 CanvasToScreen(Vector2 canvas) =>
        new(canvas.X * Screen.width / ReferenceResolution.X, Screen.height - canvas.Y * Screen.height / ReferenceResolution.Y);

    internal static void Reset() => _live.Clear();
}
