using BlockVolley.Platform;

namespace BlockVolley.Classic;

/// <summary>The best classic score, in turns: stored the moment it is beaten, and it only ever rises.</summary>
public static class ClassicBest
{
    public static int Read()
    {
        int best = Preferences.GetInt(ClassicKeys.best);
        if (best >= 0) return best;
        Log.Warn($"classic: stored best {best} is below 0; keeping 0");
        Preferences.SetInt(ClassicKeys.best, 0);
        return 0;
    }

    /// <summary>Keeps <paramref name="turns"/> when it beats the best; true when it did.</summary>
    public static bool Offer(int turns)
    {
        if (turns <= Read()) return false;
        Preferences.SetInt(ClassicKeys.best, turns);
        return true;
    }
}
