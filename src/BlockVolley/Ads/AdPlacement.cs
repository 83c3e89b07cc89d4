namespace BlockVolley.Ads;

/// <summary>Which control asked for a rewarded video.</summary>
public enum AdPlacement
{
    None,
    /// <summary>The continue offer after a block reached the bottom line.</summary>
    Continue,
    /// <summary>The coin button of the play screen.</summary>
    Coins,
}
