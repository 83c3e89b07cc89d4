/*
 * Checks how replay files are written, read and refused. A real attempt is played headless, turned
 * into bytes by ReplayFormat.Write, then altered and handed to ReplayFormat.Read, which must
 * answer with ReplayRefused and a telling message. Changes to fields are made on the Replay before
 * writing, while changes to raw bytes go through Resealed when the check sum must not be what
 * stops them. ReplayFiles adds the layer for paths and crash reports, and the command tests run
 * the desktop program as a separate process on files in a folder of their own.
 */
using System.Text;
using BlockVolley.Platform;
using BlockVolley.Replays;

namespace BlockVolley.Tests.Replays;

/// <summary>
/// The replay file: what is written reads back the same, and a file that is cut short, damaged,
/// too big, of another format or edited by hand is refused with one line saying why, never with
/// another error and never after reading past its end.
/// </summary>
[Collection("Runtime")]
public class ReplayFileTests
{
    /// <summary>
    /// Plays the level afresh on each call, so a test may change the array it gets without touching
    /// another's.
    /// </summary>
    static byte[] Bytes() => ReplayFormat.Write(Recorded.Won().replay);

    /// <summary>A file's bytes with its check sum made right again, as a careful hand editor would.</summary>
    static byte[] Resealed(byte[] bytes)
    {
        // Works on a copy, leaving the caller's array as it was. The sum covers all but the last
        // four bytes and is stored in those four, so the input must be at least four bytes long.
        var copy = (byte[])bytes.Clone();
        uint crc = Crc32.Of(copy.AsSpan(0, copy.Length - 4));
        BitConverter.TryWriteBytes(copy.AsSpan(copy.Length - 4), crc);
        return copy;
    }

    [Fact]
    public void A_replay_written_and_read_back_is_the_same_replay()
    {
        var (replay, _) = Recorded.Won();
        var bytes = ReplayFormat.Write(replay);
        var again = ReplayFormat.Read(bytes);
        // Comparing the second writing with the first covers whatever the format stores, without
        // needing an equality on Replay itself.
        Assert.Equal(bytes, ReplayFormat.Write(again));
        Assert.Equal(replay.Turns, again.Turns);
        Assert.Equal(replay.Outcome, again.Outcome);
        Assert.Equal(OutcomeKind.Won, again.Outcome.Kind);
        Assert.True(bytes.Length < 16 * 1024, $"a small level takes {bytes.Length} bytes");
    }

    [Fact]
    public void A_file_cut_short_anywhere_is_refused()
    {
        var bytes = Bytes();
        // Each length from 0 to one byte short of the whole is tried; the full length is left out
        // because that file is valid.
        for (int n = 0; n < bytes.Length; n++)
        {
            var e = Assert.Throws<ReplayRefused>(() => ReplayFormat.Read(bytes[..n]));
            Assert.DoesNotContain('\n', e.Message);
        }
    }

    [Fact]
    public void A_file_with_any_byte_damaged_is_refused_by_its_check_sum()
    {
        var bytes = Bytes();
        // Starts after the eight bytes of the BVREPLAY name, since damage there makes it no replay
        // at all. Steps of 3 with bit i % 8 go round all eight bit positions: byte 8 has bit 0
        // flipped, byte 11 bit 3, byte 14 bit 6. Byte 8 holds the format number, which is why a
        // message about the format is accepted as well.
        for (int i = 8; i < bytes.Length; i += 3)
        {
            var damaged = (byte[])bytes.Clone();
            damaged[i] ^= (byte)(1 << (i % 8));
            var e = Assert.Throws<ReplayRefused>(() => ReplayFormat.Read(damaged));
            Assert.True(e.Message.Contains("damaged") || e.Message.Contains("format"), e.Message);
        }
    }

    [Fact]
    public void A_file_edited_by_hand_with_its_check_sum_mended_is_refused_or_plays_without_failing()
    {
        var bytes = Bytes();
        // The fixed seed repeats the same edits on each run, so a failure can be reproduced.
        var rng = new Random(5);
        int refused = 0, played = 0;
        for (int k = 0; k < 150; k++)
        {
            var edited = (byte[])bytes.Clone();
            // The upper bound of Next is exclusive, so the edit falls between byte 8 and the last
            // byte before the check sum, which Resealed would overwrite anyway. Every third edit
            // writes 0xFF, an extreme value that random bytes would seldom give.
            int at = rng.Next(8, edited.Length - 4);
            edited[at] = k % 3 == 0 ? (byte)0xFF : (byte)rng.Next(256);
            Replay replay;
            try { replay = ReplayFormat.Read(Resealed(edited)); }
            catch (ReplayRefused) { refused++; continue; }
            // Whatever it holds, playing it ends, in the sandbox, with an answer.
            var result = ReplayVerify.Run(replay);
            // An edit may well change how the attempt goes, so a mismatch is as good an answer as
            // a match; only a run that has not finished fails.
            Assert.NotEqual(ReplayStatus.Playing, result.Status);
            played++;
        }
        // Guards the test itself: if all edits were refused, or none, one of the two paths would
        // go untried.
        Assert.True(refused > 0 && played > 0, $"{refused} refused, {played} played");
    }

    [Theory]
    [InlineData("BVREPLAY", "cut short")]
    [InlineData("NOTAREPLAYFILE..", "not a replay")]
    [InlineData("", "not a replay")]
    public void What_is_not_a_replay_is_refused_with_a_line_saying_so(string text, string said)
    {
        var e = Assert.Throws<ReplayRefused>(() => ReplayFormat.Read(Encoding.ASCII.GetBytes(text)));
        Assert.Contains(said, e.Message);
    }

    [Fact]
    public void A_file_of_another_format_says_which()
    {
        var bytes = Bytes();
        // Byte 8 comes right after the name and holds the format number. The sum is mended so that
        // the refusal is about the format and not about damage.
        bytes[8] = 9;
        Assert.Contains("format 9", Assert.Throws<ReplayRefused>(() => ReplayFormat.Read(Resealed(bytes))).Message);
    }

    [Fact]
    public void A_file_claiming_more_frames_than_any_attempt_is_refused_before_anything_is_played()
    {
        var replay = Recorded.Won().replay;
        // Only the count is changed and the recorded frames stay, so the claim no longer agrees
        // with them. One past the limit and the limit itself are both tried, as a count within
        // bounds must still be refused when the frames are not there.
        replay.FrameCount = ReplayFormat.MaxFrames + 1;
        Assert.Contains("frames", Assert.Throws<ReplayRefused>(() => ReplayFormat.Read(ReplayFormat.Write(replay))).Message);
        replay.FrameCount = ReplayFormat.MaxFrames;
        Assert.Contains("frames", Assert.Throws<ReplayRefused>(() => ReplayFormat.Read(ReplayFormat.Write(replay))).Message);
    }

    [Fact]
    public void A_game_clock_far_ahead_of_the_physics_clock_is_refused_rather_than_stepped_after_for_ever()
    {
        var replay = Recorded.Won().replay;
        // Puts the frame time a million ahead of the fixed time. Physics steps run to catch up
        // with the frame clock would then take practically for ever, so reading has to stop it.
        replay.State.Frame.Clocks = replay.State.Frame.Clocks with { FrameTime = replay.State.Frame.Clocks.FixedTime + 1e6 };
        Assert.Contains("physics clock", Assert.Throws<ReplayRefused>(() => ReplayFormat.Read(ReplayFormat.Write(replay))).Message);
    }

    [Fact]
    public void Files_that_are_no_replay_files_are_refused_by_what_they_are()
    {
        string dir = Directory.CreateTempSubdirectory("blockvolley-replay-files-").FullName;
        try
        {
            Assert.Contains("no such file", Assert.Throws<ReplayRefused>(() => ReplayFiles.Load(Path.Combine(dir, "gone.bvr"))).Message);
            Assert.Contains("a folder", Assert.Throws<ReplayRefused>(() => ReplayFiles.Load(dir)).Message);
            string huge = Path.Combine(dir, "huge.bvr");
            // SetLength gives the file its size without writing the contents, and 2L makes the
            // product a long. The refusal names the size in MB.
            using (var f = File.Create(huge)) f.SetLength(ReplayFormat.MaxFileBytes * 2L);
            Assert.Contains("MB", Assert.Throws<ReplayRefused>(() => ReplayFiles.Load(huge)).Message);
            string report = Path.Combine(dir, "crash-report.txt");
            // Both markers are present, so the text between them is taken for the replay, and the
            // exclamation marks are outside the base64 alphabet.
            File.WriteAllText(report, "BlockVolley stopped.\n" + ReplayFiles.BeginMarker + "\nQlZSRV!!!\n" + ReplayFiles.EndMarker + "\n");
            Assert.Contains("not base64", Assert.Throws<ReplayRefused>(() => ReplayFiles.Load(report)).Message);
            // Here the end marker is missing, which is reported as a cut and not as bad base64.
            File.WriteAllText(report, "BlockVolley stopped.\n" + ReplayFiles.BeginMarker + "\nQlZS\n");
            Assert.Contains("cut short", Assert.Throws<ReplayRefused>(() => ReplayFiles.Load(report)).Message);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void A_crash_report_carries_a_replay_that_reads_back_whole()
    {
        var (replay, _) = Recorded.Won();
        string dir = Directory.CreateTempSubdirectory("blockvolley-replay-report-").FullName;
        try
        {
            string report = Path.Combine(dir, "crash-x.txt");
            // Ordinary text stands before the replay, as in a real report, so Load has to find the
            // block by its marker.
            File.WriteAllText(report, "The error.\n\n" + ReplayFiles.ForReport(replay));
            Assert.Equal(ReplayFormat.Write(replay), ReplayFormat.Write(ReplayFiles.Load(report)));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}

/// <summary>--replay on the command line: a file that is no replay is refused with one line, before any window opens.</summary>
public sealed class ReplayCommandTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each has its own empty folder, removed by
    /// Dispose.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("blockvolley-replay-command-").FullName;
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("damaged", "it is damaged")]
    [InlineData("missing", "there is no such file")]
    [InlineData("text", "it is not a replay")]
    public void A_file_that_is_not_a_replay_is_refused_in_one_line_by_verify_and_by_watch(string kind, string said)
    {
        // For "missing" neither of the next two lines writes a file, so the path leads nowhere.
        string path = Path.Combine(_dir, kind + ".bvr");
        if (kind == "damaged") File.WriteAllBytes(path, [.. "BVREPLAY"u8, 1, 2, 3, 4, 5, 6, 7, 8, 9]);
        if (kind == "text") File.WriteAllText(path, "hello");

        var verify = Smoke.DesktopProcess.Run("--replay", path, "--verify");
        Assert.Equal(1, verify.ExitCode);
        // Only the start of the line is compared, up to the length of the expected text, so
        // details may follow it. For "text" that start is "text.bvr: refused: it is not a replay".
        Assert.Equal($"{kind}.bvr: refused: {said}", verify.StdOut.Trim().Split('\n')[0][..($"{kind}.bvr: refused: ".Length + said.Length)]);
        Assert.Single(verify.StdOut.Trim().Split('\n'));

        var watch = Smoke.DesktopProcess.Run("--replay", path);
        // Watching reports on the error stream with exit code 2, while verifying reports on
        // standard output with exit code 1.
        Assert.Equal(2, watch.ExitCode);
        Assert.Contains(said, watch.StdErr);
        Assert.Single(watch.StdErr.Trim().Split('\n'));
    }
}
