using System.Numerics;
using BlockVolley.Daily;
using BlockVolley.Platform;
using BlockVolley.Platform.Ads;
using BlockVolley.Screens.DailyPage;
using BlockVolley.Tests.Ads;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Daily;

/// <summary>A day's board of a test's own, and the daily page driven as a player drives it.</summary>
internal static class DailyPlay
{
    /// <summary>One block over the launch point: a volley straight up wins the board.</summary>
    public static readonly string Winnable = LevelText("0 0 0 0 1:1 0 0 0 0", EmptyRow, EmptyRow, EmptyRow, EmptyRow, EmptyRow, EmptyRow, EmptyRow, EmptyRow);

    /// <summary>A strong block a row above the bottom line: lost at the first advance.</summary>
    public static readonly string Losing = LevelText(EmptyRow, "0 0 0 0 0 0 0 0 1:999");

    /// <summary>The same text every day, as a test's board source.</summary>
    public sealed class Fixed(string text, int stock = 1) : IDailyBoards
    {
        public int Requests;
        public DailyBoard? Request(DateOnly day, out float progress)
        {
            Requests++;
            progress = 1;
            return new DailyBoard(day, text, stock, 0);
        }
    }

    public static DateTime On(int year, int month, int day) => new(year, month, day, 12, 0, 0);

    /// <summary>Boots into the menu on the given clock and board, the store in <paramref name="dataDir"/> when given.</summary>
    public static HeadlessHost Menu(Func<DateTime> clock, string board, string? dataDir = null, int stock = 1)
    {
        var host = HeadlessHost.Boot(new GameOptions { Seed = 1, DataDirectory = dataDir, FirstScene = BlockVolley.Tables.SceneCatalog.Menu }, () =>
        {
            RewardBasedVideoAd.Instance.Use(new ScriptedVideo());
            PlayerClock.Use(clock);
            DailyBoards.Current = new Fixed(board, stock);
        });
        host.Frames(3);
        return host;
    }

    public static GameObject Page => Engine.Find("PanelDaily")!;
    public static ControlDaily Control => Page.GetComponent<ControlDaily>()!;
    public static string PlayCaption => Control.txtPlay.text;

    public static void OpenPage(HeadlessHost host)
    {
        host.Press(ButtonIn(Engine.Find("MenuPanel")!, "ButtonDaily"));
        host.RunFor(0.5f);
        Assert.True(Page.activeSelf, "the daily page did not open");
    }

    /// <summary>The page's button pressed, and the play scene run until the board is ready.</summary>
    public static void Play(HeadlessHost host)
    {
        host.Press(ButtonIn(Page, "Play"));
        Assert.True(host.RunUntil(() => BlockVolley.Level.GameControll.instane?.endTurn == true, 10), "the daily board did not open");
    }

    public static DailyRows Rows => (DailyRows)Gc.rowSource;

    /// <summary>One volley straight up, run to the end screen.</summary>
    public static void PlayOut(HeadlessHost host, Vector2? aim = null)
    {
        host.ShootAt(aim ?? new Vector2(0.05f, 2));
        Assert.True(host.RunUntil(() => Gc.panelEndgame.activeSelf, 30), "the board did not end");
        host.RunFor(0.5f);
    }

    /// <summary>Close on the end screen: back to the menu, on the daily page.</summary>
    public static void Close(HeadlessHost host)
    {
        host.Press(EndButton("Close"));
        Assert.True(host.RunUntil(() => Engine.Find("PanelDaily") is { activeSelf: true }, 5), "Close did not come back to the daily page");
        host.RunFor(0.5f);
    }
}
