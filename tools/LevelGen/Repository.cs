namespace BlockVolley.LevelGen;

/// <summary>Where the plan sits in this repository.</summary>
public static class Repository
{
    public const string PlanPath = "tools/LevelGen/" + Plan.FileName;

    public static string? Root() => LevelTool.AssetFolder.RepositoryRoot();
}
