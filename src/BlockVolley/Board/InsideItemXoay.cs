/*
 * Spins its transform at a steady rate, frame by frame.
 */
using BlockVolley.Platform;

namespace BlockVolley.Board;

/// <summary>The spinner's turning inner part.</summary>
public sealed class InsideItemXoay : Component
{
    public const float DegreesPerSecond = 800f;

    /// <summary>
    /// Scaling by frame time keeps speed independent of frame rate: 0.02 s turns 16 degrees.
    /// </summary>
    protected internal override void Update() => transform.Rotate(DegreesPerSecond * GameTime.deltaTime);
}
