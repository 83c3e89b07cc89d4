namespace BlockVolley.Desktop;

/// <summary>The game view inside the window, in window pixels: a 9:16 area centred between dark bars.</summary>
internal readonly record struct ViewRect(int X, int Y, int Width, int Height);

internal static class ViewLayout
{
    public const int AspectW = 9, AspectH = 16;

    /// <summary>
    /// The largest 9:16 view that fits the window. Never empty, so a minimised or 1x1 window still
    /// gives the game a size to divide by.
    /// </summary>
    public static ViewRect Letterbox(int windowWidth, int windowHeight)
    {
        int ww = Math.Max(1, windowWidth), wh = Math.Max(1, windowHeight);
        int h = wh;
        int w = (int)Math.Round(h * (double)AspectW / AspectH);
        if (w > ww)
        {
            w = ww;
            h = Math.Min(wh, (int)Math.Round(w * (double)AspectH / AspectW));
        }
        w = Math.Max(1, w);
        h = Math.Max(1, h);
        return new ViewRect((ww - w) / 2, (wh - h) / 2, w, h);
    }

    /// <summary>A 9:16 window about 90% of the monitor's height, narrowed if the monitor is narrow.</summary>
    public static (int width, int height) FitWindow(int monitorWidth, int monitorHeight)
    {
        // Unknown monitor (some headless setups report 0): a phone-like default.
        if (monitorWidth <= 0 || monitorHeight <= 0) return (540, 960);
        var (maxW, maxH) = FitBox(monitorWidth, monitorHeight);
        int h = maxH;
        int w = (int)Math.Round(h * (double)AspectW / AspectH);
        if (w > maxW)
        {
            w = maxW;
            h = (int)Math.Round(w * (double)AspectH / AspectW);
        }
        return WindowFit.AtLeastMinimum(w, h);
    }

    /// <summary>The most of a monitor the game's window takes of itself: room is left for the title bar and a panel.</summary>
    public static (int width, int height) FitBox(int monitorWidth, int monitorHeight) => ((int)(monitorWidth * 0.9), (int)(monitorHeight * 0.9));
}
