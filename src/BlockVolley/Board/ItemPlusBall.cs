/*
 * Grants one ball per activation: the first ball to enter empties the pickup's board entry, raises
 * the stock and switches the object off.
 */
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Platform.Physics;
using BlockVolley.Presentation;
using BlockVolley.Shooting;
using BlockVolley.Tables;

namespace BlockVolley.Board;

/// <summary>The extra-ball pickup: the first ball through it adds one ball to the stock.</summary>
public sealed class ItemPlusBall : Component
{
    public bool active;
    /// <summary>
    /// Index into keysDim; outside its range nothing is cleared but the ball still counts.
    /// </summary>
    public int stt;

    /// <summary>
    /// Re-arms a taken pickup when its object is enabled again.
    /// </summary>
    protected internal override void OnEnable() => active = false;

    protected internal override void OnTriggerEnter(Collider other)
    {
        int layer = other.gameObject.layer;
        if (layer == PhysicsLayers.Ball && !active)
        {
            var kinds = GameControll.keysDim;
            if (stt >= 0 && stt < kinds.Count) kinds[stt] = BoardKinds.Empty;
            int before = GameControll.totalBall;
            GameControll.totalBall = StoredCounter.Balls.Add(before, 1);
            // Adds the total's real change, not a fixed 1, so both move together if Add returns
            // less.
            BallControll.ballEndShow += GameControll.totalBall - before;
            var fx = ObjectPoolerManager.Instance!.effectPlusBallPooler.GetPooledObject();
            fx.transform.position = transform.position;
            fx.SetActive(true);
            active = true;
            ControlSound.instance?.PlaySoundPlusBall();
            gameObject.SetActive(false);
        }
        else if (layer == PhysicsLayers.Removal) gameObject.SetActive(false);
    }
}
