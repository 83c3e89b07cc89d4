namespace BlockVolley.Tables;

/// <summary>The scenes by build index; their builders are registered by <c>Scenes.SceneBuilders</c>.</summary>
public static class SceneCatalog
{
    public const int Startup = 0;
    public const int Play = 1;
    public const int Menu = 2;
}
