using System.Numerics;
using BlockVolley.Daily;
using BlockVolley.Looks;
using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;
using BlockVolley.Tables;
using static BlockVolley.Screens.UiKit;

namespace BlockVolley.Screens.DailyPage;

/// <summary>
/// The daily page of the menu scene: the title and today's date, the two streaks, the calendar
/// (the month with its arrows, the weekdays, six weeks of days, the month's count), the status
/// line and the play button, and Back.
/// </summary>
public static class DailyPanel
{
    static readonly Vector2 CellSize = new(118, 108);
    const float CellPitchX = 128, CellPitchY = 116;
    const float GridTop = -560;
    const float MonthY = -440, MonthArrow = 76;
    static readonly Vector2 StreakSize = new(420, 150);

    /// <summary>The page, switched off; the scene gives it the loading panel it opens.</summary>
    public static GameObject Build(GameObject canvas)
    {
        ControlDaily control = null!;
        var (panel, card) = Page(canvas, "PanelDaily", "DAILY", 88, () => control.ButtonClose());
        control = panel.AddComponent<ControlDaily>();
        control.txtDate = Label(At(card, "Date", new Vector2(0.5f, 1), new Vector2(0, -190), new Vector2(800, 56)), "", 44, Palette.Text);

        control.txtStreak = Streak(card, "Streak", new Vector2(-StreakSize.X / 2 - 15, -320), "STREAK", Palette.Again);
        control.txtBest = Streak(card, "Best", new Vector2(StreakSize.X / 2 + 15, -320), "BEST STREAK", Palette.Gold);

        var calendar = card.AddComponent<DailyCalendar>();
        control.calendar = calendar;
        // Between the streaks and the weekdays, clear of MON and SUN under them at the largest type size.
        calendar.butEarlier = IconButton(card, "Earlier", new Vector2(0.5f, 1), new Vector2(-380, MonthY), MonthArrow, Palette.Quiet, Art.Chevron(false), calendar.ButtonEarlier);
        calendar.butLater = IconButton(card, "Later", new Vector2(0.5f, 1), new Vector2(380, MonthY), MonthArrow, Palette.Quiet, Art.Chevron(true), calendar.ButtonLater);
        calendar.txtMonth = Label(At(card, "Month", new Vector2(0.5f, 1), new Vector2(0, MonthY), new Vector2(600, 60)), "", 48, Palette.Text);
        for (int c = 0; c < 7; c++)
            Label(At(card, "Weekday" + c, new Vector2(0.5f, 1), new Vector2(X(c), GridTop + 55), new Vector2(CellPitchX, 40)), DayNames.Weekdays[c], 28, c >= 5 ? Palette.Gold : Palette.TextDim);
        var cells = new DayCell[7 * DailyCalendar.Weeks];
        for (int i = 0; i < cells.Length; i++) cells[i] = Cell(card, i);
        calendar.cells = cells;
        calendar.txtSummary = Label(At(card, "Summary", new Vector2(0.5f, 1), new Vector2(0, GridTop - DailyCalendar.Weeks * CellPitchY - 20), new Vector2(800, 50)), "", 36, Palette.TextDim);

        // Two lines' room: the longer states break at a space.
        control.txtStatus = Label(At(card, "Status", new Vector2(0.5f, 0), new Vector2(0, 365), new Vector2(900, 100)), "", 36, Palette.Text);
        control.txtStatus.wrap = true;
        control.butPlay = TextButton(card, "Play", new Vector2(0, -720), new Vector2(620, 160), Palette.Go, "PRACTICE", control.ButtonPlay, Art.PlayIcon, 64);
        control.txtPlay = control.butPlay.gameObject.FindChild("Caption")!.GetComponent<Text>()!;

        panel.GetComponent<Popup>()!.firstSelected = control.butPlay;
        return panel;
    }

    /// <summary>A gold dot at the door's corner, shown while today's scored try waits.</summary>
    public static void MarkDoor(GameObject door)
    {
        var dot = At(door, "TodayOpen", new Vector2(1, 1), new Vector2(-22, -22), new Vector2(34, 34));
        Image(dot, Art.Disc(Palette.Gold));
        door.AddComponent<DailyDoorMark>().mark = dot.gameObject;
    }

    static float X(int column) => (column - 3) * CellPitchX;

    static Text Streak(GameObject card, string name, Vector2 at, string caption, Rgba colour)
    {
        var plate = At(card, name, new Vector2(0.5f, 1), at, StreakSize);
        Image(plate, Art.Card(Palette.Card.Lighter(0.05f), colour.WithAlpha(0.7f), StreakSize, 36, 4));
        // The caption over the number, their boxes apart, so a larger type never runs one into the other.
        Label(At(plate.gameObject, "Caption", new Vector2(0.5f, 0.5f), new Vector2(0, 44), new Vector2(StreakSize.X - 30, 36)), caption, 30, Palette.TextDim);
        return Label(At(plate.gameObject, "Days", new Vector2(0.5f, 0.5f), new Vector2(0, -22), new Vector2(StreakSize.X - 30, 76)), "0", 72, colour, outline: true);
    }

    static DayCell Cell(GameObject card, int i)
    {
        int week = i / 7, column = i % 7;
        var rect = At(card, "Day" + i, new Vector2(0.5f, 1), new Vector2(X(column), GridTop - week * CellPitchY - CellSize.Y / 2), CellSize);
        var cell = rect.gameObject.AddComponent<DayCell>();
        cell.face = Image(rect, null);
        cell.faceWon = Art.Card(Palette.Go.Darker(0.3f), Palette.Go, CellSize, 22, 4);
        cell.faceLost = Art.Card(Palette.Danger.Darker(0.55f), Palette.Danger.Darker(0.15f), CellSize, 22, 4);
        cell.facePlaying = Art.Card(Palette.Quiet, Palette.Gold.WithAlpha(0.8f), CellSize, 22, 4);
        cell.facePast = Art.Card(Palette.Card.Lighter(0.07f), Palette.CardEdge.WithAlpha(0.35f), CellSize, 22, 3);
        cell.faceToCome = Art.Card(Palette.Card.Darker(0.25f), Palette.Card, CellSize, 22, 3);
        cell.numberColour = Palette.Text;
        cell.numberDim = Palette.TextDim.WithAlpha(0.5f);
        cell.number = Label(At(rect.gameObject, "Number", new Vector2(0.5f, 0.5f), new Vector2(0, 14), new Vector2(CellSize.X, 56)), "", 42, Palette.Text);
        cell.stars = new Image[3];
        for (int s = 0; s < 3; s++)
            cell.stars[s] = Image(At(rect.gameObject, "Star" + s, new Vector2(0.5f, 0.5f), new Vector2((s - 1) * 30, -32), new Vector2(30, 30)), Art.Star(true));
        var ring = Stretched(rect.gameObject, "Today", -8, -8, -8, -8);
        Image(ring, Art.Frame(CellSize + new Vector2(16, 16), Palette.Gold, 28, 6));
        cell.todayRing = ring.gameObject;
        return cell;
    }
}
