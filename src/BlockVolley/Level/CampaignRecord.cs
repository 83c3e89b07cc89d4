using BlockVolley.Platform;

namespace BlockVolley.Level;

/// <summary>
/// What the campaign's own keys say of the levels: how many are cleared, the stars and the levels
/// with all three. Read from the best stars kept per level (the keys "1", "2", ...), never written
/// here, so the page and the level list can never disagree. A stored count is read as the level
/// list lights it: below 0 as none, above 3 as three.
/// </summary>
public readonly record struct CampaignRecord(int Levels, int Cleared, int Stars, int ThreeStars)
{
    public const int StarsALevel = 3;

    public int MostStars => Levels * StarsALevel;

    public static CampaignRecord Read()
    {
        int levels = LevelCatalog.Count, cleared = 0, stars = 0, three = 0;
        for (int level = 1; level <= levels; level++)
        {
            // A cleared level always has a star: its first block broken scores the ten it takes.
            int best = Math.Clamp(Preferences.GetInt(level.ToString()), 0, StarsALevel);
            if (best > 0) cleared++;
            stars += best;
            if (best == StarsALevel) three++;
        }
        return new CampaignRecord(levels, cleared, stars, three);
    }
}
