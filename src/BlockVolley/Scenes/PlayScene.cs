namespace BlockVolley.Scenes;

/// <summary>Build index 1: the play scene.</summary>
public static class PlayScene
{
    public static void Build()
    {
    }
}
