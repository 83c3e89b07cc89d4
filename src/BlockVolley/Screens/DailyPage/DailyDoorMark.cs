using BlockVolley.Daily;
using BlockVolley.Platform;

namespace BlockVolley.Screens.DailyPage;

/// <summary>
/// The dot on the menu's daily door while today's scored try (or one saved part way) waits to be
/// played. Once the menu has been up a moment, it also asks for today's board, so the judge has it
/// ready (a moment's work in its workers) by the time the player opens the daily page. Not at
/// once: the judge's worker processes starting beside the game's own start, or beside the first
/// frames of a level played straight from the menu, would take the cores those frames are drawn on.
/// </summary>
public sealed class DailyDoorMark : Component
{
    /// <summary>Seconds the menu shows before the day's board is asked for.</summary>
    public const float AskAfter = 2f;

    public GameObject mark = null!;

    bool _boardReady;
    float _shownFor;

    protected internal override void OnEnable()
    {
        _boardReady = false;
        _shownFor = 0;
        mark.SetActive(DailyAttempt.Status(PlayerClock.Today) is DailyStatus.Open or DailyStatus.Playing);
    }

    protected internal override void Update()
    {
        if (_boardReady) return;
        _shownFor += GameTime.unscaledDeltaTime;
        if (_shownFor >= AskAfter) _boardReady = DailyBoards.Current.Request(PlayerClock.Today, out _) != null;
    }
}
