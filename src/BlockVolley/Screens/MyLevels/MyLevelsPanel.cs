/*
 * Builds the page once, as objects with their components and callbacks, and hands back the
 * MyLevelList that runs it. That list fills the folder line and shows or hides the empty notice
 * when it rereads the folder. BuildRow only lays out a blank row; MyLevelRow.BindRow later writes
 * a level into it and widens its texts when the file holds no level.
 */
using System.Numerics;
using BlockVolley.Looks;
using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;
using BlockVolley.Tables;
using static BlockVolley.Screens.UiKit;

namespace BlockVolley.Screens.MyLevels;

/// <summary>
/// The MY LEVELS page, opened from the level list: a card with its title, Back and Create, the
/// list of the player's own levels (<see cref="MyLevelList"/>), and a line saying where the files are.
/// </summary>
public static class MyLevelsPanel
{
    const float RowHeight = 190;

    public static MyLevelList Build(GameObject canvas, Func<GameObject> panelLoading, Action create)
    {
        // Back's callback needs the panel that Page has yet to return, so it captures this
        // variable, which is set before any press can come.
        GameObject? shown = null;
        var (panel, card) = Page(canvas, "PanelMyLevels", "MY LEVELS", 72, () =>
        {
            Presentation.ControlSound.instance?.PlaySoundButton();
            shown!.SetActive(false);
        }, titleWidth: 480);
        shown = panel;
        TextButton(card, "Create", new Vector2(PageCardSize.X / 2 - 140, PageCardSize.Y / 2 - 100), new Vector2(240, 100), Palette.Go, "CREATE", create, textSize: 40);

        // The 110 left at the foot clears the folder line, which is centred at 62 and 92 tall, so
        // reaches 108.
        var view = Stretched(card, "List", 20, 110, 20, 190);
        Image(view, null, Rgba.Clear, raycast: true);
        view.gameObject.AddComponent<RectMask>();
        var list = view.gameObject.AddComponent<RecyclingList>();
        list.rowCount = 0;
        list.rowHeight = RowHeight;
        list.wheelStep = RowHeight * 0.6f;
        list.rowTemplate = new Template("MyLevelRow", BuildRow);
        // Its OnEnable rereads at once and writes both texts, so the fields below must be set
        // before the page is first shown.
        var levels = view.gameObject.AddComponent<MyLevelList>();
        levels.list = list;
        levels.panelLoading = panelLoading;
        levels.txtEmpty = Label(At(view.gameObject, "Empty", new Vector2(0.5f, 1), new Vector2(0, -260), new Vector2(900, 200)),
            "NO LEVELS OF YOUR OWN YET\n\nMAKE ONE WITH CREATE, OR PUT\nLEVEL FILES IN THE FOLDER BELOW", 40, Palette.TextDim);
        levels.txtFolder = Label(At(card, "Folder", new Vector2(0.5f, 0), new Vector2(0, 62), new Vector2(940, 92)), "", 24, Palette.TextDim);
        levels.panel = panel;
        return levels;
    }

    static void BuildRow(GameObject row)
    {
        row.AddComponent<RectTransform>();
        var r = row.AddComponent<MyLevelRow>();
        var plate = At(row, "Plate", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(950, RowHeight - 20));
        Image(plate, Art.Card(Palette.Bar, Palette.BarEdge, new Vector2(950, RowHeight - 20), 30, 3));
        // The name runs from 36 to 596; the first star, 42 wide about 620, starts at 599.
        r.txtName = Label(At(row, "Name", new Vector2(0, 0.5f), new Vector2(36, 44), new Vector2(MyLevelRow.NameWidth, 60), new Vector2(0, 0.5f)), "", 40, Palette.Text, TextAlign.Left, outline: true);
        r.txtAbout = Label(At(row, "About", new Vector2(0, 0.5f), new Vector2(36, -36), new Vector2(MyLevelRow.AboutWidth, 92), new Vector2(0, 0.5f)), "", 26, Palette.TextDim, TextAlign.Left);
        r.txtAbout.wrap = true;
        r.starOn = Art.Star(true);
        r.starOff = Art.Star(false);
        r.stars = new Image[3];
        for (int s = 0; s < 3; s++)
            r.stars[s] = Image(At(row, "Star" + (s + 1), new Vector2(0, 0.5f), new Vector2(620 + s * 46, 44), new Vector2(42, 42)), r.starOff);
        // Taking off 485 turns an x from the left edge of a 970-wide row into one from its centre:
        // Edit spans 745 to 855, past the about text's end at 716. The handlers read the row's
        // level when pressed, so rebinding needs no new ones.
        r.butEdit = TextButton(row, "Edit", new Vector2(800 - 485, 0), new Vector2(110, 90), Palette.Quiet, "", r.ButEdit, Art.CreateIcon);
        r.butPlay = TextButton(row, "Play", new Vector2(915 - 485, 0), new Vector2(90, 90), Palette.Go, "", r.ButPlay, Art.PlayIcon);
    }
}
