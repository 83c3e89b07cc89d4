using System.Numerics;
using BlockVolley.Desktop;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;
using BlockVolley.Screens.Guide;
using BlockVolley.Screens.Menu;
using BlockVolley.Screens.Pause;
using Xunit.Abstractions;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Screens;

/// <summary>
/// Every label on every screen, laid out as the window draws it at the window sizes players tried:
/// its text inside its box, its box inside what it is written on, and a panel's larger labels never
/// drawn smaller than its smaller ones.
/// </summary>
[Collection("Runtime")]
public sealed partial class LabelFitTests(ITestOutputHelper output)
{
    /// <summary>The sizes players tried (the first three), the one the video break's footer was cut at, and the smallest window.</summary>
    static readonly (int width, int height)[] Windows = { (400, 900), (518, 921), (1200, 800), (360, 640), (730, 528), (270, 480) };

    /// <summary>How many of <see cref="Windows"/>, from the first, are the sizes players tried.</summary>
    const int PlayersWindows = 3;

    /// <summary>How far a label's text stays from the ends of what it is written on, in canvas units.</summary>
    const float EndRoom = 8;

    /// <summary>The labels the window would draw now, each with the scale the layout gives it, at one window size.</summary>
    static List<(Text text, int scale)> Laid(int width, int height)
    {
        var graphics = new List<Graphic>();
        foreach (var canvas in Canvas.Live) EventSystem.Collect(canvas.gameObject, graphics, closingCopies: true);
        var view = ViewLayout.Letterbox(width, height);
        var fit = new TextFit();
        fit.Layout(graphics, view.Height / Canvas.ReferenceResolution.Y);
        var laid = new List<(Text, int)>();
        for (int i = 0; i < graphics.Count; i++)
            if (graphics[i] is Text t && fit.Scales[i] > 0) laid.Add((t, fit.Scales[i]));
        return laid;
    }

    static string PathOf(GameObject o) => o.Parent == null ? o.name : PathOf(o.Parent) + "/" + o.name;

    /// <summary>What a label is written on: the nearest drawn surface above it (a button's face, a card, a bar) that its box is centred on; the canvas when none.</summary>
    static (Vector2 min, Vector2 max) Surface(Text t)
    {
        var (bmin, bmax) = Bounds(t.rectTransform);
        var centre = (bmin + bmax) / 2;
        for (var o = t.gameObject.Parent; o != null; o = o.Parent)
            if (o.GetComponent<Image>() is { } img && (img.sprite != null || img.color.a > 0.5f) && o.GetComponent<RectTransform>() is { } rt
                && Bounds(rt) is var (min, max) && centre.X >= min.X && centre.X <= max.X && centre.Y >= min.Y && centre.Y <= max.Y)
                return (min, max);
        return (Vector2.Zero, Canvas.ReferenceResolution);
    }

    static (Vector2 min, Vector2 max) Bounds(RectTransform rt)
    {
        var (at, size, _, scale) = rt.Placement;
        var s = new Vector2(Math.Abs(scale.X), Math.Abs(scale.Y)) * size;
        var min = at - rt.pivot * s;
        return (min, min + s);
    }

    /// <summary>Where the text itself is drawn, in canvas units: its lines aligned in its box, the block centred on it.</summary>
    static (Vector2 min, Vector2 max) Drawn(Text t, int scale, float ppu)
    {
        var (min, max) = Bounds(t.rectTransform);
        float w = PixelFont.BlockWidth(t.Shown) * scale / ppu, h = PixelFont.BlockHeight(PixelFont.LineCount(t.Shown)) * scale / ppu;
        float left = t.alignment switch { TextAlign.Left => min.X, TextAlign.Right => max.X - w, _ => (min.X + max.X - w) / 2 };
        float bottom = (min.Y + max.Y - h) / 2;
        return (new Vector2(left, bottom), new Vector2(left + w, bottom + h));
    }

    /// <summary>The inked part of a drawn text: the font's cells are blank above their first row of ink and below their last two.</summary>
    static (Vector2 min, Vector2 max) Ink(Vector2 min, Vector2 max, int scale, float ppu) =>
        (min + new Vector2(0, (PixelFont.BaseSize - PixelFont.InkTop - PixelFont.InkRows) * scale / ppu), max - new Vector2(0, PixelFont.InkTop * scale / ppu));

    static bool IsUnder(GameObject o, GameObject above) { for (var p = o; p != null; p = p.Parent) if (p == above) return true; return false; }

    /// <summary>The buttons the window would draw now.</summary>
    static List<Button> Buttons()
    {
        var graphics = new List<Graphic>();
        foreach (var canvas in Canvas.Live) EventSystem.Collect(canvas.gameObject, graphics, closingCopies: true);
        return graphics.Select(g => g.GetComponent<Button>()).OfType<Button>().Where(b => b.GetComponent<Image>() is { } i && i == b.GetComponent<Graphic>()).Distinct().ToList();
    }

    /// <summary>The part of a drawn text that shows: inside every mask above it (a list's rows scrolled out of view show nothing).</summary>
    static (Vector2 min, Vector2 max) Shows(Text t, (Vector2 min, Vector2 max) drawn) => Shows(t, drawn.min, drawn.max);

    static (Vector2 min, Vector2 max) Shows(Graphic t, (Vector2 min, Vector2 max) box) => Shows(t, box.min, box.max);

    static (Vector2 min, Vector2 max) Shows(Graphic t, Vector2 min, Vector2 max) =>
        RectMask.ClipOf(t.gameObject, out var cmin, out var cmax) ? (Vector2.Max(min, cmin), Vector2.Min(max, cmax)) : (min, max);

    static bool Overlap((Vector2 min, Vector2 max) a, (Vector2 min, Vector2 max) b) =>
        a.min.X < a.max.X && a.min.Y < a.max.Y && b.min.X < b.max.X && b.min.Y < b.max.Y
        && a.min.X < b.max.X && b.min.X < a.max.X && a.min.Y < b.max.Y && b.min.Y < a.max.Y;

    /// <summary>The player's type sizes: a larger one grows the text, never its box.</summary>
    static readonly float[] TypeSizes = { 1f, 1.25f, 1.5f };

    /// <summary>Labels whose box grows with the type size (the red strip's): drawn larger wherever a larger type asks a larger scale.</summary>
    static readonly string[] GrowWithTheType = { "ProgressNotice/Strip/Text" };

    /// <summary>What is wrong with the labels of the screen now on show, at every window size and type size; each line names the label.</summary>
    static List<string> Faults(string screen, List<string> all)
    {
        var faults = new List<string>();
        var atFirstSize = new Dictionary<(Text, int, int), (int nominal, int scale)>();
        foreach (var type in TypeSizes)
        foreach (var (w, h) in Windows)
        {
            TypeScale.Factor = type;
            var view = ViewLayout.Letterbox(w, h);
            float ppu = view.Height / Canvas.ReferenceResolution.Y;
            ShowIn(view.Width, view.Height);
            faults.AddRange(WorldFaults($"{screen} {w}x{h} type {type * 100}%", view.Height, all));
            var laid = Laid(w, h);
            var buttons = Buttons();
            foreach (var (t, s) in laid)
            {
                var (px, bw, bh) = TextFit.Measure(t, ppu);
                int nominal = TextFit.Nominal(px);
                var (dmin, dmax) = Drawn(t, s, ppu);
                var (smin, smax) = Surface(t);
                float across = Math.Min(dmin.X - smin.X, smax.X - dmax.X), up = Math.Min(dmin.Y - smin.Y, smax.Y - dmax.Y);
                string where = $"{screen} {w}x{h} type {type * 100}%: {PathOf(t.gameObject)} \"{t.Shown.Replace("\n", "|")}\" at {s} (asks {nominal})";
                all.Add($"{where}, room {across:F0} across, {up:F0} up");
                float textW = PixelFont.BlockWidth(t.Shown) * s, textH = PixelFont.BlockHeight(PixelFont.LineCount(t.Shown)) * s;
                if (textW > bw + 0.5f || textH > bh + 0.5f) faults.Add($"{where}: {textW} x {textH} px is larger than its {bw:F0} x {bh:F0} px box");
                if (across < EndRoom || up < 0) faults.Add($"{where}: runs to the edge of what it is written on ({across:F0} across, {up:F0} up)");
                // A larger type size may be drawn further under what it asks: the box stays as it was.
                if (type == 1 && s < nominal - 1) faults.Add($"{where}: drawn two sizes or more under what it asks");
                // The options page and the new-pieces card are laid out for the windows players tried: there, every word at the size it asks
                // (the card's lines, fitted a size down, read as specks beside their names).
                if (type == 1 && ((screen.StartsWith("options") && PathOf(t.gameObject).Contains("/PanelOptions/")) || PathOf(t.gameObject).Contains("/PanelNewPieces/"))
                    && Array.IndexOf(Windows, (w, h)) < PlayersWindows && s < nominal)
                    faults.Add($"{where}: drawn under what it asks on a window players tried" + (t._fitScale < nominal ? ", too large for its box" : ""));
                if (type == 1) atFirstSize[(t, w, h)] = (nominal, s);
                else if (GrowWithTheType.Contains(PathOf(t.gameObject)) && atFirstSize.TryGetValue((t, w, h), out var first)
                    && nominal > first.nominal && s <= first.scale)
                    faults.Add($"{where}: drawn no larger than at 100 % ({first.scale}), though the type asks {nominal} against {first.nominal}");
                // A title grows with the type toward the buttons beside it (Back, MY LEVELS, Close): it stays clear of them.
                if (t.gameObject.name == "Title")
                    foreach (var button in buttons)
                        if (TextFit.PanelOf(button.gameObject) == TextFit.PanelOf(t.gameObject) && !IsUnder(t.gameObject, button.gameObject)
                            && Overlap(Shows(t, Ink(dmin, dmax, s, ppu)), Shows(button.GetComponent<Image>()!, Bounds(button.GetComponent<RectTransform>()!))))
                            faults.Add($"{where}: written over the button {PathOf(button.gameObject)}");
                foreach (var (o, os) in laid)
                {
                    if (TextFit.PanelOf(o.gameObject) == TextFit.PanelOf(t.gameObject) && TextFit.Measure(o, ppu).pixelHeight >= px && os < s)
                        faults.Add($"{where}: larger than {PathOf(o.gameObject)}, which asks for as much or more");
                    // Two texts written over each other, on one panel: each may fit its box and still run into the next.
                    if (o != t && string.CompareOrdinal(PathOf(o.gameObject), PathOf(t.gameObject)) > 0
                        && TextFit.PanelOf(o.gameObject) == TextFit.PanelOf(t.gameObject) && Overlap(Shows(t, dmin, dmax), Shows(o, Drawn(o, os, ppu))))
                        faults.Add($"{where}: written over {PathOf(o.gameObject)} \"{o.Shown.Replace("\n", "|")}\"");
                }
            }
        }
        Screen.SetViewSize(1080, 1920);
        return faults;
    }

    public static readonly TheoryData<string> ScreenNames = new()
    {
        "menu", "menu watch classic", "levels", "skins", "settings", "guide", "quit",
        "skins refused", "play", "refused", "pause", "retry", "to menu", "complete", "failed", "continue", "rate", "video", "another copy",
        "classic", "classic over", "store failed", "play at the wall",
        "options look", "options sound", "options keys", "options pad", "options keys waiting", "options keys taken", "options pad waiting", "options from pause",
        "editor", "editor naming", "my levels", "new pieces",
        "daily", "daily done", "daily complete", "statistics", "achievements", "achievement notice",
        "guide page 2", "guide page 3", "guide page 4", "guide page 5", "guide page 6", "guide page 7", "guide page 8", "guide page 9",
    };

    /// <summary>The game booted on the built-in levels with a player well on: long numbers, locked and unlocked levels in view.</summary>
    static HeadlessHost BootOn(int scene, Action? before = null)
    {
        var host = HeadlessHost.Boot(() =>
        {
            Preferences.SetInt("b", 497);
            for (int l = 1; l < 497; l++) Preferences.SetInt(l.ToString(), l % 4);
            Preferences.SetInt("txtCoin", 9_999_999);
            before?.Invoke();
        }, firstScene: scene);
        host.Frames(3);
        return host;
    }

    /// <summary>Counters in the millions and a month of dailies: the longest values the pages show.</summary>
    static void BigCounts()
    {
        foreach (var row in BlockVolley.Statistics.StatTable.Rows) Preferences.SetInt(row.Key, 123_456_789);
        LongRecord();
    }

    static void LongRecord() => Preferences.SetString(BlockVolley.Daily.DailyRecord.Key,
        string.Join(",", Enumerable.Range(1, 27).Select(d => $"2026-12-{d:00}:{(d % 5 == 0 ? "L:0" : "W:" + (1 + d % 3))}:{d * 37_000}")));

    /// <summary>A level of this test's own to end: one straight shot wins it, or its block reaches the line.</summary>
    static HeadlessHost EndLevel(bool win, bool video = false)
    {
        var host = Start(new[] { win ? LevelText("0 0 0 0 1:1 0 0 0 0") : LevelText(EmptyRow, "0 0 0 0 0 0 0 0 1:999") }, new[] { 1 },
            () => Preferences.SetInt("txtCoin", 9_999_999));
        if (video) { Video.Ready(); host.Frame(); }
        host.ShootAt(win ? StraightUp : new Vector2(-2, 0));
        Assert.True(host.RunUntil(() => Gc.panelEndgame.activeSelf || Gc.panelContinue.activeSelf, 30));
        return host;
    }

    static HeadlessHost Open(string screen)
    {
        HeadlessHost host;
        GameObject Menu() => Engine.Find("MenuPanel")!;
        GameObject Pause() { host.Press(ButtonIn(Engine.Find("TopBar") ?? Engine.Find("Canvas")!, "Pause")); host.RunFor(0.5f); return Gc.panelPause; }
        switch (screen)
        {
            case "menu": host = BootOn(BlockVolley.Tables.SceneCatalog.Menu); break;
            case "menu watch classic":
                // The tag on the classic door, and the line that says its game cannot be played.
                host = BootOn(BlockVolley.Tables.SceneCatalog.Menu, () => BlockVolley.Replays.ReplayShelf.Keep(
                    BlockVolley.Tests.Replays.ReplayShelfTests.Attempt(BlockVolley.Replays.ReplayMode.Classic, 0, BlockVolley.Replays.OutcomeKind.Lost, score: 40), bestBefore: 0));
                Assert.True(Menu().FindChild("WatchClassic")!.activeSelf);
                Menu().GetComponent<ClassicWatch>()!.note.Show(ClassicWatch.Refused);
                break;
            case "levels": host = BootOn(BlockVolley.Tables.SceneCatalog.Menu); host.Press(ButtonIn(Menu(), "ButtonLevels")); break;
            case "skins": host = BootOn(BlockVolley.Tables.SceneCatalog.Menu); host.Press(ButtonIn(Menu(), "ButtonBall")); break;
            case "settings": host = BootOn(BlockVolley.Tables.SceneCatalog.Menu); host.Press(ButtonIn(Menu(), "ButtonSetting")); break;
            case "guide":
                host = BootOn(BlockVolley.Tables.SceneCatalog.Menu);
                host.Press(ButtonIn(Menu(), "ButtonSetting"));
                host.RunFor(1);
                host.Press(ButtonIn(Menu().GetComponent<StartGame>()!.panelSetting, "HowtoPlay"));
                break;
            case "quit": host = BootOn(BlockVolley.Tables.SceneCatalog.Menu); host.Press(ButtonIn(Menu(), "ButtonOutGame")); break;
            case var tab when tab.StartsWith("options "):
                {
                    GameObject page;
                    if (tab == "options from pause")
                    {
                        host = BootOn(BlockVolley.Tables.SceneCatalog.Play);
                        page = Pause().GetComponent<SettingPause>()!.panelOptions!;
                        host.Press(ButtonIn(Gc.panelPause, "Options"));
                    }
                    else
                    {
                        host = BootOn(BlockVolley.Tables.SceneCatalog.Menu);
                        host.Press(ButtonIn(Menu(), "ButtonSetting"));
                        host.RunFor(1);
                        page = Menu().GetComponent<StartGame>()!.panelSetting.GetComponent<BlockVolley.Screens.Settings.SettingStart>()!.panelOptions!;
                        host.Press(ButtonIn(Menu().GetComponent<StartGame>()!.panelSetting, "Options"));
                    }
                    host.RunFor(1);
                    var name = tab.Split(' ')[1];
                    if (name != "from") host.Press(ButtonIn(page, "Tab" + name.ToUpperInvariant()));
                    // The longest words the keys' page says: waiting for a key, with how to give up.
                    if (tab is "options keys waiting" or "options keys taken") host.Press(ButtonIn(page, "KeyFullScreen2"));
                    if (tab == "options keys taken") host.KeyCode(KeyCodes.Left);
                    if (tab == "options pad waiting") host.Press(ButtonIn(page, "PadFullScreen"));
                    break;
                }
            case "play at the wall":
                host = BootOn(BlockVolley.Tables.SceneCatalog.Play);
                // A count of three figures by a ball against the right wall: it goes to the ball's inner side.
                Gc.txtSllBallStart.text = "x123";
                Gc.ballImageStart.transform.position = new Vector2(BlockVolley.Tables.BoardGeometry.WallInnerX - 0.3f, BlockVolley.Tables.BoardGeometry.LaunchLineY);
                break;
            case "editor" or "editor naming":
                host = BootOn(BlockVolley.Tables.SceneCatalog.Menu);
                host.Press(ButtonIn(Menu(), "ButtonCreate"));
                BlockVolley.Editing.EditorSession.Editor.Replace(BlockVolley.Editing.LevelDraft.FromText(BuiltIn("mapdata500"), 150, "THE LONGEST NAME YET", out _)!);
                host.Key(Key.Space);
                if (screen == "editor naming") { host.KeyCode('N'); host.KeyCode('W'); }
                break;
            case "my levels":
                {
                    var data = new BlockVolley.Tests.Platform.DataFolder();
                    host = HeadlessHost.Boot(new GameOptions { DataDirectory = data.Dir, Seed = 1, FirstScene = BlockVolley.Tables.SceneCatalog.Menu }, null);
                    BlockVolley.MyLevels.LevelFolder.Save(BlockVolley.Editing.LevelDraft.FromText(BuiltIn("mapdata500"), 150, "THE LONGEST NAME YET", out _)!, null, null, out _);
                    File.WriteAllText(Path.Combine(BlockVolley.MyLevels.LevelFolder.Path!, "broken-file-with-a-long-name.txt"), "balls: 3\nx");
                    host.Frames(3);
                    host.Press(ButtonIn(Menu(), "ButtonLevels"));
                    host.RunFor(1);
                    host.Press(ButtonIn(Engine.Find("PanelLevels")!, "MyLevels"));
                    break;
                }
            case var page when page.StartsWith("guide page "):
                host = BootOn(BlockVolley.Tables.SceneCatalog.Play);
                host.Press(ButtonIn(Pause(), "HowtoPlay"));
                for (int p = 1; p < int.Parse(page["guide page ".Length..]); p++) Gc.panelPause.GetComponent<SettingPause>()!.panelHowtoPlay.GetComponent<HowtoPlay>()!.ButNext();
                break;
            case "store failed":
                host = BootOn(BlockVolley.Tables.SceneCatalog.Play);
                Application.Opener = (_, _) => false;
                Gc.PanelRate.SetActive(true);
                host.RunFor(1);
                host.Press(ButtonIn(Gc.PanelRate, "Rate"));
                break;
            case "skins refused":
                host = BootOn(BlockVolley.Tables.SceneCatalog.Menu, () => Preferences.SetInt("txtCoin", 0));
                host.Press(ButtonIn(Menu(), "ButtonBall"));
                host.RunFor(1);
                host.Press(ButtonIn(Engine.Find("PanelBallSkins")!, "Skin_nova"));
                host.Frame();
                return host;
            case "play": host = BootOn(BlockVolley.Tables.SceneCatalog.Play); break;
            case "new pieces":
                {
                    // The four pieces with the longest lines, on one page.
                    var longest = BlockVolley.Tables.PieceIntroductions.All.OrderByDescending(p => PixelFont.LineWidth(p.Line)).Take(4).ToList();
                    var row = string.Join(" ", longest.Select(p => $"{p.Shown}:4").Concat(Enumerable.Repeat("0", 5)));
                    host = Start(new[] { LevelText(row, EmptyRow, EmptyRow) }, new[] { 5 }, newPieceCards: true);
                    host.RunFor(1);
                    Assert.True(Engine.Find("PanelNewPieces")!.activeSelf);
                    break;
                }
            case "refused":
                host = BootOn(BlockVolley.Tables.SceneCatalog.Play, () => Preferences.SetInt("txtCoin", 0));
                host.Press(Gc.addBallsBtn);
                host.Press(ButtonIn(Engine.Find("BottomBar")!, "BombLastLine"));
                host.Frame();
                Assert.True(Gc.addBallsPrice!.refusal!.isActiveAndEnabled && Gc.bombLastLinePrice!.refusal!.isActiveAndEnabled);
                return host;
            case "pause": host = BootOn(BlockVolley.Tables.SceneCatalog.Play); Pause(); break;
            case "retry": host = BootOn(BlockVolley.Tables.SceneCatalog.Play); host.Press(ButtonIn(Pause(), "Retry")); break;
            case "to menu": host = BootOn(BlockVolley.Tables.SceneCatalog.Play); host.Press(ButtonIn(Pause(), "Menu")); break;
            case "complete": host = EndLevel(win: true); break;
            case "failed": host = EndLevel(win: false); break;
            case "continue": host = EndLevel(win: false, video: true); Assert.True(Gc.panelContinue.activeSelf); break;
            case "rate": host = BootOn(BlockVolley.Tables.SceneCatalog.Play); Gc.PanelRate.SetActive(true); break;
            case "video":
                host = BootOn(BlockVolley.Tables.SceneCatalog.Play);
                host.RunFor(3);
                BlockVolley.Ads.AdsController.instance!.ShowRewardBasedVideo();
                break;
            case "another copy":
                {
                    var data = new BlockVolley.Tests.Platform.DataFolder();
                    using (new FileStream(Path.Combine(data.Dir, DataFolderLock.FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
                        host = data.BootBuiltIn();
                    Assert.Contains("another copy", Preferences.NotKeptReason);
                    break;
                }
            case "classic": host = BootOn(BlockVolley.Tables.SceneCatalog.Play, BlockVolley.Classic.ClassicGame.Request); break;
            case "classic over":
                host = BootOn(BlockVolley.Tables.SceneCatalog.Play, BlockVolley.Classic.ClassicGame.Request);
                BlockVolley.Screens.Endgame.ControlEndgame.win = false;
                Gc.panelEndgame.SetActive(true);
                break;
            case "daily": host = BootOn(BlockVolley.Tables.SceneCatalog.Menu, LongRecord); host.Press(ButtonIn(Menu(), "ButtonDaily")); break;
            case "daily done":
                host = BootOn(BlockVolley.Tables.SceneCatalog.Menu, () => { LongRecord(); PlayerClock.Use(() => new DateTime(2026, 12, 27, 12, 0, 0)); });
                host.Press(ButtonIn(Menu(), "ButtonDaily"));
                break;
            case "daily complete":
                host = BlockVolley.Tests.Daily.DailyPlay.Menu(() => new DateTime(2026, 12, 27), BlockVolley.Tests.Daily.DailyPlay.Winnable);
                LongRecord();
                BlockVolley.Tests.Daily.DailyPlay.OpenPage(host);
                BlockVolley.Tests.Daily.DailyPlay.Play(host);
                BlockVolley.Tests.Daily.DailyPlay.PlayOut(host);
                break;
            case "statistics": host = BootOn(BlockVolley.Tables.SceneCatalog.Menu, BigCounts); host.Press(ButtonIn(Menu(), "ButtonStatistics")); break;
            case "achievements": host = BootOn(BlockVolley.Tables.SceneCatalog.Menu, BigCounts); host.Press(ButtonIn(Menu(), "ButtonAchievements")); break;
            case "achievement notice":
                host = BootOn(BlockVolley.Tables.SceneCatalog.Play, () => { Preferences.SetInt("b", 1); for (int l = 1; l < 497; l++) Preferences.DeleteKey(l.ToString()); });
                host.ShootAt(StraightUp);
                Assert.True(host.RunUntil(() => BlockVolley.Screens.AchievementNotice.AchievementNotice.instance?.Showing != null, 30));
                host.RunFor(0.5f);
                return host;
            default: throw new ArgumentException(screen);
        }
        // Every panel fully in.
        host.RunFor(1);
        return host;
    }

    [Theory]
    [MemberData(nameof(ScreenNames))]
    public void Every_label_fits_its_box_on_what_it_is_written_on_and_keeps_the_panels_order_of_sizes(string screen)
    {
        Open(screen);
        var all = new List<string>();
        var faults = Faults(screen, all);
        foreach (var line in all) output.WriteLine(line);
        Assert.True(all.Count > 0, $"no label on show on {screen}");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
