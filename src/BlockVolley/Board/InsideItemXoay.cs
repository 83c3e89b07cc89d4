using BlockVolley.Platform;

namespace BlockVolley.Board;

/// <summary>The spinner's turning inner part; it stands still with reduced motion, its blades still say what it is.</summary>
public sealed class InsideItemXoay : Component
{
    public const float DegreesPerSecond = 800f;

    protected internal override void Update()
    {
        if (!MotionPreference.Reduced) transform.Rotate(DegreesPerSecond * GameTime.deltaTime);
    }
}
