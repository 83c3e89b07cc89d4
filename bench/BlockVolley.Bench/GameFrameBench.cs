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
/// flight over a board laid out as a level is: bands of blocks with gaps the balls go through, so
/// they play inside the board as well as under it. The floor is untagged so balls bounce on
/// instead of landing, and every block is topped up to its number after each frame, outside the
/// timed region, so the board the last frame meets is the board the first one met.
/// </summary>
internal static class GameFrameBench
{
    /// <summary>Every block's number: within the cached number texts, and far more than one frame of hits.</summary>
    public const int BlockValue = 4000;

    /// <summary>
    /// Rows counted from the bottom line (row 0, left empty so balls leave the floor) and, for
    /// each banded row, the columns left open; triangles flank each gap, as a level's funnels do.
    /// Bands of two rows with their gaps one above the other, so a ball goes through.
    /// </summary>
    static readonly (int row, int[] gaps)[] Bands =
    {
        (2, [1, 6]), (3, [1, 6]), (5, [3, 7]), (6, [3, 7]), (8, [0, 4, 8]),
    };

    static int KindAt(int row, int col)
    {
        foreach (var (r, gaps) in Bands)
        {
            if (r != row) continue;
            if (gaps.Contains(col)) return 0;
            // Beside a gap: a triangle sloping into it (3 bottom-left ... 6 top-left).
            if (gaps.Contains(col + 1)) return 4;
            if (gaps.Contains(col - 1)) return 3;
            return 1;
        }
        return 0;
    }

    static string BoardText()
    {
        var kinds = new List<string>();
        var values = new List<string>();
        for (int row = 8; row >= 0; row--)
            for (int col = 0; col < 9; col++)
            {
                int kind = KindAt(row, col);
                kinds.Add(kind.ToString());
                values.Add(kind == 0 ? "0" : BlockValue.ToString());
            }
        return string.Join(",", kinds) + "." + string.Join(",", values);
    }

    /// <summary>The blocks <see cref="BoardText"/> lays out (the intact check counts them).</summary>
    public static int BlocksOnBoard => Enumerable.Range(0, 81).Count(k => KindAt(k / 9, k % 9) != 0);

    /// <summary>The headless game on the board with the balls launched.</summary>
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

        /// <summary>One frame and the top-up after it: the frame's time, its physics steps' and its contacts' telling, in ms, and the contacts told.</summary>
        public (double frame, double physics, double notify, long contacts) TimedFrame(Stopwatch sw)
        {
            long physicsBefore = Physics2D.StepTicks, notifyBefore = Physics2D.NotifyTicks, toldBefore = Physics2D.Notified;
            sw.Restart();
            Host.Frame();
            sw.Stop();
            double physics = (Physics2D.StepTicks - physicsBefore) * 1000.0 / Stopwatch.Frequency;
            double notify = (Physics2D.NotifyTicks - notifyBefore) * 1000.0 / Stopwatch.Frequency;
            TopUp();
            return (sw.Elapsed.TotalMilliseconds, physics, notify, Physics2D.Notified - toldBefore);
        }

        /// <summary>
        /// Whether the scene timed is the scene set up: every ball still in flight, every block
        /// still standing, balls inside the board as well as under it, and nothing logged as an
        /// error. Says what is wrong on stderr; the bench fails the run on it.
        /// </summary>
        public bool CheckIntact(string row)
        {
            var balls = ObjectPoolerManager.Instance!.ballPooler.PooledObjects.Where(o => o.activeInHierarchy).ToList();
            int blocks = Blocks.Count(b => b.gameObject.activeInHierarchy && b.value > 0);
            // Above the lowest band's top: inside the board.
            float bandTop = Blocks.Min(b => b.transform.position.Y) + 1.5f;
            int inside = balls.Count(b => b.transform.position.Y > bandTop);
            var errors = Log.Lines.Where(l => l.StartsWith("error") || l.Contains(" failed")).Take(5).ToList();
            var problems = new List<string>();
            if (balls.Count != Balls) problems.Add($"{balls.Count} of {Balls} balls still in flight");
            if (blocks != BlocksOnBoard) problems.Add($"{blocks} of {BlocksOnBoard} blocks still on the board");
            if (Balls >= 100 && inside < Balls / 20) problems.Add($"only {inside} of {Balls} balls inside the board");
            problems.AddRange(errors.Select(l => "log: " + l));
            foreach (var p in problems) Console.Error.WriteLine($"{row}: not intact: {p}");
            return problems.Count == 0;
        }
    }

    /// <summary>Medians of the whole frame and of its physics steps alone, warmed and sampled by the clock (<see cref="Sampling"/>).</summary>
    public sealed record Row(FrameStats Frame, FrameStats Physics, FrameStats Notify, double ContactsPerFrame, int Samples, bool Intact);

    public static Row Run(int balls, double warmSeconds, int minSamples, Action<bool>? measuring = null)
    {
        var scene = Prepare(balls);
        var sw = new Stopwatch();
        var frame = new List<double>();
        var physics = new List<double>();
        var notify = new List<double>();
        long contacts = 0;
        long bytes = 0;
        bool recording = false;
        int n = Sampling.Run(record =>
        {
            if (record && !recording)
            {
                recording = true;
                measuring?.Invoke(true);
                bytes = -GC.GetAllocatedBytesForCurrentThread();
            }
            var (ms, step, told, hits) = scene.TimedFrame(sw);
            if (!record) return;
            frame.Add(ms);
            physics.Add(step);
            notify.Add(told);
            contacts += hits;
        }, warmSeconds, minSamples);
        bytes += GC.GetAllocatedBytesForCurrentThread();
        measuring?.Invoke(false);
        bool intact = scene.CheckIntact($"{balls} balls");
        return new Row(FrameStats.Of(frame, bytes, n), FrameStats.Of(physics, 0, n), FrameStats.Of(notify, 0, n), contacts / (double)Math.Max(1, n), n, intact);
    }

    /// <summary>The board with the balls launched, in the ball skin <paramref name="skin"/> when given.</summary>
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
            TextAssets.Override("mapdata1", BoardText());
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
        if (blocks.Length != BlocksOnBoard) Console.Error.WriteLine($"warning: {blocks.Length} blocks laid out, expected {BlocksOnBoard}");
        return new Scene { Host = host, Balls = balls, Blocks = blocks };
    }
}
