using System.Numerics;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;
using BlockVolley.Tables;
using static BlockVolley.Screens.UiKit;

namespace BlockVolley.Screens.Rate;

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

    /// <summary>The words, under or over a rate button, hidden until the page could not be opened.</summary>
    public static void Note(GameObject parent, Vector2 anchor, Vector2 position)
    {
        var note = Label(At(parent, "StoreFailure", anchor, position, new Vector2(860, 90)), Words, 30, Palette.Danger.Lighter(0.3f), outline: true);
        note.wrap = true;
        note.enabled = false;
        note.gameObject.AddComponent<StoreFailure>().text = note;
    }

    protected internal override void Update()
    {
        bool shown = GameTime.unscaledTime - StorePage.FailedAt < Shown;
        if (text.enabled != shown) text.enabled = shown;
    }
}
