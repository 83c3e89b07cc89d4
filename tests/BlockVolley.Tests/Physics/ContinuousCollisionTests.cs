/*
 * Checks that fast balls never tunnel through shapes, and that balls pass exactly what they may
 * not meet. The speed test keeps its own list of block outlines and judges every step with the
 * plain geometry helpers below, so an error in the solver cannot hide itself. The smaller tests
 * compare end positions with straight-line arithmetic at 60 steps a second. They cover other
 * balls, disabled shapes, ignored layers, sleep, and positions set by game code between steps.
 */
using System.Numerics;
using BlockVolley.Platform;
using BlockVolley.Platform.Physics;

namespace BlockVolley.Tests.Physics;

public sealed class ContinuousCollisionTests : PhysicsTest
{
    const float HalfW = 4.5f, HalfH = 8f, R = 0.1f;

    /// <summary>A closed field with blocks of every kind, written down here independently of the solver.</summary>
    static List<Vector2[]> BuildField()
    {
        Kit.Field(HalfW, HalfH);
        var solids = new List<Vector2[]>();
        // Adds the collider and, beside it, the same corners in world coordinates. The corners go
        // round in order, because the helpers take each neighbouring pair as an edge.
        void Box(Vector2 at, Vector2 size, float rot = 0)
        {
            Kit.Box(at, size, rot);
            var h = size / 2;
            solids.Add(new[] { new Vector2(-h.X, -h.Y), new(h.X, -h.Y), h, new(-h.X, h.Y) }.Select(p => at + Transform.Rotate(p, rot)).ToArray());
        }
        void Triangle(Vector2 at, float rot, float scale)
        {
            Kit.Polygon(at, Kit.RightTriangle, rot, new Vector2(scale));
            solids.Add(Kit.RightTriangle.Select(p => at + Transform.Rotate(p * scale, rot)).ToArray());
        }
        Box(new(0, 0), Vector2.One);
        Box(new(-2, 2), Vector2.One, 20);
        Box(new(2, -3), new(3, 0.05f));          // thinner than a ball
        Box(new(-2.5f, -1), new(0.05f, 2.5f), -35);
        Triangle(new(2, 2.5f), 90, 1);
        Triangle(new(-2, -4), 0, 1.5f);
        Triangle(new(1, 4), 225, 1);
        // A sealed row of flush blocks: nothing may get above it.
        for (int i = 0; i < 9; i++) Box(new(-4 + i, 6), Vector2.One);
        return solids;
    }

    /// <summary>
    /// At 5000 a ball covers about 83 units a step, several times the height of the field, so a
    /// single step has to resolve many bounces.
    /// </summary>
    [Theory]
    [InlineData(200f)]
    [InlineData(1000f)]
    [InlineData(5000f)]
    public void No_speed_lets_a_ball_through_a_wall_or_a_block(float speed)
    {
        var solids = BuildField();
        var balls = new List<(Rigidbody2D body, Recorder seen)>();
        // Fires 71 balls from near the floor at angles from 2.5 to 177.5 degrees.
        for (int i = 1; i < 72; i++)
        {
            float a = i * 2.5f * MathF.PI / 180f;
            var b = Kit.Ball(new(0, -7.5f), new Vector2(MathF.Cos(a), MathF.Sin(a)) * speed, R);
            balls.Add((b, b.Record()));
        }

        var before = balls.Select(b => b.body.transform.position).ToArray();
        for (int step = 0; step < 300; step++)
        {
            // Counts taken before the step tell afterwards which balls had no new contact.
            var contacts = balls.Select(b => b.seen.Collisions.Count).ToArray();
            Kit.Step();
            for (int i = 0; i < balls.Count; i++)
            {
                var (body, seen) = balls[i];
                var p = body.transform.position;
                string where = $"ball {i} at step {step}, {before[i]} -> {p}";
                // The upper limit is 5.5 and not HalfH, because the sealed row is centred on y = 6
                // and its lower faces lie half a unit below.
                Assert.True(MathF.Abs(p.X) <= HalfW - R + 1e-3f && p.Y >= -HalfH + R - 1e-3f && p.Y <= 5.5f - R + 1e-3f, "left the field: " + where);
                // This looks only at where the step ended; a ball that jumped clean over a block
                // is caught by the path check that follows.
                foreach (var s in solids)
                    Assert.True(Distance(p, s) >= R - 1e-3f, "inside a block: " + where);
                // With no contact reported, the ball went straight: that path must miss every block.
                if (seen.Collisions.Count == contacts[i])
                    foreach (var s in solids)
                        Assert.False(SegmentMeets(before[i], p, s), "went through a block: " + where);
                // No shape here has a material, so each bounce keeps the full speed. The tolerance
                // is a thousandth of the speed, as rounding grows with it.
                Assert.Equal(speed, body.velocity.Length(), speed * 1e-3f);
                before[i] = p;
            }
        }
    }

    /// <summary>
    /// Distance from a point to the nearest edge of a convex polygon. Inside it returns -1, which
    /// is only a marker and not a depth, but is enough to fail a comparison with the radius.
    /// </summary>
    static float Distance(Vector2 p, Vector2[] poly)
    {
        if (Inside(p, poly)) return -1;
        float best = float.MaxValue;
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var e = poly[(i + 1) % poly.Length] - a;
            // Projects the point onto the edge as a fraction of its length. Clamping to 0..1 makes
            // the corner the nearest point when the projection falls beyond an end.
            float t = Math.Clamp(Vector2.Dot(p - a, e) / e.LengthSquared(), 0, 1);
            best = MathF.Min(best, Vector2.Distance(p, a + e * t));
        }
        return best;
    }

    /// <summary>
    /// A point is inside a convex polygon when it lies on the same side of every edge. The side is
    /// taken from the first edge that gives one, so either winding works. This does not hold for
    /// concave outlines.
    /// </summary>
    static bool Inside(Vector2 p, Vector2[] poly)
    {
        int sign = 0;
        for (int i = 0; i < poly.Length; i++)
        {
            float c = Cross(poly[(i + 1) % poly.Length] - poly[i], p - poly[i]);
            int s = Math.Sign(c);
            // Zero means the point is on the edge's line, which decides nothing, so a point on the
            // outline counts as inside.
            if (s == 0) continue;
            if (sign == 0) sign = s; else if (s != sign) return false;
        }
        return true;
    }

    /// <summary>
    /// True if either end is inside or the segment properly crosses an edge. Without the first
    /// check, a segment wholly inside would cross nothing and be missed.
    /// </summary>
    static bool SegmentMeets(Vector2 a, Vector2 b, Vector2[] poly)
    {
        if (Inside(a, poly) || Inside(b, poly)) return true;
        for (int i = 0; i < poly.Length; i++)
        {
            var c = poly[i];
            var d = poly[(i + 1) % poly.Length];
            // Two segments cross when each has its ends on opposite sides of the other. A zero
            // product is a mere touch and does not count.
            if (Math.Sign(Cross(b - a, c - a)) * Math.Sign(Cross(b - a, d - a)) < 0
                && Math.Sign(Cross(d - c, a - c)) * Math.Sign(Cross(d - c, b - c)) < 0)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Positive when v points to the left of u, negative when it points to the right, zero when
    /// they are parallel.
    /// </summary>
    static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    [Fact]
    public void Balls_pass_through_each_other()
    {
        var a = Kit.Ball(new(-1, 0), new(30, 0), 0.3f);
        var b = Kit.Ball(new(1, 0), new(-30, 0), 0.3f);
        var seenA = a.Record();

        Kit.Step(6);

        Assert.Empty(seenA.Collisions);
        Kit.Near(new(2, 0), a.transform.position);
        Kit.Near(new(-2, 0), b.transform.position);
    }

    /// <summary>
    /// The zone shares the block's layer, so ignoring the layer pair silences the zone too.
    /// Switching off only the block leaves the zone to be entered once.
    /// </summary>
    [Theory]
    [InlineData("block collider disabled", 1)]
    [InlineData("block switched off", 1)]
    [InlineData("ball collider disabled", 0)]
    [InlineData("layers set not to meet", 0)]
    public void A_ball_passes_what_it_may_not_meet(string how, int zoneEntries)
    {
        var block = Kit.Box(Vector2.Zero, Vector2.One, layer: 2);
        var zone = Kit.Box(new(0, -1.5f), new(2, 0.2f), layer: 2, trigger: true);
        var ball = Kit.Ball(new(0, -3), new(0, 60), layer: 1);
        var blockSeen = block.Record();
        var ballSeen = ball.Record();
        switch (how)
        {
            case "block collider disabled": block.enabled = false; break;
            case "block switched off": block.gameObject.SetActive(false); break;
            case "ball collider disabled": ball.Circle().enabled = false; break;
            case "layers set not to meet": Physics2D.IgnoreLayerCollision(2, 1); break;
        }

        Kit.Step(10);

        Kit.Near(new(0, 7), ball.transform.position);
        Assert.Empty(ballSeen.Collisions);
        Assert.Empty(blockSeen.Collisions);
        Assert.Equal(zoneEntries, ballSeen.Triggers.Count);
    }

    [Fact]
    public void A_ball_with_its_collider_switched_back_on_bounces_again()
    {
        var ceiling = Kit.Wall(new(-5, 2), new(5, 2));
        var ball = Kit.Ball(Vector2.Zero, new(0, 60));
        ball.Circle().enabled = false;
        Kit.Step(3);                                   // through the wall to y = 3
        ball.Circle().enabled = true;
        ball.velocity = new(0, -60);

        Kit.Step(2);

        // Of the 2 units travelled, 0.9 lead down to the contact at 2.1 and 1.1 lead back up.
        Kit.Near(new(0, 3.2f), ball.transform.position); // met the ceiling from above at 2.1 and went back up
        Kit.Near(new(0, 60), ball.velocity);
    }

    [Fact]
    public void A_sleeping_ball_stays_put_and_a_new_velocity_wakes_it()
    {
        var ball = Kit.Ball(Vector2.Zero, new(6, 0));
        Kit.Step();
        ball.Sleep();
        Kit.Step(5);
        // Only the single step before Sleep moved the ball, by 6 / 60 = 0.1.
        Kit.Near(new(0.1f, 0), ball.transform.position);
        Assert.True(ball.IsSleeping());

        ball.velocity = new(0, 6);
        Kit.Step();

        Assert.False(ball.IsSleeping());
        Kit.Near(new(0.1f, 0.1f), ball.transform.position);
    }

    [Fact]
    public void Each_step_starts_where_game_code_put_the_ball_and_writes_back_through_its_parent()
    {
        Kit.Wall(new(1, -5), new(1, 5));
        var ball = Kit.Ball(Vector2.Zero, new(6, 0));
        var seen = ball.Record();
        ball.transform.position = new(2, 0);          // moved past the wall by game code
        Kit.Step();
        // If the step swept from the old position, the jump from 0 to 2 would cross the wall at x
        // = 1 and be reported.
        Assert.Empty(seen.Collisions);
        Kit.Near(new(2.1f, 0), ball.transform.position);

        var holder = new GameObject("holder");
        holder.transform.localPosition = new(10, 5);
        holder.transform.localRotation = 90;
        ball.gameObject.SetParent(holder);
        Kit.Step();
        // The holder is offset and turned by 90 degrees, yet the ball keeps its world position and
        // goes on along the world x axis. Writing the world result straight into the local
        // position would put it elsewhere.
        Kit.Near(new(2.2f, 0), ball.transform.position);
    }
}
