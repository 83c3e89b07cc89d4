using System.Numerics;
using BlockVolley.Looks;
using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;
using BlockVolley.Tables;
using static BlockVolley.Screens.UiKit;

namespace BlockVolley.Screens.Menu;

/// <summary>
/// The doors the scene binds on the menu, each a game or a page of its own; a door with nothing
/// bound to it is not shown.
/// </summary>
public sealed record MenuDoors
{
    public Action? Classic { get; init; }
    public Action? Daily { get; init; }
    public Action? Balls { get; init; }
    public Action? Create { get; init; }
}

/// <summary>
/// The main menu's own page: the title, Play, the level list, the doors (classic, daily, balls,
/// create) two to a row, and along the bottom settings, statistics, achievements, rate and quit,
/// with the version in the corner.
/// </summary>
public static class MenuPanel
{
    static readonly Vector2 DoorSize = new(440, 140);
    const float DoorGap = 20;
    const float DoorStep = 160;
    /// <summary>Play and the level list span the two doors of a row under them.</summary>
    static readonly Vector2 Wide = new(2 * DoorSize.X + DoorGap, 170);
    const float IconSide = 130;
    const float IconStep = 190;

    /// <summary>The page, on the canvas, with the menu's <see cref="StartGame"/> on it.</summary>
    public static StartGame Build(GameObject canvas, MenuDoors doors)
    {
        var rect = Stretched(canvas, "MenuPanel");
        var page = rect.gameObject;
        var menu = page.AddComponent<StartGame>();
        var popup = page.AddComponent<Popup>();
        popup.fromScale = 0.96f;
        // Esc on the page itself goes on to the menu, which asks whether to quit.
        popup.holdsBack = false;
        menu.page = popup;

        Image(At(page, "TitleArt", new Vector2(0.5f, 1), new Vector2(0, -380), new Vector2(640, 640)), Art.TitleArt);
        Label(At(page, "Title", new Vector2(0.5f, 1), new Vector2(0, -640), new Vector2(1000, 150)), "BLOCKVOLLEY", 130, Palette.Gold, outline: true);
        Label(At(page, "Tagline", new Vector2(0.5f, 1), new Vector2(0, -745), new Vector2(1000, 50)), "AIM - FIRE - BREAK THEM ALL", 38, Palette.TextDim);

        float y = 1920 - 960;
        // Laid out for the caption it has now: the level it names is known when the menu is made.
        var play = TextButton(page, "ButtonPlay", Centre(y), Wide, Palette.Go, StartGame.PlayCaption(), menu.ButtonPlay, Art.PlayIcon, 80);
        menu.txtPlay = play.gameObject.FindChild("Caption")!.GetComponent<Text>();
        TextButton(page, "ButtonLevels", Centre(y -= 210), Wide, Palette.Quiet, "LEVELS", menu.ButtonLevels, textSize: 60);

        // Each door plays its cue, then opens what the scene bound to it.
        y = Doors(page, y - 185, new (string, string, Sprite, Action, Action?)[]
        {
            ("ButtonClassic", "CLASSIC", Art.ClassicIcon, menu.ButtonClassic, doors.Classic),
            ("ButtonDaily", "DAILY", Art.CalendarIcon, menu.ButtonDaily, doors.Daily),
            ("ButtonBall", "BALLS", Art.BallsIcon, menu.ButtonBall, doors.Balls),
            ("ButtonCreate", "CREATE", Art.CreateIcon, () => Presentation.ControlSound.instance?.PlaySoundButton(), doors.Create),
        });

        if (page.FindChild("ButtonClassic") is { } classic) ClassicTag(page, classic);

        float icons = Math.Min(y - 200, 420);
        var bottom = new (string name, Sprite icon, Action press)[]
        {
            ("ButtonSetting", Art.GearIcon, menu.ButtonSetting),
            ("ButtonStatistics", Art.ChartIcon, menu.ButtonStatistics),
            ("ButtonAchievements", Art.TrophyIcon, menu.ButtonAchievements),
            ("ButtonRate", Art.Star(true), menu.ButtonRate),
            ("ButtonOutGame", Art.PowerIcon, menu.ButtonOutGame),
        };
        for (int i = 0; i < bottom.Length; i++)
            IconButton(page, bottom[i].name, new Vector2(0.5f, 0), new Vector2((i - (bottom.Length - 1) / 2f) * IconStep, icons), IconSide, Palette.Quiet, bottom[i].icon, bottom[i].press);
        Rate.StoreFailure.Note(page, new Vector2(0.5f, 0), new Vector2(0, icons - IconSide / 2 - 50));

        Label(At(page, "Version", new Vector2(1, 0), new Vector2(-36, 44), new Vector2(400, 40), new Vector2(1, 0.5f)), "v" + GameVersion.Text, 32, Palette.TextDim, TextAlign.Right);
        popup.firstSelected = play;
        return menu;
    }

    static Vector2 Centre(float canvasY) => new(0, canvasY - 960);

    static readonly Vector2 WatchSize = new(300, 46);

    /// <summary>
    /// WATCH BEST on the classic door's top edge, as a level's tag sits on its button, and the
    /// line under the tagline that says when the kept game cannot be played.
    /// </summary>
    static void ClassicTag(GameObject page, GameObject door)
    {
        var at = door.GetComponent<RectTransform>()!.anchoredPosition + new Vector2(0, DoorSize.Y / 2 + 4);
        var rect = At(page, "WatchClassic", new Vector2(0.5f, 0.5f), at, WatchSize);
        var watch = page.AddComponent<ClassicWatch>();
        Button(rect, Art.ButtonFace(Palette.Backdrop, WatchSize), watch.Watch);
        Label(Stretched(rect.gameObject, "Caption", 0, 4, 0, 0), "WATCH BEST", 24, Palette.Gold);
        watch.tag = rect.gameObject;
        var line = At(page, "WatchNote", new Vector2(0.5f, 1), new Vector2(0, -812), new Vector2(1000, 50));
        watch.note = line.gameObject.AddComponent<Levels.WatchNote>();
        watch.note.text = Label(line, "", 26, Palette.Danger.Lighter(0.3f));
        watch.tag.SetActive(ClassicWatch.Offered);
    }

    /// <summary>
    /// The doors with something bound, two to a row from <paramref name="y"/> down (a row's lone
    /// door in the middle); gives the height of the last row, or the height above the first when none shows.
    /// </summary>
    static float Doors(GameObject page, float y, (string name, string caption, Sprite icon, Action cue, Action? opens)[] doors)
    {
        var shown = doors.Where(d => d.opens != null).ToList();
        for (int i = 0; i < shown.Count; i++)
        {
            var (name, caption, icon, cue, opens) = shown[i];
            bool alone = i % 2 == 0 && i == shown.Count - 1;
            float x = alone ? 0 : (i % 2 == 0 ? -1 : 1) * (DoorSize.X + DoorGap) / 2;
            TextButton(page, name, Centre(y - i / 2 * DoorStep) + new Vector2(x, 0), DoorSize, Palette.Quiet, caption, () => { cue(); opens!(); }, icon, 44);
        }
        return shown.Count == 0 ? y + DoorStep : y - (shown.Count - 1) / 2 * DoorStep;
    }
}
