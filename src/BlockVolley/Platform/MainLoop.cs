using System.Collections.Concurrent;

namespace BlockVolley.Platform;

/// <summary>
/// Work handed to the main loop from anywhere: an outside service (the advertising service) may
/// report from its own thread, but game state and widgets are only touched on the main loop.
/// Posted work runs in posting order once per frame, right after the input events; work posted
/// while that runs waits for the next frame, so a handler that posts again cannot stall a frame.
/// </summary>
public static class MainLoop
{
    static readonly ConcurrentQueue<Action> _posted = new();

    /// <summary>Safe from any thread.</summary>
    public static void Post(Action work) => _posted.Enqueue(work);

    public static int Pending => _posted.Count;

    internal static void RunPosted()
    {
        for (int n = _posted.Count; n > 0 && _posted.TryDequeue(out var work); n--)
        {
            try { work(); }
            catch (Exception e) { Log.Error($"posted work failed: {e}"); }
        }
    }

    internal static void Reset() => _posted.Clear();
}
