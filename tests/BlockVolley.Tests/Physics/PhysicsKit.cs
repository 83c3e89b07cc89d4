/*
 * Gives the physics tests their shared tools: scene builders, a stepping helper, a vector
 * comparison, a recorder and a base class. A test class derives from PhysicsTest, whose
 * constructor empties the runtime. The test then builds objects with Kit, attaches recorders, and
 * calls Kit.Step, after which the recorders hold what was delivered. Recorders must be attached
 * before the step whose notifications they are to keep.
 */
using System.Numerics;
using BlockVolley.Platform;
using BlockVolley.Platform.Physics;

namespace BlockVolley.Tests.Physics;

/// <summary>Builds small physics scenes: walls, blocks, zones and balls, and runs steps.</summary>
internal static class Kit
{
    public const float Dt = 1f / 60f;

    /// <summary>
    /// Delivers notifications after each single step and not once at the end, so changes made by a
    /// handler take effect before the next step.
    /// </summary>
    public static void Step(int steps = 1, float dt = Dt)
    {
        for (int i = 0; i < steps; i++)
        {
            Physics2D.Step(dt);
            Physics2D.DispatchNotifications();
        }
    }

    /// <summary>
    /// The object stays at the origin unrotated, so the two end points are world coordinates.
    /// </summary>
    public static EdgeCollider2D Wall(Vector2 a, Vector2 b, string name = "wall", int layer = 0)
    {
        var o = new GameObject(name) { layer = layer };
        var c = o.AddComponent<EdgeCollider2D>();
        c.pointA = a; c.pointB = b;
        return c;
    }

    /// <summary>Four walls round the rectangle [-halfW, halfW] × [-halfH, halfH].</summary>
    public static void Field(float halfW, float halfH)
    {
        // The walls run round the rectangle counter-clockwise, each starting where the last one
        // ended, so the corners have no gaps.
        Wall(new(-halfW, -halfH), new(halfW, -halfH), "floor");
        Wall(new(halfW, -halfH), new(halfW, halfH), "right");
        Wall(new(halfW, halfH), new(-halfW, halfH), "top");
        Wall(new(-halfW, halfH), new(-halfW, -halfH), "left");
    }

    public static BoxCollider2D Box(Vector2 at, Vector2 size, float rotation = 0f, string name = "box",
        int layer = 0, bool trigger = false, GameObject? parent = null)
    {
        var o = new GameObject(name, parent) { layer = layer };
        // Position and rotation are relative to the parent and are world values only when there is
        // none.
        o.transform.localPosition = at;
        o.transform.localRotation = rotation;
        var c = o.AddComponent<BoxCollider2D>();
        c.size = size;
        c.isTrigger = trigger;
        return c;
    }

    /// <summary>The board's right triangle: right angle at the lower left, hypotenuse facing up and right.</summary>
    public static readonly Vector2[] RightTriangle = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(-0.5f, 0.5f) };

    public static PolygonCollider2D Polygon(Vector2 at, Vector2[] points, float rotation = 0f, Vector2? scale = null,
        string name = "triangle", int layer = 0, bool trigger = false)
    {
        var o = new GameObject(name) { layer = layer };
        o.transform.localPosition = at;
        o.transform.localRotation = rotation;
        // Null stands for a scale of one, because a vector other than zero cannot be a default
        // parameter value.
        o.transform.localScale = scale ?? Vector2.One;
        var c = o.AddComponent<PolygonCollider2D>();
        c.points = points;
        c.isTrigger = trigger;
        return c;
    }

    public static CircleCollider2D Circle(Vector2 at, float radius, string name = "circle", int layer = 0, bool trigger = false)
    {
        var o = new GameObject(name) { layer = layer };
        o.transform.localPosition = at;
        var c = o.AddComponent<CircleCollider2D>();
        c.radius = radius;
        c.isTrigger = trigger;
        return c;
    }

    /// <summary>
    /// Velocity is in units per second: at the standard step, a speed of 60 moves the ball by one
    /// unit.
    /// </summary>
    public static Rigidbody2D Ball(Vector2 at, Vector2 velocity, float radius = 0.1f, string name = "ball", int layer = 0)
    {
        var o = new GameObject(name) { layer = layer };
        o.transform.localPosition = at;
        var body = o.AddComponent<Rigidbody2D>();
        o.AddComponent<CircleCollider2D>().radius = radius;
        body.velocity = velocity;
        return body;
    }

    /// <summary>
    /// Gives null if the ball has no circle collider; the mark at the end only silences the
    /// compiler.
    /// </summary>
    public static CircleCollider2D Circle(this Rigidbody2D ball) => ball.GetComponent<CircleCollider2D>()!;

    /// <summary>
    /// Each call adds a further recorder to the object, so keep the returned one instead of calling
    /// again to read it.
    /// </summary>
    public static Recorder Record(this Component c) => c.gameObject.AddComponent<Recorder>();
    public static Recorder Record(this GameObject o) => o.AddComponent<Recorder>();

    /// <summary>
    /// Compares the straight distance, so the tolerance covers both axes together. A NaN in either
    /// vector fails, since every comparison with NaN is false.
    /// </summary>
    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}

/// <summary>Keeps every physics notification its object hears.</summary>
internal sealed class Recorder : Component
{
    public readonly List<Collision> Collisions = new();
    public readonly List<Collider> Triggers = new();
    /// <summary>
    /// Runs after the notification has been stored, for contacts and triggers alike, so a handler
    /// set here can already read it from the lists.
    /// </summary>
    public Action? OnHit;
    /// <summary>When set, every notification is written here as "me:other" (contact) or "me~other" (trigger).</summary>
    public List<string>? Journal;

    protected internal override void OnCollisionEnter(in Collision collision)
    {
        Collisions.Add(collision);
        Journal?.Add($"{gameObject.name}:{collision.gameObject.name}");
        OnHit?.Invoke();
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        Triggers.Add(other);
        Journal?.Add($"{gameObject.name}~{other.gameObject.name}");
        OnHit?.Invoke();
    }
}

/// <summary>
/// Classes in the same xUnit collection do not run in parallel, which matters because the runtime
/// and the physics world are static and shared.
/// </summary>
[Collection("Runtime")]
public abstract class PhysicsTest
{
    /// <summary>
    /// xUnit makes a new instance for each test and each theory case, so every one of them starts
    /// from a reset runtime.
    /// </summary>
    protected PhysicsTest()
    {
        Runtime.Reset();
    }
}
