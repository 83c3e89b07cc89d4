namespace BlockVolley.LevelTool;

/// <summary>Where the built-in text assets live: src/BlockVolley/Assets under the repository root.</summary>
public static class AssetFolder
{
    public const string RelativePath = "src/BlockVolley/Assets";

    public static string? Find() => RepositoryRoot() is string root ? Path.Combine(root, RelativePath) : null;

    /// <summary>The folder holding BlockVolley.sln, above the working folder or the tool itself.</summary>
    public static string? RepositoryRoot()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "BlockVolley.sln")))
                    return dir.FullName;
        }
        return null;
    }

    public static string? ReadText(string folder, string fileName)
    {
        var path = Path.Combine(folder, fileName);
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    /// <summary>mapdata1, mapdata2, ... up to the first one missing, as the game counts them.</summary>
    public static int CountLevels(string folder)
    {
        int n = 0;
        while (File.Exists(Path.Combine(folder, $"mapdata{n + 1}.txt"))) n++;
        return n;
    }

    /// <summary>Level-like files the game never reaches: past a gap, or with a name it never asks for.</summary>
    public static IEnumerable<string> Strays(string folder, int levels)
    {
        foreach (var path in Directory.EnumerateFiles(folder, "mapdata*.txt").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(path);
            var digits = name["mapdata".Length..];
            bool played = int.TryParse(digits, out int n) && n >= 1 && n <= levels && digits == n.ToString();
            if (!played) yield return Path.GetFileName(path);
        }
    }
}
