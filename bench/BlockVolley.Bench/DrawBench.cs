using System.Diagnostics;
using BlockVolley.Desktop;
using BlockVolley.Desktop.Drawing;
using BlockVolley.Platform;
using Raylib_cs;

namespace BlockVolley.Bench;

/// <summary>
/// The cost of one whole frame in the real window (the game's frame, then prepare, draw, present)
/// with balls in flight over the bench's board, in the window the game opens on a 1280 x 1024
/// screen, and what it draws: textured quads issued, quads folded into identical ones, and the
/// pixels the quads cover over the view's area (overdraw). The draw alone (prepare and draw,
/// without the game's frame and the present) is its own column. Needs a display: run under
/// xvfb-run -a on a machine without one.
/// </summary>
internal static class DrawBench
{
    /// <summary>The window <see cref="ViewLayout.FitWindow"/> opens on xvfb-run's default 1280 x 1024 screen.</summary>
    static readonly (int width, int height) Window = ViewLayout.FitWindow(1280, 1024);

    public static bool DisplayAvailable =>
        !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>
    /// Median frame time per ball count (ms), or null without a window; and whether every row's scene stayed intact. With <paramref name="skins"/>
    /// named, each count is drawn in each ball skin (a trail skin draws its trail in the ball's one
    /// texture), and the medians are the first skin's.
    /// </summary>
    public static (Dictionary<int, double>? medians, bool intact) Run(int[] ballCounts, string? screenshotDir, IReadOnlyList<string>? skins = null)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The software renderer's threads as the game sets them.
        SoftwareRendererThreads.Cap();
        Raylib.InitWindow(Window.width, Window.height, "BlockVolley draw bench");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("no window: run under a display (xvfb-run -a)"); return (null, true); }
        Raylib.SetTargetFPS(0);
        var drawer = new FrameDrawer();
        drawer.Load();
        var medians = new Dictionary<int, double>();
        bool intact = true;
        Console.WriteLine($"draw cost in a {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} window, one run");
        bool named = skins is { Count: > 0 };
        Console.WriteLine($"{(named ? $"{"skin",-8} " : "")}{"balls",7} | {"frames",6} | {"frame median",12} {"p99",8} | {"draw median",11} | {"renderers",9} | {"quads",6} {"folded",7} {"overdraw",8}");
        try
        {
            foreach (string? skin in named ? skins!.ToArray<string?>() : new string?[] { null })
            foreach (int balls in ballCounts)
            {
                var scene = GameFrameBench.Prepare(balls, skin);
                var view = ViewLayout.Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                Screen.SetViewSize(view.Width, view.Height);
                double quads = 0, folded = 0, pixels = 0;
                var times = new List<double>();
                var cpu = new List<double>();
                var sw = new Stopwatch();
                int n = Sampling.Run(record =>
                {
                    sw.Restart();
                    scene.Host.Frame();
                    double game = sw.Elapsed.TotalMilliseconds;
                    drawer.Prepare(view);
                    Raylib.BeginDrawing();
                    drawer.Draw(PixelRect.Everywhere);
                    Rlgl.DrawRenderBatchActive();
                    double drawn = sw.Elapsed.TotalMilliseconds - game;
                    Raylib.EndDrawing();
                    sw.Stop();
                    scene.TopUp();
                    if (!record) return;
                    times.Add(sw.Elapsed.TotalMilliseconds);
                    cpu.Add(drawn);
                    var st = drawer.Stats;
                    quads += st.Quads; folded += st.Folded; pixels += st.Pixels;
                }, Sampling.WarmSeconds, minSamples: 120);
                if (screenshotDir != null)
                {
                    // One more frame, kept: the last timed one is already on screen.
                    scene.Host.Frame();
                    drawer.Prepare(view);
                    Raylib.BeginDrawing();
                    drawer.Draw(PixelRect.Everywhere);
                    Save(Path.Combine(screenshotDir, skin != null ? $"draw-{skin}-{balls}.png" : $"draw-{balls}.png"));
                    Raylib.EndDrawing();
                    scene.TopUp();
                }
                intact &= scene.CheckIntact($"draw, {balls} balls");
                var s = FrameStats.Of(times, 0, n);
                var c = FrameStats.Of(cpu, 0, n);
                int renderers = Platform.Rendering.RenderRegistry.Items.Count(r => r != null);
                int m = Math.Max(1, times.Count);
                double overdraw = pixels / m / (view.Width * (double)view.Height);
                Console.WriteLine($"{(named ? $"{skin,-8} " : "")}{balls,7} | {n,6} | {s.MedianMs,10:F2}ms {s.P99Ms,6:F2}ms | {c.MedianMs,8:F2}ms | {renderers,9} | {quads / m,6:F0} {folded / m,7:F0} {overdraw,7:F1}x");
                medians.TryAdd(balls, s.MedianMs);
            }
        }
        finally
        {
            drawer.Dispose();
            Raylib.CloseWindow();
        }
        return (medians, intact);
    }

    /// <summary>The frame just drawn, before it is shown.</summary>
    static void Save(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }
}
