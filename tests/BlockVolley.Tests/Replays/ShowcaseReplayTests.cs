using BlockVolley.Playtest;
using BlockVolley.Replays;
using BlockVolley.Tests.Smoke;

namespace BlockVolley.Tests.Replays;

/// <summary>The bot's play at levels 1, 100 and 500 and a classic game of 100 turns: each replay, written out, is checked turn by turn by --verify in another process.</summary>
[Collection("Runtime")]
public class ShowcaseReplayTests
{
    [Fact]
    public void Replays_of_levels_1_100_500_and_a_100_turn_classic_game_match_at_every_turn_through_the_command_line()
    {
        string dir = Directory.CreateTempSubdirectory("blockvolley-showcase-").FullName;
        try
        {
            var made = ReplayShowcase.Make().ToList();
            foreach (var (name, replay) in made) ReplayFiles.Save(Path.Combine(dir, name + ReplayFormat.Extension), replay);
            var classic = made.Single(m => m.replay.Mode == ReplayMode.Classic).replay;
            Assert.True(classic.Turns.Count >= ReplayShowcase.ClassicTurns, $"the classic game has {classic.Turns.Count} turns");

            var r = DesktopProcess.Run("--replay", dir, "--verify");
            Assert.True(r.ExitCode == 0, r.StdOut + r.StdErr);
            foreach (var (name, replay) in made)
                Assert.Contains($"{name}{ReplayFormat.Extension}: {replay.Title}: every turn matched ({replay.Turns.Count} turn", r.StdOut);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
