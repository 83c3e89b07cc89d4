/*
 * Runs a flat list of resets, the runtime's first and then one for each listed class, so a second
 * boot in the same process does not start from what the last one left. Nothing here finds classes
 * by itself: one that gains static state needs its own line.
 */
using BlockVolley.Platform;

namespace BlockVolley;

/// <summary>One call that puts every class-wide field of the game and the runtime back to its start value.</summary>
public static class GameStatics
{
    /// <summary>
    /// GameApp.Boot calls this before it opens the store and picks the ad settings, first scene and
    /// daily boards; run after those steps, it could undo them.
    /// </summary>
    public static void ResetAll()
    {
        Runtime.Reset();
        Level.GameControll.ResetStatics();
        Shooting.BallControll.ResetStatics();
        Presentation.ObjectPoolerManager.ResetStatics();
        Presentation.ControlSound.ResetStatics();
        Presentation.MusicPlayer.ResetStatics();
        Screens.Notice.ProgressNotice.ResetStatics();
        Screens.AchievementNotice.AchievementNotice.ResetStatics();
        Screens.Pause.SettingPause.ResetStatics();
        Screens.BottomLine.CheckGameEndFail.ResetStatics();
        Screens.Endgame.ControlEndgame.ResetStatics();
        Ads.AdsController.ResetStatics();
        Ads.AdSettings.ResetStatics();
        Level.RowSource.ResetStatics();
        Level.StoredCounter.ResetStatics();
        Economy.SkinShop.ResetStatics();
        Screens.Levels.SelectLevel.ResetStatics();
        Screens.Levels.LevelList.ResetStatics();
        Screens.Rate.StorePage.ResetStatics();
        Scenes.StartupScene.ResetStatics();
        Options.PlayerOptions.ResetStatics();
        Tables.Palette.ResetStatics();
        Statistics.PlayerStats.ResetStatics();
        Daily.DailyRecord.ResetStatics();
        Daily.DailyBoards.ResetStatics();
        Achievements.AchievementBook.ResetStatics();
        Screens.NewPieces.ControlNewPieces.ResetStatics();
        Editing.EditorSession.ResetStatics();
        Editing.DraftStore.ResetStatics();
        MyLevels.LevelFolder.ResetStatics();
        Screens.Menu.MenuReturn.ResetStatics();
        // Boot installs the recorder after this and subscribes ReplayShelf.Keep to its
        // AttemptEnded, so that link is made on each boot.
        Replays.ReplayRecorder.ResetStatics();
        Replays.ReplayPlayer.ResetStatics();
        Replays.ReplayShelf.ResetStatics();
        Replays.ReplayWatch.ResetStatics();
    }
}
