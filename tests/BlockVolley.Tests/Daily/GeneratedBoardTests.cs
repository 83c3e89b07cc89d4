/*
 * Checks how a date becomes the day's board: the generator makes draws numbered from 0, a judge
 * says whether a draw can be won, and the first one won is kept in Preferences with its day. The
 * tests boot a headless host, then poll Request until a board comes, mostly through Settle. A
 * scripted judge lets a test choose the verdicts, while one test runs the game's own judge in
 * worker processes. The last two look only at what the generator draws, with no host.
 */
using BlockVolley.Daily;
using BlockVolley.Platform;

namespace BlockVolley.Tests.Daily;

/// <summary>The day's board drawn by the generator and kept only once the judge has won it.</summary>
[Collection("Runtime")]
public class GeneratedBoardTests
{
    /// <summary>A judge that takes a few polls, then gives the verdicts it was handed, draw by draw.</summary>
    sealed class ScriptedJudge(params bool?[] verdicts) : IDailyJudge
    {
        public readonly List<string> Judged = new();

        /// <summary>
        /// The verdict is picked by how many texts have been judged, and the last one repeats for
        /// later draws: (false, false, true) refuses draws 0 and 1 and wins draw 2, while a single
        /// verdict answers every draw.
        /// </summary>
        public IDailyJudging Judge(string levelText, int stock)
        {
            Judged.Add(levelText);
            return new Judging(verdicts[Math.Min(Judged.Count - 1, verdicts.Length - 1)]);
        }

        sealed class Judging(bool? won) : IDailyJudging
        {
            int _polls;
            /// <summary>
            /// Reading this has a side effect: it counts a poll and turns true on the third read,
            /// so Progress moves only when Done is read, from 0 to 1/3 after the first.
            /// </summary>
            public bool Done => ++_polls > 2;
            public float Progress => _polls / 3f;
            public bool Won => won == true;
            /// <summary>
            /// A null verdict means the judge could not run: Won is then false as for a lost draw,
            /// and only Failure tells the two apart.
            /// </summary>
            public string? Failure => won == null ? "no worker started" : null;
        }
    }

    static readonly DateOnly Saturday = new(2026, 3, 14);

    /// <summary>
    /// Gives up with null after 100 requests, so a board that never settles fails the test instead
    /// of hanging it.
    /// </summary>
    static DailyBoard? Settle(IDailyBoards boards, DateOnly day)
    {
        for (int i = 0; i < 100; i++)
            if (boards.Request(day, out _) is { } board) return board;
        return null;
    }

    /// <summary>
    /// The seed comes from the clock, so a board that matches after two boots cannot rest on one
    /// fixed seed.
    /// </summary>
    static void Boot() => new HeadlessHost(new BlockVolley.GameOptions { Seed = Environment.TickCount });

    [Fact]
    public void A_date_draws_the_same_board_on_two_runs_and_another_date_another()
    {
        Boot();
        var first = Settle(new GeneratedBoards(new ScriptedJudge(true)), Saturday)!;
        Boot();
        var again = Settle(new GeneratedBoards(new ScriptedJudge(true)), Saturday)!;
        Assert.Equal(first, again);
        Assert.Equal(GeneratedBoards.Draw(Saturday, 0), first);
        var week = Enumerable.Range(1, 7).Select(d => GeneratedBoards.Draw(Saturday.AddDays(d), 0).LevelText).ToList();
        Assert.Equal(8, week.Append(first.LevelText).Distinct().Count());
    }

    [Fact]
    public void A_draw_the_bot_cannot_win_gives_way_to_the_next_and_the_one_kept_is_not_judged_again()
    {
        Boot();
        var judge = new ScriptedJudge(false, false, true);
        var boards = new GeneratedBoards(judge);
        Assert.Null(boards.Request(Saturday, out float progress));
        Assert.InRange(progress, 0f, 0.2f);
        var board = Settle(boards, Saturday)!;
        Assert.Equal(2, board.Draw);
        Assert.Equal(GeneratedBoards.Draw(Saturday, 2), board);
        Assert.Equal(3, judge.Judged.Count);

        // Kept with its day: a new start does not judge it again.
        var later = new ScriptedJudge(false);
        // Asked once rather than through Settle: a kept board has to come at the first request,
        // and this judge would refuse a draw if asked.
        Assert.Equal(board, new GeneratedBoards(later).Request(Saturday, out _));
        Assert.Empty(later.Judged);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(null)]
    public void A_day_no_draw_of_which_is_won_or_a_judge_that_cannot_run_gets_a_campaign_level(bool? verdict)
    {
        Boot();
        var board = Settle(new GeneratedBoards(new ScriptedJudge(verdict)), Saturday)!;
        // A Draw equal to MostDraws marks the fallback, as real draws have lower numbers.
        Assert.Equal(DailySeed.MostDraws, board.Draw);
        Assert.Equal(new CampaignPick().Request(Saturday, out _)!.LevelText, board.LevelText);
    }

    [Theory]
    [InlineData("{\"int\": 99}")]
    [InlineData("{\"text\": \"2\"}")]
    public void A_damaged_kept_draw_is_judged_again(string draw)
    {
        Boot();
        Preferences.SetInt(GeneratedBoards.DayKey, Saturday.DayNumber);
        // The inline text is not parsed; it only chooses between the number 99 and the text 2, a
        // wrong type. The day is written correctly, so the draw alone is at fault.
        if (draw.Contains("int")) Preferences.SetInt(GeneratedBoards.DrawKey, 99); else Preferences.SetString(GeneratedBoards.DrawKey, "2");
        var judge = new ScriptedJudge(true);
        Assert.Equal(0, Settle(new GeneratedBoards(judge), Saturday)!.Draw);
        Assert.Single(judge.Judged);
        Assert.Contains(Log.Lines, l => l.Contains($"\"{GeneratedBoards.DrawKey}\"", StringComparison.Ordinal));
    }

    [Fact]
    public void The_board_offered_is_one_the_games_own_judge_won_in_its_workers()
    {
        Boot();
        // WorkerStart is static, so the finally block clears it; otherwise later tests would start
        // workers this way too.
        BlockVolley.Judging.LevelCheck.WorkerStart = () =>
        {
            var start = new System.Diagnostics.ProcessStartInfo("dotnet");
            start.ArgumentList.Add(BlockVolley.Tests.Smoke.DesktopProcess.DllPath);
            start.ArgumentList.Add(BlockVolley.Judging.WorkerProtocol.Option);
            return start;
        };
        try
        {
            var monday = new DateOnly(2026, 3, 16);
            var boards = new GeneratedBoards(new JudgedByTheBot());
            DailyBoard? board = null;
            // Real workers need real time: 6000 polls 5 ms apart allow at least 30 seconds.
            for (int i = 0; i < 6000 && board == null; i++) { board = boards.Request(monday, out _); Thread.Sleep(5); }
            Assert.NotNull(board);
            Assert.True(board!.Draw < DailySeed.MostDraws, "no draw was won; the day fell back to a campaign level");
            Assert.Equal(GeneratedBoards.Draw(monday, board.Draw), board);
            Assert.Contains(Log.Lines, l => l.Contains($"draw {board.Draw}, won by the judge", StringComparison.Ordinal));
            Assert.Equal(board.Draw, Preferences.GetInt(GeneratedBoards.DrawKey));
        }
        finally { BlockVolley.Judging.LevelCheck.WorkerStart = null; }
    }

    [Fact]
    public void A_year_of_boards_reads_as_a_level_text_does_with_nothing_in_the_lowest_rows()
    {
        // Mistakes are gathered over all 365 days, so one failure lists them together.
        var errors = new List<string>();
        for (var day = new DateOnly(2026, 1, 1); day.Year == 2026; day = day.AddDays(1))
        {
            var board = GeneratedBoards.Draw(day, 0);
            var found = new BlockVolley.LevelTool.Diagnostics();
            var file = BlockVolley.LevelTool.LevelFile.Read(1, board.LevelText, found);
            errors.AddRange(found.Items.Where(d => d.IsError).Select(d => $"{day}: {d.Message}"));
            // The rows over the bottom line the generator keeps free of blocks start so: the first volleys never lose the day.
            for (int k = 0; k < BlockVolley.Generator.Knobs.BlockFreeRows * 9 && k < file.Kinds.Count; k++)
                if (BlockVolley.Tables.BoardKinds.IsBlock(file.Kinds[k])) errors.Add($"{day}: a block in the lowest rows at cell {k}");
        }
        Assert.Empty(errors);
    }

    [Fact]
    public void The_week_climbs_from_a_gentle_monday_to_a_sunday_showpiece()
    {
        var monday = new DateOnly(2026, 3, 9);
        var boards = Enumerable.Range(0, 7).Select(d => GeneratedBoards.Draw(monday.AddDays(d), 0)).ToList();
        // The text is kinds, a dot, then values, nine cells to a row: 108 kinds make 12 rows.
        int Rows(DailyBoard b) => b.LevelText.Split('.')[0].Split(',').Length / 9;
        int Points(DailyBoard b) => b.LevelText.Split('.')[1].Split(',').Sum(v => int.Parse(v.Trim()));
        Assert.True(Rows(boards[6]) > Rows(boards[0]), $"Sunday {Rows(boards[6])} rows, Monday {Rows(boards[0])}");
        Assert.True(Points(boards[6]) > 2 * Points(boards[0]));
        Assert.All(boards, b => Assert.InRange(b.Stock, 40, 110));
    }
}
