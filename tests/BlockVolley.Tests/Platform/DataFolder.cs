using System.Text;
using BlockVolley.Platform;

namespace BlockVolley.Tests.Platform;

/// <summary>
/// A data folder of a test's own, with a preferences file written as text, and the game started
/// on it the way the window host starts it: the store opens the folder and reads the file, then
/// the first scene is built.
/// </summary>
internal sealed class DataFolder : IDisposable
{
    public readonly string Dir = Path.Combine(Path.GetTempPath(), "blockvolley-data-" + Guid.NewGuid().ToString("N"));
    public string PrefsPath => Path.Combine(Dir, Preferences.FileName);

    public DataFolder() => Directory.CreateDirectory(Dir);

    public DataFolder WithPrefs(string json) { File.WriteAllText(PrefsPath, json, new UTF8Encoding(false)); return this; }

    /// <summary>A preferences file from (key, typed value) pairs, each value as JSON text: ("b", "{\"int\": 3}").</summary>
    public DataFolder WithKeys(params (string key, string value)[] keys) =>
        WithPrefs("{\n" + string.Join(",\n", keys.Select(k => $"  \"{k.key}\": {k.value}")) + "\n}");

    /// <summary>Boots through GameApp with the built-in levels.</summary>
    public HeadlessHost BootBuiltIn()
    {
        var host = new HeadlessHost(new GameOptions { DataDirectory = Dir, Seed = 1 });
        host.Frames(3);
        return host;
    }

    /// <summary>Boots on levels of the test's own, the store reading this folder.</summary>
    public HeadlessHost Boot(string[] levels, int[] balls)
    {
        var host = HeadlessHost.Boot(new GameOptions { DataDirectory = Dir, Seed = 1 }, () =>
        {
            TextAssets.Isolate();
            for (int i = 0; i < levels.Length; i++) TextAssets.Override("mapdata" + (i + 1), levels[i]);
            TextAssets.Override("ball_starting", string.Join("\n", balls));
        });
        host.Frames(3);
        return host;
    }

    public void Dispose()
    {
        Runtime.Reset();
        try
        {
            if (File.Exists(Dir)) File.Delete(Dir);
            if (Directory.Exists(Dir)) Directory.Delete(Dir, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
