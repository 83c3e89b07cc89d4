using System.Numerics;

namespace BlockVolley.Platform.Physics;

/// <summary>
/// A moving body: here only balls move under physics. Its circle collider is swept each step
/// against the static shapes; a sleeping body does not move until woken or given a velocity.
/// </summary>
public sealed class Rigidbody2D : Component, ILiveHook
{
    internal Vector2 Velocity;
    internal bool Asleep;
    internal int Id = -1;

    public Vector2 velocity
    {
        get => Velocity;
        set { Velocity = value; Asleep = false; }
    }

    public bool IsSleeping() => Asleep;
    public void Sleep() { Asleep = true; Velocity = Vector2.Zero; }
    public void WakeUp() => Asleep = false;

    void ILiveHook.OnLive(bool live)
    {
        if (live) Physics2D.World.AddBody(this);
        else Physics2D.World.RemoveBody(this);
    }
}
