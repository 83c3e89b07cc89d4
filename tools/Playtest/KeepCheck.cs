using BlockVolley.Judging;
namespace BlockVolley.Playtest;

/// <summary>
/// The tuners' keep check, on the tuner's own seeds: the default bot wins the level within three
/// tries, and the strong search reaches three stars in most of its tries, not in one lucky one, so
/// the third star is there on seeds the tuner never played as well.
/// </summary>
static class KeepCheck
{
    /// <summary>The strong search's tries on the tuner's seeds, and how many of them must reach three stars.</summary>
    public const int StrongTries = 4, StrongThrees = 3;

    public sealed record Result(Judgement Judgement, int Threes)
    {
        public bool Kept => Threes >= StrongThrees;
    }

    public static Result Run(WorkerPool.WorkerProcess worker, int level, int balls, string textFile)
    {
        var j = worker.Ask(new WorkerPool.Request(level, balls, textFile, JudgeRun.Default));
        if (!j.Won || j.Tries > JudgeTable.DefaultTries) return new Result(j, 0);
        // One try at a time, stopping once the answer is known either way.
        var strong = Tally.None;
        while (strong.Played < StrongTries && strong.Stars[2] < StrongThrees && strong.Played - strong.Stars[2] <= StrongTries - StrongThrees)
            strong = strong.Plus(worker.Strong(level, balls, textFile, strong.Played + 1, 1));
        int stars = strong.Wins == 0 ? 0 : strong.Stars[2] > 0 ? 3 : strong.Stars[1] > 0 ? 2 : 1;
        return new Result(j with { StrongStars = stars, Log = $"{j.Log}|three stars in {strong.Stars[2]} of {strong.Played}" }, strong.Stars[2]);
    }
}
