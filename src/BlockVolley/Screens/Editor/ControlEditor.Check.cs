using BlockVolley.Editing;
using BlockVolley.Judging;
using BlockVolley.MyLevels;
using BlockVolley.Platform;

namespace BlockVolley.Screens.Editor;

/// <summary>
/// Check it: the game's own judge plays the level as it stands, in worker processes beside the
/// game (<see cref="LevelCheck"/>), its progress on the level's card and Cancel beside it; the
/// verdict belongs to the level it was reached on. Leaving the editor or trying the level out
/// cancels a check that is still running.
/// </summary>
public sealed partial class ControlEditor
{
    LevelCheck? _check;

    public void ButCheck()
    {
        Cue();
        if (_check != null) { StopCheck(); Say("CHECK CANCELLED"); Refresh(); return; }
        if (Draft.WhyNotPlayable is { } why) { Say(why); return; }
        _check = LevelCheck.Start(Draft.ToLevel());
        PollCheck();
    }

    public void ButCancelCheck()
    {
        if (_check == null) return;
        Cue();
        StopCheck();
        Say("CHECK CANCELLED");
        Refresh();
    }

    void PollCheck()
    {
        if (_check == null) return;
        _check.Poll();
        if (!_check.IsDone)
        {
            card.ShowRunning(_check.Progress, _check.TriesPlayed);
            return;
        }
        if (_check.Result is { } verdict)
        {
            EditorSession.check = verdict;
            KeepCheckInFile(verdict);
            EditorSession.Keep(force: true);
            Say(verdict.Fingerprint == Draft.ToLevel().Fingerprint ? "CHECKED" : "CHECKED - BUT THE LEVEL HAS CHANGED SINCE");
        }
        else if (!_check.Cancelled) Say("NOT CHECKED: " + (_check.Failure ?? "").ToUpperInvariant());
        _check.Dispose();
        _check = null;
        Refresh();
    }

    /// <summary>The level's file, when it holds the level checked, takes the verdict: MY LEVELS shows it checked.</summary>
    static void KeepCheckInFile(Verdict verdict)
    {
        if (EditorSession.fromFile is not { } file || LevelFolder.Read(file).File is not { } kept) return;
        if (kept.Level.ToLevel().Fingerprint == verdict.Fingerprint) LevelFolder.Save(kept.Level, verdict, file, out _);
    }

    void StopCheck()
    {
        if (_check == null) return;
        _check.Cancel();
        _check.Dispose();
        _check = null;
    }
}
