using BlockVolley.Daily;
using BlockVolley.Platform;

namespace BlockVolley.Screens.DailyPage;

/// <summary>
/// The dot on the menu's daily door while today's scored try (or one saved part way) waits to be
/// played. While the menu shows, it also asks for today's board, so the judge has it ready (a
/// moment's work in its workers) by the time the player opens the daily page.
/// </summary>
public sealed class DailyDoorMark : Component
{
    public GameObject mark = null!;

    bool _boardReady;

    protected internal override void OnEnable()
    {
        _boardReady = false;
        mark.SetActive(DailyAttempt.Status(PlayerClock.Today) is DailyStatus.Open or DailyStatus.Playing);
    }

    protected internal override void Update()
    {
        if (!_boardReady) _boardReady = DailyBoards.Current.Request(PlayerClock.Today, out _) != null;
    }
}
