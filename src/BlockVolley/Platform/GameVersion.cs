using System.Reflection;

namespace BlockVolley.Platform;

/// <summary>The game's version, as the build stamped it (the Version property of the build).</summary>
public static class GameVersion
{
    static readonly string Informational =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>What players see, in a menu corner and on the packages: "1.0.0".</summary>
    public static string Text { get; } = Informational.Split('+')[0];

    /// <summary>For bug reports: the version and, when the build knew it, the commit it was built from ("1.0.0 (commit 7dc572b)").</summary>
    public static string Full { get; } = Informational.Split('+') is [var v, var rev, ..] && rev.Length > 0
        ? $"{v} (commit {rev[..Math.Min(7, rev.Length)]})"
        : Text;
}
