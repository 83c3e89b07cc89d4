using BlockVolley.Achievements;
using BlockVolley.Platform;
using BlockVolley.Tables;
using BlockVolley.Platform.UI;
using BlockVolley.Presentation;

namespace BlockVolley.Screens.AchievementsPage;

/// <summary>
/// The achievements page: how many are earned, and a scrolling list of every achievement with
/// its badge (dimmed until earned), its line, and its progress ("312 / 500") or the day it was earned.
/// </summary>
public sealed class ControlAchievements : Component
{
    public RecyclingList list = null!;
    public Text txtEarned = null!;

    /// <summary>What the rows show, read as the page opens.</summary>
    public Progress progress { get; private set; } = null!;

    protected internal override void OnEnable()
    {
        progress = Progress.Now();
        txtEarned.text = $"{AchievementBook.EarnedCount()} / {AchievementTable.All.Length} EARNED";
        list.rowCount = AchievementTable.All.Length;
        list.Rebind();
    }

    public void ButtonClose()
    {
        ControlSound.instance?.PlaySoundButton();
        gameObject.SetActive(false);
    }
}
