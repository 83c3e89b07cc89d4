using System.Numerics;
using BlockVolley.Looks;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;
using BlockVolley.Tables;
using static BlockVolley.Screens.UiKit;

namespace BlockVolley.Screens.Load;

/// <summary>The loading panel of the menu scene: a word and a bar that fills as the play scene loads.</summary>
public static class LoadingPanel
{
    public static GameObject Build(GameObject canvas)
    {
        var panel = Panel(canvas, "PanelLoading");
        var loading = panel.gameObject.AddComponent<Loading>();
        var card = Card(panel.gameObject, new Vector2(0, 0), new Vector2(800, 420)).gameObject;
        Label(At(card, "Title", new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(700, 90)), "LOADING", 72, Palette.Gold, outline: true);
        var track = At(card, "Track", new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(620, 56));
        Image(track, Art.BarTrack);
        loading.imgProgress = Image(Stretched(track.gameObject, "Fill"), Art.BarFill);
        loading.imgProgress.fillMethod = FillMethod.Horizontal;
        loading.imgProgress.fillAmount = 0;
        loading.txtProgress = Label(At(card, "Percent", new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(300, 60)), "0%", 40, Palette.TextDim);
        // A load cannot be called back: Esc waits with it.
        panel.GetComponent<Popup>()!.holdsBack = true;
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }
}
