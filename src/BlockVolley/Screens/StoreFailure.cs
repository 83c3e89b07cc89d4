using BlockVolley.Platform;
using BlockVolley.Platform.UI;

namespace BlockVolley.Screens;

/// <summary>
/// The words by a rate button that the store page could not be opened (no browser, nothing to
/// open it with): without them the press would seem to do nothing. Shown for a few seconds after
/// the failure, which may come a moment after the press, once the opener has given up.
/// </summary>
public sealed class StoreFailure : Component
{
    public const string Words = "THE STORE PAGE COULD NOT BE OPENED";
    public const float Shown = 4f;

    public Text text = null!;

    protected internal override void Update()
    {
        bool shown = GameTime.unscaledTime - StorePage.FailedAt < Shown;
        if (text.enabled != shown) text.enabled = shown;
    }
}
