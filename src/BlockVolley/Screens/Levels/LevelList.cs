using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;

namespace BlockVolley.Screens.Levels;

/// <summary>
/// The scrolling level list: as many rows of five as there are levels, recycled as it scrolls,
/// opening at the row of the highest unlocked level.
/// </summary>
public sealed class LevelList : Component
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
        if (panel == null) return;
        foreach (var row in list.Rows)
            foreach (var button in row.GetComponent<LevelRow>()?.selectLevel ?? Array.Empty<SelectLevel>())
                if (button.isActiveAndEnabled && button.level == b) panel.firstSelected = button.button;
    }
}
