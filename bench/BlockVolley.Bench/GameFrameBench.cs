using System.Diagnostics;
using System.Numerics;
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Presentation;
using BlockVolley.Shooting;

namespace BlockVolley.Bench;

/// <summary>
/// One frame of the headless game (physics, components, routines) with a number of balls in
/// flight over a full board. The floor is untagged so balls bounce on instead of landing, and the
/// blocks are too strong to break, so the count stays put for the whole measurement.
/// </summary>
internal static class GameFrameBench
{
    public const string FullBoard = "FULL";

    static string FullBoardText()
    {
        // Rows 1 to 8 full of squares and triangles, the bottom row empty so balls leave the floor.
        var kinds = new List<string>();
        var values = new List<string>();
        int[] shapes = { 1, 3, 1, 4, 1, 5, 1, 6, 1 };
        for (int row = 8; row >= 0; row--)
            for (int col = 0; col < 9; col++)
            {
                bool filled = row >= 1 && (row + col) % 2 == 0;
                kinds.Add(filled ? shapes[(row + col) % shapes.Length].ToString() : "0");
                values.Add(filled ? "4000" : "0"); // within the cached number texts, and more than the run can break
            }
        return string.Join(",", kinds) + "." + string.Join(",", values);
    }

    public static FrameStats Run(int balls, int frames, int warmup, Action<bool>? measuring = null)
    {
        var host = Prepare(balls);
        host.Frames(warmup);
        var times = new List<double>(frames);
        var sw = new Stopwatch();
        measuring?.Invoke(true);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < frames; f++)
        {
            sw.Restart();
            host.Frame();
            sw.Stop();
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        measuring?.Invoke(false);
        ReportDrift(balls);
        return FrameStats.Of(times, bytes, frames);
    }

    /// <summary>The headless game on the full board with the balls launched, wearing <paramref name="skin"/> when given.</summary>
    public static HeadlessHost Prepare(int balls, string? skin = null)
    {
        var host = HeadlessHost.Boot(() =>
        {
            if (skin != null)
            {
                Preferences.SetString(Economy.SkinShop.OwnedKey, skin);
                Preferences.SetString(Economy.SkinShop.ChosenKey, skin);
            }
            TextAssets.Isolate();
            TextAssets.Override("mapdata1", FullBoardText());
            TextAssets.Override("ball_starting", balls.ToString());
        });
        host.Frames(3);
        Engine.Find("Bottom")!.tag = "Untagged";

        var pool = ObjectPoolerManager.Instance!.ballPooler;
        for (int i = 0; i < balls; i++)
        {
            float a = (15f + 150f * GameRandom.Range(0f, 1f)) * MathF.PI / 180f;
            BallControll.direction = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var ball = pool.GetPooledObject();
            ball.transform.position = new Vector2(GameRandom.Range(-4.4f, 4.4f), GameRandom.Range(-5.2f, -4.5f));
            ball.SetActive(true);
        }
        return host;
    }

    static void ReportDrift(int balls)
    {
        var pool = ObjectPoolerManager.Instance!.ballPooler;
        int inFlight = pool.PooledObjects.Count(o => o.activeInHierarchy);
        if (inFlight != balls) Console.Error.WriteLine($"warning: {inFlight} of {balls} balls still in flight at the end");
        foreach (var line in Log.Lines.Where(l => l.StartsWith("warning") || l.StartsWith("error")).Take(5)) Console.Error.WriteLine("log: " + line);
    }
}
