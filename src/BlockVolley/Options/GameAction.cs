namespace BlockVolley.Options;

/// <summary>What a key or a pad button can be bound to. The first five reach the game; the last two are the window's own.</summary>
public enum GameAction { AimLeft, AimRight, Fire, Recall, Pause, Screenshot, FullScreen }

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
        GameAction.Screenshot => "SCREENSHOT",
        _ => "FULL SCREEN",
    };

    /// <summary>Screenshot and full screen are the window's, so they never enter the game's input.</summary>
    public static bool IsHosts(GameAction a) => a is GameAction.Screenshot or GameAction.FullScreen;
}
