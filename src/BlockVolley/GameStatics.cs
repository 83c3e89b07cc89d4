using BlockVolley.Platform;

namespace BlockVolley;

/// <summary>One call that puts every class-wide field of the game and the runtime back to its start value.</summary>
public static class GameStatics
{
    public static void ResetAll()
    {
        Runtime.Reset();
        Level.GameControll.ResetStatics();
        Shooting.BallControll.ResetStatics();
        Presentation.ObjectPoolerManager.ResetStatics();
        Presentation.ControlSound.ResetStatics();
        Presentation.ProgressNotice.ResetStatics();
        Screens.SettingPause.ResetStatics();
        Screens.CheckGameEndFail.ResetStatics();
        Screens.ControlEndgame.ResetStatics();
        Ads.AdsController.ResetStatics();
        Ads.AdSettings.ResetStatics();
        Classic.ClassicGame.ResetStatics();
        Economy.SkinShop.ResetStatics();
        Screens.SelectLevel.ResetStatics();
        Screens.StorePage.ResetStatics();
        Scenes.StartupScene.ResetStatics();
        Replays.ReplayRecorder.ResetStatics();
        Replays.ReplayPlayer.ResetStatics();
        Replays.ReplayShelf.ResetStatics();
        Replays.ReplayWatch.ResetStatics();
    }
}
