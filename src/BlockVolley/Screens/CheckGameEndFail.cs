using System.Collections;
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Platform.Physics;
using BlockVolley.Presentation;

namespace BlockVolley.Screens;

/// <summary>
/// The bottom line: a block entering it ends the level. The continue offer needs a rewarded video,
/// which the desktop build does not have yet, so a block here always shows the failed end.
/// </summary>
public sealed class CheckGameEndFail : Component
{
    public GameObject panelContinue = null!;
    public GameObject panelEndgame = null!;
    public GameObject dangreous = null!;
    public static bool checkWatchedVideos;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.layer != GameLayers.Block) return;
        Preferences.SetInt(DataString.playing, 0);
        dangreous.SetActive(false);
        ControlSound.instance?.PlaySoundTouchBottom();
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
