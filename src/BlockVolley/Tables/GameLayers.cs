namespace BlockVolley.Tables;

/// <summary>The physics layers the game's components test, by number; which objects carry them is scene data.</summary>
public static class GameLayers
{
    public const int Ball = 9;
    public const int Block = 10;
    public const int Blast = 13;
    /// <summary>Shapes the aim preview stops at.</summary>
    public const int AimStop = 16;
    public const int Removal = 17;
    /// <summary>Damage zones such as laser beams: a block they meet loses a point.</summary>
    public const int Beam = 18;
    public const int Spinner = 19;
}
