/*
 * Checks how a single ball bounces: the point, normal and velocity of a contact, the choice of
 * bounciness, and the cases where touching is not a hit. Each test builds a scene with Kit,
 * attaches a recorder before stepping, and compares the outcome with values worked out by hand.
 * Build supplies the scenes and expected values for the reflection test, which adds the ball
 * itself. The scenes are laid out so that the first contact falls within one step of 1/60 second.
 */
using System.Numerics;
using BlockVolley.Platform;
using BlockVolley.Platform.Physics;

namespace BlockVolley.Tests.Physics;

public sealed class BounceTests : PhysicsTest
{
    /// <summary>A ball's first contact: where its centre is then, the surface normal, its velocity after.</summary>
    sealed record Case(Collider? Target, Vector2 Start, Vector2 Velocity, float Radius, Vector2 Contact, Vector2 Normal, Vector2 After);

    /// <summary>
    /// Creates the named shape in the current runtime and returns what the ball should do. Expected
    /// velocities follow v - 2(v·n)n, with n the unit normal pointing from the surface to the ball.
    /// </summary>
    static Case Build(string name)
    {
        // Half the square root of two, the length of each component of a unit vector at 45
        // degrees.
        float h = MathF.Sqrt(0.5f);
        switch (name)
        {
            case "wall":
                // The centre stops one radius short of the wall, at x = 4.5. Covering 0.3 at speed
                // 30 takes 0.01 s, in which y rises by 40 * 0.01 = 0.4.
                return new(Kit.Wall(new(5, -10), new(5, 10)), new(4.2f, 0), new(30, 40), 0.5f, new(4.5f, 0.4f), new(-1, 0), new(-30, 40));
            case "box face":
                return new(Kit.Box(Vector2.Zero, new(2, 2)), new(0.3f, 1.8f), new(12, -24), 0.5f, new(0.45f, 1.5f), new(0, 1), new(12, 24));
            case "rotated box under a moved, rotated parent":
            {
                var board = new GameObject("board");
                board.transform.localPosition = new(10, -3);
                board.transform.localRotation = 30;
                var box = Kit.Box(new(0.5f, 0), new(4, 1), parent: board);
                var ux = Transform.Rotate(Vector2.UnitX, 30);
                var uy = Transform.Rotate(Vector2.UnitY, 30);
                // The box sits 0.5 along the board's own x axis, so its world centre needs both
                // the board's position and its rotation. The start is 1.2 above that centre and
                // contact comes at 0.5 + 0.5 = 1, which leaves 0.2 to cover at speed 30.
                var centre = new Vector2(10, -3) + ux * 0.5f;
                var start = centre + uy * 1.2f + ux * 0.3f;
                var v = -uy * 30 + ux * 10;
                return new(box, start, v, 0.5f, start + v * (0.2f / 30), uy, uy * 30 + ux * 10);
            }
            case "box corner":
                // The ball passes beside the top face and meets the corner (1, 1). Its centre is
                // 0.3 to the right, so with radius 0.5 it is 0.4 above, giving the normal (0.6,
                // 0.8). Then v·n = -24, and (0, -30) + 48 * (0.6, 0.8) = (28.8, 8.4).
                return new(Kit.Box(Vector2.Zero, new(2, 2)), new(1.3f, 1.6f), new(0, -30), 0.5f, new(1.3f, 1.4f), new(0.6f, 0.8f), new(28.8f, 8.4f));
            case "triangle's slanted side":
                // The slanted side runs through the origin, so a centre at (0, y) is y * h away
                // from it. That equals the radius 0.5 at y = h, since h * h = 0.5.
                return new(Kit.Polygon(Vector2.Zero, Kit.RightTriangle, scale: new(2, 2)), new(0, 1), new(0, -30), 0.5f,
                    new(0, h), new(h, h), new(30, 0));
            case "mirrored triangle's slanted side":
                // A negative x scale reverses the winding of the points, yet the normal must still
                // face out of the triangle.
                return new(Kit.Polygon(Vector2.Zero, Kit.RightTriangle, scale: new(-2, 2)), new(0, 1), new(0, -30), 0.5f,
                    new(0, h), new(-h, h), new(-30, 0));
            case "seam between flush blocks":
                Kit.Box(new(-0.5f, -0.5f), Vector2.One);
                Kit.Box(new(0.5f, -0.5f), Vector2.One);
                // Covering 0.15 at speed 18 brings the ball to x = 0, right on the seam. Either
                // block may report the contact, so no target is named, but only one may do so and
                // the normal must be straight up.
                return new(null, new(-0.1f, 0.4f), new(12, -18), 0.25f, new(0, 0.25f), new(0, 1), new(12, 18));
            case "static circle":
                // The radii add up to 1.5, so the normal is (0.9, 1.2) / 1.5 = (0.6, 0.8).
                return new(Kit.Circle(Vector2.Zero, 1), new(0.9f, 2), new(0, -60), 0.5f, new(0.9f, 1.2f), new(0.6f, 0.8f), new(57.6f, 16.8f));
        }
        throw new ArgumentException(name);
    }

    [Theory]
    [InlineData("wall")]
    [InlineData("box face")]
    [InlineData("rotated box under a moved, rotated parent")]
    [InlineData("box corner")]
    [InlineData("triangle's slanted side")]
    [InlineData("mirrored triangle's slanted side")]
    [InlineData("seam between flush blocks")]
    [InlineData("static circle")]
    public void A_ball_reflects_about_the_normal_where_it_meets_the_shape_and_goes_on(string name)
    {
        var c = Build(name);
        var ball = Kit.Ball(c.Start, c.Velocity, c.Radius);
        var seen = ball.Record();

        Kit.Step();

        var hit = Assert.Single(seen.Collisions);
        if (c.Target != null) Assert.Same(c.Target, hit.collider);
        Assert.Same(ball.Circle(), hit.otherCollider);
        Kit.Near(c.Normal, hit.normal, 1e-4f);
        Kit.Near(c.Contact - c.Normal * c.Radius, hit.point);
        Kit.Near(c.After, ball.velocity);
        // The step is split at the contact: the time up to it is spent at the old velocity, and
        // the rest of the step must be travelled at the new one.
        float tHit = Vector2.Distance(c.Start, c.Contact) / c.Velocity.Length();
        Kit.Near(c.Contact + c.After * (Kit.Dt - tHit), ball.transform.position);
    }

    /// <summary>
    /// A negative value here means that the collider gets no material. Zero is a real setting: in
    /// the last case the ball's 0 wins over the other's 1 and the ball keeps only its sideways
    /// speed.
    /// </summary>
    [Theory]
    [InlineData(-1f, -1f, 1f)]
    [InlineData(0.5f, -1f, 0.5f)]
    [InlineData(-1f, 0.25f, 0.25f)]
    [InlineData(0.5f, 0.25f, 0.5f)]
    [InlineData(0f, 1f, 0f)]
    public void Bounciness_comes_from_the_balls_material_then_the_others_then_one(float ballE, float otherE, float expected)
    {
        var floor = Kit.Box(Vector2.Zero, new(2, 2));
        if (otherE >= 0) floor.sharedMaterial = new PhysicsMaterial { bounciness = otherE };
        var ball = Kit.Ball(new(0.3f, 1.8f), new(12, -24), 0.5f);
        if (ballE >= 0) ball.Circle().sharedMaterial = new PhysicsMaterial { bounciness = ballE };

        Kit.Step();

        Kit.Near(new Vector2(12, 24 * expected), ball.velocity);
        Assert.True(ball.transform.position.Y >= 1.5f, "the ball stays out of the block");
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(10f, 0f)]
    [InlineData(-7f, 7f)]
    public void A_ball_leaving_or_sliding_along_a_surface_it_touches_does_not_hit_it(float vx, float vy)
    {
        Kit.Wall(new(-10, 0), new(10, 0));
        Kit.Box(new(0, -5), new(20, 2));
        // The centre is exactly one radius above the wall, so they touch from the start. With no
        // speed towards the wall, that touch must not count as a hit.
        var ball = Kit.Ball(new(0, 0.1f), new(vx, vy), 0.1f);
        var seen = ball.Record();

        Kit.Step(5);

        Assert.Empty(seen.Collisions);
        Kit.Near(new Vector2(0, 0.1f) + new Vector2(vx, vy) * (5 * Kit.Dt), ball.transform.position);
    }

    /// <summary>
    /// The tiny vertical speeds stand for rounding noise: over 40 steps they move the ball by less
    /// than 0.00001, which must not turn a seam into a corner to hit.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1e-5f)]
    [InlineData(1e-6f)]
    public void A_ball_sliding_along_a_row_of_flush_blocks_meets_no_seam(float vy)
    {
        for (int i = 0; i < 9; i++) Kit.Box(new(-4 + i, 0), Vector2.One, name: $"block{i}");
        var ball = Kit.Ball(new(-4.3f, 0.6f), new(12, vy), 0.1f);
        var seen = ball.Record();

        Kit.Step(40);

        Assert.Empty(seen.Collisions);
        // 40 steps at speed 12 cover 8 units, from -4.3 to 3.7, across all eight seams of the row.
        Kit.Near(new(3.7f, 0.6f), ball.transform.position);
    }

    [Fact]
    public void A_ball_driven_into_a_corner_bounces_off_both_sides_in_one_step()
    {
        var floor = Kit.Wall(new(-10, 0), new(5, 0));
        var side = Kit.Wall(new(5, 0), new(5, 10));
        var ball = Kit.Ball(new(4.75f, 0.3f), new(60, -60), 0.1f);
        var seen = ball.Record();

        Kit.Step();

        // The side is 0.15 away and the floor 0.2 at equal speeds, so the side must be reported
        // first.
        Assert.Equal(new Collider[] { side, floor }, seen.Collisions.Select(c => c.collider));
        Kit.Near(new Vector2(-60, 60), ball.velocity);
        // The straight path folded at x = 4.9 and y = 0.1.
        Kit.Near(new Vector2(4.05f, 0.9f), ball.transform.position, 2e-3f);
    }

    [Theory]
    [InlineData(0f, 0.8f, 0f, -5f, 0f, 1.25f, 0f, 5f, true)]      // moving in: out the short way and sent back
    [InlineData(0f, 0.8f, 0f, 5f, 0f, 1.25f, 0f, 5f, false)]      // already leaving: out, velocity kept
    [InlineData(-0.8f, 0.2f, 3f, 0f, -1.25f, 0.2f, -3f, 0f, true)] // nearer the left face
    public void A_ball_a_block_is_switched_on_over_is_pushed_out_the_shortest_way(
        float x, float y, float vx, float vy, float outX, float outY, float afterX, float afterY, bool hits)
    {
        var block = Kit.Box(Vector2.Zero, new(2, 2));
        block.enabled = false;
        var ball = Kit.Ball(new(x, y), new(vx, vy), 0.25f);
        var seen = ball.Record();
        // At this step length the ball moves at most 0.00005, so whatever displacement is seen
        // later comes from the push out. This first step also shows that the disabled block is not
        // met.
        Kit.Step(dt: 1e-5f);
        Assert.Empty(seen.Collisions);

        block.enabled = true;
        Kit.Step(dt: 1e-5f);

        Kit.Near(new Vector2(outX, outY), ball.transform.position);
        Kit.Near(new Vector2(afterX, afterY), ball.velocity);
        // Being pushed out is not a hit in itself: a ball already moving away gets no
        // notification.
        Assert.Equal(hits ? 1 : 0, seen.Collisions.Count);
        if (hits) Assert.Same(block, seen.Collisions[0].collider);
    }
}
