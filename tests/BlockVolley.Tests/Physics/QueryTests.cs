/*
 * Checks the ray and box queries and the layer matrix that decides which colliders meet. Row lays
 * one shape of each kind along the x axis on separate layers, so a ray can single out a shape by
 * its mask. The table in Rays pairs each ray with the expected hit. Other tests move or switch off
 * objects without a further step and query at once, because queries must go by the current state.
 */
using System.Numerics;
using BlockVolley.Platform;
using BlockVolley.Platform.Physics;

namespace BlockVolley.Tests.Physics;

public sealed class QueryTests : PhysicsTest
{
    /// <summary>
    /// Size of each component of a unit normal on the triangle's 45-degree side.
    /// </summary>
    const float H = 0.70710677f;
    /// <summary>
    /// All 32 bits set, so the mask takes in every layer.
    /// </summary>
    const int All = ~0;

    /// <summary>One shape of each kind in a row along the x axis, each on its own layer (1 to 6).</summary>
    static void Row()
    {
        Kit.Wall(new(2, -1), new(2, 1), "edge", layer: 1);
        Kit.Box(new(4, 0), Vector2.One, name: "box", layer: 2);
        Kit.Polygon(new(6, 0), Kit.RightTriangle, 180, name: "triangle", layer: 3);   // slanted side faces down-left, through its centre
        Kit.Circle(new(8, 0), 0.5f, "circle", layer: 4);
        Kit.Box(new(10, 0), Vector2.One, name: "zone", layer: 5, trigger: true);
        // The ball is put to sleep and stepped at y = -3, then moved onto the axis. A query that
        // relied on where the last step left it would miss it.
        var ball = Kit.Ball(new(12, -3), Vector2.Zero, 0.5f, layer: 6);
        ball.Sleep();
        Kit.Step();
        ball.transform.position = new(12, 0);                                         // moved since the last step
    }

    /// <summary>
    /// Builds a mask with one bit for each layer number: Layers(3, 4) is 8 | 16 = 24. With no
    /// arguments it is 0, which matches nothing.
    /// </summary>
    static int Layers(params int[] layers) => layers.Aggregate(0, (m, l) => m | 1 << l);

    /// <summary>
    /// Columns are origin, direction, maximum distance, mask, expected name or null for a miss,
    /// distance and normal. Many directions are not unit length on purpose: distances are in world
    /// units, so the first ray, with direction (3, 0), meets the edge at 2 and not at 2/3. The ray
    /// limited to 1.9 stops short of that edge.
    /// </summary>
    public static TheoryData<Vector2, Vector2, float, int, string?, float, Vector2> Rays => new()
    {
        { Vector2.Zero, new(3, 0), 100, All, "edge", 2, new(-1, 0) },
        { Vector2.Zero, new(3, 0), 100, All & ~(1 << 1), "box", 3.5f, new(-1, 0) },
        { Vector2.Zero, new(3, 0), 100, Layers(3, 4, 5, 6), "triangle", 6, new(-H, -H) },
        { Vector2.Zero, new(3, 0), 100, Layers(4, 5, 6), "circle", 7.5f, new(-1, 0) },
        { Vector2.Zero, new(3, 0), 100, Layers(5, 6), "zone", 9.5f, new(-1, 0) },
        { Vector2.Zero, new(3, 0), 100, Layers(6), "ball", 11.5f, new(-1, 0) },
        { Vector2.Zero, new(3, 0), 100, 0, null, 0, default },
        { Vector2.Zero, new(1, 0), 1.9f, All, null, 0, default },
        { new(20, 0), new(-0.5f, 0), 100, All, "ball", 7.5f, new(1, 0) },
        { new(3, 0), new(-2, 0), 100, Layers(1), "edge", 1, new(1, 0) },         // an edge's other side faces the other way
        { new(4, 0.2f), new(0, 5), 100, All, "box", 0, new(0, -1) },             // from inside: distance 0, against the ray
        { new(6, -3), new(0, 1), 100, Layers(3), "triangle", 3, new(-H, -H) },
        { new(3.5f, 0.2f), new(-1, 0), 100, Layers(2), null, 0, default },         // on the boundary, leaving
        { new(3.5f, 0.2f), new(1, 0), 100, Layers(2), "box", 0, new(-1, 0) },     // on the boundary, entering
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Raycast_reports_the_nearest_shape_on_the_mask_with_its_normal_facing_the_origin(
        Vector2 origin, Vector2 direction, float distance, int mask, string? expected, float expectedDistance, Vector2 expectedNormal)
    {
        Row();

        var hit = Physics2D.Raycast(origin, direction, distance, mask);

        // On a miss only the absence of a hit is checked; the distance and normal in such rows are
        // fillers.
        if (expected == null) { Assert.False(hit); return; }
        Assert.True(hit);
        Assert.Equal(expected, hit.collider!.gameObject.name);
        Assert.Equal(expectedDistance, hit.distance, 1e-4f);
        Kit.Near(expectedNormal, hit.normal, 1e-4f);
        // The direction has to be normalized here, or the expected point would lie too far along
        // the ray.
        Kit.Near(origin + Vector2.Normalize(direction) * expectedDistance, hit.point, 1e-4f);
    }

    [Fact]
    public void Queries_see_shapes_where_their_objects_are_now()
    {
        var board = new GameObject("board");
        var block = Kit.Box(new(0, 5), Vector2.One, parent: board, layer: 10);
        Kit.Step();
        // Moves only the parent and takes no step afterwards. The block's centre goes from y = 5
        // to 3 and its lower face to 2.5, the distance the ray must report.
        board.transform.position = new(0, -2);

        var hit = Physics2D.Raycast(Vector2.Zero, new(0, 1), 10, All);
        // With no direction and no distance the cast does not sweep, so it becomes an overlap test
        // at one place.
        var found = Physics2D.BoxCastAll(new(0, 3), new(2, 2), 0, Vector2.Zero, 0, 1 << 10);

        Assert.Same(block, hit.collider);
        Assert.Equal(2.5f, hit.distance, 1e-4f);
        Assert.Same(block, Assert.Single(found).collider);
    }

    [Fact]
    public void The_board_check_finds_every_block_inside_and_none_that_only_touch_its_box()
    {
        var board = new GameObject("board");
        var blocks = new List<Collider>();
        // The nine blocks reach from -1.55 to 1.55 on both axes, inside the box, which reaches
        // from -1.6 to 1.6.
        for (int i = 0; i < 9; i++)
            blocks.Add(Kit.Box(new(-1.05f + i % 3 * 1.05f, -1.05f + i / 3 * 1.05f), Vector2.One, name: $"block{i}", layer: 10, parent: board));
        blocks.Add(Kit.Polygon(new(0, 0.5f), Kit.RightTriangle, 90, new(0.5f, 0.5f), "small triangle", layer: 10));
        Kit.Box(new(2.1f, 0), Vector2.One, name: "flush outside", layer: 10);      // its left face is the box's right edge
        var pickup = Kit.Circle(new(0.5f, 0.5f), 0.3f, "pickup", layer: 11, trigger: true);
        var size = new Vector2(3.2f, 3.2f);

        var found = Physics2D.BoxCastAll(Vector2.Zero, size, 0, Vector2.Zero, 0, 1 << 10);
        // Compares sequences, so the results must also come in the order the shapes were created,
        // without duplicates.
        Assert.Equal(blocks, found.Select(h => h.collider));
        // Adding layer 11 to the mask brings in the pickup, so triggers are found by the box query
        // too.
        Assert.Contains(pickup, Physics2D.BoxCastAll(Vector2.Zero, size, 0, Vector2.Zero, 0, 1 << 10 | 1 << 11).Select(h => h.collider));

        // Inactive objects must drop out at once, with no step in between. The flush block is
        // still active, so an empty result shows again that touching is not enough.
        foreach (var b in blocks) b.gameObject.SetActive(false);
        Assert.Empty(Physics2D.BoxCastAll(Vector2.Zero, size, 0, Vector2.Zero, 0, 1 << 10));
    }

    [Fact]
    public void The_collision_matrix_is_symmetric_and_meets_everything_by_default()
    {
        Assert.False(Physics2D.GetIgnoreLayerCollision(3, 7));
        Physics2D.IgnoreLayerCollision(3, 7);
        Assert.True(Physics2D.GetIgnoreLayerCollision(3, 7));
        // Only the pair (3, 7) was set, so the reversed pair must read the same value.
        Assert.True(Physics2D.GetIgnoreLayerCollision(7, 3));
        Assert.False(Physics2D.GetIgnoreLayerCollision(3, 3));
        // Clears the pair in the opposite order, which shows that both orders share one setting.
        Physics2D.IgnoreLayerCollision(7, 3, false);
        Assert.False(Physics2D.GetIgnoreLayerCollision(3, 7));
    }
}
