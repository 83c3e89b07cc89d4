using BlockVolley.Platform.Physics;

namespace BlockVolley.Tables;

/// <summary>
/// The physics layers of the play scene, by number, and which of them meet. The components test
/// the ball, block, blast, aim, removal, beam and spinner layers by these numbers; which objects
/// carry which layer is scene data.
/// </summary>
public static class PhysicsLayers
{
    public const int Walls = 0;
    public const int Bottom = 8;
    public const int Ball = 9;
    public const int Block = 10;
    public const int Pickup = 11;
    public const int BottomLine = 12;
    public const int Blast = 13;
    public const int Warning = 14;
    /// <summary>Copies of the walls' and blocks' outlines for the aim preview, met by nothing else.</summary>
    public const int AimStop = 16;
    public const int Removal = 17;
    /// <summary>Damage zones such as laser beams: a block they meet loses a point.</summary>
    public const int Beam = 18;
    public const int Spinner = 19;

    public static int Mask(params int[] layers) { int m = 0; foreach (var l in layers) m |= 1 << l; return m; }

    static readonly (int, int)[] Meeting =
    {
        (Ball, Walls), (Ball, Bottom), (Ball, Block), (Ball, Pickup), (Ball, Spinner),
        (Block, BottomLine), (Block, Warning), (Block, Blast), (Block, Removal), (Block, Beam),
        (Pickup, Removal),
    };

    public static void ApplyCollisionMatrix()
    {
        for (int a = 0; a < Physics2D.LayerCount; a++)
            for (int b = a; b < Physics2D.LayerCount; b++)
                Physics2D.IgnoreLayerCollision(a, b, true);
        foreach (var (a, b) in Meeting) Physics2D.IgnoreLayerCollision(a, b, false);
    }
}
