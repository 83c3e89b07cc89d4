/*
 * Fills one reusable row of the achievements list from the table entry at a given index. The
 * fields are wired when AchievementsPanel builds the row, and BindRow then reads the book and the
 * page's progress snapshot to choose between the earned and the locked look. A row may be bound
 * again to another entry, so both looks set every property they differ in.
 */
using System.Globalization;
using BlockVolley.Achievements;
using BlockVolley.Daily;
using BlockVolley.Looks;
using BlockVolley.Platform;
using BlockVolley.Tables;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;

namespace BlockVolley.Screens.AchievementsPage;

/// <summary>One achievement of the list: its badge, name and line, and a bar of its progress or the day it was earned.</summary>
public sealed class AchievementRow : Component, IListRow
{
    public ControlAchievements page = null!;
    public Image imgBadge = null!;
    public Text txtTitle = null!;
    public Text txtLine = null!;
    public Image imgTrack = null!;
    public Image imgFill = null!;
    public Text txtProgress = null!;
    public Rgba lockedTint = Rgba.White;
    public Rgba earnedColour = Rgba.White;
    public Rgba lockedColour = Rgba.White;

    public void BindRow(int row)
    {
        // An index outside the table, or a page not yet opened and so without progress, leaves the
        // row as it was.
        if (row < 0 || row >= AchievementTable.All.Length || page.progress == null) return;
        var a = AchievementTable.All[row];
        var earnedOn = AchievementBook.EarnedOn(a);
        imgBadge.sprite = Art.Badge(a);
        imgBadge.color = earnedOn != null ? Rgba.White : lockedTint;
        txtTitle.text = a.Title;
        txtTitle.color = earnedOn != null ? earnedColour : lockedColour;
        txtLine.text = a.Line;
        int target = AchievementBook.TargetOf(a), toward = page.progress.Toward(a);
        if (earnedOn is { } day)
        {
            txtProgress.text = "EARNED " + DayNames.Short(day) + " " + day.Year;
            imgTrack.gameObject.SetActive(false);
        }
        else
        {
            txtProgress.text = $"{Count(toward)} / {Count(target)}";
            imgTrack.gameObject.SetActive(true);
            // The cast avoids integer division: 312 of 500 fills 0.624, not 0. A target of zero
            // gives an empty bar.
            imgFill.fillAmount = target > 0 ? toward / (float)target : 0;
        }
    }

    static string Count(int n) => n.ToString("N0", CultureInfo.InvariantCulture);
}
