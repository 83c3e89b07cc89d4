using System.Numerics;
using BlockVolley.Board;
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Presentation;
using BlockVolley.Tables;
using UI = BlockVolley.Platform.UI;

namespace BlockVolley.Fuzz;

/// <summary>
/// Plays one hostile case through the real path: the store reads the file from a data folder,
/// the game lays the level out (or resumes the save), plays the volleys, advances, saves; then a
/// second start from the same folder restores the save. Returns what went wrong, or null.
///
/// Invariants: no component fails; the state the game plays with is in range; every turn ends
/// within <see cref="TurnBound"/> of game time (balls still out at <see cref="RecallAfter"/> are
/// called home with the recall button, as a player would) and the board is ready again within
/// <see cref="ReadyBound"/> (a level's end answered with no continue and Replay); at every ready board the saved board equals the board shown; and a
/// restore of that save shows the same board.
/// </summary>
public static class HostileRun
{
    /// <summary>
    /// Where the data folders of cases go. The store flushes every write to disk; on a memory file
    /// system the same writes cost nothing, so cases do not wait on the disk (a sixth of the time,
    /// measured here).
    /// </summary>
    public static string ScratchRoot => Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();

    public const float TurnBound = 30f;
    public const float RecallAfter = 20f;
    public const float ReadyBound = 90f;

    public static string? Run(HostileCase c, string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        foreach (var f in Directory.GetFiles(dataDir)) File.Delete(f);
        File.WriteAllBytes(Path.Combine(dataDir, Preferences.FileName), c.PrefsFile);

        var host = Boot(c, dataDir);
        var gc = GameControll.instane;
        if (gc == null) return Failed("no level controller after start-up");
        if (InRange() is { } bad) return Failed(bad);

        foreach (var aim in c.Aims)
        {
            if (!WaitReady(host)) return Failed($"the board was not ready within {ReadyBound} s");
            if (SavedEqualsShown() is { } diff) return Failed(diff);
            host.ShootAt(new Vector2(aim.X, aim.Y));
            if (gc.endTurn) return Failed($"a release at {aim} fired no volley");
            if (!host.RunUntil(() => gc.ballEnd, RecallAfter))
            {
                // A ball at a shallow angle can bounce off a row of blocks for a long time; the
                // player then calls the balls home, and that must end the turn.
                host.Press(gc.groupBallComeBack.GetComponentInChildren<UI.Button>()!);
                if (!host.RunUntil(() => gc.ballEnd, TurnBound - RecallAfter))
                    return Failed($"a turn aimed at {aim} did not end within {TurnBound} s, the recall pressed at {RecallAfter} s");
            }
        }
        if (!WaitReady(host)) return Failed($"the board was not ready within {ReadyBound} s after the last volley");
        if (SavedEqualsShown() is { } last) return Failed(last);
        if (InRange() is { } late) return Failed(late);

        // Restore from what the store wrote to disk, as the next start of the game would.
        var source = GameControll.instane!.rowSource;
        if (Preferences.GetInt(source.Keys.playing) == 0 || source.ReadSave(out _) == null) return ComponentFailure();
        var before = Shown(GameControll.instane!.slMoveNext);
        int level = Progress(), balls = GameControll.totalBall, score = gc.score;
        if (ComponentFailure() is { } early) return early;

        Boot(c, dataDir);
        var after = GameControll.instane;
        if (after == null) return Failed("no level controller after the restore");
        if (Progress() != level || GameControll.totalBall != balls || after.score != score)
            return Failed($"the restore gave level or turn {Progress()}, {GameControll.totalBall} balls, score {after.score}; saved were {level}, {balls}, {score}");
        var restored = Shown(0);
        if (!restored.SequenceEqual(before))
            return Failed($"the restored board differs: before {string.Join(" ", before)}; after {string.Join(" ", restored)}");
        return ComponentFailure();
    }

    /// <summary>How far the game has come: the level played, or the classic game's turn.</summary>
    static int Progress() => GameControll.instane!.rowSource is Classic.ClassicRows classic ? classic.turn : GameControll.levelPlaying;

    static HeadlessHost Boot(HostileCase c, string dataDir)
    {
        var host = HeadlessHost.Boot(new GameOptions { DataDirectory = dataDir, Seed = 1, Classic = c.Classic }, () =>
        {
            TextAssets.Isolate();
            for (int i = 0; i < c.Levels.Length; i++) TextAssets.Override(LevelCatalog.TextName(i + 1), c.Levels[i]);
            TextAssets.Override("ball_starting", c.BallStarting);
        });
        host.Frames(3);
        return host;
    }

    static bool Ready()
    {
        var gc = GameControll.instane!;
        return gc.endTurn && !gc.panelEndgame.activeSelf && !gc.panelContinue.activeSelf;
    }

    /// <summary>How long a screen is left to ease in before the player presses on it.</summary>
    const float ReadingTime = 1f;

    /// <summary>
    /// Runs until the player may aim, answering the screens a level's end brings as a player
    /// would: no continue, then Replay (or Next on a won level without Replay).
    /// </summary>
    static bool WaitReady(HeadlessHost host)
    {
        var gc = GameControll.instane!;
        for (float waited = 0; waited < ReadyBound; waited += HeadlessHost.FrameTime)
        {
            if (Ready()) return true;
            var panel = gc.panelContinue.activeSelf ? gc.panelContinue : gc.panelEndgame.activeSelf ? gc.panelEndgame : null;
            if (panel == null) { host.Frame(); continue; }
            host.RunFor(ReadingTime);
            waited += ReadingTime;
            var button = panel == gc.panelContinue ? ButtonIn(panel, "Close") : ButtonIn(panel, "Replay") ?? ButtonIn(panel, "Next");
            if (button != null && panel.activeSelf)
            {
                host.Press(button);
                // A player's next press, at the board, comes after a beat: one at once near the
                // button is the second half of a double click, which the button keeps.
                host.RunFor(UI.EventSystem.DoubleClickTime);
                waited += UI.EventSystem.DoubleClickTime;
            }
        }
        return Ready();
    }

    static UI.Button? ButtonIn(GameObject panel, string name) =>
        panel.FindChild(name) is { activeInHierarchy: true } o && o.GetComponent<UI.Button>() is { interactable: true } b ? b : null;

    static string? Failed(string what) => ComponentFailure() ?? what;

    /// <summary>A component that threw: the runtime catches it and logs "... failed: " with the exception.</summary>
    internal static string? ComponentFailure()
    {
        foreach (var line in Log.Lines)
            if (line.StartsWith("error: ", StringComparison.Ordinal) && line.Contains(" failed: ", StringComparison.Ordinal) && line.Contains("Exception", StringComparison.Ordinal))
                return "a component failed: " + line;
        return null;
    }

    static string? InRange()
    {
        var gc = GameControll.instane!;
        // A fresh layout only plays a level that lays out; a resume may be of any level there is.
        if (gc.rowSource is Classic.ClassicRows classic)
        {
            if (classic.turn < 1) return $"classic turn {classic.turn}";
        }
        else if (LevelCatalog.Count > 0 && !LevelCatalog.Exists(GameControll.levelPlaying))
            return $"playing level {GameControll.levelPlaying}, which does not exist";
        if (!StoredCounter.Balls.Contains(GameControll.totalBall)) return $"ball stock {GameControll.totalBall}";
        if (!StoredCounter.Score.Contains(gc.score)) return $"score {gc.score}";
        var p = gc.posBallFirst;
        if (!float.IsFinite(p.X) || MathF.Abs(p.X) > SavedGame.LaunchHalfWidth || MathF.Abs(p.Y - Tables.BoardGeometry.LaunchLineY) > SavedGame.LaunchLineTolerance)
            return $"launch point {p}";
        if (!StoredCounter.Unlock.Contains(Preferences.GetInt(DataString.levelUnlock))) return $"stored unlock {Preferences.GetInt(DataString.levelUnlock)}";
        return null;
    }

    /// <summary>The stored lists are the live record from the board's row offset up, and the record is what stands on the board.</summary>
    static string? SavedEqualsShown()
    {
        var gc = GameControll.instane!;
        int lo = 9 * Math.Max(0, gc.slMoveNext);
        var kinds = GameControll.keysDim;
        var values = GameControll.valuesDim;
        if (kinds.Count != values.Count) return $"the record holds {kinds.Count} kinds and {values.Count} values";

        var savedK = new List<int>();
        var savedV = new List<int>();
        LevelText.ParseSectionInto(Preferences.GetString(gc.rowSource.Keys.key), savedK);
        LevelText.ParseSectionInto(Preferences.GetString(gc.rowSource.Keys.value), savedV);
        int n = Math.Max(0, kinds.Count - lo);
        if (savedK.Count != n || savedV.Count != n) return $"saved {savedK.Count} kinds and {savedV.Count} values for {n} cells";
        for (int j = 0; j < n; j++)
            if (savedK[j] != kinds[lo + j] || savedV[j] != values[lo + j])
                return $"saved cell {j} is {savedK[j]}:{savedV[j]}, the record's {lo + j} is {kinds[lo + j]}:{values[lo + j]}";

        var shown = LiveByCell();
        for (int k = lo; k < gc.loaded; k++)
        {
            int code = kinds[k];
            shown.Remove(k, out var objects);
            var pool = ObjectPoolerManager.Instance!.PoolFor(code);
            if (pool == null)
            {
                if (objects != null) return $"cell {k} of kind {code} shows {objects.Count} objects";
                continue;
            }
            if (objects is not { Count: 1 } || objects[0].pool != pool)
                return $"cell {k} of kind {code} shows {objects?.Count ?? 0} objects{(objects is { Count: 1 } ? " from another pool" : "")}";
            int want = BoardKinds.Number(code, values[k]);
            if (BoardKinds.IsBlock(code) && objects[0].value != want) return $"cell {k} shows {objects[0].value}, the record says {want}";
        }
        foreach (var (k, objects) in shown)
            if (k >= lo) return $"cell {k} shows {objects.Count} objects the record does not hold";
        return null;
    }

    /// <summary>The board as shown, from the given row offset up: cell (renumbered from the offset), pool, number.</summary>
    static List<string> Shown(int rowOffset)
    {
        int lo = 9 * Math.Max(0, rowOffset);
        return LiveByCell().Where(p => p.Key >= lo)
            .SelectMany(p => p.Value.Select(o => $"{p.Key - lo}:{o.pool.gameObject.name}:{o.value}"))
            .OrderBy(s => s, StringComparer.Ordinal).ToList();
    }

    static Dictionary<int, List<(ObjectPooler pool, int value)>> LiveByCell()
    {
        var byCell = new Dictionary<int, List<(ObjectPooler, int)>>();
        var seen = new HashSet<ObjectPooler>();
        for (int code = -1; code <= 25; code++)
        {
            if (ObjectPoolerManager.Instance!.PoolFor(code) is not { } pool || !seen.Add(pool)) continue;
            foreach (var o in pool.PooledObjects)
            {
                if (!o.activeInHierarchy) continue;
                int cell, value = 0;
                if (o.GetComponent<Item>() is { } item) { cell = item.stt; value = item.value; }
                else if (o.GetComponent<ItemPlusBall>() is { } plus) cell = plus.stt;
                else if (o.GetComponent<EndOfTurnPickup>() is { } pickup) cell = pickup.stt;
                else continue;
                if (!byCell.TryGetValue(cell, out var list)) byCell[cell] = list = new();
                list.Add((pool, value));
            }
        }
        return byCell;
    }
}
