using System.Numerics;
using BlockVolley.Looks;
using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;

namespace BlockVolley.Economy;

/// <summary>
/// Dresses a ball's picture in the chosen skin each time it is switched on: the balls of a volley,
/// the launch-point pictures and the aim's ghost, so a skin chosen in the shop shows from the next
/// volley. A flying ball of a skin with a trail turns along its path, the way it moved since the
/// frame before, so the trail drawn in its one texture streams behind it.
/// </summary>
public sealed class BallLook : Component
{
    public SpriteRenderer look = null!;
    /// <summary>A ball of the volley, drawn with the skin's flying picture.</summary>
    public bool moving;

    Vector2 _last;
    bool _turns;
    Platform.Physics.Rigidbody2D? _body;

    protected internal override void Awake() => _body = GetComponent<Platform.Physics.Rigidbody2D>();

    bool Turns => moving && SkinShop.Chosen.HasTrail;

    // A ball that does not turn has nothing to do each frame: a volley is a thousand of them.
    protected internal override bool TakesUpdates => Turns;

    protected internal override void OnEnable()
    {
        var skin = SkinShop.Chosen;
        look.sprite = moving ? skin.Moving() : skin.Still();
        _turns = Turns;
        _last = transform.position;
        // A ball just launched points along its launch, before it has moved a frame.
        var v = _turns && _body != null ? _body.velocity : Vector2.Zero;
        Turn(v);
        if (v == Vector2.Zero) transform.localRotation = 0;
    }

    protected internal override void Update()
    {
        if (!_turns) return;
        var at = transform.position;
        var d = at - _last;
        _last = at;
        Turn(d);
    }

    void Turn(Vector2 d)
    {
        // Standing still (asleep on landing, paused): the trail keeps the way it last pointed.
        if (d.LengthSquared() < 1e-8f) return;
        transform.rotation = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
    }
}
