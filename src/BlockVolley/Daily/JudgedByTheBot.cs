using BlockVolley.Judging;
using BlockVolley.Level;

namespace BlockVolley.Daily;

/// <summary>
/// The game's own judge for a day's board: a check (<see cref="LevelCheck"/>) in worker processes
/// of the game's own executable, polled from the main loop. The board is kept when the default
/// bot wins it within its tries, as a campaign level is.
/// </summary>
public sealed class JudgedByTheBot : IDailyJudge
{
    public IDailyJudging Judge(string levelText, int stock) => new Judging(LevelCheck.Start(new CustomLevel("DAILY", stock, levelText)));

    sealed class Judging(LevelCheck check) : IDailyJudging, IDisposable
    {
        public void Dispose() => check.Dispose();

        public bool Done
        {
            get
            {
                check.Poll();
                if (check.IsDone) check.Dispose();
                return check.IsDone;
            }
        }

        public float Progress => check.Progress;
        public bool Won => check.Result?.Won == true;
        public string? Failure => check.Failure;
    }
}
