/*
 * Numbers the play scene's physics layers and decides which of them collide. The layers that
 * components test take their numbers from GameLayers. ApplyCollisionMatrix writes the Meeting
 * pairs into Physics2D.
 */
using BlockVolley.Platform.Physics;

namespace BlockVolley.Tables;

/// <summary>The physics layers of the play scene and which of them meet.</summary>
public static class Layers
{
    public const int Walls = 0;
    public const int Bottom = 8;
    public const int Ball = GameLayers.Ball;
    public const int Block = GameLayers.Block;
    public const int Pickup = 11;
    public const int BottomLine = 12;
    public const int Blast = GameLayers.Blast;
    public const int Warning = 14;
    /// <summary>Copies of the walls' and blocks' outlines for the aim preview, met by nothing else.</summary>
    public const int AimStop = GameLayers.AimStop;
    public const int Removal = GameLayers.Removal;
    public const int Beam = GameLayers.Beam;
    public const int Spinner = GameLayers.Spinner;

    /// <summary>
    /// Sets one bit per layer, so Mask(9, 10) is 512 + 1024 = 1536; a repeated layer changes
    /// nothing and no layers give 0.
    /// </summary>
    public static int Mask(params int[] layers) { int m = 0; foreach (var l in layers) m |= 1 << l; return m; }

    static readonly (int, int)[] Meeting =
    {
        (Ball, Walls), (Ball, Bottom), (Ball, Block), (Ball, Pickup), (Ball, Spinner),
        (Block, BottomLine), (Block, Warning), (Block, Blast), (Block, Removal), (Block, Beam),
        (Pickup, Removal),
    };

    public static void ApplyCollisionMatrix()
    {
        // Switches off each pair first, so a pair absent from Meeting stays apart. The loop visits
        // only a <= b while Meeting holds (9, 0), so this relies on pair order not mattering.
        for (int a = 0; a < Physics2D.LayerCount; a++)
            for (int b = a; b < Physics2D.LayerCount; b++)
                Physics2D.IgnoreLayerCollision(a, b, true);
        foreach (var (a, b) in Meeting) Physics2D.IgnoreLayerCollision(a, b, false);
    }
}
