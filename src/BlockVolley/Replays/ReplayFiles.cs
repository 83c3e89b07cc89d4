using System.Text;
using BlockVolley.Platform;

namespace BlockVolley.Replays;

/// <summary>
/// Replays as files: a .bvr file, or a crash report that carries the replay of the attempt it
/// stopped (between the two marker lines, in base64). Whatever the path holds is refused with
/// one line when it is not a replay that reads whole: no file, a folder or a device, a file too
/// big to be one, a damaged or hand-made one.
/// </summary>
public static class ReplayFiles
{
    public const string BeginMarker = "-----BEGIN BLOCKVOLLEY REPLAY-----";
    public const string EndMarker = "-----END BLOCKVOLLEY REPLAY-----";
    const int LineLength = 76;

    public static Replay Load(string path)
    {
        var kind = FileKind.Of(path);
        if (kind == FileKind.Kind.Absent) throw new ReplayRefused("there is no such file");
        if (kind != FileKind.Kind.Regular) throw new ReplayRefused($"it is {FileKind.Describe(kind)}, not a file");
        byte[] bytes;
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            // A crash report's text is the replay in base64 (4 characters for 3 bytes) with the report around it.
            long most = ReplayFormat.MaxFileBytes / 3 * 4 + (1 << 20);
            if (fs.Length > most) throw new ReplayRefused($"it is {fs.Length >> 20} MB, more than a replay can be");
            bytes = new byte[fs.Length];
            fs.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayRefused($"it cannot be read ({e.Message.TrimEnd('.')})");
        }
        return ReplayFormat.Read(IsReport(bytes) ? FromReport(bytes) : bytes);
    }

    static bool IsReport(byte[] bytes) => bytes.AsSpan().IndexOf(Encoding.ASCII.GetBytes(BeginMarker)) >= 0;

    static byte[] FromReport(byte[] report)
    {
        string text = Encoding.UTF8.GetString(report);
        int begin = text.IndexOf(BeginMarker, StringComparison.Ordinal) + BeginMarker.Length;
        int end = text.IndexOf(EndMarker, begin, StringComparison.Ordinal);
        if (end < 0) throw new ReplayRefused("the replay in this crash report is cut short");
        var base64 = new StringBuilder(end - begin);
        foreach (char c in text.AsSpan(begin, end - begin)) if (!char.IsWhiteSpace(c)) base64.Append(c);
        try { return Convert.FromBase64String(base64.ToString()); }
        catch (FormatException) { throw new ReplayRefused("the replay in this crash report is damaged (not base64)"); }
    }

    public static void Save(string path, Replay replay) => AtomicFile.Write(path, ReplayFormat.Write(replay));

    /// <summary>A replay as a crash report carries it, with the words that say how to play it.</summary>
    public static string ForReport(Replay replay)
    {
        var s = new StringBuilder();
        s.AppendLine($"The replay of the attempt in progress ({replay.Title}, {replay.FrameCount} frames, {replay.Turns.Count} turns) is below.");
        s.AppendLine("It plays again with: BlockVolley --replay THIS-FILE   (add --verify to run it without a window and check every turn)");
        s.AppendLine(BeginMarker);
        string b64 = Convert.ToBase64String(ReplayFormat.Write(replay));
        for (int i = 0; i < b64.Length; i += LineLength) s.AppendLine(b64.Substring(i, Math.Min(LineLength, b64.Length - i)));
        s.AppendLine(EndMarker);
        return s.ToString();
    }
}
