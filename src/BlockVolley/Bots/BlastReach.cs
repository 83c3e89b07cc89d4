using BlockVolley.Tables;

namespace BlockVolley.Bots;

/// <summary>What a bomb's blast takes, as a player reads it off the board: its row, its column, both, or the blocks around it.</summary>
public static class BlastReach
{
    public static bool Catches(SeenBlock bomb, SeenBlock other) => bomb.Blast switch
    {
        Blast.Row => other.Row == bomb.Row,
        Blast.Column => other.Column == bomb.Column,
        Blast.Cross => other.Row == bomb.Row || other.Column == bomb.Column,
        Blast.Area => Math.Abs(other.Row - bomb.Row) <= 1 && Math.Abs(other.Column - bomb.Column) <= 1,
        _ => false,
    };
}
