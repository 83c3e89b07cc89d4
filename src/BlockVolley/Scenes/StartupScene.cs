using BlockVolley.Platform;

namespace BlockVolley.Scenes;

/// <summary>Build index 0: makes the app-wide services, then opens the first screen.</summary>
public static class StartupScene
{
    public static void Build()
    {
        SceneLoader.LoadScene(SceneCatalog.Play);
    }
}
