using System.Collections.Concurrent;
using BlockVolley.Judging;

namespace BlockVolley.Bots;

/// <summary>
/// A worker process of the judge (<see cref="WorkerProtocol"/>): it plays each try it is asked
/// for and answers with its outcome; a line that is not a try of a level it can play gets an
/// error line, and nothing else.
/// </summary>
public static class JudgeWorker
{
    /// <summary>
    /// Serves tries until its input ends; the exit code for the process. With
    /// <paramref name="stopWhenInputEnds"/> (a worker process) the input is read beside the play
    /// and its end ends the process at once: the game that asked is gone or cancelled, and a try
    /// of a hard level would otherwise run on for minutes with no one to answer.
    /// </summary>
    public static int Serve(TextReader input, TextWriter output, bool stopWhenInputEnds = false)
    {
        if (!stopWhenInputEnds)
        {
            string? line;
            while ((line = input.ReadLine()) != null) Answer(line, output);
            return 0;
        }
        using var lines = new BlockingCollection<string>();
        var reader = new Thread(() =>
        {
            try { for (string? l; (l = input.ReadLine()) != null;) lines.Add(l); }
            catch (IOException) { }
            Environment.Exit(0);
        }) { IsBackground = true, Name = "judge worker input" };
        reader.Start();
        foreach (var line in lines.GetConsumingEnumerable()) Answer(line, output);
        return 0;
    }

    static void Answer(string line, TextWriter output)
    {
        output.WriteLine(WorkerProtocol.TryReadRequest(line, out var why) is { } t
            ? WorkerProtocol.Answer(t.bot, Judge.Try(t.level, t.bot, t.attempt))
            : WorkerProtocol.Error(why));
        output.Flush();
    }
}
