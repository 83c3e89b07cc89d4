using System.Numerics;
using BlockVolley.Looks;
using BlockVolley.Platform.Physics;
using BlockVolley.Bots;
using BlockVolley.Tables;

namespace BlockVolley.Tests.Levels;

/// <summary>
/// The bot pictures a volley with the physics' sweep of a ball against a block, written in the
/// arithmetic its levels were judged with: a change to the physics' rule that the bot's copy does
/// not follow fails here, before the judged levels quietly stop matching the game.
/// </summary>
public class TracerSweepTests
{
    static IEnumerable<Vector2[]> Outlines()
    {
        yield return new[] { new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f), new Vector2(-0.5f, 0.5f) };
        foreach (var corner in Enum.GetValues<TriangleCorner>()) yield return Art.TrianglePoints(corner);
    }

    [Fact]
    public void The_bots_cast_meets_a_block_where_the_physics_sweep_does()
    {
        const float R = BoardGeometry.BallRadius;
        var rnd = new Random(17);
        int hits = 0, cases = 0;
        foreach (var outline in Outlines())
        {
            var normals = Tracer.EdgeNormals(outline);
            for (int done = 0; done < 20_000;)
            {
                var p = new Vector2((float)rnd.NextDouble() * 4 - 2, (float)rnd.NextDouble() * 4 - 2);
                // Starts at the surface are where the two keep their own slack; the bot starts off it.
                if (Geometry.DistancePolygon(outline, normals, outline.Length, p, out _) - R < 1e-3f) continue;
                float a = (float)(rnd.NextDouble() * 2 * Math.PI);
                var d = Vector2.Normalize(new Vector2(MathF.Cos(a), MathF.Sin(a)));
                float tMax = (float)rnd.NextDouble() * 5;
                done++;
                cases++;

                bool bot = Tracer.Cast(outline, normals, p, d, tMax, out float tBot, out var nBot);
                float s = tMax;
                bool physics = Geometry.SweepPolygon(outline, normals, outline.Length, p, d, R, 1e-4f, 0f, ref s, out var nPhysics);
                Assert.True(bot == physics, $"from {p} along {d} within {tMax}: the bot {(bot ? "hits" : "misses")}, the physics {(physics ? "hits" : "misses")}");
                if (!bot) continue;
                hits++;
                Assert.InRange(tBot - s, -1e-3f, 1e-3f);
                Assert.InRange(Vector2.Distance(nBot, nPhysics), 0f, 1e-3f);
            }
        }
        Assert.InRange(hits, cases / 10, cases);
    }
}
