using System.Collections;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;
using BlockVolley.Tables;

namespace BlockVolley.Screens.Load;

/// <summary>The loading panel: each time it shows, the play scene loads in the background while its bar fills.</summary>
public sealed class Loading : Component
{
    public Image? imgProgress;
    public Text? txtProgress;

    protected internal override void OnEnable()
    {
        Show(0);
        StartRoutine(LoadPlay());
    }

    IEnumerator LoadPlay()
    {
        var op = SceneLoader.LoadSceneAsync(SceneCatalog.Play);
        while (!op.isDone)
        {
            Show(op.progress);
            yield return null;
        }
    }

    void Show(float progress)
    {
        if (imgProgress != null) imgProgress.fillAmount = progress;
        if (txtProgress != null) txtProgress.text = (int)MathF.Round(progress * 100) + "%";
    }
}
