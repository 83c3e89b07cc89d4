using BlockVolley.Platform;

namespace BlockVolley.Screens.Rate;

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
        string instead = $"the store page stays {DefaultAddress}";
        if (SettingsFile.Read(dataDirectory, FileName, instead) is not { } values || SettingsFile.Find(values, AddressKey) is not { } value) return;
        if (Application.WebAddress(value) is { } address) Address = address;
        else Log.Warn($"{FileName}: {AddressKey} \"{LogValue.Shown(value)}\" is not an http or https address; {instead}");
    }

    /// <summary>When, in unscaled time, the page last could not be opened: the rate buttons say so on screen.</summary>
    public static double FailedAt { get; private set; } = double.NegativeInfinity;

    public static void Open()
    {
        if (!Application.OpenURL(Address, Failed)) Failed();
    }

    static void Failed() => FailedAt = GameTime.unscaledTime;

    internal static void ResetStatics()
    {
        Address = DefaultAddress;
        FailedAt = double.NegativeInfinity;
    }
}
