namespace BlockVolley.Platform;

/// <summary>
/// A component's handlers on class-wide events, added together when it goes live and taken off
/// together exactly once, whichever comes first: its switch-off, or its own leaving (a ball home,
/// a used pickup) that switches it off in turn. Each handler leaves the event it joined, even if
/// the class-wide field has been given a new event since.
/// </summary>
public sealed class EventSubscriptions
{
    readonly Func<GameEvent>[] _events;
    readonly Action[] _handlers;
    readonly GameEvent?[] _joined;
    bool _on;

    public EventSubscriptions(params (Func<GameEvent> Event, Action Handler)[] pairs)
    {
        _events = pairs.Select(p => p.Event).ToArray();
        _handlers = pairs.Select(p => p.Handler).ToArray();
        _joined = new GameEvent?[pairs.Length];
    }

    public void Subscribe()
    {
        if (_on) return;
        _on = true;
        for (int i = 0; i < _events.Length; i++) (_joined[i] = _events[i]()).Add(_handlers[i]);
    }

    public void Unsubscribe()
    {
        if (!_on) return;
        _on = false;
        for (int i = 0; i < _events.Length; i++)
        {
            _joined[i]!.Remove(_handlers[i]);
            _joined[i] = null;
        }
    }
}
