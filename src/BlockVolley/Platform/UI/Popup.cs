using System.Numerics;

namespace BlockVolley.Platform.UI;

/// <summary>
/// A panel that eases in when it is switched on (it fades in while its content grows from a
/// little smaller) and out when it is switched off (the reverse). Code that hides a panel sees it
/// hidden at once: the way out is only drawn, as a fading copy of the switched-off panel that the
/// pointer passes through (<see cref="EventSystem.Collect"/> with closing copies). Both ways run in
/// unscaled time, so a panel animates while the game is paused or a video break holds game time.
/// The fade is a <see cref="CanvasGroup"/> on the panel's object, added when missing. With reduced
/// motion (<see cref="MotionPreference"/>) the content does not grow or shrink, and the fades take longer.
///
/// The open popup drawn on top is the panel on top: it takes the keys first
/// (<see cref="KeyNavigation"/>). Esc, or a pad's B, presses its <see cref="back"/> button; on a
/// note that any key closes (<see cref="anyKeyCloses"/>), so does any other press.
/// </summary>
public sealed class Popup : Component
{
    public float showTime = 0.2f;
    public float hideTime = 0.15f;
    /// <summary>Scale the content starts from on the way in and ends at on the way out.</summary>
    public float fromScale = 0.88f;
    /// <summary>What scales (the panel's card); the panel itself when not set.</summary>
    public Transform? content;

    /// <summary>The button Esc and a pad's B press while this panel is on top (Close, No, Continue).</summary>
    public Button? back;
    /// <summary>Without a <see cref="back"/> button, whether Esc stops here all the same (a load under way, an offer that must be answered) or goes on to the screen under the panel.</summary>
    public bool holdsBack = true;
    /// <summary>The button the keys start on; the first one in the panel when not set.</summary>
    public Button? firstSelected;
    /// <summary>
    /// The panel's own screen reads every key while it is on top (an editor moving its cursor with
    /// the arrows, painting with Space): the keys do not move a choice between its buttons, and Esc
    /// is the screen's to use.
    /// </summary>
    public bool ownsKeys;
    /// <summary>A panel of pages (a guide): Left and Right turn them, back (−1) and on (+1), rather than move between its buttons.</summary>
    public Action<int>? turnPage;
    /// <summary>
    /// A note any key closes (a first look at a new piece): given the frame's input, whether a
    /// press in it is one for the note. If so its <see cref="back"/> button is pressed and every
    /// press of the frame is used up, so none of them also acts on the screen under the note.
    /// </summary>
    public Func<InputQueue, bool>? anyKeyCloses;

    static readonly List<Popup> _closing = new();
    static readonly List<Popup> _open = new();
    static readonly List<Popup> _scratch = new();

    CanvasGroup? _group;
    double _changedAt;
    float _startAlpha, _startScale;
    bool _closingNow;

    float FromScale => MotionPreference.Reduced ? 1f : fromScale;
    float ShowTime => MotionPreference.Fade(showTime);
    float HideTime => MotionPreference.Fade(hideTime);

    CanvasGroup Group => _group ??= GetComponent<CanvasGroup>() ?? gameObject.AddComponent(new CanvasGroup());
    Transform Content => content ?? transform;

    /// <summary>True from the switch-on until the content is fully in.</summary>
    public bool IsOpening { get; private set; }

    protected internal override void OnEnable()
    {
        // Switched on again on its way out: it comes back from where it was.
        bool fromClosing = _closingNow && Advance();
        _closing.Remove(this);
        _closingNow = false;
        _open.Add(this);
        _startAlpha = fromClosing ? Group.alpha : 0f;
        _startScale = fromClosing ? Content.localScale.X : FromScale;
        _changedAt = GameTime.unscaledTime;
        IsOpening = true;
        Apply(0, 1f, 1f);
    }

    protected internal override void Update()
    {
        if (!IsOpening) return;
        float t = (float)((GameTime.unscaledTime - _changedAt) / Math.Max(ShowTime, 1e-3f));
        Apply(t, 1f, 1f);
        if (t >= 1) IsOpening = false;
    }

    protected internal override void OnDisable()
    {
        _open.Remove(this);
        KeyNavigation.Closed(this);
        if (gameObject.isDestroyed) return;
        IsOpening = false;
        _startAlpha = Group.alpha;
        _startScale = Content.localScale.X;
        _changedAt = GameTime.unscaledTime;
        _closingNow = true;
        if (!_closing.Contains(this)) _closing.Add(this);
    }

    /// <summary>Eases from the start look toward the given end look; t is the share of the way, 0 to 1.</summary>
    void Apply(float t, float endAlpha, float endScale)
    {
        float k = Math.Clamp(t, 0f, 1f);
        k = 1 - (1 - k) * (1 - k) * (1 - k);
        Group.alpha = _startAlpha + (endAlpha - _startAlpha) * k;
        float s = _startScale + (endScale - _startScale) * k;
        Content.localScale = new Vector2(s, s);
    }

    /// <summary>Brings a closing copy's look up to now; false once it has gone.</summary>
    bool Advance()
    {
        // A copy is drawn only while the panel's parent is still in view.
        if (gameObject.isDestroyed || gameObject.Parent is { activeInHierarchy: false }) return false;
        float t = (float)((GameTime.unscaledTime - _changedAt) / Math.Max(HideTime, 1e-3f));
        if (t >= 1) return false;
        Apply(t, 0f, FromScale);
        return true;
    }

    /// <summary>Whether the object is a switched-off popup still fading out; its look is brought up to now.</summary>
    internal static bool IsClosing(GameObject o)
    {
        if (o.activeSelf || o.GetComponent<Popup>() is not { _closingNow: true } p) return false;
        if (p.Advance()) return true;
        p._closingNow = false;
        _closing.Remove(p);
        return false;
    }

    /// <summary>
    /// The open popup drawn last, so on top: the one in the last-drawn canvas that comes last
    /// in its tree (a popup inside another is drawn after it). Null when none is open.
    /// </summary>
    public static Popup? Top
    {
        get
        {
            if (_open.Count == 0) return null;
            if (_open.Count == 1) return _open[0];
            var canvases = Canvas.Live;
            for (int c = canvases.Count - 1; c >= 0; c--)
            {
                _scratch.Clear();
                Collect(canvases[c].gameObject, _scratch);
                if (_scratch.Count > 0) return _scratch[^1];
            }
            return null;
        }
    }

    static void Collect(GameObject o, List<Popup> into)
    {
        if (!o.activeInHierarchy) return;
        if (o.GetComponent<Popup>() is { isActiveAndEnabled: true } p) into.Add(p);
        var kids = o.Children;
        for (int i = 0; i < kids.Count; i++) Collect(kids[i], into);
    }

    internal static void Reset() { _closing.Clear(); _open.Clear(); _scratch.Clear(); }
}
