using BlockVolley.Fuzz;
using FsCheck;
using FsCheck.Xunit;

namespace BlockVolley.Tests.Replays;

/// <summary>
/// The short run of the hostile-replay property (tools/Fuzz --game replay runs the long one):
/// replays damaged every way, watched by a player with a hostile progress file.
/// </summary>
[Collection("Runtime")]
public sealed class HostileReplayPropertyTests : IDisposable
{
    readonly string _dir = Path.Combine(HostileRun.ScratchRoot, "blockvolley-hostile-replay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        BlockVolley.Platform.Runtime.Reset();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    public static class Cases
    {
        public static Arbitrary<HostileReplayCase> Case() => HostileReplayGen.Arbitrary;
    }

    [Property(MaxTest = 200, Arbitrary = new[] { typeof(Cases) }, Replay = "(7031,13)")]
    public void A_hostile_replay_is_refused_in_one_line_or_plays_without_failing_and_leaves_the_players_progress_as_it_was(HostileReplayCase c)
    {
        var failure = HostileReplayRun.Run(c, _dir);
        Assert.True(failure == null, failure + "\n" + c);
    }
}
