/*
 * Each time the object is switched on, starts a timer and a single unlooped play of the named
 * animation; the timer, not the animation's end, switches the object off.
 */
using System.Collections;
using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;

namespace BlockVolley.Presentation;

/// <summary>The level-start animation: plays once and retires after two seconds.</summary>
public sealed class EffectStart : Component
{
    public const float Lifetime = 2f;

    public Animator skeletonAnimation = null!;
    public string anim = "start";

    protected internal override void OnEnable()
    {
        StartRoutine(Retire());
        skeletonAnimation.SetAnimation(0, anim, false);
    }

    IEnumerator Retire()
    {
        // An animation longer than this is cut short.
        yield return new WaitForSeconds(Lifetime);
        gameObject.SetActive(false);
    }
}
