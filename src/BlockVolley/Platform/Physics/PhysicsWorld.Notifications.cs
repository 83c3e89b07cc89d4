using System.Numerics;

namespace BlockVolley.Platform.Physics;

// Contacts and trigger overlaps found by a step, told to both sides afterwards.
internal sealed partial class PhysicsWorld
{
    void EmitCollision(Collider ball, Collider other, Vector2 point, Vector2 normal)
    {
        if (_eventCount == _events.Length) Array.Resize(ref _events, _events.Length * 2);
        _events[_eventCount++] = new PendingEvent { A = ball, B = other, Point = point, Normal = normal };
    }

    void EmitTrigger(Collider trigger, Collider other)
    {
        if (_eventCount == _events.Length) Array.Resize(ref _events, _events.Length * 2);
        _events[_eventCount++] = new PendingEvent { IsTrigger = true, A = trigger, B = other };
    }

    /// <summary>
    /// Tells both sides of every contact and trigger overlap found since the last call, in the order
    /// found. An object switched off meanwhile (perhaps by an earlier notification) hears nothing;
    /// a handler that throws is logged and the others still run. Returns how many were told.
    /// </summary>
    public int DispatchNotifications()
    {
        int told = _eventCount;
        for (int i = 0; i < _eventCount; i++)
        {
            var e = _events[i];
            if (e.IsTrigger)
            {
                DeliverTrigger(e.A.gameObject, e.B);
                DeliverTrigger(e.B.gameObject, e.A);
            }
            else
            {
                DeliverCollision(e.A.gameObject, new Collision(e.B, e.A, e.Point, e.Normal));
                DeliverCollision(e.B.gameObject, new Collision(e.A, e.B, e.Point, -e.Normal));
            }
        }
        Array.Clear(_events, 0, _eventCount);
        _eventCount = 0;
        return told;
    }

    static void DeliverCollision(GameObject o, in Collision c)
    {
        var comps = o.ContactListeners;
        if (comps.Length == 0 || !o.activeInHierarchy) return;
        for (int i = 0; i < comps.Length; i++)
        {
            var comp = comps[i];
            if (!comp.isActiveAndEnabled) continue;
            try { comp.OnCollisionEnter(in c); }
            catch (Exception ex) { Log.Error($"{comp} failed in OnCollisionEnter: {ex}"); }
        }
    }

    static void DeliverTrigger(GameObject o, Collider other)
    {
        var comps = o.ContactListeners;
        if (comps.Length == 0 || !o.activeInHierarchy) return;
        for (int i = 0; i < comps.Length; i++)
        {
            var comp = comps[i];
            if (!comp.isActiveAndEnabled) continue;
            try { comp.OnTriggerEnter(other); }
            catch (Exception ex) { Log.Error($"{comp} failed in OnTriggerEnter: {ex}"); }
        }
    }
}
