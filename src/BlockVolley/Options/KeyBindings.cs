using BlockVolley.Platform;

namespace BlockVolley.Options;

/// <summary>How a request to bind a key ended.</summary>
public enum BindOutcome { Bound, Unchanged, Taken, NotAKey, Required, Swapped }

/// <summary>What a bind did; <see cref="Holder"/> is the action that keeps the key when it was taken.</summary>
public readonly record struct BindResult(BindOutcome Outcome, GameAction? Holder = null);

/// <summary>
/// The keyboard's bindings: each action has a first key and may have a second, and a key does one
/// action only, so a key another action holds is refused rather than moved. Kept in the
/// preferences under keys of their own (<see cref="OptionKeys.Key"/>); a binding at its default
/// is not stored, so a reset leaves no key behind.
/// </summary>
public static class KeyBindings
{
    public const int Slots = 2;
    /// <summary>No key in this slot.</summary>
    public const int None = 0;

    static readonly int[,] _keys = new int[GameActions.All.Length, Slots];

    public static int DefaultOf(GameAction action, int slot) => (action, slot) switch
    {
        (GameAction.AimLeft, 0) => KeyCodes.Left,
        (GameAction.AimRight, 0) => KeyCodes.Right,
        (GameAction.Fire, 0) => KeyCodes.Space,
        (GameAction.Fire, 1) => KeyCodes.Enter,
        (GameAction.Recall, 0) => KeyCodes.Down,
        (GameAction.Pause, 0) => KeyCodes.Escape,
        (GameAction.Pause, 1) => 'P',
        // The power-ups as they sit, left then right; V for the video.
        (GameAction.AddBalls, 0) => '1',
        (GameAction.Weaken, 0) => '2',
        (GameAction.CoinVideo, 0) => 'V',
        (GameAction.Screenshot, 0) => KeyCodes.F12,
        (GameAction.FullScreen, 0) => KeyCodes.F11,
        _ => None,
    };

    public static int KeyOf(GameAction action, int slot) => _keys[(int)action, slot];

    /// <summary>The action a key does, if any.</summary>
    public static GameAction? ActionOf(int code)
    {
        if (code == None) return null;
        foreach (var a in GameActions.All)
            for (int s = 0; s < Slots; s++)
                if (_keys[(int)a, s] == code) return a;
        return null;
    }

    /// <summary>The action's keys as a player reads them: "SPACE / ENTER".</summary>
    public static string Describe(GameAction action)
    {
        int first = KeyOf(action, 0), second = KeyOf(action, 1);
        if (first == None) return second == None ? "-" : KeyCodes.NameOf(second);
        return second == None ? KeyCodes.NameOf(first) : KeyCodes.NameOf(first) + " / " + KeyCodes.NameOf(second);
    }

    /// <summary>
    /// Binds a key to one slot of an action, unless another action holds it. The action's own key
    /// from its other slot trades places with the one there (a second key made the first), as
    /// long as the first slot keeps a key.
    /// </summary>
    public static BindResult Bind(GameAction action, int slot, int code)
    {
        if (!KeyCodes.IsKey(code)) return new(BindOutcome.NotAKey);
        if (ActionOf(code) is { } holder)
        {
            if (holder != action) return new(BindOutcome.Taken, holder);
            int other = 1 - slot, there = KeyOf(action, slot);
            if (there == code || (other == 0 && there == None)) return new(BindOutcome.Unchanged);
            Set(action, slot, code);
            Set(action, other, there);
            return new(BindOutcome.Swapped);
        }
        Set(action, slot, code);
        return new(BindOutcome.Bound);
    }

    /// <summary>Empties an action's second slot; the first always keeps a key, so every action can be reached.</summary>
    public static BindResult Clear(GameAction action, int slot)
    {
        if (slot == 0) return new(BindOutcome.Required);
        if (KeyOf(action, slot) == None) return new(BindOutcome.Unchanged);
        Set(action, slot, None);
        return new(BindOutcome.Bound);
    }

    public static void ResetAll()
    {
        foreach (var a in GameActions.All)
            for (int s = 0; s < Slots; s++)
            {
                _keys[(int)a, s] = DefaultOf(a, s);
                Preferences.DeleteKey(OptionKeys.Key(a, s));
            }
    }

    static void Set(GameAction action, int slot, int code)
    {
        _keys[(int)action, slot] = code;
        string key = OptionKeys.Key(action, slot);
        if (code == DefaultOf(action, slot)) Preferences.DeleteKey(key);
        else Preferences.SetInt(key, code);
    }

    /// <summary>
    /// Reads the stored bindings. A code no keyboard has falls back to that slot's default with one
    /// log line; bindings that would give one key two actions (a hand-edited file) are all put back
    /// to the defaults, with one line, since no single one of them can be told to be the mistake.
    /// </summary>
    internal static void Load()
    {
        foreach (var a in GameActions.All)
            for (int s = 0; s < Slots; s++)
            {
                int fallback = DefaultOf(a, s);
                bool optional = s > 0;
                _keys[(int)a, s] = StoredOption.Int(OptionKeys.Key(a, s), fallback, c => KeyCodes.IsKey(c) || (optional && c == None),
                    optional ? "a key code (or 0 for none)" : "a key code");
            }
        if (FirstClash() is { } clash)
        {
            Log.Warn($"options: the key {KeyCodes.NameOf(clash.code)} is bound to both {GameActions.NameOf(clash.a)} and {GameActions.NameOf(clash.b)}; every key goes back to its default");
            ResetAll();
        }
    }

    static (int code, GameAction a, GameAction b)? FirstClash()
    {
        var seen = new Dictionary<int, GameAction>();
        foreach (var a in GameActions.All)
            for (int s = 0; s < Slots; s++)
            {
                int code = _keys[(int)a, s];
                if (code == None) continue;
                if (seen.TryGetValue(code, out var other)) return (code, other, a);
                seen[code] = a;
            }
        return null;
    }

    internal static void ResetStatics()
    {
        foreach (var a in GameActions.All)
            for (int s = 0; s < Slots; s++) _keys[(int)a, s] = DefaultOf(a, s);
    }
}
