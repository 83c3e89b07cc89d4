using BlockVolley.Platform;
using BlockVolley.Platform.UI;
using BlockVolley.Tables;
using static BlockVolley.Screens.UiKit;

namespace BlockVolley.Screens.Notice;

/// <summary>
/// The app-wide notice canvas: a strip across the screen above every scene's canvas, that never
/// takes the pointer. It sits low in the top bar, under the score track and over the board's top
/// edge, where it hides neither a label nor a block.
/// </summary>
public static class NoticePanel
{
    public const int CanvasOrder = 1000;
    /// <summary>The strip's top edge, in canvas units from the bottom: just under the score track.</summary>
    public const float StripTop = 1652;
    /// <summary>Its height at the least: two lines at the smallest view. Longer words or a larger type size make it taller, downward.</summary>
    public const float StripHeight = 92;
    /// <summary>The words' room from the strip's ends, in canvas units, and above and below them, in pixels.</summary>
    public const float TextInset = 24, TextRoom = 4;

    public static void Build()
    {
        var root = new GameObject("ProgressNotice");
        root.AddComponent<Canvas>().sortingOrder = CanvasOrder;
        var notice = root.AddComponent<ProgressNotice>();

        var strip = Stretched(root, "Strip", 0, StripTop - StripHeight, 0, Canvas.ReferenceResolution.Y - StripTop);
        Image(strip, null, Palette.Danger.WithAlpha(0.92f));
        notice.txtNotice = Label(Stretched(strip.gameObject, "Text", TextInset, 0, TextInset, 0), "", 26, Palette.Text);
        // A reason can be long: on a small window it takes two lines.
        notice.txtNotice.wrap = true;
        notice.panel = strip.gameObject;
        strip.gameObject.SetActive(false);
    }
}
