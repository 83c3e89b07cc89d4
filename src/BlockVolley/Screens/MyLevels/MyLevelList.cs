using BlockVolley.Editing;
using BlockVolley.MyLevels;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;
using BlockVolley.Presentation;
using BlockVolley.Screens.Menu;

namespace BlockVolley.Screens.MyLevels;

/// <summary>
/// The MY LEVELS page: the levels folder's files, a row each, with their best stars, their stock
/// and whether they are checked; a file that holds no level shows why in its row. It reads the
/// folder each time it opens and every <see cref="RereadEvery"/> seconds while it is up, so a
/// file dropped in shows up without leaving the page. A level is played like any level (under
/// keys of its own) or opened in the editor.
/// </summary>
public sealed class MyLevelList : Component
{
    public const float RereadEvery = 2f;

    /// <summary>The page this list is on.</summary>
    public GameObject panel = null!;
    public RecyclingList list = null!;
    public Text txtEmpty = null!;
    public Text txtFolder = null!;
    /// <summary>The menu's loading panel, made after this page.</summary>
    public Func<GameObject> panelLoading = null!;
    /// <summary>Opens the editor (on the level it was given, or as it stands).</summary>
    public Action? openEditor;

    public IReadOnlyList<ListedLevel> levels { get; private set; } = Array.Empty<ListedLevel>();
    double _readAt;

    protected internal override void Awake()
    {
        list.onRowMade.Add(row => { if (row.GetComponent<MyLevelRow>() is { } r) r.owner = this; });
    }

    protected internal override void OnEnable() => Reread();

    protected internal override void Update()
    {
        if (GameTime.unscaledTime >= _readAt) Reread();
    }

    void Reread()
    {
        _readAt = GameTime.unscaledTime + RereadEvery;
        var now = LevelFolder.List(out var problem);
        txtFolder.text = problem?.ToUpperInvariant() ?? (LevelFolder.Path is { } p ? "YOUR LEVEL FILES ARE IN\n" + Tail(ListedLevel.Printable(p, p.Length), 34) : "THIS GAME KEEPS NO DATA FOLDER");
        txtEmpty.gameObject.SetActive(now.Count == 0);
        if (now.SequenceEqual(levels)) return;
        levels = now;
        list.rowCount = levels.Count;
        list.Rebind();
    }

    /// <summary>The end of a long path, where its own folders are.</summary>
    static string Tail(string path, int longest) => path.Length <= longest ? path : "..." + path[^(longest - 3)..];

    public void Play(ListedLevel listed)
    {
        if (listed.File is not { } file) return;
        ControlSound.instance?.PlaySoundButton();
        var level = file.Level.ToLevel();
        OwnLevelPlay.Play(level);
        MenuReturn.next = MenuReturn.Page.MyLevels;
        Log.Write($"my levels: playing \"{level.Name}\" ({LogValue.Shown(listed.FileName)})");
        panelLoading().SetActive(true);
    }

    public void Edit(ListedLevel listed)
    {
        if (listed.File is not { } file) return;
        ControlSound.instance?.PlaySoundButton();
        EditorSession.Open(file, listed.FileName);
        openEditor?.Invoke();
    }
}
