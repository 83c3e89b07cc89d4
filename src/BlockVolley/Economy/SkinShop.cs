using BlockVolley.Platform;
using BlockVolley.Tables;

namespace BlockVolley.Economy;

/// <summary>
/// The ball skins a player owns and the one they use, in the store: "ballSkin" holds the chosen
/// skin's id and "ballSkinsOwned" the ids bought, separated by commas. The free skin is always
/// owned. A stored choice that is unknown or not owned (a damaged store) falls back to the free
/// skin, with one log line.
/// </summary>
public static class SkinShop
{
    public const string ChosenKey = "ballSkin";
    public const string OwnedKey = "ballSkinsOwned";

    public enum Outcome { Chosen, Bought, Refused }

    // The chosen skin is read for every ball launched; it is worked out again only when the stored texts change.
    static string? _readChosen, _readOwned;
    static BallSkin? _chosen;

    public static bool Owns(BallSkin skin) =>
        skin == BallSkins.Free || OwnedIds(Preferences.GetString(OwnedKey)).Contains(skin.Id);

    public static BallSkin Chosen
    {
        get
        {
            string id = Preferences.GetString(ChosenKey), owned = Preferences.GetString(OwnedKey);
            if (_chosen != null && ReferenceEquals(id, _readChosen) && ReferenceEquals(owned, _readOwned)) return _chosen;
            var skin = id.Length == 0 ? BallSkins.Free : BallSkins.Find(id);
            if (skin == null || !(skin == BallSkins.Free || OwnedIds(owned).Contains(skin.Id)))
            {
                Log.Warn($"ball skins: the chosen skin \"{LogValue.Shown(id)}\" is {(skin == null ? "unknown" : "not owned")}; using {BallSkins.Free.Id}");
                skin = BallSkins.Free;
                Preferences.SetString(ChosenKey, skin.Id);
                id = Preferences.GetString(ChosenKey);
            }
            _readChosen = id;
            _readOwned = owned;
            return _chosen = skin;
        }
    }

    /// <summary>
    /// A press on a skin's card: an owned skin is chosen; one the balance covers is bought and
    /// chosen; otherwise nothing changes.
    /// </summary>
    public static Outcome Take(BallSkin skin)
    {
        if (!Owns(skin))
        {
            if (!CoinBalance.TrySpend(skin.Price)) return Outcome.Refused;
            var owned = Preferences.GetString(OwnedKey);
            Preferences.SetString(OwnedKey, owned.Length == 0 ? skin.Id : owned + "," + skin.Id);
            Log.Write($"ball skins: bought {skin.Id} for {skin.Price} coins");
            Preferences.SetString(ChosenKey, skin.Id);
            return Outcome.Bought;
        }
        Preferences.SetString(ChosenKey, skin.Id);
        return Outcome.Chosen;
    }

    static HashSet<string> OwnedIds(string text) => new(text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));

    internal static void ResetStatics()
    {
        _readChosen = _readOwned = null;
        _chosen = null;
    }
}
