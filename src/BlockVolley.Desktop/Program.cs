using BlockVolley.Bots;
using BlockVolley.Desktop;
using BlockVolley.Judging;

// A worker of the judge's check (the editor's, a day's board): the game's own executable, with no window.
// Its input ends when the game that started it is gone: it stops then, even in the middle of a try.
if (args is [WorkerProtocol.Option]) return JudgeWorker.Serve(Console.In, Console.Out, stopWhenInputEnds: true);
// Only this program answers as a worker, so only it starts its own executable as one.
LevelCheck.WorkerStart = LevelCheck.OwnExecutable;
return WindowHost.Run(args);
