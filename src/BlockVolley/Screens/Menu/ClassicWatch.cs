using BlockVolley.Platform;
using BlockVolley.Presentation;
using BlockVolley.Replays;
using BlockVolley.Screens.Levels;

namespace BlockVolley.Screens.Menu;

/// <summary>
/// WATCH BEST on the classic door: the game that set classic's best score, played as any kept
/// replay is (the watch keeps the player's own game apart). Shown only while that game is kept;
/// one that no longer reads is said in one line and the tag goes.
/// </summary>
public sealed class ClassicWatch : Component
{
    public GameObject tag = null!;
    public WatchNote note = null!;

    public const string Refused = "THE BEST CLASSIC GAME CANNOT BE PLAYED";

    public static bool Offered => ReplayShelf.ClassicBest != null;

    protected internal override void OnEnable() => tag.SetActive(Offered);

    public void Watch()
    {
        ControlSound.instance?.PlaySoundButton();
        if (ReplayShelf.ClassicBest is not { } kept) { tag.SetActive(false); return; }
        // Why it does not read is in the log: the menu has room for one short line.
        if (ReplayShelf.TryLoad(kept, out _) is { } replay)
        {
            ReplayWatch.Request(replay);
            return;
        }
        tag.SetActive(false);
        note.Show(Refused);
    }
}
