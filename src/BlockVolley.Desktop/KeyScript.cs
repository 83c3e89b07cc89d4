using System.Globalization;
using BlockVolley.Platform;

namespace BlockVolley.Desktop;

/// <summary>
/// Keys pressed at given frames, for runs that must play the same way every time (screenshots of
/// a screen deep in the game, the bench's minute of play): <c>30:Enter,200:Space,201:Space</c>.
/// Each key goes down before its frame runs and up before the next, as a tap does, through the
/// player's bindings as a real key goes.
/// </summary>
internal sealed class KeyScript
{
    static readonly Dictionary<string, Key> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Left"] = Key.Left, ["Right"] = Key.Right, ["Up"] = Key.Up, ["Down"] = Key.Down,
        ["Space"] = Key.Space, ["Enter"] = Key.Enter, ["Escape"] = Key.Escape, ["Esc"] = Key.Escape,
        ["P"] = Key.P, ["M"] = Key.M, ["PageUp"] = Key.PageUp, ["PageDown"] = Key.PageDown,
    };

    readonly (int frame, Key key)[] _taps;

    KeyScript((int, Key)[] taps) => _taps = taps;

    /// <summary>The script, or null with what is wrong in <paramref name="error"/>.</summary>
    public static KeyScript? Parse(string text, out string? error)
    {
        error = null;
        var taps = new List<(int, Key)>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int colon = part.IndexOf(':');
            if (colon <= 0 || !int.TryParse(part.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1
                || !Names.TryGetValue(part[(colon + 1)..], out var key))
            {
                error = $"a key is FRAME:NAME (frame 1 or more; {string.Join(", ", Names.Keys)}), got \"{part}\"";
                return null;
            }
            taps.Add((frame, key));
        }
        if (taps.Count == 0) { error = "no keys given"; return null; }
        return new KeyScript([.. taps]);
    }

    /// <summary>Puts the presses and releases due before <paramref name="frame"/> runs into the queue.</summary>
    public void Feed(int frame, InputPump pump, InputQueue queue)
    {
        foreach (var (at, key) in _taps)
        {
            if (at == frame - 1) pump.ScriptKey(queue, BlockVolley.Options.InputBinder.CodeOf(key), down: false);
            if (at == frame) pump.ScriptKey(queue, BlockVolley.Options.InputBinder.CodeOf(key), down: true);
        }
    }
}
