namespace BlockVolley.Options;

/// <summary>The stored keys of the options page, apart from every key of progress.</summary>
public static class OptionKeys
{
    public const string palette = "optionsPalette";
    public const string typeSize = "optionsTypeSize";
    public const string reducedMotion = "optionsReducedMotion";
    public const string noFlashes = "optionsNoFlashes";
    public const string effectsVolume = "optionsEffectsVolume";
    public const string musicVolume = "optionsMusicVolume";
    public const string deadZone = "optionsDeadZone";

    /// <summary>A keyboard binding: the first key of an action ("keyFire"), then its second ("keyFire2").</summary>
    public static string Key(GameAction action, int slot) => "key" + Stem(action) + (slot == 0 ? "" : "2");
    /// <summary>A pad binding, by the button's name ("padFire" = "A").</summary>
    public static string Pad(GameAction action) => "pad" + Stem(action);

    // Written out rather than taken from the enum's names, so a renamed action keeps its stored keys.
    static string Stem(GameAction action) => action switch
    {
        GameAction.AimLeft => "AimLeft",
        GameAction.AimRight => "AimRight",
        GameAction.Fire => "Fire",
        GameAction.Recall => "Recall",
        GameAction.Pause => "Pause",
        GameAction.AddBalls => "AddBalls",
        GameAction.Weaken => "Weaken",
        GameAction.CoinVideo => "CoinVideo",
        GameAction.Screenshot => "Screenshot",
        _ => "FullScreen",
    };
}
