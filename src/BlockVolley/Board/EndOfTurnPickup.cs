using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Shooting;
using BlockVolley.Tables;

namespace BlockVolley.Board;

/// <summary>
/// A pickup that stays on the board until a ball uses it, then leaves when the turn ends (lasers
/// and spinners). It listens for the turn's end exactly while it is on the board.
/// </summary>
public abstract class EndOfTurnPickup : Component
{
    /// <summary>A ball has passed through it this turn.</summary>
    public bool active;
    public int stt;

    EventSubscriptions _events = null!;

    protected internal override void Awake() => _events = new((() => BallControll.eventEndTurn, EndTurn));

    protected internal override void OnEnable()
    {
        active = false;
        _events.Subscribe();
    }

    protected internal override void OnDisable() => _events.Unsubscribe();

    public void EndTurn()
    {
        if (!active) return;
        var kinds = GameControll.keysDim;
        if (stt >= 0 && stt < kinds.Count) kinds[stt] = BoardKinds.Empty;
        _events.Unsubscribe();
        gameObject.SetActive(false);
    }
}
