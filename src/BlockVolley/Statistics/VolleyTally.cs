namespace BlockVolley.Statistics;

/// <summary>
/// The counts of the volley in play (balls fired, blocks broken, bombs set off), held here and
/// added to the stored counters when the game is next saved or won. A game left or killed in a
/// volley resumes from the save before it and plays that volley again, so its counts then are
/// the ones kept, once; and the store is written once a turn, not in every frame of a volley.
/// </summary>
public sealed class VolleyTally
{
    int _balls, _blocks, _bombs;

    /// <summary>Blocks the volley broke so far, blasts set off by its last hits included.</summary>
    public int VolleyBlocks { get; private set; }

    /// <summary>A volley is fired: its best starts from nothing.</summary>
    public void Begin() => VolleyBlocks = 0;

    public void BallFired() => _balls++;

    public void Broken(bool bomb)
    {
        _blocks++;
        VolleyBlocks++;
        if (bomb) _bombs++;
    }

    /// <summary>The counts so far into the store, and the volley offered as the best.</summary>
    public void Commit()
    {
        PlayerStats.Add(Stat.BallsFired, _balls);
        PlayerStats.Add(Stat.BlocksBroken, _blocks);
        PlayerStats.Add(Stat.BombsSetOff, _bombs);
        PlayerStats.Offer(Stat.BestVolley, VolleyBlocks);
        _balls = _blocks = _bombs = 0;
    }
}
