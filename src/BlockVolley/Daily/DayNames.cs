namespace BlockVolley.Daily;

/// <summary>A day as the screens write it, in the game's own words whatever the machine's language: "14 MAR", "SAT 14 MAR 2026".</summary>
public static class DayNames
{
    static readonly string[] Months = { "JAN", "FEB", "MAR", "APR", "MAY", "JUN", "JUL", "AUG", "SEP", "OCT", "NOV", "DEC" };
    static readonly string[] MonthsInFull = { "JANUARY", "FEBRUARY", "MARCH", "APRIL", "MAY", "JUNE", "JULY", "AUGUST", "SEPTEMBER", "OCTOBER", "NOVEMBER", "DECEMBER" };
    /// <summary>Monday first, as the calendar's columns run.</summary>
    public static readonly string[] Weekdays = { "MON", "TUE", "WED", "THU", "FRI", "SAT", "SUN" };

    public static string Short(DateOnly day) => $"{day.Day} {Months[day.Month - 1]}";

    public static string Long(DateOnly day) => $"{Weekdays[WeekdayIndex(day)]} {day.Day} {Months[day.Month - 1]} {day.Year}";

    public static string Month(int year, int month) => $"{MonthsInFull[month - 1]} {year}";

    /// <summary>0 for Monday to 6 for Sunday.</summary>
    public static int WeekdayIndex(DateOnly day) => ((int)day.DayOfWeek + 6) % 7;
}
