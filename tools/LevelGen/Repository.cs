namespace BlockVolley.LevelGen;

/// <summary>Where the plan and the assets sit in this repository.</summary>
public static class Repository
{
    public const string PlanPath = "tools/LevelGen/" + Plan.FileName;

    public static string? Root()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "BlockVolley.sln"))) return dir.FullName;
        return null;
    }
}
