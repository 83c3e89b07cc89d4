namespace BlockVolley.Platform.UI;

/// <summary>
/// The player's type size: every text of the game, on the canvas and in the world, is drawn this
/// many times its laid-out size, and still kept inside its box.
/// </summary>
public static class TypeScale
{
    public static float Factor { get; set; } = 1f;

    internal static void Reset() => Factor = 1f;
}
