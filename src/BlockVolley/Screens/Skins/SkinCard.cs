using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;

namespace BlockVolley.Screens.Skins;

/// <summary>One ball skin's card in the skins panel: its face tells whether the skin is in use, owned, or still for sale.</summary>
public sealed class SkinCard : Component
{
    public Image face = null!;
    public Sprite faceInUse = null!, faceOwned = null!, faceForSale = null!;
    /// <summary>The coin and the price, shown while the skin is for sale.</summary>
    public GameObject price = null!;
    /// <summary>"IN USE" or "OWNED" in place of the price.</summary>
    public Text state = null!;
    public Rgba inUseColour = Rgba.White, ownedColour = Rgba.White;

    public void Show(bool owned, bool inUse)
    {
        face.sprite = inUse ? faceInUse : owned ? faceOwned : faceForSale;
        price.SetActive(!owned);
        state.gameObject.SetActive(owned);
        state.text = inUse ? "IN USE" : "OWNED";
        state.color = inUse ? inUseColour : ownedColour;
    }
}
