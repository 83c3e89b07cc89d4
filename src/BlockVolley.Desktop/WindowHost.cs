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
    /// <summary>Exit code after an error escaped a frame (the report is beside the log).</summary>
    const int CrashedExitCode = 3;

    /// <summary>Set by Ctrl+C or a termination signal: the loop ends normally, so quit steps still run.</summary>
    static volatile bool _stopSignalled;

    public static int Run(string[] args)
    {
        // The console readies itself at its first write, and that takes memory: under a tight
        // limit, a start-up failure's one line could not be written by then.
        Console.Error.Flush();
        try { return Start(args); }
        catch (OutOfMemoryException)
        {
            // A frame's own errors are caught in the loop (a crash report); this is the start, or the way out.
            Console.Error.WriteLine("BlockVolley: " + StartupMemory.Line());
            return DisplayCheck.ExitCode;
        }
    }

    static int Start(string[] args)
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
        if (options.Version)
        {
            Console.WriteLine($"BlockVolley {GameVersion.Full}");
            return 0;
        }
        // Checking a replay needs no window, no display and no data folder.
        if (options.Verify) return ReplayCommand.Verify(options.ReplayPath!);
        var replay = options.ReplayPath is { } replayPath ? ReplayCommand.ForWatching(replayPath) : null;
        if (options.ReplayPath != null && replay == null) return 2;

        // The window library crashes rather than fail when it is missing or damaged, and when it
        // has no display or no OpenGL.
        if ((WindowLibrary.Problem() ?? DisplayCheck.Problem()) is { } problem)
        {
            Console.Error.WriteLine($"BlockVolley: {problem}");
            return DisplayCheck.ExitCode;
        }

        string dataDirectory = options.DataDirectory ?? DataFolderPath.Default();
        // The game's boot builds its scenes, pools and sounds and needs no window: it runs while
        // the window and its OpenGL context open, which take about as long.
        var boot = options.WriteIconPath != null ? Task.CompletedTask : Task.Run(() => GameApp.Boot(new GameOptions
        {
            DataDirectory = dataDirectory,
            Seed = options.Seed ?? Environment.TickCount,
            AdSettings = options.AdSettings,
            Classic = options.Classic,
        }));

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        DisplayCheck.GuardWindowOpening();
        // No multisampling: every shape is drawn smooth into its texture once, and multisampling
        // would only multiply the cost of filling thousands of quads (about half again under a
        // software renderer, with a thousand balls in flight).
        // Drawing the icon needs a GL context, so a window, but nobody needs to see it.
        // Vertical sync is chosen once the input is heard (FramePacer).
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow
            | (options.WriteIconPath != null ? ConfigFlags.HiddenWindow : 0));
        var asked = options.WindowSize ?? (540, 960);
        var start = WindowFit.AtLeastMinimum(asked.width, asked.height);
        ComposeTable.SkipOnX11();
        SoftwareRendererThreads.Cap();
        Raylib.InitWindow(start.width, start.height, Title);
        DisplayCheck.WindowOpened();
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("BlockVolley: cannot open a window (is a display available?)");
            // Let the boot finish its file work; nothing was played, so nothing is saved.
            try { boot.Wait(); } catch (AggregateException) { }
            return 1;
        }
        if (options.WriteIconPath is { } iconPath)
        {
            int written = AppIcon.Write(iconPath, options.IconSize);
            Raylib.CloseWindow();
            return written;
        }
        // Esc belongs to the game; the host decides when it quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowFit.MinWidth, WindowFit.MinHeight);
        // The last run's window, or one fitted to the monitor; a size given on the command line stays.
        var placement = options.WindowSize == null ? WindowPlacement.Restore(dataDirectory) : null;
        if (placement?.Resized == true) AwaitWindowSize();
        // Raylib's own wait would keep the input unread: the host paces the frames (FramePacer),
        // and counted runs, stepping time by hand, do not wait at all.
        Raylib.SetTargetFPS(0);

        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, StopOnSignal);
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, StopOnSignal);
        var drawer = new FrameDrawer();
        var overlay = new HostOverlay();
        RaylibAudio? audio = null;
        bool booted = false;
        try
        {
            drawer.Load();
            overlay.Load();
            boot.GetAwaiter().GetResult();
            booted = true;
            // Boot resets the runtime's statics, the audio output and the opener among them.
            audio = RaylibAudio.TryOpen();
            AudioSource.Output = audio;
            Application.Opener = ExternalOpener.Open;
            Clipboard.Reader = Raylib.GetClipboardText_;
            Clipboard.Writer = Raylib.SetClipboardText;
            // Said only now: the log is the boot's to open.
            placement?.ReportProblems();
            if (start != asked)
                Log.Warn($"--window {asked.width}x{asked.height} is smaller than the game's smallest window; opening it {start.width} x {start.height}");
            if (replay != null) BlockVolley.Replays.ReplayWatch.Request(replay);
            return Loop(options, drawer, overlay, dataDirectory, placement, audio);
        }
        finally
        {
            // Whatever ends the loop, a closed window or a real bug, progress is written.
            if (booted) GameApp.Shutdown();
            placement?.Save();
            AudioSource.Output = null;
            audio?.Dispose();
            if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
            drawer.Dispose();
            overlay.Dispose();
            Raylib.CloseWindow();
        }
    }

    static int Loop(HostOptions options, FrameDrawer drawer, HostOverlay overlay, string dataDirectory, WindowPlacement? placement, RaylibAudio? audio)
    {
        var input = new InputPump();
        input.Pump(Engine.Input, ViewLayout.Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        // The first pump put the click hook in; with it no click is lost while a frame waits in the swap.
        var pacer = new FramePacer(verticalSync: options.Frames == null && ClickHook.Installed);
        using var presenter = new FramePresenter(drawer, options.FullRedraw);
        var frameLog = options.FrameLogPath is { } logPath ? new FrameLog(logPath) : null;
        try { return Frames(options, drawer, overlay, dataDirectory, placement, audio, input, pacer, presenter, frameLog); }
        finally { frameLog?.Write(); }
    }

    static int Frames(HostOptions options, FrameDrawer drawer, HostOverlay overlay, string dataDirectory, WindowPlacement? placement,
        RaylibAudio? audio, InputPump input, FramePacer pacer, FramePresenter presenter, FrameLog? frameLog)
    {
        (int, int, bool)? seenRequest = null;
        int frame = 0;
        ViewRect view;
        while (!Raylib.WindowShouldClose() && !Engine.QuitRequested && !_stopSignalled)
        {
            frameLog?.Start();
            if (input.TakeFullScreenKey()) ToggleFullScreen();
            bool screenshotKey = input.TakeScreenshotKey();
            if (Screen.RequestedResolution is { } req && req != seenRequest)
            {
                // The game asks for its phone resolution, full screen; on a desktop that means a
                // 9:16 window fitted to the monitor, unless the player's own placement came back.
                seenRequest = req;
                if (options.WindowSize == null && placement?.Restored != true && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
                    FitToMonitor();
            }
            placement?.Track();

            view = ViewLayout.Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            // Nobody sees a minimised or hidden window: the game goes on, the drawing does not.
            bool hidden = options.Frames == null && (Raylib.IsWindowMinimized() || Raylib.IsWindowHidden());
            bool drawing = false, last = false;
            try
            {
                Screen.SetViewSize(view.Width, view.Height);
                // As input, so the crash report's replay fails in the same frame.
                if (frame + 1 == options.CrashAtFrame) Engine.Input.DeveloperFault($"a crash in frame {frame + 1}, as --crash-at-frame asked");

                options.Keys?.Feed(frame + 1, input, Engine.Input);
                float dt = options.Frames != null ? FixedStep : FrameTimeSnap.Snap(pacer.SecondsSinceLastFrame());
                GameApp.Frame(dt);
                frameLog?.Mark();
                frame++;
                last = options.Frames is { } n && frame >= n;
                audio?.Update();

                if (!hidden)
                {
                    drawer.Prepare(view);
                    frameLog?.Mark();
                    // Set first: an error inside Begin may leave the screen's drawing open.
                    drawing = true;
                    drawing = presenter.Begin(mustShow: last || screenshotKey || overlay.Showing);
                }
            }
            catch (Exception e)
            {
                presenter.Abort();
                if (drawing)
                {
                    Raylib.EndScissorMode();
                    Raylib.EndBlendMode();
                    Raylib.EndDrawing();
                }
                return ShowCrash(e, options, overlay, frame);
            }
            int result = 0;
            if (drawing)
            {
                // Taken before the notice is drawn, so the notice is not in the picture.
                if (screenshotKey) overlay.Notice(SaveScreenshotInDataFolder(dataDirectory, view));
                overlay.DrawNotice(view);
                if (last && options.ScreenshotPath is { } path) result = SaveScreenshot(path);
                Raylib.EndDrawing();
            }
            else Raylib.PollInputEvents();
            input.Pump(Engine.Input, view);
            frameLog?.Done();
            if (frame == 1) LogFirstFrame();

            if (last) return result;
            // Once the first frame is up, so the icon's drawing does not hold back the window.
            if (frame == 1) AppIcon.SetOnWindow();
            // Esc is the game's: in play it pauses, on a panel it goes back, on the menu it asks
            // whether to quit. Only an Esc that nothing in the game wanted ends the app here.
            if (Engine.Input.EscapeLeftUnhandled) break;
            if (options.Frames == null) pacer.AfterFrame(input, Engine.Input, view, hidden);
        }
        return 0;
    }

    /// <summary>
    /// An error escaped a frame: report it, write progress, and say so in the window until the
    /// player closes it (a counted run shows it for its remaining frames, then saves its screenshot).
    /// </summary>
    static int ShowCrash(Exception error, HostOptions options, HostOverlay overlay, int frame)
    {
        var outcome = GameApp.ReportCrash(error);
        // The frame loop's own pacing is gone with it; the message needs no more than this.
        if (options.Frames == null) Raylib.SetTargetFPS(60);
        try
        {
            int left = options.Frames is { } n ? Math.Max(1, n - frame) : int.MaxValue;
            while (left-- > 0 && !Raylib.WindowShouldClose() && !_stopSignalled)
            {
                Raylib.BeginDrawing();
                overlay.DrawCrash(outcome);
                if (left == 0 && options.ScreenshotPath is { } path) SaveScreenshot(path);
                Raylib.EndDrawing();
                if (CloseKeyTapped()) break;
            }
        }
        catch (Exception e)
        {
            // Nothing more to show; the report and the store are already written.
            Log.Error($"crash screen failed: {e.Message}");
        }
        return CrashedExitCode;
    }

    /// <summary>
    /// Esc or Enter since the last frame, from the window library's queue of presses: a tap let go
    /// before the frame read the keys leaves nothing in their state, but it is in the queue.
    /// </summary>
    static bool CloseKeyTapped()
    {
        bool tapped = false;
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if ((KeyboardKey)k is KeyboardKey.Escape or KeyboardKey.Enter or KeyboardKey.KpEnter) tapped = true;
        return tapped;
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
    internal static bool FitToMonitor()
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
    internal static void ToggleFullScreen()
    {
        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>F12: the game view (not the bars) into the data folder's screenshots folder; returns what to tell the player.</summary>
    static string SaveScreenshotInDataFolder(string dataDirectory, ViewRect view)
    {
        string stamp = DateTime.Now.ToString("yyyy-MM-dd_HH-mm-ss", System.Globalization.CultureInfo.InvariantCulture);
        string folder = Path.Combine(dataDirectory, "screenshots");
        string name = $"blockvolley-{stamp}.png";
        for (int i = 2; File.Exists(Path.Combine(folder, name)); i++) name = $"blockvolley-{stamp}-{i}.png";
        return SaveScreenshot(Path.Combine(folder, name), view) == 0 ? $"Screenshot saved\nscreenshots/{name}" : "Screenshot failed\nsee the log for why";
    }

    /// <summary>Reads back the frame just drawn (before it is shown, while it is still in the back buffer).</summary>
    static int SaveScreenshot(string path, ViewRect? crop = null)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (crop is { } c && (c.Width != image.Width || c.Height != image.Height))
                Raylib.ImageCrop(ref image, new Rectangle(c.X, c.Y, c.Width, c.Height));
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
