using BlockVolley.Platform;
using BlockVolley.Platform.UI;

namespace BlockVolley.Desktop;

/// <summary>A monitor's place and size on the desktop, in screen pixels.</summary>
internal readonly record struct MonitorRect(int X, int Y, int Width, int Height);

/// <summary>
/// The window's size against the monitors it may open on: never below a size whose type still
/// reads, and a kept window never larger than the monitor it opens on, nor off its edges. A kept
/// size came from another monitor (a taller one, since unplugged) or from a hand-edited file; a
/// window of 16384 × 16384 would cost gigabytes and half a second a frame.
/// </summary>
internal static class WindowFit
{
    /// <summary>The smallest window, where the smallest type is still the pixel font at scale 1: 270 × 480.</summary>
    public const int MinWidth = (int)(1080 * Canvas.SmallestScale), MinHeight = (int)(1920 * Canvas.SmallestScale);

    public static (int width, int height) AtLeastMinimum(int width, int height) => (Math.Max(MinWidth, width), Math.Max(MinHeight, height));

    /// <summary>
    /// The monitor a kept window opens on: the one holding the most of its title bar's width, its
    /// top edge on the monitor (so the bar can be taken); null when no monitor has it.
    /// </summary>
    public static MonitorRect? MonitorOf(WindowState s, IReadOnlyList<MonitorRect> monitors)
    {
        MonitorRect? best = null;
        int bestWidth = 0;
        foreach (var m in monitors)
        {
            int shown = Math.Min(s.X + s.Width, m.X + m.Width) - Math.Max(s.X, m.X);
            bool top = s.Y >= m.Y - 8 && s.Y < m.Y + m.Height - 40;
            if (top && shown >= Math.Min(100, s.Width) && shown > bestWidth) { best = m; bestWidth = shown; }
        }
        return best;
    }

    /// <summary>
    /// A kept window on its monitor: as it was when it fits there; else, its shape kept, no larger
    /// than a first run would open on that monitor. Then moved, as little as it takes, to lie
    /// wholly on the monitor, and held to the minimum size.
    /// </summary>
    public static WindowState OnMonitor(WindowState kept, MonitorRect m)
    {
        int w = kept.Width, h = kept.Height;
        if (m.Width > 0 && m.Height > 0 && (w > m.Width || h > m.Height))
        {
            var (boxW, boxH) = ViewLayout.FitBox(m.Width, m.Height);
            double scale = Math.Min((double)boxW / w, (double)boxH / h);
            w = (int)Math.Round(w * scale);
            h = (int)Math.Round(h * scale);
        }
        (w, h) = AtLeastMinimum(w, h);
        int x = m.Width > 0 ? Math.Clamp(kept.X, m.X, Math.Max(m.X, m.X + m.Width - w)) : kept.X;
        int y = m.Height > 0 ? Math.Clamp(kept.Y, m.Y, Math.Max(m.Y, m.Y + m.Height - h)) : kept.Y;
        return kept with { X = x, Y = y, Width = w, Height = h };
    }
}
