using System.Diagnostics;
using BlockVolley.Board;
using BlockVolley.Platform.Physics;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace BlockVolley.Bench;

/// <summary>The same board and balls stepped by a general engine, for the ratio.</summary>
internal static class AetherBench
{
    /// <summary>A block of the game's board: where it stands and its outline (a triangle's corners, or null for a unit box).</summary>
    public readonly record struct Block(System.Numerics.Vector2 At, System.Numerics.Vector2[]? Triangle);

    /// <summary>The blocks the game lays out on the full board, read from its own colliders.</summary>
    public static Block[] BoardOf(IEnumerable<Item> items) => items
        .Select(i => new Block(i.transform.position, i.GetComponent<PolygonCollider2D>()?.points))
        .ToArray();

    public static (FrameStats stats, int samples) Run(int balls, double warmSeconds, int minSamples, Block[] board)
    {
        var world = new World(AVector2.Zero);
        var rng = new Random(1);
        void Solid(Body b, Fixture f) { f.Restitution = 1; f.Friction = 0; }
        void StaticBox(float x, float y, float w, float h)
        {
            var b = world.CreateBody(new AVector2(x, y), 0, BodyType.Static);
            Solid(b, b.CreateRectangle(w, h, 1, AVector2.Zero));
        }
        // Walls, floor and top as in the play scene.
        StaticBox(-5.25f, 0, 1, 14); StaticBox(5.25f, 0, 1, 14); StaticBox(0, 5.84f, 12, 1); StaticBox(0, -6.06f, 12, 1);
        foreach (var block in board)
        {
            if (block.Triangle is { } tri)
            {
                var b = world.CreateBody(new AVector2(block.At.X, block.At.Y), 0, BodyType.Static);
                var verts = new Vertices(tri.Select(p => new AVector2(p.X, p.Y)));
                Solid(b, b.CreatePolygon(verts, 1));
            }
            else StaticBox(block.At.X, block.At.Y, 1, 1);
        }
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
        var times = new List<double>();
        var sw = new Stopwatch();
        long bytes = 0;
        int n = Sampling.Run(record =>
        {
            if (record && times.Count == 0 && bytes == 0) bytes = -GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            world.Step(1f / 60f);
            sw.Stop();
            if (record) times.Add(sw.Elapsed.TotalMilliseconds);
        }, warmSeconds, minSamples);
        bytes += GC.GetAllocatedBytesForCurrentThread();
        return (FrameStats.Of(times, bytes, n), n);
    }
}
