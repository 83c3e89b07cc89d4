namespace BlockVolley.Options;

/// <summary>
/// What a key or a pad button can be bound to. All but the last two reach the game; those are the
/// window's own. A new action goes before them: the game's actions keep their numbers, which
/// recorded replays carry.
/// </summary>
public enum GameAction { AimLeft, AimRight, Fire, Recall, Pause, AddBalls, Weaken, CoinVideo, Screenshot, FullScreen }

public static class GameActions
{
    public static readonly GameAction[] All = Enum.GetValues<GameAction>();

    /// <summary>The action's name as the options page and the guide show it.</summary>
    public static string NameOf(GameAction a) => a switch
    {
        GameAction.AimLeft => "AIM LEFT",
        GameAction.AimRight => "AIM RIGHT",
        GameAction.Fire => "FIRE",
        GameAction.Recall => "CALL HOME",
        GameAction.Pause => "PAUSE",
        GameAction.AddBalls => "EXTRA BALLS",
        GameAction.Weaken => "WEAKEN",
        GameAction.CoinVideo => "COIN VIDEO",
        GameAction.Screenshot => "SCREENSHOT",
        _ => "FULL SCREEN",
    };

    /// <summary>Screenshot and full screen are the window's, so they never enter the game's input.</summary>
    public static bool IsHosts(GameAction a) => a is GameAction.Screenshot or GameAction.FullScreen;
}
