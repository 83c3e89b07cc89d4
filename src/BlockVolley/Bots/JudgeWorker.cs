using BlockVolley.Judging;

namespace BlockVolley.Bots;

/// <summary>
/// A worker process of the judge (<see cref="WorkerProtocol"/>): it plays each try it is asked
/// for and answers with its outcome; a line that is not a try of a level it can play gets an
/// error line, and nothing else.
/// </summary>
public static class JudgeWorker
{
    /// <summary>Serves tries until its input ends; the exit code for the process.</summary>
    public static int Serve(TextReader input, TextWriter output)
    {
        string? line;
        while ((line = input.ReadLine()) != null)
        {
            output.WriteLine(WorkerProtocol.TryReadRequest(line, out var why) is { } t
                ? WorkerProtocol.Answer(t.bot, Judge.Try(t.level, t.bot, t.attempt))
                : WorkerProtocol.Error(why));
            output.Flush();
        }
        return 0;
    }
}
