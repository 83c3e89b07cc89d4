using BlockVolley.Platform;

namespace BlockVolley.Options;

/// <summary>
/// The pad's bindings: one button an action, or none, and a button does one action only. Kept
/// under keys of their own by the button's name (<see cref="OptionKeys.Pad"/>), and only when
/// they differ from the default.
/// </summary>
public static class PadBindings
{
    static readonly PadButton?[] _buttons = new PadButton?[GameActions.All.Length];

    public static PadButton? DefaultOf(GameAction action) => action switch
    {
        GameAction.AimLeft => PadButton.DPadLeft,
        GameAction.AimRight => PadButton.DPadRight,
        GameAction.Fire => PadButton.A,
        GameAction.Recall => PadButton.B,
        GameAction.Pause => PadButton.Start,
        // The shoulders as the power-ups sit, left and right; Y, the top button, for the video at the top.
        GameAction.AddBalls => PadButton.LeftShoulder,
        GameAction.Weaken => PadButton.RightShoulder,
        GameAction.CoinVideo => PadButton.Y,
        _ => null,
    };

    public static PadButton? ButtonOf(GameAction action) => _buttons[(int)action];

    public static GameAction? ActionOf(PadButton button)
    {
        foreach (var a in GameActions.All) if (_buttons[(int)a] == button) return a;
        return null;
    }

    /// <summary>The button's name as the screens show it, as printed on the common pad.</summary>
    public static string NameOf(PadButton? button) => button switch
    {
        null => "-",
        PadButton.DPadUp => "D-PAD UP",
        PadButton.DPadDown => "D-PAD DOWN",
        PadButton.DPadLeft => "D-PAD LEFT",
        PadButton.DPadRight => "D-PAD RIGHT",
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        PadButton.Start => "START",
        PadButton.Back => "BACK",
        { } b => Stored(b),
    };

    /// <summary>The name a binding is stored by; fixed words, so a renamed member keeps its stored value.</summary>
    static string Stored(PadButton b) => b switch
    {
        PadButton.A => "A", PadButton.B => "B", PadButton.X => "X", PadButton.Y => "Y",
        PadButton.Start => "Start", PadButton.Back => "Back",
        PadButton.DPadUp => "DPadUp", PadButton.DPadDown => "DPadDown", PadButton.DPadLeft => "DPadLeft", PadButton.DPadRight => "DPadRight",
        PadButton.LeftShoulder => "LeftShoulder", PadButton.RightShoulder => "RightShoulder",
        PadButton.LeftTrigger => "LeftTrigger", _ => "RightTrigger",
    };

    static PadButton? Parse(string name)
    {
        foreach (var b in Enum.GetValues<PadButton>()) if (Stored(b) == name) return b;
        return null;
    }

    public static BindResult Bind(GameAction action, PadButton button)
    {
        if (ActionOf(button) is { } holder)
            return holder == action ? new(BindOutcome.Unchanged) : new(BindOutcome.Taken, holder);
        Set(action, button);
        return new(BindOutcome.Bound);
    }

    public static BindResult Clear(GameAction action)
    {
        if (_buttons[(int)action] == null) return new(BindOutcome.Unchanged);
        Set(action, null);
        return new(BindOutcome.Bound);
    }

    public static void ResetAll()
    {
        foreach (var a in GameActions.All)
        {
            _buttons[(int)a] = DefaultOf(a);
            Preferences.DeleteKey(OptionKeys.Pad(a));
        }
    }

    static void Set(GameAction action, PadButton? button)
    {
        _buttons[(int)action] = button;
        string key = OptionKeys.Pad(action);
        if (button == DefaultOf(action)) Preferences.DeleteKey(key);
        else Preferences.SetString(key, button is { } b ? Stored(b) : "");
    }

    /// <summary>As <see cref="KeyBindings.Load"/>: a name no pad button has falls back alone; a button bound twice puts every pad binding back.</summary>
    internal static void Load()
    {
        foreach (var a in GameActions.All)
        {
            string fallback = DefaultOf(a) is { } d ? Stored(d) : "";
            string name = StoredOption.Text(OptionKeys.Pad(a), fallback, n => n == "" || Parse(n) != null, "a pad button (A, B, X, Y, Start, Back, DPadLeft, LeftShoulder, ...)");
            _buttons[(int)a] = name == "" ? null : Parse(name);
        }
        var seen = new HashSet<PadButton>();
        foreach (var a in GameActions.All)
        {
            if (_buttons[(int)a] is not { } b || seen.Add(b)) continue;
            Log.Warn($"options: the pad button {NameOf(b)} is bound to two actions; every pad button goes back to its default");
            ResetAll();
            return;
        }
    }

    internal static void ResetStatics()
    {
        foreach (var a in GameActions.All) _buttons[(int)a] = DefaultOf(a);
    }
}
