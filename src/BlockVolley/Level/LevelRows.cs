using BlockVolley.Platform;
using BlockVolley.Screens.BottomLine;

namespace BlockVolley.Level;

/// <summary>The levels: every row comes from the level's text, read whole at the layout.</summary>
public sealed class LevelRows : RowSource
{
    public override bool Endless => false;
    public override SaveKeys Keys => SaveKeys.Levels;
    public override string Stage => "stage:" + GameControll.levelPlaying;
    public override string SaveName => "saved game";
    public override string InsteadOfResume => "laying out the highest unlocked level afresh";

    /// <summary>1 when the level in progress has had its one continue, so a resume does not offer another.</summary>
    public const string ContinuedKey = "levelContinued";

    public override int BeginFresh()
    {
        GameControll.levelPlaying = LevelCatalog.Playable(GameControll.levelPlaying);
        return LevelCatalog.StartingBalls(GameControll.levelPlaying);
    }

    public override void FreshRows(GameControll gc) => gc.LoadDataMap();

    public override void Save(GameControll gc)
    {
        Preferences.SetInt(DataString.levelPlaying, GameControll.levelPlaying);
        Preferences.SetInt(DataString.maxScorePlaying, gc.maxScore);
        Preferences.SetInt(DataString.levelSave, GameControll.levelPlaying);
        Preferences.SetInt(ContinuedKey, CheckGameEndFail.checkWatchedVideos ? 1 : 0);
    }

    public override SavedGame? ReadSave(out string whyNot) => SavedGame.Read(out whyNot);

    public override void Restore(GameControll gc, SavedGame save)
    {
        GameControll.levelPlaying = save.Level;
        CheckGameEndFail.checkWatchedVideos = Preferences.GetInt(ContinuedKey) == 1;
    }
}
