namespace BlockVolley.Screens.Menu;

/// <summary>Which of the menu's pages the menu scene opens on when it loads next: play started from a page comes back to it.</summary>
public static class MenuReturn
{
    public enum Page { Main, Editor, MyLevels, Daily }

    public static Page next;

    /// <summary>The page asked for, once: the menu after that opens on its main page.</summary>
    public static Page Take()
    {
        var page = next;
        next = Page.Main;
        return page;
    }

    internal static void ResetStatics() => next = Page.Main;
}
