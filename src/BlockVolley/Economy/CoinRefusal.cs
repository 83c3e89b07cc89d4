using BlockVolley.Presentation;

namespace BlockVolley.Economy;

/// <summary>
/// What a purchase the balance does not cover does, for the power-ups and the ball skins alike:
/// nothing is spent or changed, the button cue plays, and its price stays in the too-dear colour.
/// </summary>
public static class CoinRefusal
{
    public static void Refuse() => ControlSound.instance?.PlaySoundButton();
}
