/*
 * Builds the how-to-play panel and fills the HowtoPlay component that turns its pages. Words come
 * from GuidePages and pictures from GuidePictures, matched only by position, so both must keep the
 * same page order and agree with HowtoPlay.Pages. Each page's labels form a group over the one
 * shared picture, and HowtoPlay switches on the group of the page it shows. The panel is returned
 * switched off; activating it runs HowtoPlay's OnEnable, which shows page 1 from the fields filled
 * here.
 */
using System.Numerics;
using BlockVolley.Looks;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;
using BlockVolley.Tables;
using static BlockVolley.Screens.UiKit;

namespace BlockVolley.Screens.Guide;

/// <summary>The how-to-play guide: a page's title, picture, lines and counter, Previous, Next and Close.</summary>
public static class GuidePanel
{
    static readonly Vector2 CardSize = new(960, 1640);
    const float PictureSide = 720;

    public static GameObject Build(GameObject canvas)
    {
        var panel = Panel(canvas, "PanelHowtoPlay");
        var guide = panel.gameObject.AddComponent<HowtoPlay>();
        var card = Card(panel.gameObject, new Vector2(0, 0), CardSize).gameObject;

        var title = Label(At(card, "Title", new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(700, 100)), "", 72, Palette.Gold, outline: true);
        // The offset is to the picture's centre, so half its side is added to keep its top edge
        // 200 below the card's.
        var picture = At(card, "Slide", new Vector2(0.5f, 1), new Vector2(0, -200 - PictureSide / 2), new Vector2(PictureSide, PictureSide));
        guide.imgSlide = Image(picture, GuidePictures.GuidePage(1));
        guide.caption = Label(At(card, "Caption", new Vector2(0.5f, 1), new Vector2(0, -1090), new Vector2(900, 200)), "", 32, Palette.Text);

        var pages = GuidePages.All;
        guide.tut1 = GuidePictures.GuidePage(1); guide.tut2 = GuidePictures.GuidePage(2); guide.tut3 = GuidePictures.GuidePage(3);
        guide.tut4 = GuidePictures.GuidePage(4); guide.tut5 = GuidePictures.GuidePage(5); guide.tut6 = GuidePictures.GuidePage(6);
        guide.tut7 = GuidePictures.GuidePage(7); guide.tut8 = GuidePictures.GuidePage(8); guide.tut9 = GuidePictures.GuidePage(9);
        // Stored with their {key:...} and {pad:...} marks unfilled; HowtoPlay fills them each time
        // a page is shown.
        guide.captions = pages.Select(p => p.Text).ToArray();
        guide.titles = pages.Select(p => p.Title).ToArray();
        guide.txtTitle = title;
        guide.pageLabels = new GameObject[pages.Length];
        for (int i = 0; i < pages.Length; i++)
        {
            // Stretched over the picture so that anchors inside the group are fractions of the
            // picture itself.
            var group = Stretched(picture.gameObject, "Labels" + (i + 1)).gameObject;
            foreach (var l in pages[i].Labels)
            {
                // Label points count from the centre, anchors from the lower left corner. (-0.24,
                // 0.14) becomes (0.26, 0.64), which on the 720 picture is 187.2 across and 460.8
                // up.
                var anchor = l.At + new Vector2(0.5f, 0.5f);
                Label(At(group, "Label", anchor, new Vector2(0, 2), new Vector2(240, l.Size * 1.5f)), l.Text, l.Size, l.Color, outline: true);
            }
            group.SetActive(false);
            guide.pageLabels[i] = group;
        }

        // Half the card's height down and 120 back up: y -700 from the centre, for both arrows and
        // the counter.
        var row = new Vector2(0, -CardSize.Y / 2 + 120);
        guide.butPrevious = IconButton(card, "Previous", new Vector2(0.5f, 0.5f), row + new Vector2(-300, 0), 150, Palette.Quiet, Art.Chevron(false), guide.ButPrevious).gameObject;
        var next = IconButton(card, "Next", new Vector2(0.5f, 0.5f), row + new Vector2(300, 0), 150, Palette.Go, Art.Chevron(true), guide.ButNext);
        guide.butNext = next.gameObject;
        guide.text = Label(At(card, "Counter", new Vector2(0.5f, 0.5f), row, new Vector2(300, 90)), "1/" + HowtoPlay.Pages, 60, Palette.Text);
        var close = IconButton(card, "Close", new Vector2(1, 1), new Vector2(-70, -70), 100, Palette.Quiet, Art.CloseIcon, guide.ButClose);

        var popup = panel.GetComponent<Popup>()!;
        popup.back = close;
        popup.firstSelected = next;
        // A positive step goes forward, anything else back. At either end HowtoPlay only sounds
        // the cue, so no range check is needed here.
        popup.turnPage = step => { if (step > 0) guide.ButNext(); else guide.ButPrevious(); };
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }
}
