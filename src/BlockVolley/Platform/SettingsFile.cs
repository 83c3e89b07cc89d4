using System.Text.Json;

namespace BlockVolley.Platform;

/// <summary>
/// A small settings file of the data folder (the ad settings, the store page, the window's
/// place): one JSON object of names and plain values, comments and trailing commas allowed. It is
/// read as pairs of a name and its text, a string as its text and any other value as written, in
/// the file's order; what a value must be is for the file's own reader to say. No file gives
/// nothing, quietly. One that cannot be read as such an object, that is larger than
/// <see cref="MaxBytes"/>, or that is not a regular file (a pipe would block the start for good,
/// a device never end), gives nothing and one line, which
/// ends in what the game does instead.
/// </summary>
public static class SettingsFile
{
    /// <summary>Far more than any of these files holds (a few names and short values).</summary>
    public const long MaxBytes = 64 * 1024;

    static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The file's values, or null (told to <paramref name="warn"/>, the log's warnings when not given, unless there is no file).</summary>
    public static IReadOnlyList<KeyValuePair<string, string>>? Read(string dataDirectory, string fileName, string instead, Action<string>? warn = null)
    {
        warn ??= Log.Warn;
        string path = Path.Combine(dataDirectory, fileName);
        var kind = FileKind.Of(path);
        if (kind == FileKind.Kind.Absent) return null;
        if (kind != FileKind.Kind.Regular)
        {
            warn($"{fileName}: not read, it is {FileKind.Describe(kind)}; {instead}");
            return null;
        }
        try
        {
            // Read whole, a file of many megabytes would hold the start up and the memory with it.
            long length = new FileInfo(path).Length;
            if (length > MaxBytes)
            {
                // Rounded up: a byte past the limit is past it, not "64 KB" of "at most 64 KB".
                warn($"{fileName}: not read, it is {(length + 1023) / 1024} KB and a settings file is at most {MaxBytes / 1024} KB; {instead}");
                return null;
            }
            using var doc = JsonDocument.Parse(File.ReadAllText(path), Lenient);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("it is not one JSON object");
            var values = new List<KeyValuePair<string, string>>();
            foreach (var p in doc.RootElement.EnumerateObject())
                values.Add(new(p.Name, p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText()));
            return values;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            warn($"{fileName}: not readable ({e.Message}); {instead}");
            return null;
        }
    }

    /// <summary>The text of a name, the last one where the file gives it twice; null when it is not there.</summary>
    public static string? Find(IReadOnlyList<KeyValuePair<string, string>> values, string name)
    {
        for (int i = values.Count - 1; i >= 0; i--)
            if (values[i].Key == name) return values[i].Value;
        return null;
    }
}
