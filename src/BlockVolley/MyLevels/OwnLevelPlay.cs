using BlockVolley.Level;
using BlockVolley.Platform;

namespace BlockVolley.MyLevels;

/// <summary>
/// The ways into the play scene with a level of the player's own: played from the list, with its
/// own stars and a game that resumes, or tried out from the editor, always afresh and kept nowhere.
/// Either is asked for before the play scene loads, as the classic game is.
/// </summary>
public static class OwnLevelPlay
{
    public static void Play(CustomLevel level) =>
        RowSource.Request(() => new CustomLevelRows(level, OwnLevelKeys.Game(level), OwnLevelKeys.Continued(level), OwnLevelKeys.Stars(level),
            $"my level \"{level.Name}\""));

    public static void TryOut(CustomLevel level)
    {
        // A try always starts afresh: the last try's game is never resumed.
        Preferences.SetInt(OwnLevelKeys.TryOut.playing, 0);
        RowSource.Request(() => new CustomLevelRows(level, OwnLevelKeys.TryOut, OwnLevelKeys.TryOutContinued, null, $"try of \"{level.Name}\""));
    }
}
