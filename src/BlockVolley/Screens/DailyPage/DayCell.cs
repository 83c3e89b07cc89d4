using BlockVolley.Daily;
using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;

namespace BlockVolley.Screens.DailyPage;

/// <summary>
/// One day of the calendar: its number on a face that says how the day went (won, with its stars;
/// lost; under way; missed; still to come), and a ring on today.
/// </summary>
public sealed class DayCell : Component
{
    public Image face = null!;
    public Text number = null!;
    public Image[] stars = Array.Empty<Image>();
    public GameObject todayRing = null!;
    public Sprite? faceWon, faceLost, facePlaying, facePast, faceToCome;
    public Rgba numberColour = Rgba.White, numberDim = Rgba.White;

    /// <summary>The day it shows, or null when the cell is outside the month.</summary>
    public DateOnly? day { get; private set; }

    public void Show(DateOnly? shown, DateOnly today, DailyResult? result)
    {
        day = shown;
        gameObject.SetActive(shown != null);
        if (shown is not { } d) return;
        number.text = d.Day.ToString();
        face.sprite = result?.Outcome switch
        {
            DailyOutcome.Won => faceWon,
            DailyOutcome.Lost => faceLost,
            DailyOutcome.Playing => facePlaying,
            _ => d <= today ? facePast : faceToCome,
        };
        number.color = d > today && result == null ? numberDim : numberColour;
        int lit = result is { Won: true } r ? r.Stars : 0;
        for (int i = 0; i < stars.Length; i++) stars[i].gameObject.SetActive(i < lit);
        todayRing.SetActive(d == today);
    }
}
