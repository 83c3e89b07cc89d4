namespace BlockVolley.Platform;

/// <summary>
/// The app as a whole: quitting it, and opening a web address outside it. A host that can open
/// addresses sets <see cref="Opener"/>; without one (headless) an address is only logged.
/// </summary>
public static class Application
{
    /// <summary>Longest address passed on; anything longer is not a store page.</summary>
    public const int LongestAddress = 2048;

    /// <summary>
    /// The host's way to open a checked web address: false when it could not start; when it
    /// started but then could not open the page (no browser), it calls the second argument, from
    /// any thread, with the reason.
    /// </summary>
    public static Func<string, Action<string>, bool>? Opener;

    /// <summary>Ends the app: the quit steps of what is running, then the store is written.</summary>
    public static void Quit() => Engine.Quit();

    /// <summary>
    /// Opens a web page in the player's browser. Only a plain http or https address goes out, as
    /// one argument to the host's opener; anything else is refused with a log line. False when it
    /// could not be opened now; <paramref name="failedLater"/> runs on the main loop when the
    /// opener started but could not open it after all.
    /// </summary>
    public static bool OpenURL(string url, Action? failedLater = null)
    {
        if (WebAddress(url) is not { } address)
        {
            Log.Warn($"not opening \"{LogValue.Shown(url)}\": only http and https addresses are opened");
            return false;
        }
        if (Opener == null)
        {
            Log.Write($"open address (no browser here): {address}");
            return true;
        }
        return Opener(address, why => MainLoop.Post(() =>
        {
            Log.Warn($"could not open {address}: {why}");
            failedLater?.Invoke();
        }));
    }

    /// <summary>The address written out again, when it is a whole http or https address with a host; else null.</summary>
    public static string? WebAddress(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length > LongestAddress) return null;
        // Spaces and control characters have no place in an address; refuse rather than guess.
        foreach (char c in text) if (char.IsWhiteSpace(c) || char.IsControl(c)) return null;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp) return null;
        if (string.IsNullOrEmpty(uri.Host) || !string.IsNullOrEmpty(uri.UserInfo)) return null;
        return uri.AbsoluteUri;
    }

    internal static void Reset() => Opener = null;
}
