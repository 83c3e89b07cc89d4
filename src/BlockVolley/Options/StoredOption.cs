using BlockVolley.Platform;

namespace BlockVolley.Options;

/// <summary>
/// Reads one stored option the tolerant way: absent gives the default quietly; a value of the
/// wrong type or outside what the option takes gives the default with one log line, and the
/// damaged value is dropped so the next start reads clean.
/// </summary>
internal static class StoredOption
{
    public static int Int(string key, int fallback, Func<int, bool> valid, string takes)
    {
        if (!Preferences.HasKey(key)) return fallback;
        if (Preferences.TryGetInt(key, out int v) && valid(v)) return v;
        string shown = Preferences.TryGetInt(key, out v) ? v.ToString(System.Globalization.CultureInfo.InvariantCulture) : "a " + Preferences.KindOf(key);
        return Damaged(key, shown, takes, fallback);
    }

    public static string Text(string key, string fallback, Func<string, bool> valid, string takes)
    {
        if (!Preferences.HasKey(key)) return fallback;
        if (Preferences.KindOf(key) == "text")
        {
            string v = Preferences.GetString(key);
            if (valid(v)) return v;
            return Damaged(key, "\"" + LogValue.Shown(v) + "\"", takes, fallback);
        }
        return Damaged(key, "a " + Preferences.KindOf(key), takes, fallback);
    }

    static T Damaged<T>(string key, string shown, string takes, T fallback)
    {
        Log.Warn($"options: {key} is {shown}, not {takes}; the default is used");
        Preferences.DeleteKey(key);
        return fallback;
    }
}
