using System.Diagnostics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace BlockVolley.Bench;

/// <summary>The same board and balls stepped by a general engine, for the ratio.</summary>
internal static class AetherBench
{
    public static FrameStats Run(int balls, int frames, int warmup)
    {
        var world = new World(AVector2.Zero);
        var rng = new Random(1);
        void StaticBox(float x, float y, float w, float h)
        {
            var b = world.CreateBody(new AVector2(x, y), 0, BodyType.Static);
            var f = b.CreateRectangle(w, h, 1, AVector2.Zero);
            f.Restitution = 1; f.Friction = 0;
        }
        // Walls, floor and top as in the play scene.
        StaticBox(-5.25f, 0, 1, 14); StaticBox(5.25f, 0, 1, 14); StaticBox(0, 5.84f, 12, 1); StaticBox(0, -6.06f, 12, 1);
        for (int row = 1; row <= 8; row++)
            for (int col = 0; col < 9; col++)
                if ((row + col) % 2 == 0) StaticBox(4.2f - col * 1.05f, -3.61f + row * 1.05f, 1, 1);
        for (int i = 0; i < balls; i++)
        {
            var b = world.CreateBody(new AVector2((float)(rng.NextDouble() * 8.8 - 4.4), (float)(rng.NextDouble() * 0.7 - 5.2)), 0, BodyType.Dynamic);
            var f = b.CreateCircle(0.11f, 1);
            f.Restitution = 1; f.Friction = 0;
            f.CollisionGroup = -1; // balls never meet each other
            b.IsBullet = true;
            b.IgnoreGravity = true;
            double a = (15 + 150 * rng.NextDouble()) * Math.PI / 180;
            b.LinearVelocity = new AVector2((float)Math.Cos(a) * 16, (float)Math.Sin(a) * 16);
        }
        for (int i = 0; i < warmup; i++) world.Step(1f / 60f);
        var times = new List<double>(frames);
        var sw = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            world.Step(1f / 60f);
            sw.Stop();
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        return FrameStats.Of(times, GC.GetAllocatedBytesForCurrentThread() - before, frames);
    }
}
