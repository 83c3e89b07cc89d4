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
    /// The worker's run, for any program a check may start as its worker (the game, the bench):
    /// its exit code when <paramref name="args"/> are a worker's, null when they are not. A
    /// game's check asks for <see cref="WorkerProtocol.EndsWithInput"/>; a tool piping tries in does not.
    /// </summary>
    public static int? ServeIfAsked(string[] args) => args switch
    {
        [WorkerProtocol.Option] => Serve(Console.In, Console.Out),
        [WorkerProtocol.Option, WorkerProtocol.EndsWithInput] => Serve(Console.In, Console.Out, whenInputEnds: () => Environment.Exit(0)),
        _ => null,
    };

    /// <summary>
    /// Serves tries until its input ends; the exit code for the process. With
    /// <paramref name="whenInputEnds"/>, the input is read by a thread of its own, which runs it
    /// the moment the input ends, while a try may still be playing (a game's worker exits there).
    /// </summary>
    public static int Serve(TextReader input, TextWriter output, Action? whenInputEnds = null)
    {
        if (whenInputEnds == null)
        {
            string? line;
            while ((line = input.ReadLine()) != null) Answer(line, output);
            return 0;
        }
        using var lines = new BlockingCollection<string>();
        var reader = new Thread(() =>
        {
            try { string? line; while ((line = input.ReadLine()) != null) lines.Add(line); }
            catch (IOException) { }
            whenInputEnds();
            lines.CompleteAdding();
        }) { IsBackground = true, Name = "judge input" };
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
