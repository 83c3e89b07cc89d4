using BlockVolley.Bots;
using BlockVolley.Desktop;
using BlockVolley.Judging;

// A worker of the judge's check (the editor's, a day's board): the game's own executable, with no window.
if (args is [WorkerProtocol.Option]) return JudgeWorker.Serve(Console.In, Console.Out);
// A game's worker: its input ends with the game, and the try in hand is then wanted by no one.
if (args is [WorkerProtocol.Option, WorkerProtocol.EndsWithInput]) return JudgeWorker.Serve(Console.In, Console.Out, whenInputEnds: () => Environment.Exit(0));
return WindowHost.Run(args);
