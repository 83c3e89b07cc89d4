using System.Numerics;
using BlockVolley.Looks;
using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;
using BlockVolley.Tables;
using static BlockVolley.Screens.UiKit;

namespace BlockVolley.Screens.Menu;

/// <summary>
/// The main menu's own page: the title, Play, the level list, the two doors (classic, balls),
/// and settings, rate and quit along the bottom, with the version in the corner.
/// </summary>
public static class MenuPanel
{
    static readonly Vector2 DoorSize = new(440, 140);
    const float DoorGap = 20;
    /// <summary>Play and the level list span the two doors under them.</summary>
    static readonly Vector2 Wide = new(2 * DoorSize.X + DoorGap, 170);
    const float IconSide = 140;

    /// <summary>The page, on the canvas, with the menu's <see cref="StartGame"/> on it.</summary>
    public static StartGame Build(GameObject canvas, Action? classic, Action? ball)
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

        // The two doors: each plays its cue, then opens what the scene bound to it; with nothing bound it stays hidden.
        y -= 190;
        bool doors = classic != null || ball != null;
        Door(page, "ButtonClassic", Centre(y) + new Vector2(-(DoorSize.X + DoorGap) / 2, 0), "CLASSIC", Art.ClassicIcon, menu.ButtonClassic, classic);
        Door(page, "ButtonBall", Centre(y) + new Vector2((DoorSize.X + DoorGap) / 2, 0), "BALLS", Art.BallsIcon, menu.ButtonBall, ball);
        if (!doors) y += 190;

        float icons = Math.Min(y - 260, 420);
        IconButton(page, "ButtonSetting", new Vector2(0.5f, 0), new Vector2(-230, icons), IconSide, Palette.Quiet, Art.GearIcon, menu.ButtonSetting);
        IconButton(page, "ButtonRate", new Vector2(0.5f, 0), new Vector2(0, icons), IconSide, Palette.Quiet, Art.Star(true), menu.ButtonRate);
        IconButton(page, "ButtonOutGame", new Vector2(0.5f, 0), new Vector2(230, icons), IconSide, Palette.Quiet, Art.PowerIcon, menu.ButtonOutGame);
        Rate.StoreFailure.Note(page, new Vector2(0.5f, 0), new Vector2(0, icons - IconSide / 2 - 60));

        Label(At(page, "Version", new Vector2(1, 0), new Vector2(-36, 44), new Vector2(400, 40), new Vector2(1, 0.5f)), "v" + GameVersion.Text, 32, Palette.TextDim, TextAlign.Right);
        popup.firstSelected = play;
        return menu;
    }

    static Vector2 Centre(float canvasY) => new(0, canvasY - 960);

    static void Door(GameObject page, string name, Vector2 at, string caption, Sprite icon, Action cue, Action? opens)
    {
        var button = TextButton(page, name, at, DoorSize, Palette.Quiet, caption, opens == null ? cue : () => { cue(); opens(); }, icon, 44);
        button.gameObject.SetActive(opens != null);
    }
}
