using System.Numerics;
using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;

namespace BlockVolley.Presentation;

/// <summary>
/// The flash on a hit block: holds briefly, then grows and fades out, and retires itself. It steps
/// itself each frame rather than through a routine: thousands flash at once and none may allocate.
/// Two flashes switched on in one frame in one place are alike for their whole life, so one can
/// stand for the other (<see cref="TakeCopy"/>) and be drawn as both. Without flashes it starts
/// soft rather than full white; with reduced motion it fades where it is, without growing.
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
    long _shownInFrame = -1;

    /// <summary>Counts switch-ons, so a caller holding this flash can tell it is still the one it showed.</summary>
    public int Showing { get; private set; }

    /// <summary>
    /// Takes one more flash, switched on in the same place, as a copy of this one: true when this
    /// flash was switched on in this very frame and is still on, so the other would match it in
    /// every frame of its life.
    /// </summary>
    public bool TakeCopy()
    {
        if (!isActiveAndEnabled || _shownInFrame != GameTime.frameCount) return false;
        spriteRenderer.copies++;
        return true;
    }

    protected internal override void OnEnable()
    {
        Showing++;
        _shownInFrame = GameTime.frameCount;
        spriteRenderer.copies = 1;
        colora = MotionPreference.Flash(1);
        spriteRenderer.color = new Rgba(1, 1, 1, colora);
        transform.localScale = Vector2.One;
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
            colora = MotionPreference.Flash(0.9f);
        }
        if (_t >= timeDuration) { gameObject.SetActive(false); return; }
        // Paused: each step eases from where it is, so a step without time would still move it.
        if (GameTime.deltaTime <= 0f) return;
        _t += GameTime.deltaTime;
        float f = Math.Clamp(_t / timeDuration, 0f, 1f);
        if (!MotionPreference.Reduced) scale += (GrowTo - scale) * f;
        colora += (0f - colora) * f;
        spriteRenderer.color = new Rgba(1, 1, 1, colora);
        transform.localScale = new Vector2(scale, scale);
    }
}
