using BlockVolley.Presentation;

namespace BlockVolley.Economy;

/// <summary>
/// What a purchase the balance does not cover does, for the power-ups and the ball skins alike:
/// nothing is spent or changed, the button cue plays, its price stays in the too-dear colour, and
/// words beside the price say why.
/// </summary>
public static class CoinRefusal
{
    public static void Refuse(PriceTag? price)
    {
        ControlSound.instance?.PlaySoundButton();
        price?.Refused();
    }
}
