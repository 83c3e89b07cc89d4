using System.Numerics;
using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;

namespace BlockVolley.Presentation;

/// <summary>
/// The flash on a hit block: holds briefly, then grows and fades out, and retires itself. It steps
/// itself each frame rather than through a routine: thousands flash at once and none may allocate.
/// </summary>
public sealed class EffectTouch : Component
{
    public const float HoldTime = 0.1f;
    public const float GrowTo = 1.7f;

    public SpriteRenderer spriteRenderer = null!;
    public float colora;
    public float scale;
    public float timeDuration = 1f;

    double _fadeFrom;
    bool _fading;
    float _t;

    protected internal override void OnEnable()
    {
        spriteRenderer.color = new Rgba(1, 1, 1, 1);
        transform.localScale = Vector2.One;
        colora = 1;
        scale = 1;
        _fading = false;
        _fadeFrom = GameTime.FrameTimePrecise + HoldTime;
    }

    protected internal override void Update()
    {
        if (!_fading)
        {
            if (GameTime.FrameTimePrecise < _fadeFrom - 1e-9) return;
            _fading = true;
            _t = 0;
            colora = 0.9f;
        }
        if (_t >= timeDuration) { gameObject.SetActive(false); return; }
        // Paused: each step eases from where it is, so a step without time would still move it.
        if (GameTime.deltaTime <= 0f) return;
        _t += GameTime.deltaTime;
        float f = Math.Clamp(_t / timeDuration, 0f, 1f);
        scale += (GrowTo - scale) * f;
        colora += (0f - colora) * f;
        spriteRenderer.color = new Rgba(1, 1, 1, colora);
        transform.localScale = new Vector2(scale, scale);
    }
}
