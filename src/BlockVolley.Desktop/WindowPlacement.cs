using System.Numerics;
using BlockVolley.Platform;
using Raylib_cs;

namespace BlockVolley.Desktop;

/// <summary>
/// The window's size, position and full-screen state, brought back from the last run and kept
/// for the next (<see cref="WindowState"/> in the data folder). While the window is full screen
/// the size and position kept are those it had before, so leaving full screen goes back to them.
/// </summary>
internal sealed class WindowPlacement
{
    readonly string _dataDirectory;
    readonly List<string> _problems = new();
    WindowState? _last;

    WindowPlacement(string dataDirectory) { _dataDirectory = dataDirectory; }

    /// <summary>The last run's placement came back (rather than a fit to the screen).</summary>
    public bool Restored { get; private set; }

    /// <summary>The window's size changed: the window system may take a moment to apply it.</summary>
    public bool Resized { get; private set; }

    /// <summary>
    /// Puts the window where the last run left it, or fits it to the monitor when there is
    /// nothing usable to bring back. Runs while the game boots, so what was wrong with the file
    /// waits for <see cref="ReportProblems"/>.
    /// </summary>
    public static WindowPlacement Restore(string dataDirectory)
    {
        var placement = new WindowPlacement(dataDirectory);
        if (WindowState.Load(dataDirectory, placement._problems.Add) is { } state)
        {
            if (WindowFit.MonitorOf(state, Monitors()) is { } monitor)
            {
                var kept = state;
                state = WindowFit.OnMonitor(kept, monitor);
                if (state != kept)
                    placement._problems.Add($"{WindowState.FileName}: a {kept.Width} x {kept.Height} window at {kept.X}, {kept.Y} does not fit on the {monitor.Width} x {monitor.Height} screen; opening it {state.Width} x {state.Height} at {state.X}, {state.Y}");
                placement.Resized = state.Width != Raylib.GetScreenWidth() || state.Height != Raylib.GetScreenHeight();
                Raylib.SetWindowSize(state.Width, state.Height);
                Raylib.SetWindowPosition(state.X, state.Y);
            }
            else
            {
                placement._problems.Add($"{WindowState.FileName}: the window was on a screen that is not there now; fitting it to this one");
                placement.Resized = WindowHost.FitToMonitor();
            }
            if (state.FullScreen) WindowHost.ToggleFullScreen();
            placement.Restored = true;
            placement._last = state with { FullScreen = false };
        }
        else placement.Resized = WindowHost.FitToMonitor();
        return placement;
    }

    /// <summary>Logs what was wrong with the kept placement, once the log is open.</summary>
    public void ReportProblems()
    {
        foreach (var p in _problems) Log.Warn(p);
        _problems.Clear();
    }

    /// <summary>Notes where the window is now; called every frame.</summary>
    public void Track()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowMinimized()) return;
        var at = Raylib.GetWindowPosition();
        _last = new WindowState((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }

    public void Save()
    {
        if (_last == null) return;
        var state = _last with { FullScreen = Raylib.IsWindowReady() && Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) };
        if (state.Problem() == null) state.Save(_dataDirectory);
    }

    static List<MonitorRect> Monitors()
    {
        var monitors = new List<MonitorRect>();
        for (int m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            Vector2 origin = Raylib.GetMonitorPosition(m);
            monitors.Add(new MonitorRect((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m)));
        }
        return monitors;
    }
}
