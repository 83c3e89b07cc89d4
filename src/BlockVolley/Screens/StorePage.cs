using System.Text.Json;
using BlockVolley.Platform;

namespace BlockVolley.Screens;

/// <summary>
/// The game's page in the store, opened by the rate buttons. Its address is a setting:
/// <see cref="AddressKey"/> in <see cref="FileName"/> in the data folder, else the default. An
/// address that is not a plain http or https one is logged and the default kept.
/// </summary>
public static class StorePage
{
    public const string FileName = "store.json";
    public const string AddressKey = "storePage";
    /// <summary>Stands in until the game has a store page: a real address goes in the settings file.</summary>
    public const string DefaultAddress = "https://example.com/blockvolley";

    public static string Address { get; set; } = DefaultAddress;

    /// <summary>Reads the address from the data folder's settings file; no file, the default.</summary>
    public static void Load(string dataDirectory)
    {
        Address = DefaultAddress;
        string path = Path.Combine(dataDirectory, FileName);
        string? value;
        try
        {
            if (!File.Exists(path)) return;
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty(AddressKey, out var field)) return;
            value = field.ValueKind == JsonValueKind.String ? field.GetString() : field.GetRawText();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warn($"{FileName}: not readable ({e.Message}); the store page stays {DefaultAddress}");
            return;
        }
        if (Application.WebAddress(value) is { } address) Address = address;
        else Log.Warn($"{FileName}: {AddressKey} \"{value}\" is not an http or https address; the store page stays {DefaultAddress}");
    }

    public static void Open() => Application.OpenURL(Address);

    internal static void ResetStatics() => Address = DefaultAddress;
}
