namespace BlockVolley.Options;

/// <summary>
/// The options page waiting for the player to press the key or the pad button a binding is to
/// get. While it waits, the host hands every press, of the keyboard and of the pads alike, to the
/// page alone (as a typed key or button), so the press that chooses a binding neither moves the
/// choice on the page nor fires anything, and Esc (or a pad's B) gives up the wait rather than
/// closing the page.
/// </summary>
public static class BindingCapture
{
    public static bool WaitingForKey { get; private set; }
    public static bool WaitingForButton { get; private set; }
    public static bool Waiting => WaitingForKey || WaitingForButton;

    public static void WaitForKey() { WaitingForKey = true; WaitingForButton = false; }
    public static void WaitForButton() { WaitingForButton = true; WaitingForKey = false; }
    public static void Stop() { WaitingForKey = WaitingForButton = false; }

    internal static void ResetStatics() => Stop();
}
