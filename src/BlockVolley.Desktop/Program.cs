using BlockVolley.Bots;
using BlockVolley.Desktop;

// A worker of the judge's check (the editor's, a day's board): the game's own executable, with no window.
if (JudgeWorker.ServeIfAsked(args) is { } workerExit) return workerExit;
return WindowHost.Run(args);
