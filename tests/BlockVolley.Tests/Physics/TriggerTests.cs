/*
 * Checks when colliders report entering a trigger: on fast crossings, on lasting overlaps, when
 * either side is moved by its transform, and when a zone is switched on. Each test builds its
 * bodies with Kit, attaches recorders before the steps that matter, advances the physics and
 * counts what was recorded. The rule throughout is one entry per overlap, told to both sides, with
 * a new entry only after the two have been apart or the zone has been off.
 */
using System.Numerics;
using BlockVolley.Platform;
using BlockVolley.Platform.Physics;

namespace BlockVolley.Tests.Physics;

public sealed class TriggerTests : PhysicsTest
{
    /// <summary>
    /// The ball goes from y = -1 to about 2.33 in one step, so it is on neither end inside the 0.05
    /// thick zone; only a test along its path can find the crossing. With the two layers ignoring
    /// each other the same flight must record nothing on either side.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_ball_crossing_a_thin_trigger_within_one_step_enters_it_each_time_it_crosses(bool layersMeet)
    {
        var zone = Kit.Box(Vector2.Zero, new(10, 0.05f), layer: 3, trigger: true, name: "zone");
        Kit.Wall(new(-5, 6), new(5, 6));
        var ball = Kit.Ball(new(0, -1), new(0, 200), layer: 4);   // 3.3 units a step
        if (!layersMeet) Physics2D.IgnoreLayerCollision(3, 4);
        var zoneSeen = zone.Record();
        var ballSeen = ball.Record();
        int expected = layersMeet ? 1 : 0;

        Kit.Step();
        Assert.True(ball.transform.position.Y > 2, "crossed in one step");
        Assert.Equal(expected, zoneSeen.Triggers.Count);
        Assert.Equal(expected, ballSeen.Triggers.Count);
        if (layersMeet)
        {
            Assert.Same(ball.Circle(), zoneSeen.Triggers[0]);
            Assert.Same(zone, ballSeen.Triggers[0]);
        }

        // Taking the ball as a point, three steps cover 10 units: 7 up to the ceiling at 6 and 3
        // back, to y = 3. The fourth step takes it to about -0.33, below the zone.
        Kit.Step(2);                                               // up to the ceiling and part way back
        Assert.Equal(expected, zoneSeen.Triggers.Count);
        Kit.Step();                                                // back through the zone
        Assert.True(ball.transform.position.Y < 0);
        Assert.Equal(2 * expected, zoneSeen.Triggers.Count);
        Assert.Equal(2 * expected, ballSeen.Triggers.Count);
    }

    [Fact]
    public void A_ball_that_stays_inside_a_zone_enters_it_once()
    {
        var zone = Kit.Box(Vector2.Zero, new(4, 4), trigger: true);
        var ball = Kit.Ball(new(0, -3), new(0, 30));
        var seen = zone.Record();

        Kit.Step(8);

        Assert.Single(seen.Triggers);
        // Eight steps at 30 units a second cover 4 units, from -3 to 1: still inside the zone,
        // which ends at 2, and not slowed by it.
        Assert.Equal(1f, ball.transform.position.Y, 1e-3f);
    }

    [Theory]
    [InlineData(false)]   // a blast zone moved over a block
    [InlineData(true)]    // a pickup trigger moved into a removal zone
    public void A_trigger_moved_onto_a_collider_enters_once_and_again_after_leaving(bool targetIsTrigger)
    {
        var target = Kit.Box(Vector2.Zero, Vector2.One, trigger: targetIsTrigger, name: "target");
        var zone = Kit.Box(new(5, 0), Vector2.One, trigger: true, name: "zone");
        var targetSeen = target.Record();
        var zoneSeen = zone.Record();
        Kit.Step();

        zone.transform.position = new(1, 0);          // flush beside it: touching is not overlapping
        Kit.Step();
        Assert.Empty(zoneSeen.Triggers);

        // The unit boxes now overlap by 0.7 and 0.8. Three steps in this state must still give one
        // entry.
        zone.transform.position = new(0.3f, 0.2f);
        Kit.Step(3);
        Assert.Same(target, Assert.Single(zoneSeen.Triggers));
        Assert.Same(zone, Assert.Single(targetSeen.Triggers));

        // The step taken while apart is needed: without it the physics would see only one overlap
        // followed by another, with no leaving between them.
        zone.transform.position = new(5, 0);
        Kit.Step();
        zone.transform.position = Vector2.Zero;
        Kit.Step();
        Assert.Equal(2, zoneSeen.Triggers.Count);
        Assert.Equal(2, targetSeen.Triggers.Count);
    }

    [Fact]
    public void A_block_moving_with_the_board_enters_the_bottom_zone_on_the_frame_it_first_overlaps()
    {
        var board = new GameObject("board");
        var block = Kit.Box(new(0, 3), Vector2.One, name: "block", parent: board);
        var zone = Kit.Box(Vector2.Zero, new(9, 1), trigger: true, name: "bottom line");
        var blockSeen = block.Record();
        var zoneSeen = zone.Record();

        var counts = new List<int>();
        for (int k = 0; k < 9; k++)
        {
            board.transform.position = new(0, -0.5f * k);   // block bottom: 2.5 - 0.5k; the zone's top is 0.5
            Engine.Frame(GameTime.fixedDeltaTime);
            counts.Add(zoneSeen.Triggers.Count);
        }

        // At k = 4 the block's bottom is at 0.5, flush with the zone's top, which does not count.
        // At k = 5 it is at 0, the first real overlap.
        Assert.Equal(new[] { 0, 0, 0, 0, 0, 1, 1, 1, 1 }, counts);
        Assert.Same(block, zoneSeen.Triggers[0]);
        Assert.Same(zone, Assert.Single(blockSeen.Triggers));
    }

    [Fact]
    public void A_zone_switched_on_over_blocks_and_a_resting_ball_tells_each_once_per_switching_on()
    {
        // The zone will span x from -1.5 to 1.5, so it covers left, right and the ball, while far
        // begins at 4.5.
        var left = Kit.Box(new(-1, 0), Vector2.One, name: "left");
        var right = Kit.Box(new(1, 0), Vector2.One, name: "right");
        Kit.Box(new(5, 0), Vector2.One, name: "far");
        var ball = Kit.Ball(Vector2.Zero, Vector2.Zero);
        ball.Sleep();
        var zone = Kit.Box(Vector2.Zero, new(3, 1), trigger: true, name: "blast");
        zone.enabled = false;
        var seen = zone.Record();
        Kit.Step();

        zone.enabled = true;
        Kit.Step(3);
        // Both lists are sorted by name, so the order in which the entries arrive does not matter.
        Assert.Equal(new Collider[] { left, right, ball.Circle() }.OrderBy(c => c.gameObject.name), seen.Triggers.OrderBy(c => c.gameObject.name));

        zone.gameObject.SetActive(false);
        Kit.Step();
        zone.gameObject.SetActive(true);
        Kit.Step(2);
        // Three colliders for each of two switchings on, the first through the collider's enabled
        // flag and the second through its game object.
        Assert.Equal(6, seen.Triggers.Count);
    }
}
