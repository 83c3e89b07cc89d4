using System.Numerics;

namespace BlockVolley.Platform.Physics;

/// <summary>One live collider's slot: what it is, where it is this step, and its bounds.</summary>
internal struct Shape
{
    public Collider? Collider;
    public GameObject? Owner;
    /// <summary>New on every registration, so trigger pairs of a collider that left are forgotten.</summary>
    public int Uid;
    /// <summary>Body slot when this circle is a ball's; -1 for a static shape.</summary>
    public int Body;
    public bool Trigger;
    public bool IsCircle;
    public int Layer;
    /// <summary>Vertex count of a polygon; 2 is a segment.</summary>
    public int Count;
    public Vector2[] Verts, Norms;
    public Vector2 Center;
    public float Radius;
    public Vector2 Min, Max;
    public float Rot, Cos, Sin;
}
