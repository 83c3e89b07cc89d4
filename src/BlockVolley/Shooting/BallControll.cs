using System.Collections;
using System.Numerics;
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Platform.Physics;

namespace BlockVolley.Shooting;

/// <summary>
/// A ball of the volley: launched when switched on, bounced by the physics, nudged out of flat
/// bouncing, thrown by spinners, doubled by the speed-up, called home by the recall; the first
/// to land fixes the next launch point and the others roll there. The last one home ends the turn.
/// </summary>
public sealed class BallControll : Component
{
    public const string BottomTag = "bottom";
    public const float LaunchLineY = -5.445f;
    public const float RollSpeed = 20f;
    public const int NudgePeriod = 5;

    // ---- class-wide ----
    public static GameEvent eventEndTurn = new();
    public static Vector2 direction;
    public static int ballEnd;
    public static int ballEndShow;
    public static Vector2 posEnd;
    public static int duplicate = 1;
    /// <summary>
    /// The next launch point is settled for this volley: by the first ball to land, or by a recall
    /// before any ball landed (which keeps the old point without counting a ball that is not home).
    /// </summary>
    public static bool launchPointFixed;

    // ---- template settings ----
    public Rigidbody2D rgb = null!;
    public float force = 18f;
    public CircleCollider2D circleBox = null!;

    // ---- state ----
    public bool end;
    public int touch;

    Action? _onX2, _onComeBack;
    bool _subscribed;
    bool _counted;

    protected internal override void Awake()
    {
        rgb ??= GetComponent<Rigidbody2D>()!;
        circleBox ??= GetComponent<CircleCollider2D>()!;
        _onX2 = IncreaVelocity;
        _onComeBack = BallComeBack;
    }

    protected internal override void OnEnable()
    {
        end = false;
        _counted = false;
        circleBox.enabled = true;
        touch = 0;
        rgb.WakeUp();
        rgb.velocity = direction * force * duplicate;
        GameControll.eventX2.Add(_onX2!);
        GameControll.eventBallComeBack.Add(_onComeBack!);
        _subscribed = true;
    }

    protected internal override void OnDisable() => Unsubscribe();

    void Unsubscribe()
    {
        if (!_subscribed) return;
        _subscribed = false;
        GameControll.eventX2.Remove(_onX2!);
        GameControll.eventBallComeBack.Remove(_onComeBack!);
    }

    protected internal override void OnCollisionEnter(in Collision collision)
    {
        touch++;
        if (touch % NudgePeriod == 0) Nudge();
        if (collision.gameObject.tag != BottomTag || end || _counted) return;

        rgb.Sleep();
        if (!launchPointFixed)
        {
            launchPointFixed = true;
            ballEnd = 1;
            ballEndShow++;
            var gc = GameControll.instane!;
            gc.SetTextBall();
            posEnd = new Vector2(transform.position.X, LaunchLineY);
            gc.SetPosBallFirst(posEnd);
            _counted = true;
            EndOfTurnTest();
            Retire();
        }
        else
        {
            end = true;
            StartRoutine(MoveEnd());
        }
    }

    void Nudge()
    {
        var v = rgb.velocity;
        float x = v.X, y = v.Y;
        if (x >= 0 && x < 0.5f) rgb.velocity = new Vector2(1, y);
        if (x > -0.5f && x <= 0) rgb.velocity = new Vector2(-1, y);
        if (y >= 0 && y < 0.5f) rgb.velocity = new Vector2(x, 1);
        if (y > -0.5f && y <= 0) rgb.velocity = new Vector2(x, -1);
    }

    IEnumerator MoveEnd()
    {
        while (end)
        {
            // Test the point we moved to, not the one read back: under a board that has stepped
            // down many times, the read-back carries float error and would never equal posEnd.
            var next = GameControll.MoveTowards(transform.position, posEnd, RollSpeed * GameTime.deltaTime);
            transform.position = next;
            if (next == posEnd)
            {
                if (!_counted)
                {
                    _counted = true;
                    ballEndShow++;
                    ballEnd++;
                    GameControll.instane!.SetTextBall();
                    EndOfTurnTest();
                    Retire();
                }
                yield break;
            }
            yield return null;
        }
    }

    void Retire()
    {
        Unsubscribe();
        gameObject.SetActive(false);
    }

    /// <summary>After a ball is counted: the turn is over when every fired ball is home and firing is done.</summary>
    public static void EndOfTurnTest()
    {
        var gc = GameControll.instane;
        if (gc == null) return;
        if (ballEnd == gc.ballShooted && !gc.shotBall)
        {
            duplicate = 1;
            gc.EndTurn();
            eventEndTurn.Raise();
        }
    }

    public void IncreaVelocity()
    {
        if (end) return; // a rolling or recalled ball sleeps; its roll speed is fixed
        rgb.velocity = rgb.velocity * 2f;
    }

    public void BallComeBack()
    {
        circleBox.enabled = false;
        rgb.Sleep();
        end = true;
        var gc = GameControll.instane!;
        ballEndShow = GameControll.totalBall - gc.ballShooted + ballEnd;
        if (!launchPointFixed)
        {
            launchPointFixed = true;
            gc.SetPosBallFirst(posEnd);
        }
        if (isActiveAndEnabled) StartRoutine(MoveEnd());
    }

    /// <summary>Run on the level controller after a recall: ends the turn once every fired ball is home.</summary>
    public static IEnumerator CheckEndTurn()
    {
        var gc = GameControll.instane!;
        yield return new WaitUntil(() => ballEnd == gc.ballShooted);
        yield return null;
        if (!gc.ballEnd)
        {
            gc.EndTurn();
            eventEndTurn.Raise();
        }
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.layer != GameLayers.Spinner || end) return;
        int r = GameRandom.Range(0, 5);
        float x = r <= 2 ? GameRandom.Range(-35f, -25f) : GameRandom.Range(25f, 35f);
        float y = GameRandom.Range(25f, 35f);
        rgb.velocity = new Vector2(x, y);
    }

    internal static void ResetStatics()
    {
        eventEndTurn = new GameEvent();
        direction = Vector2.Zero;
        ballEnd = 0;
        ballEndShow = 0;
        posEnd = Vector2.Zero;
        duplicate = 1;
        launchPointFixed = false;
    }
}
