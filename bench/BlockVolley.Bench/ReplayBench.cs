using System.Diagnostics;
using BlockVolley.Platform;
using BlockVolley.Playtest;
using BlockVolley.Replays;

namespace BlockVolley.Bench;

/// <summary>
/// Replays of the bot's play (levels 1, 100 and 500, a classic game of 100 turns): the size of
/// each file, how long --verify takes over it, and what recording adds to a frame. For the last,
/// each replay is played in the real play scene several times, every other run with a recorder
/// recording each frame as it does in play; the frames of both kinds of run are the same frames,
/// so the medians compare the frame with and without recording.
/// </summary>
internal static class ReplayBench
{
    public sealed record Row(string Name, Replay Replay, int Bytes, double VerifyMs, FrameStats Plain, FrameStats Recording);

    public static List<Row> Run(int runs)
    {
        var rows = new List<Row>();
        foreach (var (name, replay) in ReplayShowcase.Make())
        {
            int bytes = ReplayFormat.Write(replay).Length;
            var verify = new List<double>();
            for (int i = 0; i < 3; i++)
            {
                var r = ReplayVerify.Run(replay);
                if (!r.Matched) throw new InvalidOperationException($"{name}: {r.Line}");
                verify.Add(r.Seconds * 1000);
            }
            var plain = new List<double>();
            var recording = new List<double>();
            long plainBytes = 0, recordingBytes = 0;
            int plainFrames = 0, recordingFrames = 0;
            // Alternating, so the machine's other load falls on both alike.
            for (int run = 0; run < 2 * runs; run++)
            {
                bool record = run % 2 == 1;
                var (ms, allocated) = Play(replay, record);
                (record ? recording : plain).AddRange(ms);
                if (record) { recordingBytes += allocated; recordingFrames += ms.Count; }
                else { plainBytes += allocated; plainFrames += ms.Count; }
            }
            rows.Add(new Row(name, replay, bytes, verify.Order().ElementAt(1), FrameStats.Of(plain, plainBytes, plainFrames), FrameStats.Of(recording, recordingBytes, recordingFrames)));
        }
        return rows;
    }

    /// <summary>One play of the replay, each frame timed; with <paramref name="record"/> a recorder takes every frame.</summary>
    static (List<double> ms, long bytes) Play(Replay replay, bool record)
    {
        // As --verify boots: the day's board is not judged, so no worker process runs beside the timing.
        GameApp.Boot(new GameOptions { Seed = 1, FirstScene = Tables.SceneCatalog.Menu, JudgedDailyBoards = false });
        Engine.Frame(HeadlessHost.FrameTime);
        var player = ReplayPlayer.Begin(replay);
        var recorder = record ? ReplayRecorder.ForMeasuring() : null;
        var ms = new List<double>(replay.FrameCount);
        var sw = new Stopwatch();
        long bytes = 0;
        while (player.Playing)
        {
            Engine.Tap = recorder;
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            bool more = player.Step();
            sw.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            ms.Add(sw.Elapsed.TotalMilliseconds);
            if (!more) break;
        }
        player.Stop();
        if (player.Status != ReplayStatus.Matched) throw new InvalidOperationException(player.Describe());
        if (recorder != null && recorder.FramesRecorded < replay.FrameCount - 1)
            throw new InvalidOperationException($"the recorder took {recorder.FramesRecorded} of {replay.FrameCount} frames");
        return (ms, bytes);
    }

    public static void Print(List<Row> rows)
    {
        Console.WriteLine("replays of the bot's play: the file, --verify over it (median of 3), and the frame played with and without recording (medians over the runs)");
        Console.WriteLine($"{"replay",-12} | {"turns",5} {"frames",7} {"bytes",7} {"B/min",6} | {"verify",8} {"frames/s",9} | {"frame",8} {"recording",9} {"added",8} {"ratio",6} | {"B/frame",7} {"recording",9}");
        foreach (var r in rows)
        {
            double minutes = r.Replay.FrameCount / 3600.0;
            double added = r.Recording.MedianMs - r.Plain.MedianMs;
            Console.WriteLine($"{r.Name,-12} | {r.Replay.Turns.Count,5} {r.Replay.FrameCount,7} {r.Bytes,7} {r.Bytes / minutes,6:F0} | {r.VerifyMs,6:F1}ms {r.Replay.FrameCount / (r.VerifyMs / 1000),9:F0} | " +
                $"{r.Plain.MedianMs * 1000,6:F1}us {r.Recording.MedianMs * 1000,7:F1}us {added * 1000,6:F2}us {r.Recording.MedianMs / r.Plain.MedianMs,5:F2}x | {r.Plain.BytesPerFrame,7:F0} {r.Recording.BytesPerFrame,9:F0}");
        }
    }
}
