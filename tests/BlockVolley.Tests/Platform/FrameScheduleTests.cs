using BlockVolley.Desktop;

namespace BlockVolley.Tests.Platform;

/// <summary>The window's frame pacing, decided on a fake clock: frames that cost this much, on a display that holds frames (or not).</summary>
public class FrameScheduleTests
{
    /// <summary>A display: frames show at once (no vertical sync), or at its next refresh after they are done.</summary>
    sealed record Display(double Hz, double FirstRefresh = 0.0031)
    {
        public double Show(double done) => Hz <= 0 ? done : FirstRefresh + Math.Ceiling((done - FirstRefresh) * Hz) / Hz;
    }

    sealed record Run(List<double> Starts, List<double> Shown);

    /// <summary>Frames for <paramref name="seconds"/> of fake time; each costs <paramref name="cost"/> and every wait oversleeps by up to <paramref name="oversleep"/>.</summary>
    static Run Play(Display display, Func<int, double> cost, double oversleep, double seconds = 12, int seed = 7)
    {
        var random = new Random(seed);
        var schedule = new FrameSchedule();
        double t = 0.0007;
        schedule.Begin(t);
        var starts = new List<double>();
        var shown = new List<double>();
        for (int frame = 0; t < seconds; frame++)
        {
            starts.Add(t);
            t = display.Show(t + cost(frame));
            shown.Add(t);
            double next = schedule.NextStart(t);
            if (next > t) t = next + oversleep * random.NextDouble();
        }
        return new Run(starts, shown);
    }

    static double Rate(List<double> starts, double from = 1, double to = 11) => starts.Count(s => s >= from && s < to) / (to - from);

    public static TheoryData<double, double, double> Displays => new()
    {
        // refresh (0: no vertical sync), frame cost in ms, oversleep of a wait in ms
        { 0, 1, 1.1 }, { 0, 8.5, 1.1 }, { 0, 12, 0.3 }, { 0, 16, 0.3 },
        { 60, 1, 1.1 }, { 60, 8.5, 1.1 }, { 60, 15, 0.3 },
        { 59.94, 12, 0.5 }, { 144, 3, 1.1 }, { 144, 12, 0.5 }, { 75, 10, 0.5 },
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public void Frames_come_sixty_a_second_for_any_cost_below_the_budget(double hz, double costMs, double oversleepMs)
    {
        var run = Play(new Display(hz), _ => costMs / 1000, oversleepMs / 1000);

        Assert.InRange(Rate(run.Starts), 59, 61);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    [InlineData(15.5)]
    public void On_a_display_that_holds_frames_every_refresh_shows_one_and_none_is_missed(double costMs)
    {
        var run = Play(new Display(60), _ => costMs / 1000, 0.001);

        // Past the first frames, which find the display's phase: one frame a refresh, never two refreshes apart.
        var gaps = run.Shown.Skip(3).Zip(run.Shown.Skip(4), (a, b) => b - a).ToList();
        Assert.All(gaps, g => Assert.Equal(1.0 / 60, g, 6));
    }

    [Fact]
    public void A_frame_that_costs_a_little_more_than_its_budget_is_made_up_by_the_next()
    {
        // Every tenth frame costs 20 ms, the others 5: the average still fits 60 a second.
        var run = Play(new Display(0), f => f % 10 == 9 ? 0.020 : 0.005, 0.0005);

        Assert.InRange(Rate(run.Starts), 59, 61);
    }

    [Fact]
    public void After_a_long_hitch_the_frames_go_on_at_sixty_instead_of_hurrying_to_catch_up()
    {
        var run = Play(new Display(0), f => f == 120 ? 0.5 : 0.004, 0.0005);

        double hitchEnd = run.Starts[121];
        var after = run.Starts.Skip(121).Take(30).ToList();
        var gaps = after.Zip(after.Skip(1), (a, b) => b - a).ToList();
        Assert.All(gaps.Skip(1), g => Assert.InRange(g, FrameSchedule.Period - 0.0006, FrameSchedule.Period + 0.0006));
        Assert.InRange(Rate(run.Starts, hitchEnd, hitchEnd + 5), 59, 61);
    }
}
