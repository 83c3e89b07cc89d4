namespace BlockVolley.Options;

/// <summary>
/// Texts that name the controls as the player bound them: "{key:Fire}" becomes the fire keys
/// ("SPACE / ENTER"), "{pad:Fire}" the pad's fire button ("A"), so the guide never names a key
/// that no longer does what it says.
/// </summary>
public static class BindingWords
{
    public static string Fill(string text)
    {
        if (!text.Contains('{')) return text;
        foreach (var a in GameActions.All)
        {
            string stem = OptionKeys.Key(a, 0)[3..];
            text = text.Replace("{key:" + stem + "}", KeyBindings.Describe(a))
                       .Replace("{pad:" + stem + "}", PadBindings.ButtonOf(a) is { } b ? PadBindings.NameOf(b) : "NO BUTTON");
        }
        return text;
    }
}
