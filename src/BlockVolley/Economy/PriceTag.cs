using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;
using BlockVolley.Presentation;

namespace BlockVolley.Economy;

/// <summary>A power-up's price: in one colour while the balance covers it, in another when it does not.</summary>
public sealed class PriceTag : Component
{
    public int price;
    public Text label = null!;
    public CoinCounter balance = null!;
    public Rgba affordable = Rgba.White;
    public Rgba tooDear = Rgba.White;

    protected internal override void Update() => label.color = balance.Target >= price ? affordable : tooDear;
}
