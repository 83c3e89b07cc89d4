using BlockVolley.Daily;
using BlockVolley.Platform;

namespace BlockVolley.Screens.DailyPage;

/// <summary>The dot on the menu's daily door while today's scored try (or one saved part way) waits to be played.</summary>
public sealed class DailyDoorMark : Component
{
    public GameObject mark = null!;

    protected internal override void OnEnable() =>
        mark.SetActive(DailyAttempt.Status(PlayerClock.Today) is DailyStatus.Open or DailyStatus.Playing);
}
