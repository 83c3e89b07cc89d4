namespace BlockVolley.Platform;

/// <summary>
/// An event without arguments: a list of handlers called in subscription order. Handlers may
/// unsubscribe while it is being raised; the raise goes over the list as it stood when it began.
/// </summary>
public sealed class GameEvent
{
    readonly List<Action> _handlers = new();
    Action[] _scratch = new Action[16];

    public int Count => _handlers.Count;

    public void Add(Action handler) => _handlers.Add(handler);

    /// <summary>Removes one occurrence of the handler; balls leave in about the order they came, so search from the front.</summary>
    public void Remove(Action handler)
    {
        int i = _handlers.IndexOf(handler);
        if (i >= 0) _handlers.RemoveAt(i);
    }

    public void Raise()
    {
        int n = _handlers.Count;
        if (n == 0) return;
        var buf = _scratch.Length >= n ? _scratch : (_scratch = new Action[Math.Max(n, _scratch.Length * 2)]);
        _handlers.CopyTo(buf);
        _scratch = Array.Empty<Action>(); // a nested raise gets its own buffer
        try
        {
            for (int i = 0; i < n; i++) buf[i]();
        }
        finally
        {
            Array.Clear(buf, 0, n);
            _scratch = buf;
        }
    }

    public void Clear() => _handlers.Clear();
}
