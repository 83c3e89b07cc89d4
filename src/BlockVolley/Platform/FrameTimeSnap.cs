namespace BlockVolley.Platform;

/// <summary>
/// Frame times measured at a steady 60 Hz jitter by a fraction of a millisecond; fed as they are,
/// the game's 1/60 s physics steps would now and then run twice in one frame and not at all in
/// the next, and balls would stutter. Times within a small tolerance of a whole number of steps
/// are taken as exactly that many steps.
/// </summary>
public static class FrameTimeSnap
{
    public const float Step = GameTime.DefaultFixedDeltaTime;
    public const float Tolerance = 0.0015f;

    public static float Snap(float measured)
    {
        if (!(measured > 0)) return 0;
        float steps = MathF.Round(measured / Step);
        return steps >= 1 && Math.Abs(measured - steps * Step) <= Tolerance ? steps * Step : measured;
    }
}
