using BlockVolley.Platform;
using BlockVolley.Tables;

namespace BlockVolley.Scenes;

/// <summary>Which builder makes each scene of <see cref="SceneCatalog"/>.</summary>
public static class SceneBuilders
{
    public static void RegisterAll()
    {
        // A palette chosen on the options page redraws every picture in place.
        Palette.OnChanged(Looks.Art.Repaint);
        SceneLoader.Register(SceneCatalog.Startup, StartupScene.Build);
        SceneLoader.Register(SceneCatalog.Play, PlayScene.Build);
        SceneLoader.Register(SceneCatalog.Menu, MenuScene.Build);
    }
}
