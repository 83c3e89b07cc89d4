/*
 * Plays one animator state on every collision, whatever the other object is; anim starts null and
 * must be assigned before the first hit.
 */
using BlockVolley.Platform;
using BlockVolley.Platform.Physics;
using BlockVolley.Platform.Rendering;

namespace BlockVolley.Board;

/// <summary>A wall that flickers whenever something hits it.</summary>
public sealed class WallControl : Component
{
    public const string FlickerState = "wallFlicker";
    public Animator anim = null!;

    protected internal override void OnCollisionEnter(in Collision collision) => anim.Play(FlickerState);
}
