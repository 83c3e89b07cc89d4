using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;
using BlockVolley.Presentation;

namespace BlockVolley.Screens.Guide;

/// <summary>
/// The nine-page guide: a picture a page, its counter ("1/9" to "9/9"), Previous and Next. It
/// always opens on page 1; Next on the last page and Previous on the first only sound the cue.
/// </summary>
public sealed class HowtoPlay : Component
{
    public const int Pages = 9;

    public Image imgSlide = null!;
    public Text text = null!;
    public GameObject butPrevious = null!;
    public GameObject butNext = null!;
    public Sprite? tut1, tut2, tut3, tut4, tut5, tut6, tut7, tut8, tut9;
    public int state;
    /// <summary>What each page says, its title, and the labels laid over its picture (a page's own, shown with it).</summary>
    public Text? caption;
    public string[] captions = Array.Empty<string>();
    public Text? txtTitle;
    public string[] titles = Array.Empty<string>();
    public GameObject[] pageLabels = Array.Empty<GameObject>();
    /// <summary>A panel the guide was opened from and put away for (the settings sheet, which it cannot cover): back on Close.</summary>
    public GameObject? returnTo;
    Button? _opener;

    Sprite? Picture(int page) => page switch
    {
        1 => tut1, 2 => tut2, 3 => tut3, 4 => tut4, 5 => tut5, 6 => tut6, 7 => tut7, 8 => tut8, _ => tut9,
    };

    protected internal override void OnEnable()
    {
        Show(1);
        butPrevious.SetActive(false);
        butNext.SetActive(true);
    }

    public void ButNext()
    {
        ControlSound.instance?.PlaySoundButton();
        if (state < 1 || state >= Pages) return;
        Show(state + 1);
        if (state == 2) butPrevious.SetActive(true);
        if (state == Pages) butNext.SetActive(false);
    }

    public void ButPrevious()
    {
        ControlSound.instance?.PlaySoundButton();
        if (state <= 1 || state > Pages) return;
        Show(state - 1);
        if (state == 1) butPrevious.SetActive(false);
        if (state == Pages - 1) butNext.SetActive(true);
    }

    public void ButClose()
    {
        ControlSound.instance?.PlaySoundButton();
        gameObject.SetActive(false);
        if (returnTo is { } back)
        {
            returnTo = null;
            back.SetActive(true);
            if (back.GetComponent<Popup>() is { } panel) KeyNavigation.ComeBack(panel, _opener);
        }
    }

    /// <summary>Opens the guide in place of a panel it would only half cover, which comes back when the guide closes.</summary>
    public void OpenFrom(GameObject panel)
    {
        _opener = KeyNavigation.Chosen;
        panel.SetActive(false);
        returnTo = panel;
        gameObject.SetActive(true);
    }

    void Show(int page)
    {
        state = page;
        imgSlide.sprite = Picture(page);
        text.text = page + "/" + Pages;
        // The keys as bound now: the options page may have changed them since the guide was built.
        if (caption != null) caption.text = page <= captions.Length ? BlockVolley.Options.BindingWords.Fill(captions[page - 1]) : "";
        if (txtTitle != null) txtTitle.text = page <= titles.Length ? titles[page - 1] : "";
        for (int i = 0; i < pageLabels.Length; i++) pageLabels[i].SetActive(i == page - 1);
    }
}
