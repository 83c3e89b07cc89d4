using System.Collections;
using BlockVolley.Ads;
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Platform.Physics;
using BlockVolley.Presentation;
using BlockVolley.Screens.Endgame;
using BlockVolley.Tables;

namespace BlockVolley.Screens.BottomLine;

/// <summary>
/// The bottom line: a block entering it ends the level, unless the one continue of the level is
/// still unused and a rewarded video is ready, in which case the continue offer opens.
/// </summary>
public sealed class CheckGameEndFail : Component
{
    public GameObject panelContinue = null!;
    public GameObject panelEndgame = null!;
    public GameObject dangreous = null!;
    public static bool checkWatchedVideos;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.layer != PhysicsLayers.Block) return;
        var gc = GameControll.instane;
        Preferences.SetInt(gc?.rowSource.Keys.playing ?? DataString.playing, 0);
        if (gc != null) gc.reachedBottom = true;
        dangreous.SetActive(false);
        ControlSound.instance?.PlaySoundTouchBottom();
        if (!checkWatchedVideos && AdsController.instance?.rewardBasedVideo is { } video && video.IsLoaded())
        {
            panelContinue.SetActive(true);
            return;
        }
        ControlEndgame.win = false;
        StartRoutine(ShowEndgame(0));
    }

    public IEnumerator ShowEndgame(float time)
    {
        yield return new WaitForSeconds(time);
        panelEndgame.SetActive(true);
    }

    internal static void ResetStatics() => checkWatchedVideos = false;
}
