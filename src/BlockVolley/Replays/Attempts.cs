using BlockVolley.Platform;

namespace BlockVolley.Replays;

/// <summary>
/// Where the level controller says an attempt begins. Every attempt plays on a seed of its own,
/// drawn from the game's random source (so a run started with --seed repeats), whether or not it
/// is recorded: the recorder notes it, and a replay puts back the one it noted.
/// </summary>
public static class Attempts
{
    /// <summary>First thing in the controller's start (<see cref="AttemptStart.SceneStart"/>) and in a restart, before anything is laid out.</summary>
    public static void Starting(AttemptStart start)
    {
        if (ReplayPlayer.Active is { } player)
        {
            player.AttemptStarting(start);
            return;
        }
        int seed = GameRandom.Range(int.MinValue, int.MaxValue);
        GameRandom.SetSeed(seed);
        if (ReplayRecorder.Current is { Suspended: false } recorder) recorder.AttemptStarting(start, seed);
    }
}
