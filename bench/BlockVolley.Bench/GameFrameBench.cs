using System.Diagnostics;
using System.Numerics;
using BlockVolley.Board;
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Platform.Physics;
using BlockVolley.Presentation;
using BlockVolley.Shooting;

namespace BlockVolley.Bench;

/// <summary>
/// One frame of the headless game (physics, components, routines) with a number of balls in
/// flight over a full board. The floor is untagged so balls bounce on instead of landing, and
/// every block is topped up to its number after each frame, outside the timed region, so the board
/// the last frame meets is the board the first one met.
/// </summary>
internal static class GameFrameBench
{
    /// <summary>Every block's number: within the cached number texts, and far more than one frame of hits.</summary>
    public const int BlockValue = 4000;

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
                values.Add(filled ? BlockValue.ToString() : "0");
            }
        return string.Join(",", kinds) + "." + string.Join(",", values);
    }

    /// <summary>The board's blocks as <see cref="FullBoardText"/> lays them out (the drift check counts them).</summary>
    public static int BlocksOnFullBoard => Enumerable.Range(0, 81).Count(k => k / 9 >= 1 && (k / 9 + k % 9) % 2 == 0);

    /// <summary>The headless game on the full board with the balls launched.</summary>
    public sealed class Scene
    {
        public required HeadlessHost Host { get; init; }
        public required int Balls { get; init; }
        public required Item[] Blocks { get; init; }

        /// <summary>Puts every block back to its number (untimed), so no block ever breaks.</summary>
        public void TopUp()
        {
            var values = GameControll.valuesDim;
            foreach (var b in Blocks)
            {
                if (b.value == BlockValue) continue;
                b.value = BlockValue;
                if (b.stt >= 0 && b.stt < values.Count) values[b.stt] = BlockValue;
                b.ShowValue();
            }
        }

        /// <summary>One frame and the top-up after it; the frame's time and its physics steps' time, in ms.</summary>
        public (double frame, double physics) TimedFrame(Stopwatch sw)
        {
            long physicsBefore = Physics2D.StepTicks;
            sw.Restart();
            Host.Frame();
            sw.Stop();
            double physics = (Physics2D.StepTicks - physicsBefore) * 1000.0 / Stopwatch.Frequency;
            TopUp();
            return (sw.Elapsed.TotalMilliseconds, physics);
        }

        /// <summary>Warns when balls or blocks were lost on the way: the figures would then time a different scene.</summary>
        public bool CheckDrift()
        {
            int inFlight = ObjectPoolerManager.Instance!.ballPooler.PooledObjects.Count(o => o.activeInHierarchy);
            int blocks = Blocks.Count(b => b.gameObject.activeInHierarchy && b.value > 0);
            bool ok = inFlight == Balls && blocks == BlocksOnFullBoard;
            if (inFlight != Balls) Console.Error.WriteLine($"warning: {inFlight} of {Balls} balls still in flight at the end");
            if (blocks != BlocksOnFullBoard) Console.Error.WriteLine($"warning: {blocks} of {BlocksOnFullBoard} blocks still on the board at the end");
            foreach (var line in Log.Lines.Where(l => l.StartsWith("warning") || l.StartsWith("error")).Take(5)) Console.Error.WriteLine("log: " + line);
            return ok;
        }
    }

    /// <summary>Medians of the whole frame and of its physics steps alone, over <paramref name="samples"/> frames after <paramref name="warmup"/>.</summary>
    public static (FrameStats frame, FrameStats physics, bool intact) Run(int balls, int warmup, int samples, Action<bool>? measuring = null)
    {
        var scene = Prepare(balls);
        var sw = new Stopwatch();
        for (int i = 0; i < warmup; i++) scene.TimedFrame(sw);
        var frame = new List<double>(samples);
        var physics = new List<double>(samples);
        measuring?.Invoke(true);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < samples; f++)
        {
            var (ms, step) = scene.TimedFrame(sw);
            frame.Add(ms);
            physics.Add(step);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        measuring?.Invoke(false);
        bool intact = scene.CheckDrift();
        return (FrameStats.Of(frame, bytes, samples), FrameStats.Of(physics, 0, samples), intact);
    }

    /// <summary>The full board with the balls launched, in the ball skin <paramref name="skin"/> when given.</summary>
    public static Scene Prepare(int balls, string? skin = null)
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
            // The stock only labels the launch point here (the bench launches its balls itself); kept in the stock's range.
            TextAssets.Override("ball_starting", Math.Clamp(balls, 1, 999).ToString());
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
        var blocks = ObjectPoolerManager.Instance.AllPools()
            .SelectMany(p => p.PooledObjects)
            .Where(o => o.activeInHierarchy)
            .Select(o => o.GetComponent<Item>())
            .OfType<Item>()
            .ToArray();
        if (blocks.Length != BlocksOnFullBoard) Console.Error.WriteLine($"warning: {blocks.Length} blocks laid out, expected {BlocksOnFullBoard}");
        return new Scene { Host = host, Balls = balls, Blocks = blocks };
    }
}
