using System.Diagnostics;
using BlockVolley.Desktop;
using BlockVolley.Desktop.Drawing;
using BlockVolley.Platform;
using Raylib_cs;

namespace BlockVolley.Bench;

/// <summary>
/// The cost of drawing one frame in the real window (prepare, draw, present) with balls in
/// flight over the full board. Needs a display: run under xvfb-run on a machine without one.
/// </summary>
internal static class DrawBench
{
    /// <summary>Each ball count in the free skin, or in each skin named (a trail skin draws its trail in the ball's one texture).</summary>
    public static int Run(int[] ballCounts, int frames, bool msaa, IReadOnlyList<string>? skins = null)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (msaa) Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(518, 921, "BlockVolley draw bench");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("no window: run under a display (xvfb-run -a)"); return 1; }
        Raylib.SetTargetFPS(0);
        var drawer = new FrameDrawer();
        drawer.Load();
        Console.WriteLine($"draw cost in a {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} window{(msaa ? " with 4x MSAA" : "")}, {frames} frames each, one run");
        bool named = skins is { Count: > 0 };
        Console.WriteLine($"{(named ? $"{"skin",-8} " : "")}{"balls",7} | {"frame median",12} {"p99",8} | {"cpu median",10} | {"renderers",9}");
        try
        {
            foreach (string? skin in named ? skins!.ToArray<string?>() : new string?[] { null })
            foreach (int balls in ballCounts)
            {
                var host = GameFrameBench.Prepare(balls, skin);
                var view = ViewLayout.Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                Screen.SetViewSize(view.Width, view.Height);
                var times = new List<double>(frames);
                var cpu = new List<double>(frames);
                var sw = new Stopwatch();
                for (int f = 0; f < frames + 30; f++)
                {
                    host.Frame();
                    sw.Restart();
                    drawer.Prepare(view);
                    Raylib.BeginDrawing();
                    drawer.Draw();
                    Rlgl.DrawRenderBatchActive();
                    double drawn = sw.Elapsed.TotalMilliseconds;
                    Raylib.EndDrawing();
                    sw.Stop();
                    if (f >= 30) { times.Add(sw.Elapsed.TotalMilliseconds); cpu.Add(drawn); }
                }
                var s = FrameStats.Of(times, 0, frames);
                var c = FrameStats.Of(cpu, 0, frames);
                int renderers = Platform.Rendering.RenderRegistry.Items.Count(r => r != null);
                Console.WriteLine($"{(named ? $"{skin,-8} " : "")}{balls,7} | {s.MedianMs,10:F2}ms {s.P99Ms,6:F2}ms | {c.MedianMs,8:F2}ms | {renderers,9}");
            }
        }
        finally
        {
            drawer.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
    }
}
