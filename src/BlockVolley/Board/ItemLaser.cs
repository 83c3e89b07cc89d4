/*
 * Turns a ball's touch into pooled beam effects along the pickup's row, its column or both, as the
 * three flags say. Nothing blocks a repeat, so each further ball entering fires again.
 */
using BlockVolley.Platform.Physics;
using BlockVolley.Platform.Rendering;
using BlockVolley.Presentation;
using BlockVolley.Tables;

namespace BlockVolley.Board;

/// <summary>A laser pickup: every ball through it fires its beams; used lasers leave at the turn's end.</summary>
public sealed class ItemLaser : EndOfTurnPickup
{
    public const string FireState = "lazerCross";

    public Animator anim = null!;
    public bool horizontal;
    public bool vertical;
    public bool cross;

    protected internal override void OnTriggerEnter(Collider other)
    {
        int layer = other.gameObject.layer;
        if (layer == PhysicsLayers.Ball)
        {
            active = true;
            ControlSound.instance?.PlaySoundLazer();
            anim.Play(FireState);
            // The flags are tested independently: horizontal and cross together would take two row
            // beams.
            if (horizontal) HorizontalBeam();
            if (vertical) VerticalBeam();
            if (cross) { HorizontalBeam(); VerticalBeam(); }
        }
        else if (layer == PhysicsLayers.Removal) gameObject.SetActive(false);
    }

    void HorizontalBeam()
    {
        var fx = ObjectPoolerManager.Instance!.effectLazerHorizontalPooler.GetPooledObject();
        // Only the pickup's height is used; the beam is placed before it is switched on, so it
        // does not start at its previous spot.
        fx.transform.position = new(0, transform.position.Y);
        fx.SetActive(true);
    }

    void VerticalBeam()
    {
        var fx = ObjectPoolerManager.Instance!.effectLazerVerticalPooler.GetPooledObject();
        fx.transform.position = new(transform.position.X, BoardGeometry.MiddleY);
        fx.SetActive(true);
    }
}
