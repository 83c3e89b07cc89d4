using System.Collections;
using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;

namespace BlockVolley.Presentation;

/// <summary>The shards of a broken block: retire a second after they appear.</summary>
public sealed class BrokenControl : Component
{
    public const float Lifetime = 1f;

    /// <summary>The shards' pieces, tinted after the block they came from.</summary>
    public SpriteRenderer[] shards = Array.Empty<SpriteRenderer>();
    public Rgba tint = Rgba.White;

    protected internal override void OnEnable()
    {
        foreach (var s in shards) s.color = tint;
        StartRoutine(Retire());
    }

    IEnumerator Retire()
    {
        yield return new WaitForSeconds(Lifetime);
        gameObject.SetActive(false);
    }
}
