namespace BlockVolley.Classic;

/// <summary>
/// The way into the classic game: the menu's classic button (or the host's --classic) asks for
/// it, and the play scene's controller takes the request when it starts, so a level chosen later
/// plays as a level.
/// </summary>
public static class ClassicGame
{
    public static bool requested;

    public static void Request() => requested = true;

    /// <summary>Whether a classic game was asked for; the request is used up.</summary>
    public static bool TakeRequest()
    {
        bool was = requested;
        requested = false;
        return was;
    }

    internal static void ResetStatics() => requested = false;
}
