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

    /// <summary>The best as stored, a value below 0 read as 0 and left in the store as it is: for the pages that only look.</summary>
    public static int Peek() => Math.Max(0, Preferences.GetInt(ClassicKeys.best));

    /// <summary>Keeps <paramref name="turns"/> when it beats the best; true when it did.</summary>
    public static bool Offer(int turns)
    {
        if (turns <= Read()) return false;
        Preferences.SetInt(ClassicKeys.best, turns);
        return true;
    }
}
