/*
 * Has seeded random players make attempts and checks that replaying them gives the recorded
 * course. The Attempts fixture plays them once, keeping each replay both in memory and as a file
 * in Folder. One test reads the bytes and verifies them in this process; the other gives Folder to
 * the command line, so the same replays are checked by a fresh process. Both depend on All and
 * Folder holding the same set.
 */
using BlockVolley.Replays;
using BlockVolley.Tests.Smoke;

namespace BlockVolley.Tests.Replays;

/// <summary>
/// Seeded random attempts of every kind (<see cref="RandomPlay"/>), recorded as a player plays
/// them and written to files, replayed headless: each matches its recording at every turn, here
/// and in another process.
/// </summary>
[Collection("Runtime")]
public class ReplayPropertyTests : IClassFixture<ReplayPropertyTests.Attempts>
{
    /// <summary>
    /// With 8 attempts asked of each seed this allows up to 320 replays, comfortably over the 200
    /// the first test demands.
    /// </summary>
    public const int Seeds = 40;

    /// <summary>The attempts of <see cref="Seeds"/> seeded players, made once for the tests of this class.</summary>
    public sealed class Attempts : IDisposable
    {
        public readonly List<(int seed, byte[] bytes)> All = new();
        /// <summary>
        /// The process id keeps test runs going on at the same time out of each other's folders.
        /// </summary>
        public readonly string Folder = Path.Combine(Path.GetTempPath(), $"blockvolley-replays-{Environment.ProcessId}");

        public Attempts()
        {
            // On Linux /dev/shm is held in memory, which spares the disk the many small writes of
            // play; elsewhere the temp folder serves.
            string data = Path.Combine(Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath(), $"blockvolley-random-play-{Environment.ProcessId}");
            Directory.CreateDirectory(Folder);
            for (int seed = 1; seed <= Seeds; seed++)
            {
                // Each seed starts with an empty data folder, so nothing saved by the seed before
                // can change how it plays.
                if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
                Directory.CreateDirectory(data);
                var play = new RandomPlay(seed, data);
                play.Play(attempts: 8);
                foreach (var bytes in play.Replays)
                {
                    // The number is how many attempts of this seed are already in All, so the
                    // first file of seed 1 is seed001-attempt00. Adding to All before this line
                    // would shift the numbering.
                    File.WriteAllBytes(Path.Combine(Folder, $"seed{seed:D3}-attempt{All.Count(a => a.seed == seed):D2}{ReplayFormat.Extension}"), bytes);
                    All.Add((seed, bytes));
                }
            }
            Directory.Delete(data, recursive: true);
        }

        public void Dispose() => Directory.Delete(Folder, recursive: true);
    }

    readonly Attempts _attempts;
    public ReplayPropertyTests(Attempts attempts) => _attempts = attempts;

    [Fact]
    public void A_few_hundred_seeded_random_attempts_replayed_headless_match_their_recording_at_every_turn()
    {
        var failures = new List<string>();
        int turns = 0;
        var kinds = new HashSet<(AttemptStart, OutcomeKind)>();
        // Failures are gathered over the whole loop, so one run names each seed that went astray.
        foreach (var (seed, bytes) in _attempts.All)
        {
            var replay = ReplayFormat.Read(bytes);
            kinds.Add((replay.Start, replay.Outcome.Kind));
            var result = ReplayVerify.Run(replay);
            turns += result.Turns;
            if (!result.Matched) failures.Add($"seed {seed}: {result.Line}");
        }
        Assert.True(failures.Count == 0, $"{failures.Count} of {_attempts.All.Count} replays went another way:\n" + string.Join("\n", failures));
        // What the random player did, so a change that stops it doing something shows here.
        Assert.True(_attempts.All.Count >= 200, $"only {_attempts.All.Count} attempts");
        Assert.True(turns >= 300, $"only {turns} turns");
        // Two starts by four ends make eight pairs, and each must have occurred at least once.
        foreach (var start in new[] { AttemptStart.SceneStart, AttemptStart.Restart })
            foreach (var end in new[] { OutcomeKind.Won, OutcomeKind.Lost, OutcomeKind.Left, OutcomeKind.Closed })
                Assert.Contains((start, end), kinds);
    }

    [Fact]
    public void The_same_replays_match_in_another_process_through_the_command_line()
    {
        var r = DesktopProcess.Run("--replay", _attempts.Folder, "--verify");
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}:\n{r.StdOut}\n{r.StdErr}");
        // Both numbers are the count in memory, so a file the command skipped fails the test just
        // as a mismatch does.
        Assert.Contains($"{_attempts.All.Count} of {_attempts.All.Count} replays matched", r.StdOut);
    }
}
