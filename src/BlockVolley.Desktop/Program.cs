using BlockVolley.Bots;
using BlockVolley.Desktop;
using BlockVolley.Judging;

// A worker of the judge's check (the editor's, a day's board): the game's own executable, with no window.
if (args is [WorkerProtocol.Option])
{
    JudgeWorker.StopWhenTheGameIsGone(Environment.GetEnvironmentVariable(WorkerProtocol.GameVariable));
    return JudgeWorker.Serve(Console.In, Console.Out);
}
// Only this program answers as a worker, so only it starts its own executable as one.
LevelCheck.WorkerStart = LevelCheck.OwnExecutable;
return WindowHost.Run(args);
