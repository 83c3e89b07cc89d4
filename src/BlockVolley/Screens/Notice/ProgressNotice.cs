using BlockVolley.Platform;
using BlockVolley.Platform.UI;

namespace BlockVolley.Screens.Notice;

/// <summary>
/// The on-screen word that progress is not being kept (a read-only or vanished data folder, a
/// preferences path that is not a file): the log alone is not read by players. It lives on its
/// own canvas above every scene's and is kept across scene loads, so any screen shows it; the
/// first instance wins and a later duplicate removes itself. The strip is as tall as its words
/// need at the player's type size in the view as it is, and never less than its own height.
/// </summary>
public sealed class ProgressNotice : Component
{
    public static ProgressNotice? instance;

    /// <summary>The strip that is shown while progress is not kept.</summary>
    public GameObject panel = null!;
    public Text txtNotice = null!;

    string? _shown;
    (string text, float type, int view) _sizedFor;

    protected internal override void Awake()
    {
        if (instance == null) instance = this;
        else if (instance != this) { Engine.Destroy(gameObject); return; }
        Engine.DontDestroyOnLoad(gameObject);
    }

    protected internal override void OnEnable() => Refresh();

    protected internal override void Update() => Refresh();

    void Refresh()
    {
        var reason = Preferences.NotKeptReason;
        if (reason != _shown || panel.activeSelf != (reason != null))
        {
            _shown = reason;
            if (reason != null) txtNotice.text = "PROGRESS WILL NOT BE KEPT: " + reason;
            panel.SetActive(reason != null);
        }
        if (reason != null) Size();
    }

    /// <summary>The strip's height for its words broken into lines at the scale the type size asks in this view.</summary>
    void Size()
    {
        var key = (txtNotice.text, TypeScale.Factor, Screen.height);
        if (key == _sizedFor || panel.GetComponent<RectTransform>() is not { } strip) return;
        _sizedFor = key;
        float ppu = Screen.height / Canvas.ReferenceResolution.Y;
        int scale = Math.Max(1, TextFit.Nominal(txtNotice.fontSize * TypeScale.Factor * ppu));
        float width = (Canvas.ReferenceResolution.X - 2 * NoticePanel.TextInset) * ppu;
        int lines = PixelFont.LineCount(TextFit.Wrapped(txtNotice.text, width / scale));
        float height = Math.Max(NoticePanel.StripHeight, (PixelFont.BlockHeight(lines) * scale + 2 * NoticePanel.TextRoom) / ppu);
        strip.Stretch(0, NoticePanel.StripTop - height, 0, Canvas.ReferenceResolution.Y - NoticePanel.StripTop);
    }

    protected internal override void OnDestroy() { if (instance == this) instance = null; }

    internal static void ResetStatics() => instance = null;
}
