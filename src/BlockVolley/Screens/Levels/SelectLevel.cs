using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;
using BlockVolley.Presentation;

namespace BlockVolley.Screens.Levels;

/// <summary>
/// One level button of the level list: its number, a lock while the level is locked, its best
/// stars once unlocked, the highlight on the highest unlocked level, and WATCH on its top edge
/// when a replay of it is kept. Pressing it plays the level; WATCH plays its best attempt (else
/// its last) again.
/// </summary>
public sealed class SelectLevel : Component
{
    /// <summary>The highest unlocked level, read when the menu is made.</summary>
    public static int levelUnlock;
    /// <summary>The last level there is; set by the list.</summary>
    public static int levelCount;

    /// <summary>The level that wears the highlight: the highest unlocked one, or the last level once all are won.</summary>
    public static int Highlighted => levelCount > 0 ? Math.Min(levelUnlock, levelCount) : levelUnlock;

    public GameObject panelLoading = null!;
    public Text txtLevel = null!;
    public Image imgLock = null!;
    public Image[] stars = Array.Empty<Image>();
    public Sprite? starOn;
    public Sprite? starOff;
    public Button button = null!;
    public GameObject effect = null!;
    public int level;
    /// <summary>The face of the button, and its picture for an unlocked level (by the level's number colour) and a locked one.</summary>
    public Image? face;
    public Func<int, Sprite>? faceFor;
    public Sprite? faceLocked;
    /// <summary>The number's colour on an unlocked level, and dimmed on a locked one.</summary>
    public Rgba numberColour = Rgba.White;
    public Rgba numberLocked = Rgba.White;
    /// <summary>WATCH, shown while a replay of the level is kept.</summary>
    public GameObject? watch;
    /// <summary>Where a replay that cannot be played says so.</summary>
    public WatchNote? note;

    public void SetData(int index)
    {
        level = index;
        txtLevel.text = index.ToString();
        bool locked = levelUnlock < index;
        imgLock.gameObject.SetActive(locked);
        button.interactable = !locked;
        if (face != null) face.sprite = locked ? faceLocked : faceFor?.Invoke(index) ?? face.sprite;
        // A locked level keeps its number, dimmed, so a player scrolling knows where they are.
        txtLevel.color = locked ? numberLocked : numberColour;
        int best = locked ? 0 : Preferences.GetInt(index.ToString());
        for (int i = 0; i < stars.Length; i++)
        {
            stars[i].gameObject.SetActive(!locked);
            stars[i].sprite = i < best ? starOn : starOff;
        }
        effect.SetActive(index == Highlighted);
        watch?.SetActive(!locked && Replays.ReplayShelf.ForLevel(index) != null);
    }

    public void Watch()
    {
        ControlSound.instance?.PlaySoundButton();
        string? why = null;
        // The best attempt, else the last: one that does not read is no longer offered.
        while (Replays.ReplayShelf.ForLevel(level) is { } kept)
        {
            if (Replays.ReplayShelf.TryLoad(kept, out var refused) is { } replay)
            {
                Replays.ReplayWatch.Request(replay);
                return;
            }
            why = refused;
        }
        watch?.SetActive(false);
        if (why != null) note?.Show($"THE REPLAY OF LEVEL {level} CANNOT BE PLAYED: {why.ToUpperInvariant()}");
    }

    public void Level()
    {
        ControlSound.instance?.PlaySoundButton();
        GameControll.levelPlaying = level;
        panelLoading.SetActive(true);
    }

    internal static void ResetStatics() { levelUnlock = 0; levelCount = 0; }
}
