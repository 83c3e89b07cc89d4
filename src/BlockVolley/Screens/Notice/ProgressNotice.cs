using BlockVolley.Platform;
using BlockVolley.Platform.UI;

namespace BlockVolley.Screens.Notice;

/// <summary>
/// The on-screen word that progress is not being kept (a read-only or vanished data folder, a
/// preferences path that is not a file): the log alone is not read by players. It lives on its
/// own canvas above every scene's and is kept across scene loads, so any screen shows it; the
/// first instance wins and a later duplicate removes itself.
/// </summary>
public sealed class ProgressNotice : Component
{
    public static ProgressNotice? instance;

    /// <summary>The strip that is shown while progress is not kept.</summary>
    public GameObject panel = null!;
    public Text txtNotice = null!;

    string? _shown;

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
        if (reason == _shown && panel.activeSelf == (reason != null)) return;
        _shown = reason;
        if (reason != null) txtNotice.text = "PROGRESS WILL NOT BE KEPT: " + reason;
        panel.SetActive(reason != null);
    }

    protected internal override void OnDestroy() { if (instance == this) instance = null; }

    internal static void ResetStatics() => instance = null;
}
