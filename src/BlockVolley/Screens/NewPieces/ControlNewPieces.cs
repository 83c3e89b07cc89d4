using BlockVolley.Level;
using BlockVolley.Options;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;
using BlockVolley.Presentation;
using BlockVolley.Tables;

namespace BlockVolley.Screens.NewPieces;

/// <summary>
/// The first look at a piece. When the board is ready for a volley and holds a piece whose card
/// the player has not read (every block kind, bomb and pickup, <see cref="PieceIntroductions"/>),
/// a card names it, with its picture and a line on what it does, before that volley: in a fresh
/// level, a resumed one, a classic game, or when a row brings the piece in. Several new at once
/// share a card, a page of up to <see cref="PerPage"/>. A click anywhere but on the bars' controls,
/// or any key or pad button, turns the page or puts the card away, and that press does nothing
/// else; the bars' controls keep working under it, and a volley aimed with the slider puts it
/// away too. Each piece read is remembered under a stored key of its own, so its card shows once.
/// The card waits while a panel is up (pause, a video) and sits under every panel.
/// </summary>
public sealed class ControlNewPieces : Component
{
    /// <summary>Pieces a page of the card lists.</summary>
    public const int PerPage = 4;
    /// <summary>Seconds the board stands ready before the card comes, so it follows the level's start rather than landing on it.</summary>
    public const float Delay = 0.8f;

    /// <summary>Whether cards show in this run: in the window; a headless run (the bot, the tests) asks for them.</summary>
    public static bool shown = true;

    // ---- scene references ----
    public GameControll gc = null!;
    public GameObject panel = null!;
    public Text txtTitle = null!;
    public Text txtPage = null!;
    public Text txtGotIt = null!;
    public NewPieceRow[] rows = [];

    readonly List<PieceIntroduction> _cards = new();
    int _page;
    float _ready;
    int _layout;

    protected internal override void Awake() => panel.GetComponent<Popup>()!.anyKeyCloses = IsForTheCard;

    protected internal override void Update()
    {
        if (gc.layouts != _layout)
        {
            // Another game is laid out (a retry from the pause panel under the card): the card
            // waits for the new board's start, as it does in a fresh scene, and is still unread.
            _layout = gc.layouts;
            _ready = 0;
            panel.SetActive(false);
        }
        if (panel.activeSelf)
        {
            // Aimed with the slider under it: the player has seen it and plays on.
            if (gc.shootBySlider || gc.down || !gc.endTurn) PutAway();
            return;
        }
        if (!shown || !BoardReady() || !FindNew())
        {
            _ready = 0;
            return;
        }
        _ready += GameTime.unscaledDeltaTime;
        if (_ready >= Delay) Show();
    }

    /// <summary>The player could aim now, and nothing else is up.</summary>
    bool BoardReady() =>
        gc.endTurn && !gc.down && !gc.shootBySlider && Popup.Top == null && GameTime.timeScale > 0 && !gc.panelEndgame.activeSelf;

    /// <summary>Gathers the pieces on the board whose card is unread, in the table's order; whether there are any.</summary>
    bool FindNew()
    {
        _cards.Clear();
        var pools = ObjectPoolerManager.Instance;
        if (pools == null) return false;
        foreach (var piece in PieceIntroductions.All)
        {
            if (Preferences.GetInt(piece.SeenKey) == 1) continue;
            foreach (int kind in piece.Kinds)
                if (pools.PoolFor(kind) is { BusyCount: > 0 }) { _cards.Add(piece); break; }
        }
        return _cards.Count > 0;
    }

    int Pages => (_cards.Count + PerPage - 1) / PerPage;

    void Show()
    {
        _page = 0;
        Lay();
        panel.SetActive(true);
    }

    /// <summary>The page on show: its pieces in the rows, the rest of the rows hidden.</summary>
    void Lay()
    {
        int first = _page * PerPage;
        int count = Math.Min(PerPage, _cards.Count - first);
        txtTitle.text = _cards.Count == 1 ? "NEW PIECE" : "NEW PIECES";
        txtPage.text = Pages > 1 ? $"{_page + 1} / {Pages}" : "";
        txtGotIt.text = _page + 1 < Pages ? "NEXT" : "GOT IT";
        for (int i = 0; i < rows.Length; i++)
        {
            rows[i].gameObject.SetActive(i < count);
            if (i < count) rows[i].Show(_cards[first + i]);
        }
        NewPiecesPanel.Fit(this, count);
    }

    /// <summary>The card's button, a click on it or beside it, or a key: this page is read; on to the next, or away.</summary>
    public void ButtonGotIt()
    {
        if (!panel.activeSelf) return;
        ControlSound.instance?.PlaySoundButton();
        Remember(_page * PerPage, PerPage);
        if (++_page < Pages) Lay();
        else panel.SetActive(false);
    }

    /// <summary>Put away unread: the player went on to play.</summary>
    void PutAway()
    {
        Remember(_page * PerPage, _cards.Count);
        panel.SetActive(false);
    }

    void Remember(int from, int count)
    {
        for (int i = from; i < Math.Min(_cards.Count, from + count); i++) Preferences.SetInt(_cards[i].SeenKey, 1);
    }

    /// <summary>
    /// Any key or pad button, but what the window keeps for itself (full screen, screenshot) and
    /// a modifier held alone (the first key of a shortcut that leaves the game).
    /// </summary>
    static bool IsForTheCard(InputQueue input)
    {
        foreach (var press in input.CodesPressed)
        {
            if (IsModifier(press.Code)) continue;
            if (KeyBindings.ActionOf(press.Code) is { } key && GameActions.IsHosts(key)) continue;
            return true;
        }
        foreach (var button in PadButtons)
        {
            if (!input.WasPressed(button)) continue;
            if (PadBindings.ActionOf(button) is { } pad && GameActions.IsHosts(pad)) continue;
            return true;
        }
        return false;
    }

    static readonly PadButton[] PadButtons = Enum.GetValues<PadButton>();

    /// <summary>The shifts, controls, alts and supers, left and right.</summary>
    static bool IsModifier(int code) => code is >= KeyCodes.LeftShift and <= KeyCodes.LeftShift + 7;

    internal static void ResetStatics() => shown = true;
}
