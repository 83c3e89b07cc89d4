/*
 * Measures the managed memory that physics steps and their notifications allocate in a busy scene.
 * The scene mixes a moving board of blocks and triangles, trigger zones, one of them flashing, and
 * 400 balls. It is run once to let buffers grow, then again between two readings of the allocation
 * counter, which must match.
 */
using System.Numerics;
using BlockVolley.Platform;
using BlockVolley.Platform.Physics;

namespace BlockVolley.Tests.Physics;

public sealed class AllocationTests : PhysicsTest
{
    /// <summary>Counts what it hears without allocating.</summary>
    sealed class Counter : Component
    {
        public int Contacts, Entries;
        protected internal override void OnCollisionEnter(in Collision collision) => Contacts++;
        protected internal override void OnTriggerEnter(Collider other) => Entries++;
    }

    [Fact]
    public void A_step_allocates_nothing_once_warmed_up()
    {
        Kit.Field(4.5f, 8);
        var board = new GameObject("board");
        var counters = new List<Counter>();
        for (int row = 0; row < 5; row++)
            for (int col = 0; col < 9; col++)
            {
                // Rows are 1.05 apart and blocks 1 high, so neighbours in a row are flush while
                // rows leave a gap of 0.05.
                var at = new Vector2(-4 + col, 1 + row * 1.05f);
                Collider c = (row + col) % 3 == 0
                    ? Kit.Polygon(at, Kit.RightTriangle, 90 * (col % 4))
                    : Kit.Box(at, Vector2.One);
                c.gameObject.SetParent(board);
                counters.Add(c.gameObject.AddComponent<Counter>());
            }
        var bottomLine = Kit.Box(new(0, -1), new(9, 0.4f), trigger: true, name: "bottom line");
        var blast = Kit.Box(new(0, 3), new(9, 0.3f), trigger: true, name: "blast");
        counters.Add(bottomLine.gameObject.AddComponent<Counter>());
        var pickups = new List<CircleCollider2D>();
        for (int i = 0; i < 4; i++) pickups.Add(Kit.Circle(new(-3 + 2 * i, -3), 0.3f, "pickup", trigger: true));
        for (int i = 0; i < 400; i++)
        {
            // Fans the balls out from 5 to just under 175 degrees, so none starts out level with
            // the floor.
            float a = (5 + i * 170f / 400) * MathF.PI / 180f;
            var ball = Kit.Ball(new(0, -7.5f), new Vector2(MathF.Cos(a), MathF.Sin(a)) * 16, 0.11f);
            counters.Add(ball.gameObject.AddComponent<Counter>());
        }

        void Run(int steps)
        {
            for (int s = 0; s < steps; s++)
            {
                // The board creeps down (every block moves), a blast flashes on and off.
                board.transform.position = new(0, -0.002f * (s % 200));
                blast.enabled = s % 20 < 3;
                Physics2D.Step(Kit.Dt);
                Physics2D.DispatchNotifications();
            }
        }

        // 400 steps cover two full 200-step board cycles and twenty blast cycles, so the measured
        // run repeats movements already seen.
        Run(400);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // A scene where nothing met would allocate nothing too, so these two counts prove that the
        // measured work took place.
        Assert.True(counters.Sum(c => c.Contacts) > 1000, "balls met blocks and walls");
        Assert.True(counters.Sum(c => c.Entries) > 100, "zones were entered");
        Assert.Equal(0, allocated);
    }
}
