using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;

namespace BlockVolley.Screens.Levels;

/// <summary>
/// The scrolling level list: as many rows of five as there are levels, recycled as it scrolls,
/// opening at the row of the highest unlocked level. The keys follow the levels' path: Left and
/// Right to the level before and after, Home and End to level 1 and the highest unlocked one.
/// </summary>
public sealed class LevelList : Component, IKeyPath
{
    public RecyclingList list = null!;
    /// <summary>The panel the list sits on: the keys start on the highest unlocked level.</summary>
    public Popup? panel;

    public int levelCount { get; private set; }

    /// <summary>A level to open the list at instead of the highest unlocked (the one whose replay was just watched); used once.</summary>
    public static int openAt;

    protected internal override void Awake()
    {
        levelCount = LevelCatalog.Count;
        SelectLevel.levelCount = levelCount;
        list.rowCount = (levelCount + LevelRow.Buttons - 1) / LevelRow.Buttons;
        list.onRowMade.Add(row => { if (row.GetComponent<LevelRow>() is { } r) r.levelCount = levelCount; });
        list.onRowsBuilt.Add(MoveLevelPlaying);
    }

    internal static void ResetStatics() => openAt = 0;

    /// <summary>
    /// Scrolls to the row of the stored highest unlocked level "b" (as the menu read it when it
    /// was made): row height × (b div 5 − 1), counted from the first row, so that row shows second
    /// from the top. Below level 5 this is above the first row, and the list eases back to it.
    /// </summary>
    public void MoveLevelPlaying()
    {
        int b = openAt > 0 ? openAt : SelectLevel.levelUnlock;
        openAt = 0;
        list.scrollOffset = list.rowHeight * (b / LevelRow.Buttons - 1);
        // Once the last level is won "b" is one past it: the keys start on the last level then.
        if (panel != null && ButtonOf(b == SelectLevel.levelUnlock ? SelectLevel.Highlighted : b) is { } highest) panel.firstSelected = highest.button;
    }

    /// <summary>The bound button of a level (or of a button), when its row is made.</summary>
    SelectLevel? ButtonOf(int level, Button? button = null)
    {
        foreach (var row in list.Rows)
            foreach (var select in row.GetComponent<LevelRow>()?.selectLevel ?? Array.Empty<SelectLevel>())
                if (select.isActiveAndEnabled && (button != null ? select.button == button : select.level == level)) return select;
        return null;
    }

    public Button? Step(Button from, int step) => ButtonOf(0, from) is { } at ? ButtonOf(at.level + step)?.button : null;

    public Button? Jump(bool toEnd)
    {
        int level = toEnd ? SelectLevel.Highlighted : 1;
        // The level's row second from the top, as the list opens; the list holds it within its rows.
        list.scrollOffset = Math.Clamp(list.rowHeight * ((level - 1) / LevelRow.Buttons - 1), 0, list.MaxOffset);
        var button = ButtonOf(level)?.button;
        if (button != null) list.ScrollIntoView(button.GetComponent<RectTransform>()!);
        return button;
    }
}
