using BlockVolley.Platform.Physics;
using BlockVolley.Tables;

namespace BlockVolley.Board;

/// <summary>
/// The spinner pickup. The throw itself is the ball's doing (it meets the spinner's zone); the
/// pickup only notes it was used, and leaves at the turn's end.
/// </summary>
public sealed class ItemXoay : EndOfTurnPickup
{
    protected internal override void OnTriggerEnter(Collider other)
    {
        int layer = other.gameObject.layer;
        if (layer == PhysicsLayers.Removal) gameObject.SetActive(false);
        if (layer == PhysicsLayers.Ball) active = true;
    }
}
