using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace BlockVolley.Platform;

/// <summary>
/// The store's file format, written and read here alone: one JSON object, each key's value an
/// object naming its type ({"int": 1}, {"float": 0.5}, {"text": "..."}), read tolerantly.
/// </summary>
public static partial class Preferences
{
    /// <summary>
    /// The file's bytes, keys in ordinal order, each value typed. Written straight to a JSON writer:
    /// the first write of a run happens in the first frame, and the general serializer would spend
    /// tens of milliseconds there getting ready.
    /// </summary>
    static byte[] Serialize()
    {
        var keys = new List<string>(_entries.Keys);
        keys.Sort(StringComparer.Ordinal);
        var buffer = new ArrayBufferWriter<byte>(64 + 48 * keys.Count);
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var k in keys)
            {
                var e = _entries[k];
                w.WriteStartObject(k);
                switch (e.Kind)
                {
                    case Kind.Int: w.WriteNumber("int", e.I); break;
                    // Named literals keep a NaN or infinite float from making every later write throw.
                    case Kind.Float when !float.IsFinite(e.F): w.WriteString("float", e.F.ToString(CultureInfo.InvariantCulture)); break;
                    case Kind.Float: w.WriteNumber("float", e.F); break;
                    default: w.WriteString("text", e.S); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    static void Load()
    {
        var path = _path!;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not damage in the file (no rights to it, say after a run as another user, or another
            // program holding it): starting afresh would write over progress that is all there.
            KeepOffTheFile($"{FileName} cannot be read", $"cannot read {path} ({e.Message.TrimEnd('.')})");
            return;
        }
        string reason;
        try
        {
            // Editors on some systems write a byte-order mark; the JSON reader does not skip it.
            var json = bytes.AsMemory();
            if (json.Span.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind == JsonValueKind.Object)
            {
                ReadEntries(doc.RootElement, path, bytes);
                return;
            }
            reason = "the file is not a JSON object";
        }
        catch (JsonException e)
        {
            reason = e.Message;
        }
        _entries.Clear();
        string aside = path + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
        try { File.Move(path, aside, overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not kept aside, so it is not written over either: the player may still mend it.
            KeepOffTheFile($"{FileName} is unreadable and could not be kept aside", $"{path} is unreadable ({reason}) and could not be kept aside ({e.Message.TrimEnd('.')})");
            return;
        }
        Log.Error($"preferences: {path} is unreadable ({reason}); kept aside as {aside}; starting from defaults");
    }

    /// <summary>Every key that reads; a damaged one is dropped alone, and the file as it was is kept aside for the player.</summary>
    static void ReadEntries(JsonElement root, string path, byte[] original)
    {
        int dropped = 0;
        foreach (var p in root.EnumerateObject())
        {
            if (!TryReadEntry(p.Value, out var entry, out var why))
            {
                dropped++;
                _entries.Remove(p.Name);
                Log.Warn($"preferences: key \"{LogValue.Shown(p.Name)}\" dropped: {why}");
                continue;
            }
            // The store never writes a key twice; a hand-edited file that does means its later line.
            if (_entries.ContainsKey(p.Name)) Log.Warn($"preferences: key \"{LogValue.Shown(p.Name)}\" is written twice; the later value is kept");
            _entries[p.Name] = entry;
        }
        if (dropped == 0) return;
        // The next flush writes the file without the damaged keys.
        _dirty = true;
        string aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
        try { File.WriteAllBytes(aside, original); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { aside = "(no copy: " + e.Message + ")"; }
        Log.Warn($"preferences: {dropped} damaged key{(dropped == 1 ? "" : "s")} dropped from {path}; the rest is read; the file as it was is kept as {aside}");
    }

    static bool TryReadEntry(JsonElement typed, out Entry entry, out string why)
    {
        entry = default;
        why = "";
        if (typed.ValueKind != JsonValueKind.Object) { why = $"{Show(typed)} has no type (want {{\"int\": 1}}, {{\"float\": 0.5}} or {{\"text\": \"...\"}})"; return false; }
        JsonProperty only = default;
        int members = 0;
        foreach (var m in typed.EnumerateObject()) { only = m; members++; }
        if (members != 1) { why = $"{Show(typed)} holds {members} values, not one"; return false; }
        var v = only.Value;
        switch (only.Name)
        {
            case "int":
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i)) { entry = new Entry(Kind.Int, i, 0, null); return true; }
                why = $"{Show(v)} is not a whole number from {int.MinValue} to {int.MaxValue}";
                return false;
            case "float":
                if (v.ValueKind is JsonValueKind.Number or JsonValueKind.String)
                {
                    try { entry = new Entry(Kind.Float, 0, v.Deserialize(PreferencesJson.Default.Single), null); return true; }
                    catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException) { }
                }
                why = $"{Show(v)} is not a number";
                return false;
            case "text":
                if (v.ValueKind == JsonValueKind.String) { entry = new Entry(Kind.Text, 0, 0, v.GetString() ?? ""); return true; }
                if (v.ValueKind == JsonValueKind.Null) { entry = new Entry(Kind.Text, 0, 0, ""); return true; }
                why = $"{Show(v)} is not a text";
                return false;
            default:
                why = $"unknown type \"{only.Name}\"";
                return false;
        }
    }

    /// <summary>A value as it stands in the file, cut short for a log line.</summary>
    static string Show(JsonElement v)
    {
        var raw = v.GetRawText();
        return raw.Length <= 40 ? raw : raw[..37] + "...";
    }
}
