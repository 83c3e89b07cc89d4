using System.Collections;
using System.Numerics;
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Platform.Physics;
using BlockVolley.Tables;

namespace BlockVolley.Shooting;

/// <summary>
/// A ball of the volley: launched when switched on, bounced by the physics, nudged out of flat
/// bouncing, thrown by spinners, doubled by the speed-up, called home by the recall; the first
/// to land fixes the next launch point and the others roll there. The last one home ends the turn.
/// </summary>
public sealed class BallControll : Component
{
    public const string BottomTag = "bottom";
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
    /// <summary>Launch speed for a unit direction: the ball template sets it.</summary>
    public float force;
    public CircleCollider2D circleBox = null!;

    // ---- state ----
    public bool end;
    public int touch;

    EventSubscriptions _events = null!;
    bool _counted;

    protected internal override void Awake()
    {
        rgb ??= GetComponent<Rigidbody2D>()!;
        circleBox ??= GetComponent<CircleCollider2D>()!;
        _events = new((() => GameControll.eventX2, IncreaVelocity), (() => GameControll.eventBallComeBack, BallComeBack));
    }

    protected internal override void OnEnable()
    {
        end = false;
        _counted = false;
        circleBox.enabled = true;
        touch = 0;
        rgb.WakeUp();
        rgb.velocity = direction * force * duplicate;
        _events.Subscribe();
    }

    protected internal override void OnDisable() => _events.Unsubscribe();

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
            posEnd = new Vector2(transform.position.X, BoardGeometry.LaunchLineY);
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
        if (Nudged(rgb.velocity, out var v)) rgb.velocity = v;
    }

    /// <summary>
    /// The nudge out of flat bouncing, every <see cref="NudgePeriod"/>th contact: a velocity
    /// component within 0.5 of zero becomes 1 or -1 (zero itself -1). The four tests run in order
    /// on the components read once, each that holds setting the whole velocity anew, so when both
    /// components are small only the y nudge stands. False when no test holds.
    /// </summary>
    public static bool Nudged(Vector2 velocity, out Vector2 nudged)
    {
        float x = velocity.X, y = velocity.Y;
        nudged = velocity;
        bool held = false;
        if (x >= 0 && x < 0.5f) { nudged = new Vector2(1, y); held = true; }
        if (x > -0.5f && x <= 0) { nudged = new Vector2(-1, y); held = true; }
        if (y >= 0 && y < 0.5f) { nudged = new Vector2(x, 1); held = true; }
        if (y > -0.5f && y <= 0) { nudged = new Vector2(x, -1); held = true; }
        return held;
    }

    IEnumerator MoveEnd()
    {
        while (end)
        {
            // Test the point we moved to, not the one read back: under a board that has stepped
            // down many times, the read-back carries float error and would never equal posEnd.
            var next = Vectors.MoveTowards(transform.position, posEnd, RollSpeed * GameTime.deltaTime);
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
        _events.Unsubscribe();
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
        if (other.gameObject.layer != PhysicsLayers.Spinner || end) return;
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
