using BlockVolley.Economy;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;
using BlockVolley.Presentation;
using BlockVolley.Tables;

namespace BlockVolley.Screens.Skins;

/// <summary>
/// The ball skins panel: a card for every skin, the coin balance, and Back. Pressing an owned
/// skin puts it in use; pressing one for sale buys it when the balance covers its price and puts
/// it in use, and is refused as a power-up is when it does not.
/// </summary>
public sealed class ControlSkins : Component
{
    /// <summary>The cards, in the order of <see cref="BallSkins.All"/>.</summary>
    public SkinCard[] cards = Array.Empty<SkinCard>();
    public CoinCounter balance = null!;
    /// <summary>The name of the skin in use, under the title.</summary>
    public Text txtInUse = null!;

    protected internal override void OnEnable()
    {
        balance.Set(CoinBalance.Read());
        Refresh();
    }

    public void ButtonSkin(int index)
    {
        var skin = BallSkins.All[index];
        switch (SkinShop.Take(skin))
        {
            case SkinShop.Outcome.Refused:
                CoinRefusal.Refuse(cards[index].price.GetComponent<PriceTag>());
                break;
            case SkinShop.Outcome.Bought:
                ControlSound.instance?.PlaySoundPlusBall();
                balance.CountTo(CoinBalance.Read());
                break;
            default:
                ControlSound.instance?.PlaySoundButton();
                break;
        }
        Refresh();
    }

    public void ButtonClose()
    {
        ControlSound.instance?.PlaySoundButton();
        gameObject.SetActive(false);
    }

    void Refresh()
    {
        var chosen = SkinShop.Chosen;
        for (int i = 0; i < cards.Length && i < BallSkins.All.Count; i++)
        {
            var skin = BallSkins.All[i];
            cards[i].Show(SkinShop.Owns(skin), skin == chosen);
        }
        txtInUse.text = chosen.Name;
    }
}
