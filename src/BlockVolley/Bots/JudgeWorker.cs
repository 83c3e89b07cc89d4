using System.Diagnostics;
using System.Globalization;
using BlockVolley.Judging;

namespace BlockVolley.Bots;

/// <summary>
/// A worker process of the judge (<see cref="WorkerProtocol"/>): it plays each try it is asked
/// for and answers with its outcome; a line that is not a try of a level it can play gets an
/// error line, and nothing else.
/// </summary>
public static class JudgeWorker
{
    /// <summary>Serves tries until its input ends, each line answered; the exit code for the process.</summary>
    public static int Serve(TextReader input, TextWriter output)
    {
        string? line;
        while ((line = input.ReadLine()) != null) Answer(line, output);
        return 0;
    }

    /// <summary>
    /// A worker started by a game (<see cref="WorkerProtocol.GameVariable"/> names its process)
    /// stops the moment that game is gone, even in the middle of a try: no one is left to answer,
    /// and a try of a hard level would otherwise play on for minutes. A worker started by hand,
    /// its requests piped in, has no game named and answers every line it was given.
    /// </summary>
    public static void StopWhenTheGameIsGone(string? processId)
    {
        if (!int.TryParse(processId, NumberStyles.None, CultureInfo.InvariantCulture, out int id)) return;
        Process game;
        try { game = Process.GetProcessById(id); }
        catch (ArgumentException) { Environment.Exit(0); return; }
        new Thread(() =>
        {
            game.WaitForExit();
            Environment.Exit(0);
        }) { IsBackground = true, Name = "judge worker's game" }.Start();
    }

    static void Answer(string line, TextWriter output)
    {
        output.WriteLine(WorkerProtocol.TryReadRequest(line, out var why) is { } t
            ? WorkerProtocol.Answer(t.bot, Judge.Try(t.level, t.bot, t.attempt))
            : WorkerProtocol.Error(why));
        output.Flush();
    }
}
