using System.Numerics;

namespace BlockVolley.Platform.Physics;

/// <summary>
/// A moving body: here only balls move under physics. Its circle collider is swept each step
/// against the static shapes; a sleeping body does not move until woken or given a velocity.
/// </summary>
public sealed class Rigidbody2D : Component, ILiveHook
{
    Vector2 _velocity;
    bool _asleep;
    internal int Id = -1;

    /// <summary>Setting it wakes the body.</summary>
    public Vector2 velocity
    {
        get => _velocity;
        set { _velocity = value; _asleep = false; }
    }

    public bool IsSleeping() => _asleep;
    public void Sleep() { _asleep = true; _velocity = Vector2.Zero; }
    public void WakeUp() => _asleep = false;

    void ILiveHook.OnLive(bool live)
    {
        if (live) Physics2D.World.AddBody(this);
        else Physics2D.World.RemoveBody(this);
    }
}
