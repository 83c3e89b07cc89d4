/*
 * Builds a root object with its own canvas and an AchievementNotice, then hangs the banner, badge
 * and texts under it and stores each in the notice's fields. The badge has no sprite and the three
 * texts are empty here, so they show nothing until filled through those fields. Positions and
 * sizes come from the constants below.
 */
using System.Numerics;
using BlockVolley.Looks;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;
using BlockVolley.Tables;
using static BlockVolley.Screens.UiKit;

namespace BlockVolley.Screens.AchievementNotice;

/// <summary>The app-wide canvas of the achievement notice: its banner, a badge beside three lines.</summary>
public static class AchievementNoticePanel
{
    /// <summary>Above the scenes' canvases and the progress strip, under nothing but the video's break, which it waits for.</summary>
    public const int CanvasOrder = 1001;
    static readonly Vector2 BannerSize = new(980, 230);
    const float FromTop = 24;
    const float BadgeSide = 160;

    public static void Build()
    {
        var root = new GameObject("AchievementNotice");
        root.AddComponent<Canvas>().sortingOrder = CanvasOrder;
        var notice = root.AddComponent<AchievementNotice>();

        // The banner's resting place, 24 below the top edge, is kept on the notice as well as used
        // to place the banner.
        notice.shownAt = new Vector2(0, -FromTop);
        var banner = At(root, "Banner", new Vector2(0.5f, 1), notice.shownAt, BannerSize, new Vector2(0.5f, 1));
        Image(banner, Art.Card(Palette.Card, Palette.Gold, BannerSize, 44, 6));
        notice.group = banner.gameObject.AddComponent<CanvasGroup>();
        // Lets pointer input through to whatever lies under the banner.
        notice.group.blocksRaycasts = false;
        notice.banner = banner;

        notice.imgBadge = Image(At(banner.gameObject, "Badge", new Vector2(0, 0.5f), new Vector2(24 + BadgeSide / 2, 0), new Vector2(BadgeSide, BadgeSide)), null);
        // The text column starts at 24 + 160 + 24 = 208 and is 980 - 208 - 30 = 742 wide, so Line
        // centres each text at x = 579.
        float textLeft = 24 + BadgeSide + 24, textWidth = BannerSize.X - textLeft - 30;
        Vector2 Line(float y) => new(textLeft + textWidth / 2, y);
        notice.txtCaption = Label(At(banner.gameObject, "Caption", new Vector2(0, 0.5f), Line(80), new Vector2(textWidth, 40)), "", 32, Palette.Gold, TextAlign.Left);
        notice.txtTitle = Label(At(banner.gameObject, "Title", new Vector2(0, 0.5f), Line(14), new Vector2(textWidth, 72)), "", 56, Palette.Text, TextAlign.Left, outline: true);
        notice.txtLine = Label(At(banner.gameObject, "Line", new Vector2(0, 0.5f), Line(-66), new Vector2(textWidth, 40)), "", 30, Palette.TextDim, TextAlign.Left);
    }
}
