using BlockVolley.Desktop;
using BlockVolley.Platform;

namespace BlockVolley.Tests.Smoke;

/// <summary>The window's size against the monitor it opens on: a kept size that cannot be shown is fitted, and none is too small to read.</summary>
public sealed class WindowFitTests
{
    static readonly MonitorRect Screen = new(0, 0, 1280, 1024);

    [Theory]
    // A size within the game's own limits but far past the screen: the largest window a first run
    // opens there (90 % of it), the same square shape.
    [InlineData(0, 0, 16384, 16384, 0, 0, 921, 921)]
    // Kept on a taller monitor: 9:16 again, the whole of it on this one.
    [InlineData(100, 50, 1000, 1800, 100, 50, 512, 921)]
    [InlineData(100, 600, 1000, 1800, 100, 103, 512, 921)]
    // It fits: as it was.
    [InlineData(20, 30, 540, 960, 20, 30, 540, 960)]
    [InlineData(0, 0, 1280, 1024, 0, 0, 1280, 1024)]
    // It fits, but hangs off the bottom right: moved on, not shrunk.
    [InlineData(1000, 900, 360, 640, 920, 384, 360, 640)]
    // Too small to read: the smallest window, where it was.
    [InlineData(40, 40, 100, 170, 40, 40, 270, 480)]
    public void A_kept_window_is_fitted_to_the_monitor_it_opens_on(int x, int y, int w, int h, int fx, int fy, int fw, int fh)
    {
        var fitted = WindowFit.OnMonitor(new WindowState(x, y, w, h, false), Screen);
        Assert.Equal(new WindowState(fx, fy, fw, fh, false), fitted);
        Assert.True(fitted.Problem() == null);
    }

    [Fact]
    public void A_kept_window_opens_on_the_monitor_that_holds_its_title_bar_and_is_fitted_to_that_one()
    {
        var monitors = new[] { new MonitorRect(0, 0, 1920, 1200), new MonitorRect(1920, 0, 1280, 1024) };
        var kept = new WindowState(2000, 10, 700, 1200, true);

        var monitor = WindowFit.MonitorOf(kept, monitors);

        Assert.Equal(monitors[1], monitor);
        Assert.Equal(new WindowState(2000, 10, 537, 921, true), WindowFit.OnMonitor(kept, monitor!.Value));
        Assert.Null(WindowFit.MonitorOf(kept with { X = 5000 }, monitors));
        Assert.Null(WindowFit.MonitorOf(kept with { Y = -900 }, monitors));
    }

    [Theory]
    [InlineData(1280, 1024, 518, 921)]
    [InlineData(1920, 1080, 547, 972)]
    [InlineData(800, 600, 304, 540)]
    [InlineData(320, 400, 270, 480)]
    [InlineData(0, 0, 540, 960)]
    public void A_first_run_fits_a_9_by_16_window_to_the_monitor_and_never_below_the_smallest(int mw, int mh, int w, int h)
    {
        Assert.Equal((w, h), ViewLayout.FitWindow(mw, mh));
    }

    [Fact]
    public void An_asked_size_is_held_to_the_smallest_window_and_left_alone_above_it()
    {
        Assert.Equal((WindowFit.MinWidth, WindowFit.MinHeight), WindowFit.AtLeastMinimum(10, 10));
        Assert.Equal((1200, 480), WindowFit.AtLeastMinimum(1200, 100));
        Assert.Equal((360, 640), WindowFit.AtLeastMinimum(360, 640));
    }
}
