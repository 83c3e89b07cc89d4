namespace BlockVolley.Replays;

/// <summary>
/// Where the level controller says an attempt begins: the recorder starts recording it (and notes
/// where the game's random numbers stand), or the replay being played puts them back where they stood.
/// </summary>
public static class Attempts
{
    /// <summary>First thing in the controller's start (<see cref="AttemptStart.SceneStart"/>) and in a restart, before anything is laid out.</summary>
    public static void Starting(AttemptStart start)
    {
        if (ReplayPlayer.Active is { } player) player.AttemptStarting(start);
        else if (ReplayRecorder.Current is { Suspended: false } recorder) recorder.AttemptStarting(start);
    }
}
