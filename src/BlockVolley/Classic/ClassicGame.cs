using BlockVolley.Level;

namespace BlockVolley.Classic;

/// <summary>
/// The way into the classic game: the menu's classic button (or the host's --classic) asks for
/// it, and the play scene's controller takes the request when it starts, so a level chosen later
/// plays as a level.
/// </summary>
public static class ClassicGame
{
    public static void Request() => RowSource.Request(() => new ClassicRows());
}
