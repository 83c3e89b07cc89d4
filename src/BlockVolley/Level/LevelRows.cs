/*
 * Ties the shared game controller to the numbered levels. It keeps no state of its own: labels and
 * ball stock follow the static GameControll.levelPlaying, so BeginFresh or Restore must settle
 * that number before the controller lays out the board.
 */
using BlockVolley.Platform;
using BlockVolley.Screens.BottomLine;

namespace BlockVolley.Level;

/// <summary>The levels: every row comes from the level's text, read whole at the layout.</summary>
public sealed class LevelRows : RowSource
{
    public override bool Endless => false;
    public override bool Numbered => true;
    public override string? StarsKey => GameControll.levelPlaying.ToString();
    public override string EndStage => "Stage - " + GameControll.levelPlaying;
    public override string Title => "level " + GameControll.levelPlaying;
    public override SavedGame.Keys Keys => SavedGame.Keys.Levels;
    public override string Stage => "stage:" + GameControll.levelPlaying;
    public override string SaveName => "saved game";
    public override string InsteadOfResume => "laying out the highest unlocked level afresh";

    public override int BeginFresh()
    {
        // Playable returns another level when this one cannot be laid out, so the number is
        // replaced before the stock is looked up.
        GameControll.levelPlaying = LevelCatalog.Playable(GameControll.levelPlaying);
        return LevelCatalog.StartingBalls(GameControll.levelPlaying);
    }

    public override void FreshRows(GameControll gc) => gc.LoadDataMap();

    /// <summary>Unlocks the next level when this one was the highest, and voids the saved game.</summary>
    public override void RecordCleared()
    {
        // With 7 unlocked, clearing 3 leaves the unlock alone and clearing 7 raises it to 8.
        if (GameControll.levelPlaying >= LevelCatalog.Unlocked())
            Preferences.SetInt(DataString.levelUnlock, StoredCounter.Unlock.Add(GameControll.levelPlaying, 1));
        // At 0, Start and StartPlay skip LoadGame and lay out afresh.
        Preferences.SetInt(DataString.playing, 0);
    }

    public override void Save(GameControll gc) =>
        SavedGame.WriteLevel(GameControll.levelPlaying, gc.maxScore, CheckGameEndFail.checkWatchedVideos);

    public override SavedGame? ReadSave(out string whyNot) => SavedGame.Read(out whyNot);

    public override void Restore(GameControll gc, SavedGame save)
    {
        GameControll.levelPlaying = save.Level;
        // Start and StartPlay reset this flag before loading, so a resumed game has to set it
        // again.
        CheckGameEndFail.checkWatchedVideos = SavedGame.LevelContinued();
    }
}
