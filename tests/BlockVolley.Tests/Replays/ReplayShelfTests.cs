/*
 * Checks which attempts the replay shelf keeps, which it replaces and which it drops. Most tests
 * open the static ReplayShelf directly, on a temporary data folder or on null for no folder, and
 * hand it small made-up attempts through Keep. The others boot the game on that folder and play a
 * level, so that recorder and shelf work together. Because the shelf is shared static state, a
 * test must open it or boot a game before relying on what it holds, and must call Flush or quit
 * before looking at the files.
 */
using BlockVolley.Platform;
using BlockVolley.Replays;
using BlockVolley.Tests.Platform;
using ReplayOutcome = BlockVolley.Replays.Outcome;

namespace BlockVolley.Tests.Replays;

/// <summary>
/// Keeping replays: the last attempt of each level and the classic game, the one that set the
/// best stars or score, in the data folder's replays/, each file written whole; a bounded number,
/// the oldest last attempts going first.
/// </summary>
[Collection("Runtime")]
public sealed class ReplayShelfTests : IDisposable
{
    /// <summary>
    /// A new instance is made for each test, so each starts with its own data folder.
    /// </summary>
    readonly DataFolder _data = new();
    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Only the path; the folder need not exist yet.
    /// </summary>
    string Shelf => Path.Combine(_data.Dir, ReplayShelf.FolderName);

    /// <summary>An attempt as the recorder hands it over, with one turn, ended as given.</summary>
    internal static Replay Attempt(ReplayMode mode, int level, OutcomeKind end, int stars = 0, int score = 0)
    {
        // Eleven frames without input at one fixed screen size. The attempt is meant for keeping
        // and loading, and these tests never verify it.
        var frames = new FrameStream.Writer();
        frames.Begin(1080, 1920);
        for (int i = 0; i <= 10; i++) frames.Frame(FrameStream.StandardStep, 1080, 1920, new List<InputEvent>());
        var r = new Replay { Mode = mode, Level = level, GameVersion = GameVersion.Full, Outcome = new ReplayOutcome(end, 10, stars, score),
            Frames = frames.ToArray(), FrameCount = frames.Count };
        // The one turn matters: an attempt without turns is not kept.
        r.Turns.Add(new TurnCheck(5, 1, 0, 1, 0, -5.445f, 200));
        return r;
    }

    /// <summary>
    /// Gives -1 when there is no entry, which sets a missing best apart from one with 0 stars.
    /// </summary>
    static int StarsOf(ShelfEntry? e) => e == null ? -1 : ReplayShelf.Load(e).Outcome.Stars;

    [Fact]
    public void A_won_level_is_kept_as_its_last_and_its_best_attempt_in_the_data_folder_and_a_later_start_finds_them()
    {
        var host = _data.Boot(new[] { Recorded.Level }, new[] { 5 });
        Recorded.PlayToEnd(host);
        // Flush comes before the folder is examined, so the files are finished and no .tmp file
        // should be left over.
        ReplayShelf.Flush();

        Assert.True(File.Exists(Path.Combine(Shelf, "level-1-last.bvr")));
        Assert.True(File.Exists(Path.Combine(Shelf, "level-1-best.bvr")));
        Assert.Empty(Directory.GetFiles(Shelf, "*.tmp"));
        // The first game has to end before another boots on the same folder, since a held lock
        // stops replays from being kept.
        host.Quit();

        _data.Boot(new[] { Recorded.Level }, new[] { 5 });
        // After the second boot the entries can only have come from the files. ForLevel picks the
        // best attempt where there is one.
        Assert.Equal(ReplayShelf.ForLevel(1), ReplayShelf.Find(ReplayMode.Level, 1, ShelfRole.Best));
        var best = ReplayShelf.Load(ReplayShelf.ForLevel(1)!);
        Assert.Equal(OutcomeKind.Won, best.Outcome.Kind);
        Assert.True(ReplayVerify.Run(best).Matched);
    }

    [Fact]
    public void The_best_is_replaced_only_by_more_stars_while_the_last_is_always_the_latest()
    {
        ReplayShelf.Open(_data.Dir);
        // bestBefore is the best result before this attempt. Two stars against 0 make this one the
        // best, and the loss that follows replaces only the last.
        ReplayShelf.Keep(Attempt(ReplayMode.Level, 7, OutcomeKind.Won, stars: 2), bestBefore: 0);
        ReplayShelf.Keep(Attempt(ReplayMode.Level, 7, OutcomeKind.Lost, score: 40), bestBefore: 2);
        Assert.Equal(2, StarsOf(ReplayShelf.Find(ReplayMode.Level, 7, ShelfRole.Best)));
        Assert.Equal(OutcomeKind.Lost, ReplayShelf.Load(ReplayShelf.Find(ReplayMode.Level, 7, ShelfRole.Last)!).Outcome.Kind);

        ReplayShelf.Keep(Attempt(ReplayMode.Level, 7, OutcomeKind.Won, stars: 2), bestBefore: 2);
        ReplayShelf.Keep(Attempt(ReplayMode.Level, 7, OutcomeKind.Won, stars: 1), bestBefore: 2);
        Assert.Equal(2, StarsOf(ReplayShelf.Find(ReplayMode.Level, 7, ShelfRole.Best)));
        // Three stars beat the stored 2, so the best changes here; the wins with 2 and 1 stars
        // before it leave the best at 2.
        ReplayShelf.Keep(Attempt(ReplayMode.Level, 7, OutcomeKind.Won, stars: 3), bestBefore: 2);
        Assert.Equal(3, StarsOf(ReplayShelf.Find(ReplayMode.Level, 7, ShelfRole.Best)));
    }

    [Fact]
    public void A_win_below_the_stars_already_stored_is_not_taken_for_the_best()
    {
        // With no folder the shelf still keeps and finds attempts for as long as the game runs.
        ReplayShelf.Open(null);
        // Two stars do not beat the stored 3, so even with no best replay on the shelf this win is
        // kept only as the last.
        ReplayShelf.Keep(Attempt(ReplayMode.Level, 3, OutcomeKind.Won, stars: 2), bestBefore: 3);
        Assert.Null(ReplayShelf.Find(ReplayMode.Level, 3, ShelfRole.Best));
        Assert.NotNull(ReplayShelf.Find(ReplayMode.Level, 3, ShelfRole.Last));
    }

    [Fact]
    public void The_classic_game_keeps_its_last_game_and_the_one_that_set_the_best_score()
    {
        ReplayShelf.Open(null);
        // The classic game goes under level 0 and is judged by score, not by winning: 40 beats 30
        // and becomes the best, then 25 against 40 becomes only the last.
        ReplayShelf.Keep(Attempt(ReplayMode.Classic, 0, OutcomeKind.Lost, score: 40), bestBefore: 30);
        ReplayShelf.Keep(Attempt(ReplayMode.Classic, 0, OutcomeKind.Lost, score: 25), bestBefore: 40);
        Assert.Equal(40, ReplayShelf.Load(ReplayShelf.Find(ReplayMode.Classic, 0, ShelfRole.Best)!).Outcome.Score);
        Assert.Equal(25, ReplayShelf.Load(ReplayShelf.Find(ReplayMode.Classic, 0, ShelfRole.Last)!).Outcome.Score);
    }

    [Fact]
    public void An_attempt_without_a_volley_leaves_the_kept_ones_as_they_are()
    {
        ReplayShelf.Open(null);
        ReplayShelf.Keep(Attempt(ReplayMode.Level, 2, OutcomeKind.Won, stars: 1), bestBefore: 0);
        var empty = Attempt(ReplayMode.Level, 2, OutcomeKind.Left);
        // Without turns the attempt counts as never played, so leaving a level at once cannot push
        // out the win kept before.
        empty.Turns.Clear();
        ReplayShelf.Keep(empty, bestBefore: 1);
        Assert.Equal(OutcomeKind.Won, ReplayShelf.Load(ReplayShelf.Find(ReplayMode.Level, 2, ShelfRole.Last)!).Outcome.Kind);
    }

    [Fact]
    public void Past_the_bound_the_oldest_last_attempts_go_first_and_every_best_stays()
    {
        ReplayShelf.Open(_data.Dir);
        // Ten levels over the bound, each giving a last and a best. The lasts of levels 1 to 10
        // must go, making level 11 the oldest left, while the bests are not counted against the
        // bound.
        int levels = ReplayShelf.MaxOrdinary + 10;
        for (int level = 1; level <= levels; level++)
            ReplayShelf.Keep(Attempt(ReplayMode.Level, level, OutcomeKind.Won, stars: 1), bestBefore: 0);
        ReplayShelf.Flush();

        var lasts = Directory.GetFiles(Shelf, "*-last.bvr");
        Assert.Equal(ReplayShelf.MaxOrdinary, lasts.Length);
        Assert.Equal(levels, Directory.GetFiles(Shelf, "*-best.bvr").Length);
        for (int level = 1; level <= 10; level++) Assert.Null(ReplayShelf.Find(ReplayMode.Level, level, ShelfRole.Last));
        Assert.NotNull(ReplayShelf.Find(ReplayMode.Level, 11, ShelfRole.Last));
        // An older one played again becomes the latest.
        ReplayShelf.Keep(Attempt(ReplayMode.Level, 11, OutcomeKind.Lost), bestBefore: 1);
        // Keeping level 11 again has just made it the newest, so the one further level pushes out
        // level 12, now the oldest.
        ReplayShelf.Keep(Attempt(ReplayMode.Level, levels + 1, OutcomeKind.Lost), bestBefore: 0);
        Assert.NotNull(ReplayShelf.Find(ReplayMode.Level, 11, ShelfRole.Last));
        Assert.Null(ReplayShelf.Find(ReplayMode.Level, 12, ShelfRole.Last));
    }

    [Fact]
    public void A_second_copy_of_the_game_on_the_same_folder_keeps_no_replay()
    {
        // Holding the lock file open with no sharing stands in for a first copy of the game that
        // is already running.
        using (new FileStream(Path.Combine(_data.Dir, DataFolderLock.FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            var host = _data.Boot(new[] { Recorded.Level }, new[] { 5 });
            Recorded.PlayToEnd(host);
            host.Quit();
        }
        // Either no folder or an empty one will do; what counts is that no file was written.
        Assert.False(Directory.Exists(Shelf) && Directory.GetFiles(Shelf).Length > 0);
    }

    [Fact]
    public void Files_in_the_shelf_that_are_not_its_own_are_left_alone()
    {
        Directory.CreateDirectory(Shelf);
        // Names close to the shelf's own but not matching: no number, level 0, a leading zero, an
        // unknown role.
        foreach (var name in new[] { "notes.txt", "level-x-last.bvr", "level-0-best.bvr", "level-07-last.bvr", "classic-worst.bvr" })
            File.WriteAllText(Path.Combine(Shelf, name), "mine");
        ReplayShelf.Open(_data.Dir);
        Assert.Empty(ReplayShelf.All);
        ReplayShelf.Keep(Attempt(ReplayMode.Level, 7, OutcomeKind.Won, stars: 1), bestBefore: 0);
        ReplayShelf.Flush();
        // The five files from above plus the last and best of level 7 make seven. It also shows
        // that level-07-last.bvr was not taken for level 7's file.
        Assert.Equal(7, Directory.GetFiles(Shelf).Length);
    }
}
