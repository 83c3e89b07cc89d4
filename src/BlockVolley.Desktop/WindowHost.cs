using System.Runtime.InteropServices;
using BlockVolley.Desktop.Drawing;
using BlockVolley.Platform;
using BlockVolley.Platform.Audio;
using Raylib_cs;

namespace BlockVolley.Desktop;

/// <summary>
/// The desktop executable: one portrait window on Raylib. Each frame: the window's input goes
/// into the game, the game runs one frame, then the host draws it. Game rules live in the game;
/// this only carries pixels, keys and samples across.
/// </summary>
internal static class WindowHost
{
    const string Title = "BlockVolley";
    const float FixedStep = 1f / 60f;

    /// <summary>Set by Ctrl+C or a termination signal: the loop ends normally, so quit steps still run.</summary>
    static volatile bool _stopSignalled;

    public static int Run(string[] args)
    {
        var options = HostOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"BlockVolley: {error}");
            Console.Error.WriteLine("Try --help for the options.");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }

        // The game's boot builds its scenes, pools and sounds and needs no window: it runs while
        // the window and its OpenGL context open, which take about as long.
        var boot = Task.Run(() => GameApp.Boot(new GameOptions
        {
            DataDirectory = options.DataDirectory ?? Preferences.DefaultDataDirectory(),
            Seed = options.Seed ?? Environment.TickCount,
        }));

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: every shape is drawn smooth into its texture once, and multisampling
        // would only multiply the cost of filling thousands of quads (about half again under a
        // software renderer, with a thousand balls in flight).
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        var start = options.WindowSize ?? (540, 960);
        Raylib.InitWindow(start.width, start.height, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("BlockVolley: cannot open a window (is a display available?)");
            // Let the boot finish its file work; nothing was played, so nothing is saved.
            try { boot.Wait(); } catch (AggregateException) { }
            return 1;
        }
        // Esc belongs to the game; the host decides when it quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.WindowSize == null && FitToMonitor()) AwaitWindowSize();
        // Counted runs step time by hand, so they need not wait for the display's pace.
        Raylib.SetTargetFPS(options.Frames != null ? 0 : 60);

        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, StopOnSignal);
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, StopOnSignal);
        var drawer = new FrameDrawer();
        RaylibAudio? audio = null;
        bool booted = false;
        try
        {
            drawer.Load();
            boot.GetAwaiter().GetResult();
            booted = true;
            // Boot resets the runtime's statics, the audio output among them.
            audio = RaylibAudio.TryOpen();
            AudioSource.Output = audio;
            return Loop(options, drawer);
        }
        finally
        {
            // Whatever ends the loop, a closed window or a real bug, progress is written.
            if (booted) GameApp.Shutdown();
            AudioSource.Output = null;
            audio?.Dispose();
            if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
            drawer.Dispose();
            Raylib.CloseWindow();
        }
    }

    static int Loop(HostOptions options, FrameDrawer drawer)
    {
        var input = new InputPump();
        (int, int, bool)? seenRequest = null;
        int frame = 0;
        while (!Raylib.WindowShouldClose() && !Engine.QuitRequested && !_stopSignalled)
        {
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullScreen();
            if (Screen.RequestedResolution is { } req && req != seenRequest)
            {
                // The game asks for its phone resolution, full screen; on a desktop that means a
                // 9:16 window fitted to the monitor.
                seenRequest = req;
                if (options.WindowSize == null && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) FitToMonitor();
            }

            var view = ViewLayout.Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Screen.SetViewSize(view.Width, view.Height);
            input.Pump(Engine.Input, view);
            bool quitAfterFrame = Raylib.IsKeyPressed(KeyboardKey.Escape);

            float dt = options.Frames != null ? FixedStep : FramePacing.Snap(Raylib.GetFrameTime());
            GameApp.Frame(dt);
            frame++;

            drawer.Prepare(view);
            Raylib.BeginDrawing();
            drawer.Draw();
            bool last = options.Frames is { } n && frame >= n;
            int result = 0;
            if (last && options.ScreenshotPath is { } path) result = SaveScreenshot(path);
            Raylib.EndDrawing();
            if (frame == 1) LogFirstFrame();

            if (last) return result;
            // Esc quits for now; a pause screen will take it over.
            if (quitAfterFrame) break;
        }
        return 0;
    }

    /// <summary>How long a player waited for the board: the start-up bench reads this line.</summary>
    static void LogFirstFrame()
    {
        var since = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
        Log.Write($"first frame shown {since.TotalSeconds:F2} s after start");
    }

    static void StopOnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        _stopSignalled = true;
    }

    /// <summary>A 9:16 window about 90% of the monitor's height, centred on it; true when that changed its size.</summary>
    static bool FitToMonitor()
    {
        int m = Raylib.GetCurrentMonitor();
        var (w, h) = ViewLayout.FitWindow(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
        bool resized = w != Raylib.GetScreenWidth() || h != Raylib.GetScreenHeight();
        Raylib.SetWindowSize(w, h);
        var origin = Raylib.GetMonitorPosition(m);
        Raylib.SetWindowPosition((int)origin.X + Math.Max(0, (Raylib.GetMonitorWidth(m) - w) / 2),
            (int)origin.Y + Math.Max(0, (Raylib.GetMonitorHeight(m) - h) / 2));
        return resized;
    }

    /// <summary>
    /// Waits (briefly) for the window system to apply the size just set: until it does, Raylib
    /// still draws for the old size and the first frame would come out shifted and cut.
    /// </summary>
    static void AwaitWindowSize()
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (waited.ElapsedMilliseconds < 250)
        {
            Raylib.PollInputEvents();
            if (Raylib.IsWindowResized()) return;
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Borderless full screen rather than an exclusive mode: an exclusive mode would switch the
    /// monitor to the portrait window's resolution. The view letterboxes into the whole screen.
    /// </summary>
    static void ToggleFullScreen()
    {
        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Reads back the frame just drawn (before it is shown, while it is still in the back buffer).</summary>
    static int SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (!Raylib.ExportImage(image, path))
            {
                Log.Error($"screenshot: could not write {path}");
                return 1;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"screenshot: could not write {path}: {e.Message}");
            return 1;
        }
        finally { Raylib.UnloadImage(image); }
        Log.Write($"screenshot saved: {path}");
        return 0;
    }
}
