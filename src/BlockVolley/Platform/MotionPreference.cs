namespace BlockVolley.Platform;

/// <summary>
/// The player's wish for a calmer screen, read by whatever moves or flashes: reduced motion (no
/// shaking, nothing zooms, fades take longer) and no flashes (nothing is drawn full bright for a
/// frame or two).
/// </summary>
public static class MotionPreference
{
    public static bool Reduced { get; set; }
    public static bool NoFlashes { get; set; }

    /// <summary>How much longer a fade takes under reduced motion.</summary>
    public const float SlowerFades = 1.75f;
    /// <summary>The most a flash may cover what is under it, without flashes: soft, never a white frame.</summary>
    public const float SoftFlash = 0.35f;

    /// <summary>A fade's length as the player wants it.</summary>
    public static float Fade(float seconds) => Reduced ? seconds * SlowerFades : seconds;

    /// <summary>A flash's opacity as the player wants it.</summary>
    public static float Flash(float alpha) => NoFlashes ? Math.Min(alpha, SoftFlash) : alpha;

    internal static void Reset() { Reduced = false; NoFlashes = false; }
}
