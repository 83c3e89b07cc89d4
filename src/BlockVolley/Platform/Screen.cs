namespace BlockVolley.Platform;

/// <summary>Size in pixels of the game view (the letterboxed 9:16 area of the window).</summary>
public static class Screen
{
    public static int width { get; private set; } = 1080;
    public static int height { get; private set; } = 1920;

    /// <summary>The resolution the game asked for; the desktop host fits its window to it.</summary>
    public static (int width, int height, bool fullScreen)? RequestedResolution { get; private set; }

    public static void SetResolution(int w, int h, bool full) => RequestedResolution = (w, h, full);

    public static void SetViewSize(int w, int h) { width = Math.Max(1, w); height = Math.Max(1, h); }

    internal static void Reset() { width = 1080; height = 1920; RequestedResolution = null; }
}
