using BlockVolley.Platform;
using BlockVolley.Screens.Notice;
using BlockVolley.Screens.Video;
using BlockVolley.Tables;

namespace BlockVolley.Scenes;

/// <summary>Build index 0: makes the app-wide sound player, ad objects and notice strip, then opens the first screen.</summary>
public static class StartupScene
{
    /// <summary>The first screen: the menu, unless a test, tool or benchmark starts straight in play.</summary>
    public static int next = SceneCatalog.Menu;

    public static void Build()
    {
        SoundPlayer.Build();
        VideoBreakPanel.Build();
        NoticePanel.Build();
        Screens.AchievementNotice.AchievementNoticePanel.Build();
        SceneLoader.LoadScene(next);
    }

    internal static void ResetStatics() => next = SceneCatalog.Menu;
}
