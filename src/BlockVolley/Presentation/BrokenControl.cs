using System.Collections;
using BlockVolley.Platform;

namespace BlockVolley.Presentation;

/// <summary>The shards of a broken block: retire a second after they appear.</summary>
public sealed class BrokenControl : Component
{
    public const float Lifetime = 1f;

    protected internal override void OnEnable() => StartRoutine(Retire());

    IEnumerator Retire()
    {
        yield return new WaitForSeconds(Lifetime);
        gameObject.SetActive(false);
    }
}
