using System.Collections;
using System.Numerics;
using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;

namespace BlockVolley.Presentation;

/// <summary>The flash on a hit block: holds briefly, then grows and fades out, and retires itself.</summary>
public sealed class EffectTouch : Component
{
    public const float HoldTime = 0.1f;
    public const float GrowTo = 1.7f;

    public SpriteRenderer spriteRenderer = null!;
    public float colora;
    public float scale;
    public float timeDuration = 1f;

    protected internal override void OnEnable()
    {
        spriteRenderer.color = new Rgba(1, 1, 1, 1);
        transform.localScale = Vector2.One;
        colora = 1;
        scale = 1;
        StartRoutine(Fade());
    }

    IEnumerator Fade()
    {
        yield return new WaitForSeconds(HoldTime);
        float t = 0;
        colora = 0.9f;
        while (true)
        {
            if (t >= timeDuration) { gameObject.SetActive(false); yield break; }
            t += GameTime.deltaTime;
            float f = Math.Clamp(t / timeDuration, 0f, 1f);
            scale += (GrowTo - scale) * f;
            colora += (0f - colora) * f;
            spriteRenderer.color = new Rgba(1, 1, 1, colora);
            transform.localScale = new Vector2(scale, scale);
            yield return null;
        }
    }
}
