using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Platform.Physics;
using BlockVolley.Shooting;

namespace BlockVolley.Board;

/// <summary>
/// The spinner pickup. The throw itself is the ball's doing (it meets the spinner's zone); the
/// pickup only notes it was used, and leaves at the turn's end.
/// </summary>
public sealed class ItemXoay : Component
{
    public bool active;
    public int stt;

    Action? _onEndTurn;
    bool _subscribed;

    protected internal override void Awake() => _onEndTurn = EndTurn;

    protected internal override void OnEnable()
    {
        active = false;
        BallControll.eventEndTurn.Add(_onEndTurn!);
        _subscribed = true;
    }

    protected internal override void OnDisable() => Unsubscribe();

    void Unsubscribe()
    {
        if (!_subscribed) return;
        _subscribed = false;
        BallControll.eventEndTurn.Remove(_onEndTurn!);
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        int layer = other.gameObject.layer;
        if (layer == ItemPlusBall.RemovalLayer) gameObject.SetActive(false);
        if (layer == ItemPlusBall.BallLayer) active = true;
    }

    public void EndTurn()
    {
        if (!active) return;
        var kinds = GameControll.keysDim;
        if (stt >= 0 && stt < kinds.Count) kinds[stt] = 0;
        Unsubscribe();
        gameObject.SetActive(false);
    }
}
