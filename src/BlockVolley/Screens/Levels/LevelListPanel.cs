using System.Numerics;
using BlockVolley.Looks;
using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;
using BlockVolley.Tables;
using static BlockVolley.Screens.SceneKit;
using static BlockVolley.Screens.UiKit;

namespace BlockVolley.Screens.Levels;

/// <summary>
/// The level list of the menu scene: a card with its title and Back, and the recycling list of
/// rows of five level buttons, joined by the path the levels run along.
/// </summary>
public static class LevelListPanel
{
    static readonly Vector2 CardSize = new(1010, 1800);
    const float RowHeight = 250;
    const float ButtonSide = 160;
    const float Pitch = 184;
    const float ButtonY = -105;      // the buttons' centres, down from a row's top
    const float StarSide = 46;
    const float PathWidth = 12;
    /// <summary>How far beside the end buttons the path runs down to the next row.</summary>
    const float TurnRoom = 22;
    const float LockSide = 56;
    static readonly Vector2 WatchSize = new(124, 46);
    static readonly Rgba PathOff = Palette.BarEdge;
    static readonly Rgba PathOn = Palette.Gold.WithAlpha(0.8f);
    /// <summary>Locked levels wear this face; unlocked ones a block in their number's colour.</summary>
    static readonly Rgba LockedFace = Rgba.Hex(0x262C63);
    /// <summary>A locked level's button is dimmed but stays opaque: see-through, it would show the path running under it.</summary>
    static readonly Rgba LockedTint = new(0.7f, 0.7f, 0.78f, 1f);

    /// <summary>The panel, hidden; <paramref name="panelLoading"/> gives the loading panel a level button opens.</summary>
    public static GameObject Build(GameObject canvas, Func<GameObject> panelLoading, Action? mine = null)
    {
        var panel = Panel(canvas, "PanelLevels");
        var card = Card(panel.gameObject, new Vector2(0, 0), CardSize).gameObject;
        Label(At(card, "Title", new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(340, 100)), "LEVELS", 88, Palette.Gold, outline: true);
        var back = IconButton(card, "Back", new Vector2(0, 1), new Vector2(100, -100), 110, Palette.Quiet, Art.BackIcon, () =>
        {
            Presentation.ControlSound.instance?.PlaySoundButton();
            panel.gameObject.SetActive(false);
        });

        // The player's own levels are a page of their own, one press away.
        if (mine != null) TextButton(card, "MyLevels", new Vector2(CardSize.X / 2 - 175, CardSize.Y / 2 - 100), new Vector2(290, 100), Palette.Quiet, "MY LEVELS", mine, textSize: 30);

        var view = Stretched(card, "List", 20, 24, 20, 190);
        Image(view, null, Rgba.Clear, raycast: true);
        view.gameObject.AddComponent<RectMask>();
        var list = view.gameObject.AddComponent<RecyclingList>();
        list.rowHeight = RowHeight;
        list.wheelStep = RowHeight * 0.6f;
        // Rows are made when the list first shows, by when the menu has its loading panel.
        var note = BuildNote(card);
        list.rowTemplate = new Template("LevelRow", row => BuildRow(row, panelLoading(), note));
        var levels = view.gameObject.AddComponent<LevelList>();
        levels.list = list;

        var popup = panel.GetComponent<Popup>()!;
        popup.back = back;
        levels.panel = popup;
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    static float X(int i) => (i - 2) * Pitch;

    /// <summary>A line under the title for a replay that cannot be played; hidden until then.</summary>
    static WatchNote BuildNote(GameObject card)
    {
        var rect = At(card, "WatchNote", new Vector2(0.5f, 1), new Vector2(0, -172), new Vector2(960, 56));
        var note = rect.gameObject.AddComponent<WatchNote>();
        note.text = Label(rect, "", 26, Palette.Danger.Lighter(0.3f));
        return note;
    }

    static void BuildRow(GameObject row, GameObject panelLoading, WatchNote note)
    {
        row.AddComponent<RectTransform>();
        var levelRow = row.AddComponent<LevelRow>();
        levelRow.linkOn = PathOn;
        levelRow.linkOff = PathOff;

        // The path first, so the buttons cover it and it shows only between them.
        levelRow.links = new Image[LevelRow.Buttons - 1];
        for (int i = 0; i < levelRow.links.Length; i++)
            levelRow.links[i] = Image(At(row, "Link" + i, new Vector2(0.5f, 1), new Vector2((X(i) + X(i + 1)) / 2, ButtonY), new Vector2(Pitch, PathWidth)), null, PathOff);
        levelRow.turnRight = Turn(row, "TurnRight", 1);
        levelRow.turnLeft = Turn(row, "TurnLeft", -1);

        levelRow.selectLevel = new SelectLevel[LevelRow.Buttons];
        for (int i = 0; i < LevelRow.Buttons; i++) levelRow.selectLevel[i] = BuildButton(row, i, panelLoading);
        foreach (var s in levelRow.selectLevel) s.note = note;
    }

    /// <summary>
    /// Where the path turns down to the next row at the right end (<paramref name="side"/> 1) or
    /// the left (−1): out of the end button's side, down beside the column, and in at the button
    /// below, so it never crosses the stars under the button it leaves.
    /// </summary>
    static Image Turn(GameObject row, string name, int side)
    {
        float column = side > 0 ? X(4) : X(0);
        float outside = column + side * (ButtonSide / 2 + TurnRoom);
        var down = Image(At(row, name, new Vector2(0.5f, 1), new Vector2(outside, ButtonY - RowHeight / 2), new Vector2(PathWidth, RowHeight + PathWidth)), null, PathOff);
        var stub = new Vector2(ButtonSide / 2 + TurnRoom, PathWidth);
        // The stubs hang off the line itself, so they follow it (and its colour) wherever the row goes.
        Image(At(down.gameObject, "Out", new Vector2(0.5f, 1), new Vector2(-side * stub.X / 2, -PathWidth / 2), stub), null, PathOff);
        Image(At(down.gameObject, "In", new Vector2(0.5f, 0), new Vector2(-side * stub.X / 2, PathWidth / 2), stub), null, PathOff);
        return down;
    }

    static SelectLevel BuildButton(GameObject row, int i, GameObject panelLoading)
    {
        var root = At(row, "Level" + (i + 1), new Vector2(0.5f, 1), new Vector2(X(i), ButtonY), new Vector2(ButtonSide, ButtonSide)).gameObject;
        var select = root.AddComponent<SelectLevel>();
        select.panelLoading = panelLoading;

        var glow = At(root, "Effect", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ButtonSide * 1.45f, ButtonSide * 1.45f));
        Image(glow, Art.LevelGlow);
        Animate(glow.gameObject, "bob", Animations.Bob());
        select.effect = glow.gameObject;

        var faceRect = Stretched(root, "Face");
        select.button = Button(faceRect, Art.NumberSquare(1), select.Level);
        select.button.disabledTint = LockedTint;
        select.face = select.button.GetComponent<Image>();
        select.faceFor = level => Art.NumberSquare(level % 8);
        select.faceLocked = Art.Square(LockedFace);
        // In from the face's edges, so a large type size draws "500" a size smaller rather than edge to edge.
        select.txtLevel = Label(Stretched(faceRect.gameObject, "Number", 12, 6, 12, 0), "1", 64, Palette.Text, outline: true);
        select.numberColour = Palette.Text;
        select.numberLocked = Palette.TextDim.WithAlpha(0.75f);
        // A locked level's number stays; its lock is a badge on the corner.
        select.imgLock = Image(At(faceRect.gameObject, "Lock", new Vector2(1, 0), new Vector2(-LockSide / 2 + 12, LockSide / 2 - 12), new Vector2(LockSide, LockSide)), Art.LockIcon);

        select.starOn = Art.Star(true);
        select.starOff = Art.Star(false);
        select.stars = new Image[3];
        for (int s = 0; s < 3; s++)
            select.stars[s] = Image(At(root, "Star" + (s + 1), new Vector2(0.5f, 0), new Vector2((s - 1) * (StarSide + 4), -StarSide / 2 - 8 + (s == 1 ? -6 : 0)), new Vector2(StarSide, StarSide)), select.starOff);

        // On the button's top edge, over the gap between rows.
        var watch = At(root, "Watch", new Vector2(0.5f, 1), new Vector2(0, 4), WatchSize);
        Button(watch, Art.ButtonFace(Palette.Backdrop, WatchSize), select.Watch);
        Label(Stretched(watch.gameObject, "Caption", 0, 4, 0, 0), "WATCH", 24, Palette.Gold);
        select.watch = watch.gameObject;
        watch.gameObject.SetActive(false);
        return select;
    }
}
