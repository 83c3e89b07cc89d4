namespace BlockVolley.Platform;

/// <summary>Where the game keeps its data when no folder is given on the command line.</summary>
public static class DataFolderPath
{
    /// <summary>The folder the game keeps its data in: an override, else the platform's usual place.</summary>
    public static string Default()
    {
        // Blank is unset: a folder named by a space would hide the progress in wherever the game
        // was started from. A relative folder is taken from there once, as --data-dir is.
        var env = Environment.GetEnvironmentVariable("BLOCKVOLLEY_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(string.IsNullOrEmpty(xdg) ? Path.Combine(home, ".local", "share") : xdg, "blockvolley");
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "BlockVolley");
    }
}
