using BlockVolley.Platform;

namespace BlockVolley.Scenes;

/// <summary>The scenes by build index.</summary>
public static class SceneCatalog
{
    public const int Startup = 0;
    public const int Play = 1;
    public const int Menu = 2;

    public static void RegisterAll()
    {
        // A palette chosen on the options page redraws every picture in place.
        Palette.OnChanged(Art.Repaint);
        SceneLoader.Register(Startup, StartupScene.Build);
        SceneLoader.Register(Play, PlayScene.Build);
        SceneLoader.Register(Menu, MenuScene.Build);
    }
}
