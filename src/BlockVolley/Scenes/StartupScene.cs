using BlockVolley.Platform;

namespace BlockVolley.Scenes;

/// <summary>Build index 0: makes the app-wide sound player, ad objects and notice strip, then opens the first screen.</summary>
public static class StartupScene
{
    public static void Build()
    {
        SoundPlayer.Build();
        AdBreakScreen.Build();
        NoticeOverlay.Build();
        SceneLoader.LoadScene(SceneCatalog.Play);
    }
}
