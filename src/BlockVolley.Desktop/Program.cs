using BlockVolley.Bots;
using BlockVolley.Desktop;
using BlockVolley.Judging;

// A worker of the judge's check (the editor's, a day's board): the game's own executable, with no window.
if (args is [WorkerProtocol.Option]) return JudgeWorker.Serve(Console.In, Console.Out);
return WindowHost.Run(args);
