using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;
using BlockVolley.Presentation;

namespace BlockVolley.Economy;

/// <summary>
/// A price: in one colour while the balance covers it, in another when it does not; and, for a
/// moment after a purchase of it was refused, the words that say why, beside it (in place of what
/// they cover there, when anything).
/// </summary>
public sealed class PriceTag : Component
{
    public const string RefusalWords = "NOT ENOUGH COINS";
    /// <summary>Seconds the words stay, in unscaled time: a refusal may come while the game is paused.</summary>
    public const float RefusalShown = 1.6f;

    public int price;
    public Text label = null!;
    public CoinCounter balance = null!;
    public Rgba affordable = Rgba.White;
    public Rgba tooDear = Rgba.White;
    public Text? refusal;
    public GameObject? refusalCovers;

    double _refusedAt = double.NegativeInfinity;

    /// <summary>A purchase of this was just refused for lack of coins.</summary>
    public void Refused() => _refusedAt = GameTime.unscaledTime;

    public bool SaysRefused => GameTime.unscaledTime - _refusedAt < RefusalShown;

    protected internal override void Update()
    {
        label.color = balance.Target >= price ? affordable : tooDear;
        if (refusal == null) return;
        bool shown = SaysRefused;
        if (refusal.gameObject.activeSelf != shown) refusal.gameObject.SetActive(shown);
        if (refusalCovers != null && refusalCovers.activeSelf == shown) refusalCovers.SetActive(!shown);
    }

    protected internal override void OnDisable()
    {
        // Gone with the card or the bar: it comes back without the words.
        _refusedAt = double.NegativeInfinity;
        if (refusal != null) refusal.gameObject.SetActive(false);
        if (refusalCovers != null) refusalCovers.SetActive(true);
    }
}
