using System.Numerics;
using BlockVolley.Achievements;
using BlockVolley.Ads;
using BlockVolley.Looks;
using BlockVolley.Platform;
using BlockVolley.Tables;
using BlockVolley.Platform.UI;
using BlockVolley.Presentation;

namespace BlockVolley.Screens.AchievementNotice;

/// <summary>
/// The short notice of an achievement earned: a banner that slides down at the top of the screen,
/// stays a moment and goes, over the top bar, never taking the pointer. It looks for newly earned
/// achievements whenever the counters move, and waits while a panel is up (the end screen, the
/// pause panel, a page of the menu, a video): a panel the player is using is never covered, and a
/// notice under way when one opens gives way and comes back after it. Three or more at once are
/// told as one. It lives on its own canvas, kept across scene loads; the first instance wins.
/// </summary>
public sealed class AchievementNotice : Component
{
    public const float SlideTime = 0.3f;
    public const float HoldTime = 2.8f;
    /// <summary>Earned together beyond this, they are told as one notice.</summary>
    public const int ToldOneByOne = 2;

    public static AchievementNotice? instance;

    public RectTransform banner = null!;
    public CanvasGroup group = null!;
    public Image imgBadge = null!;
    public Text txtCaption = null!;
    public Text txtTitle = null!;
    public Text txtLine = null!;
    /// <summary>The banner's place in view; it starts above the top edge.</summary>
    public Vector2 shownAt;
    public float hiddenRise = 260;

    readonly List<Achievement> _waiting = new();
    List<Achievement>? _showing;
    double _since;

    /// <summary>What the banner says now; null while it is hidden.</summary>
    public IReadOnlyList<Achievement>? Showing => _showing;

    protected internal override void Awake()
    {
        if (instance == null) instance = this;
        else if (instance != this) { Engine.Destroy(gameObject); return; }
        Engine.DontDestroyOnLoad(gameObject);
        banner.gameObject.SetActive(false);
    }

    protected internal override void Update()
    {
        var earned = AchievementBook.CheckIfChanged();
        // A replay earns nothing: what its play reaches is marked in its own store and not told.
        if (Replays.ReplayPlayer.Active == null) _waiting.AddRange(earned);
        if (_showing != null) { Advance(); return; }
        if (_waiting.Count == 0 || HeldBack()) return;
        Show(_waiting.Count > ToldOneByOne ? new List<Achievement>(_waiting) : new List<Achievement> { _waiting[0] });
        _waiting.RemoveRange(0, _showing!.Count);
    }

    /// <summary>
    /// A panel is up over the screen. The menu's own page is not one: it lets Esc through and has
    /// no back button, the page under every panel, and a notice at its top hides none of its buttons.
    /// </summary>
    static bool PanelInUse() =>
        Popup.Top is { } top && (top.holdsBack || top.back != null) || AdsController.instance?.showing == true;

    /// <summary>A panel is in use, or a replay plays: the player's own notices wait until it is left.</summary>
    static bool HeldBack() => PanelInUse() || Replays.ReplayPlayer.Active != null;

    void Show(List<Achievement> told)
    {
        _showing = told;
        _since = GameTime.unscaledTime;
        if (told.Count == 1)
        {
            var a = told[0];
            imgBadge.sprite = Art.Badge(a);
            txtCaption.text = "ACHIEVEMENT UNLOCKED";
            txtTitle.text = a.Title;
            txtLine.text = a.Line;
        }
        else
        {
            imgBadge.sprite = Art.BadgeOfMany;
            txtCaption.text = "ACHIEVEMENTS UNLOCKED";
            txtTitle.text = $"{told.Count} ACHIEVEMENTS";
            txtLine.text = "ON THE TROPHY PAGE";
        }
        banner.gameObject.SetActive(true);
        Place(0);
        ControlSound.instance?.PlaySoundJinbi();
    }

    void Advance()
    {
        float t = (float)(GameTime.unscaledTime - _since);
        float slide = MotionPreference.Fade(SlideTime);
        if (HeldBack())
        {
            // Cut short before it could be read: it comes back once the panel is gone.
            if (t < slide + HoldTime / 2) _waiting.InsertRange(0, _showing!);
            Hide();
            return;
        }
        if (t >= 2 * slide + HoldTime) { Hide(); return; }
        float inOut = t < slide ? t / slide : t > slide + HoldTime ? 1 - (t - slide - HoldTime) / slide : 1;
        Place(inOut);
    }

    /// <summary>0 hidden above the top, 1 in place; with reduced motion it fades in place instead.</summary>
    void Place(float shown)
    {
        float k = 1 - (1 - shown) * (1 - shown);
        group.alpha = MotionPreference.Reduced ? shown : Math.Min(1, shown * 2);
        banner.anchoredPosition = MotionPreference.Reduced ? shownAt : shownAt + new Vector2(0, hiddenRise * (1 - k));
    }

    void Hide()
    {
        _showing = null;
        banner.gameObject.SetActive(false);
    }

    protected internal override void OnDestroy() { if (instance == this) instance = null; }

    internal static void ResetStatics() => instance = null;
}
