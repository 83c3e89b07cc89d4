using System.Globalization;
using BlockVolley.Platform;

namespace BlockVolley.Ads;

/// <summary>
/// The rewarded video's settings: the ad unit ids and the second test device the requests carry,
/// and how the desktop stand-in behaves (fill rate, load delay, length). They come from
/// <see cref="FileName"/> in the data folder, then from the host's command line; a value that does
/// not fit is logged in one line and the default kept. None of them is a secret.
/// </summary>
public sealed record AdSettings
{
    public const string FileName = "ads.json";

    // The names the file uses; the host's options map onto them.
    public const string FillRateKey = "fillRate";
    public const string LoadDelayKey = "loadDelay";
    public const string LengthKey = "length";
    public const string UnitIdKey = "unitId";
    public const string IosUnitIdKey = "iosUnitId";
    public const string DeviceIdKey = "deviceId";
    /// <summary>The load delay that never completes: "no video ever loads".</summary>
    public const string Never = "never";
    public const float LongestSeconds = 600f;

    /// <summary>Chance from 0 to 1 that a load is filled; 0: every load fails.</summary>
    public float FillRate { get; init; } = 1f;
    /// <summary>Seconds a load takes; null: no load ever completes.</summary>
    public float? LoadDelay { get; init; } = 2f;
    /// <summary>Seconds of a video before its reward is earned.</summary>
    public float Length { get; init; } = 5f;
    public string UnitId { get; init; } = "blockvolley-desktop-rewarded";
    public string IosUnitId { get; init; } = "blockvolley-desktop-rewarded-ios";
    /// <summary>The second test device of every request: 32 hexadecimal digits.</summary>
    public string DeviceId { get; init; } = "3F9A1C7E52B04D86A1E0C4F7B9D2635E";

    public static readonly AdSettings Default = new();

    /// <summary>The settings of this run; set at boot.</summary>
    public static AdSettings Current { get; set; } = Default;

    internal static void ResetStatics() => Current = Default;

    /// <summary>This with one setting read from text; false, with the reason, when the text does not fit.</summary>
    public bool TryWith(string key, string text, out AdSettings result, out string error)
    {
        result = this;
        error = "";
        text = text.Trim();
        switch (key)
        {
            case FillRateKey:
                if (!TryNumber(text, out float fill) || fill < 0 || fill > 1) { error = "must be a number from 0 to 1"; return false; }
                result = this with { FillRate = fill };
                return true;
            case LoadDelayKey:
                if (string.Equals(text, Never, StringComparison.OrdinalIgnoreCase)) { result = this with { LoadDelay = null }; return true; }
                if (!TryNumber(text, out float delay) || delay < 0 || delay > LongestSeconds) { error = $"must be seconds from 0 to {LongestSeconds:0}, or \"{Never}\""; return false; }
                result = this with { LoadDelay = delay };
                return true;
            case LengthKey:
                if (!TryNumber(text, out float length) || length <= 0 || length > LongestSeconds) { error = $"must be seconds above 0, at most {LongestSeconds:0}"; return false; }
                result = this with { Length = length };
                return true;
            case UnitIdKey or IosUnitIdKey:
                if (text.Length == 0 || text.Length > 200 || text.Any(char.IsControl)) { error = "must be a non-empty id of at most 200 characters"; return false; }
                result = key == UnitIdKey ? this with { UnitId = text } : this with { IosUnitId = text };
                return true;
            case DeviceIdKey:
                if (text.Length != 32 || !text.All(char.IsAsciiHexDigit)) { error = "must be 32 hexadecimal digits"; return false; }
                result = this with { DeviceId = text };
                return true;
            default:
                error = "is not an ad setting";
                return false;
        }
    }

    static bool TryNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>This with the given settings applied in order; each that does not fit is logged and skipped.</summary>
    public AdSettings With(IEnumerable<KeyValuePair<string, string>> values, string source)
    {
        var s = this;
        foreach (var (key, text) in values)
        {
            if (s.TryWith(key, text, out var next, out var error)) s = next;
            else Log.Warn($"{source}: {LogValue.Shown(key)} \"{LogValue.Shown(text)}\" {error}; keeping {s.Describe(key)}");
        }
        return s;
    }

    string Describe(string key) => key switch
    {
        FillRateKey => FillRate.ToString(CultureInfo.InvariantCulture),
        LoadDelayKey => LoadDelay?.ToString(CultureInfo.InvariantCulture) ?? Never,
        LengthKey => Length.ToString(CultureInfo.InvariantCulture),
        UnitIdKey => UnitId,
        IosUnitIdKey => IosUnitId,
        DeviceIdKey => DeviceId,
        _ => "the rest",
    };

    /// <summary>The defaults with the data folder's settings file over them; no file, the defaults.</summary>
    public static AdSettings Load(string dataDirectory) =>
        SettingsFile.Read(dataDirectory, FileName, "using the default ad settings") is { } values ? Default.With(values, FileName) : Default;
}
