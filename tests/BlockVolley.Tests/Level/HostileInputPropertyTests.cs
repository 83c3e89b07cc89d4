/*
 * Feeds generated hostile cases to HostileRun.Run and fails on any message it returns. Each
 * property names a small wrapper class, through which FsCheck obtains the generator for its kind
 * of case; the property bodies are otherwise the same. All cases of one property run in turn in
 * the same scratch folder, which Dispose removes after the runtime is reset.
 */
using BlockVolley.Fuzz;
using FsCheck;
using FsCheck.Xunit;

namespace BlockVolley.Tests.Level;

/// <summary>
/// The short run of the hostile-input property (tools/Fuzz runs the long one): random level
/// texts and preferences files through the real start, play, save and restore.
/// </summary>
[Collection("Runtime")]
public sealed class HostileInputPropertyTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test method, so the GUID gives each property its own
    /// folder, not each case.
    /// </summary>
    readonly string _dir = Path.Combine(HostileRun.ScratchRoot, "blockvolley-hostile-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        BlockVolley.Platform.Runtime.Reset();
        // DirectoryNotFoundException is an IOException, so a folder that was never created passes
        // here too; other exception types still surface.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    public static class Cases
    {
        /// <summary>
        /// FsCheck picks this up by its return type, so the property's HostileCase argument is
        /// drawn from here.
        /// </summary>
        public static Arbitrary<HostileCase> Case() => HostileGen.Arbitrary;
    }

    public static class ClassicCases
    {
        public static Arbitrary<HostileCase> Case() => HostileGen.ClassicArbitrary;
    }

    public static class OwnLevelCases
    {
        public static Arbitrary<HostileCase> Case() => HostileLevels.Arbitrary;
    }

    public static class DailyCases
    {
        public static Arbitrary<HostileCase> Case() => HostileDaily.Arbitrary;
    }

    // A fixed seed keeps the suite repeatable; the long run covers other seeds.
    [Property(MaxTest = 60, Arbitrary = new[] { typeof(Cases) }, Replay = "(7031,13)")]
    public void No_hostile_start_locks_crashes_or_loses_the_board(HostileCase c)
    {
        var failure = HostileRun.Run(c, _dir);
        // A null result means the case passed; otherwise the message carries the case itself, so
        // it can be reproduced.
        Assert.True(failure == null, failure + "\n" + c);
    }

    [Property(MaxTest = 60, Arbitrary = new[] { typeof(ClassicCases) }, Replay = "(7031,13)")]
    public void No_hostile_classic_save_locks_crashes_or_loses_the_board(HostileCase c)
    {
        var failure = HostileRun.Run(c, _dir);
        Assert.True(failure == null, failure + "\n" + c);
    }

    [Property(MaxTest = 40, Arbitrary = new[] { typeof(OwnLevelCases) }, Replay = "(7031,13)")]
    public void No_hostile_level_file_or_paste_locks_crashes_or_costs_another_level(HostileCase c)
    {
        var failure = HostileRun.Run(c, _dir);
        Assert.True(failure == null, failure + "\n" + c);
    }

    [Property(MaxTest = 60, Arbitrary = new[] { typeof(DailyCases) }, Replay = "(7031,13)")]
    public void No_hostile_daily_save_record_or_counter_locks_crashes_or_loses_the_board(HostileCase c)
    {
        var failure = HostileRun.Run(c, _dir);
        Assert.True(failure == null, failure + "\n" + c);
    }
}
