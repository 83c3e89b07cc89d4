using BlockVolley.Statistics;

namespace BlockVolley.Level;

/// <summary>What the level in play adds to the statistics.</summary>
public partial class GameControll
{
    /// <summary>The volley's counts, kept with the game's next save (see <see cref="VolleyTally"/>).</summary>
    public readonly VolleyTally tally = new();
}
