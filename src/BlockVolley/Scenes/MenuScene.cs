using System.Numerics;
using BlockVolley.Looks;
using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;
using BlockVolley.Screens.AchievementsPage;
using BlockVolley.Screens.Confirm;
using BlockVolley.Screens.DailyPage;
using BlockVolley.Screens.Guide;
using BlockVolley.Screens.Levels;
using BlockVolley.Screens.Load;
using BlockVolley.Screens.Menu;
using BlockVolley.Screens.MyLevels;
using BlockVolley.Screens.Editor;
using BlockVolley.Presentation;
using BlockVolley.Screens.Settings;
using BlockVolley.Screens.Skins;
using BlockVolley.Screens.StatisticsPage;
using BlockVolley.Tables;
using static BlockVolley.Screens.UiKit;

namespace BlockVolley.Scenes;

/// <summary>
/// Build index 2: the menu scene. The main menu's page, and over it, in drawing order, the level
/// list, the player's own levels, the level editor, the ball skins, the daily page, the statistics
/// and achievements pages, the settings sheet, the guide, the quit question and the loading panel.
/// Play started from the editor, the player's own levels or the daily page comes back to them
/// (<see cref="MenuReturn"/>).
/// </summary>
public static class MenuScene
{
    public static void Build()
    {
        SoundPlayer.Build();
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.orthographicSize = BoardGeometry.CameraHalfHeight;
        camera.backgroundColor = Palette.Backdrop;

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        BuildBackground(canvas);

        StartGame menu = null!;
        GameObject skins = null!, daily = null!;
        GameObject mine = null!, editor = null!;
        menu = MenuPanel.Build(canvas, new MenuDoors
        {
            Classic = ClassicDoor(() => menu),
            Daily = () => daily.SetActive(true),
            Balls = () => skins.SetActive(true),
            Create = () => editor.SetActive(true),
        });
        menu.panelLevels = LevelListPanel.Build(canvas, () => menu.panelLoading, () => ControlSound.ButtonOpens(mine));
        var mineList = MyLevelsPanel.Build(canvas, () => menu.panelLoading, () => ControlSound.ButtonOpens(editor));
        mineList.openEditor = () => editor.SetActive(true);
        mine = mineList.panel;
        var control = EditorPanel.Build(canvas);
        editor = control.gameObject;
        skins = SkinsPanel.Build(canvas);
        daily = DailyPanel.Build(canvas);
        DailyPanel.MarkDoor(menu.gameObject.FindChild("ButtonDaily")!);
        menu.panelStatistics = StatisticsPanel.Build(canvas);
        menu.panelAchievements = AchievementsPanel.Build(canvas);
        GameObject guide = null!;
        // The sheet at the screen's edge would show beside the guide's card: the guide takes its place.
        menu.panelSetting = SettingsPanel.Build(canvas, () => guide.GetComponent<HowtoPlay>()!.OpenFrom(menu.panelSetting));
        guide = GuidePanel.Build(canvas);
        // The page takes the sheet's place as the guide does: beside its card the sheet's edge would show.
        menu.panelSetting.GetComponent<Screens.Settings.SettingStart>()!.panelOptions = Screens.OptionsPage.OptionsPanel.Build(canvas,
            (() => Screens.Pause.SettingPause.sound, Screens.Pause.SettingPause.SwitchSound), stepsAside: menu.panelSetting);
        // The keys start on No: an Enter pressed once too often must not end the game.
        menu.panelOutGame = ConfirmPanel.Build<Screens.Confirm.OutGame>(canvas, "PanelOutGame", "QUIT THE GAME?", "YOUR PROGRESS IS SAVED",
            c => c.ButtonYes, c => c.ButtonNo, startOnNo: true).gameObject;
        // Last, so it is drawn over whatever asked for it.
        menu.panelLoading = LoadingPanel.Build(canvas);
        control.panelLoading = menu.panelLoading;
        daily.GetComponent<ControlDaily>()!.panelLoading = menu.panelLoading;

        switch (MenuReturn.Take())
        {
            case MenuReturn.Page.Editor: editor.SetActive(true); break;
            case MenuReturn.Page.MyLevels: menu.panelLevels.SetActive(true); mine.SetActive(true); break;
            case MenuReturn.Page.Daily: daily.SetActive(true); break;
        }
    }

    /// <summary>The classic button: the play scene is loaded as Play loads it, and plays the classic game.</summary>
    static Action ClassicDoor(Func<StartGame> menu) => () =>
    {
        Classic.ClassicGame.Request();
        menu().panelLoading.SetActive(true);
    };

    /// <summary>The field's colours behind the menu, with a few blocks resting on it.</summary>
    static void BuildBackground(GameObject canvas)
    {
        var back = Stretched(canvas, "Background");
        Image(back, Art.Field);
        (Vector2 at, float side, int colour, float turn)[] blocks =
        {
            (new(130, 1790), 120, 1, -12), (new(960, 1700), 150, 4, 9), (new(90, 420), 140, 2, 14),
            (new(1000, 560), 110, 5, -8), (new(880, 150), 130, 7, 18), (new(210, 110), 100, 3, -20),
        };
        foreach (var (at, side, colour, turn) in blocks)
        {
            var b = At(back.gameObject, "Block", Vector2.Zero, at, new Vector2(side, side));
            Image(b, Art.NumberSquare(colour), Rgba.White.WithAlpha(0.18f));
            b.transform.localRotation = turn;
        }
    }
}
