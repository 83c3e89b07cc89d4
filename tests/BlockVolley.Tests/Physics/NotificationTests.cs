/*
 * Checks who hears about a contact, with what data and in what order. Step finds the contacts and
 * DispatchNotifications then calls the handlers, so handlers can switch objects off or throw while
 * other contacts of that step still wait. Recorders attached before the step collect what arrives.
 * The last test plays a whole volley twice and compares the shared journals.
 */
using System.Numerics;
using BlockVolley.Platform;
using BlockVolley.Platform.Physics;

namespace BlockVolley.Tests.Physics;

public sealed class NotificationTests : PhysicsTest
{
    /// <summary>
    /// Throws on each contact it hears, to show that one handler's failure does not cost the others
    /// their call.
    /// </summary>
    sealed class Thrower : Component
    {
        protected internal override void OnCollisionEnter(in Collision collision) => throw new InvalidOperationException("handler broke");
    }

    [Fact]
    public void Both_sides_of_a_contact_hear_it_with_the_other_collider_and_opposite_normals()
    {
        var block = Kit.Box(Vector2.Zero, new(2, 2));
        var blockSeen = block.Record();
        // A second recorder on the same object must hear the contact as well, while the third,
        // disabled below, must hear nothing.
        var alsoSeen = block.Record();
        var switchedOff = block.Record();
        switchedOff.enabled = false;
        var ball = Kit.Ball(new(0.3f, 1.8f), new(12, -24), 0.5f);
        var ballSeen = ball.Record();

        Kit.Step();

        var onBall = Assert.Single(ballSeen.Collisions);
        var onBlock = Assert.Single(blockSeen.Collisions);
        Assert.Single(alsoSeen.Collisions);
        Assert.Empty(switchedOff.Collisions);
        Assert.Same(block, onBall.collider);
        Assert.Same(ball.Circle(), onBall.otherCollider);
        Assert.Same(block.gameObject, onBall.gameObject);
        Assert.Same(ball.Circle(), onBlock.collider);
        Assert.Same(block, onBlock.otherCollider);
        Kit.Near(new(0, 1), onBall.normal, 1e-5f);
        Kit.Near(new(0, -1), onBlock.normal, 1e-5f);
        // Both sides must get the very same point, so this compares without a tolerance, unlike
        // the normals.
        Assert.Equal(onBall.point, onBlock.point);
    }

    [Fact]
    public void A_block_switched_off_by_an_earlier_notification_hears_nothing_more_that_step()
    {
        var block = Kit.Box(Vector2.Zero, new(2, 2));
        var blockSeen = block.Record();
        // Runs inside the block's first notification, while the second ball's contact is already
        // found but not yet delivered.
        blockSeen.OnHit = () => block.gameObject.SetActive(false);
        // Both balls start 0.05 above contact and could move 0.4 in the step, so both reach the
        // block in the same step.
        var first = Kit.Ball(new(-0.5f, 1.3f), new(0, -24), 0.25f, "first");
        var second = Kit.Ball(new(0.5f, 1.3f), new(0, -24), 0.25f, "second");
        var firstSeen = first.Record();
        var secondSeen = second.Record();

        Kit.Step();

        Assert.Same(first.Circle(), Assert.Single(blockSeen.Collisions).collider);
        Assert.Same(block, Assert.Single(firstSeen.Collisions).collider);
        // The second ball did bounce, so it still hears its contact although the block has gone
        // inactive and hears no more.
        Assert.Same(block, Assert.Single(secondSeen.Collisions).collider);

        // Gone from the board: the next ball goes straight through where it stood.
        var third = Kit.Ball(new(0, 1.5f), new(0, -60), 0.25f);
        Kit.Step(3);
        // Three steps at speed 60 cover 3 units, from 1.5 down to -1.5, with no bounce.
        Kit.Near(new(0, -1.5f), third.transform.position);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_every_other_handler_still_hears()
    {
        var block = Kit.Box(Vector2.Zero, new(2, 2));
        block.gameObject.AddComponent<Thrower>();
        var blockSeen = block.Record();
        var a = Kit.Ball(new(-0.5f, 1.3f), new(0, -24), 0.25f);
        var b = Kit.Ball(new(0.5f, 1.3f), new(0, -24), 0.25f);
        var aSeen = a.Record();
        var bSeen = b.Record();

        Kit.Step();

        Assert.Equal(2, blockSeen.Collisions.Count);
        Assert.Single(aSeen.Collisions);
        Assert.Single(bSeen.Collisions);
        // Two balls mean two calls to the throwing handler, and each must leave its own log line
        // with the component's name and the message.
        Assert.Equal(2, Log.Lines.Count(l => l.StartsWith("error:") && l.Contains("Thrower") && l.Contains("handler broke")));
    }

    [Fact]
    public void The_same_volley_gives_the_same_positions_and_the_same_notifications_in_the_same_order()
    {
        // Plays the whole volley from an empty runtime, so that nothing left by the first run can
        // reach the second.
        static (List<string> journal, List<Vector2> end) Run()
        {
            Runtime.Reset();
            var journal = new List<string>();
            Kit.Field(4.5f, 8);
            var board = new GameObject("board");
            for (int i = 0; i < 12; i++)
                Kit.Box(new(-3.5f + (i % 6) * 1.3f, 1 + (i / 6) * 1.4f), Vector2.One, 10 * i, $"block{i}", parent: board);
            var zone = Kit.Box(new(0, -2), new(9, 0.3f), trigger: true, name: "zone");
            var balls = new List<Rigidbody2D>();
            for (int i = 0; i < 40; i++)
            {
                float a = (10 + i * 4) * MathF.PI / 180f;
                balls.Add(Kit.Ball(new(0, -7.5f), new Vector2(MathF.Cos(a), MathF.Sin(a)) * 25, name: $"ball{i}"));
            }
            // Everything writes to one journal, which therefore fixes the order across objects and
            // not just within each. The array is a snapshot, so attaching recorders cannot disturb
            // the loop.
            foreach (var o in Engine.AllObjects.ToArray()) o.Record().Journal = journal;
            for (int step = 0; step < 240; step++)
            {
                // Moves the board down half a unit at steps 30, 90, 150 and 210, so that blocks
                // also shift against balls in flight.
                if (step % 60 == 30) board.transform.position += new Vector2(0, -0.5f);
                Kit.Step();
            }
            return (journal, balls.Select(b => b.transform.position).ToList());
        }

        var (journal1, end1) = Run();
        var (journal2, end2) = Run();

        // Two empty journals would be equal as well, so the volley must first prove to be a busy
        // one.
        Assert.True(journal1.Count > 200, $"the volley did something ({journal1.Count} notifications)");
        Assert.Equal(journal1, journal2);
        // Positions are compared exactly: the runs must agree to the last bit, not merely come
        // close.
        Assert.Equal(end1, end2);
    }
}
