using System.Collections;
using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;

namespace BlockVolley.Presentation;

/// <summary>
/// The level-start animation: plays once and retires after two seconds, or at once when a panel
/// comes up over it (the new-pieces card at 0.8 s, a pause), which "GO!" would otherwise run into.
/// </summary>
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

    protected internal override void Update()
    {
        if (Popup.Top != null) gameObject.SetActive(false);
    }

    IEnumerator Retire()
    {
        // An animation longer than this is cut short.
        yield return new WaitForSeconds(Lifetime);
        gameObject.SetActive(false);
    }
}
