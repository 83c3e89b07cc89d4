using System.Numerics;
using BlockVolley.Board;
using BlockVolley.Editing;
using BlockVolley.Level;
using BlockVolley.MyLevels;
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
/// restore of that save shows the same board. A case of the player's own levels also holds the
/// levels folder to its word (every file listed, each a level that plays or a reason), plays
/// the first level there that plays (its saved game under its own keys, damaged as the file's),
/// and pastes its text into the editor, which holds the level pasted or what it held before.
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
        string folder = Path.Combine(dataDir, LevelFolder.FolderName);
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        File.WriteAllBytes(Path.Combine(dataDir, Preferences.FileName), c.PrefsFile);
        if (c.Own != null && OwnLevels(c, dataDir) is { } listing) return listing;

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
        if (c.Paste != null && Pasted(host, c.Paste) is { } paste) return Failed(paste);
        return ComponentFailure();
    }

    /// <summary>
    /// Writes the case's level files, checks what the folder makes of them, and moves the saved
    /// game of the file the game will play under that level's own keys.
    /// </summary>
    static string? OwnLevels(HostileCase c, string dataDir)
    {
        string folder = Path.Combine(dataDir, LevelFolder.FolderName);
        Directory.CreateDirectory(folder);
        foreach (var f in c.Own!)
            if (LevelFile.PlainFileName(f.Name)) File.WriteAllBytes(Path.Combine(folder, f.Name), f.Content);
        LevelFolder.Use(dataDir);
        var listed = LevelFolder.List(out _);
        int files = Directory.GetFiles(folder, "*" + LevelFolder.Extension).Count(p => LevelFolder.IsLevelFileName(Path.GetFileName(p)));
        if (listed.Count != files) return $"{files} level files, {listed.Count} listed";
        foreach (var l in listed)
        {
            if ((l.File == null) == (l.Problem == null)) return $"{l.FileName}: a level and a problem, or neither";
            if (l.File != null && Holds(l.File.Level) is { } bad) return $"{l.FileName}: {bad}";
        }
        if (FirstPlayable() is not { } level) return null;
        var keys = OwnLevelKeys.Game(level);
        string prefs = System.Text.Encoding.UTF8.GetString(c.PrefsFile);
        foreach (var (campaign, own) in new[] { ("j", keys.playing), ("d", keys.scorePlaying), ("f", keys.totalBallPlaying), ("m", keys.posXFirstBall),
                     ("n", keys.posYFirstBall), ("h", keys.key), ("i", keys.value) })
            prefs = prefs.Replace($"\"{campaign}\":", $"\"{own}\":");
        File.WriteAllText(Path.Combine(dataDir, Preferences.FileName), prefs);
        return null;
    }

    static CustomLevel? FirstPlayable() => LevelFolder.List(out _).FirstOrDefault(l => l.File != null)?.File!.Level.ToLevel();

    /// <summary>What a level the editor holds must be: rows of known pieces, numbers and stock in range, a clean name.</summary>
    static string? Holds(LevelDraft d)
    {
        if (d.Rows < 1 || d.Rows > LevelDraft.MaxRows) return $"{d.Rows} rows";
        if (d.Balls < LevelDraft.MinBalls || d.Balls > LevelDraft.MaxBalls) return $"stock {d.Balls}";
        if (d.Name != LevelDraft.CleanName(d.Name)) return $"name \"{d.Name}\"";
        for (int r = 0; r < d.Rows; r++)
            for (int col = 0; col < LevelDraft.Columns; col++)
            {
                int kind = d.Kind(r, col), value = d.Value(r, col);
                if (!BoardKinds.IsKnown(kind)) return $"kind {kind}";
                if (BoardKinds.IsBlock(kind) ? value < LevelDraft.MinNumber || value > LevelDraft.MaxNumber : value != 0) return $"kind {kind} numbered {value}";
            }
        return null;
    }

    /// <summary>The text pasted into the editor through its Paste button: the level it holds, or nothing changed and a line saying why.</summary>
    static string? Pasted(HeadlessHost host, string text)
    {
        SceneLoader.LoadScene(SceneCatalog.Menu);
        if (!host.RunUntil(() => Engine.Find("Canvas")?.FindChild("PanelEditor") != null && GameControll.instane == null, 5)) return "no menu after play";
        var editor = Engine.Find("Canvas")!.FindChild("PanelEditor")!;
        editor.SetActive(true);
        host.RunFor(0.5f);
        var before = EditorSession.Editor.Draft.Copy();
        Clipboard.SetText(text);
        host.Press(ButtonIn(editor, "Paste")!);
        var now = EditorSession.Editor.Draft;
        var expected = LevelCode.Read(text, out _) ?? LevelFile.Read(text, LevelDraft.NewName, out _)?.Level;
        if (expected != null && !expected.SameAs(now)) return "the editor holds another level than the one pasted";
        if (expected == null && !before.SameAs(now)) return "a paste that is no level changed the level";
        if (expected != null && LevelCode.Read(LevelCode.Write(now), out _)?.SameAs(now) != true) return "the pasted level's code does not read back";
        return Holds(now);
    }

    /// <summary>How far the game has come: the level played, or the classic game's turn.</summary>
    static int Progress() => GameControll.instane!.rowSource switch
    {
        Classic.ClassicRows classic => classic.turn,
        Daily.DailyRows daily => daily.Day.DayNumber,
        _ => GameControll.levelPlaying,
    };

    static HeadlessHost Boot(HostileCase c, string dataDir)
    {
        var host = HeadlessHost.Boot(new GameOptions { DataDirectory = dataDir, Seed = 1, Classic = c.Classic }, () =>
        {
            if (c.Own != null && FirstPlayable() is { } own) OwnLevelPlay.Play(own);
            TextAssets.Isolate();
            for (int i = 0; i < c.Levels.Length; i++) TextAssets.Override(LevelCatalog.TextName(i + 1), c.Levels[i]);
            TextAssets.Override("ball_starting", c.BallStarting);
            if (c.Daily is { } daily) StartDaily(daily, c.Levels[0]);
        });
        host.Frames(3);
        return host;
    }

    /// <summary>The day's board is the case's level, on the case's clock, scored or practice as the case asks.</summary>
    static void StartDaily(DailyStart start, string level)
    {
        var day = DateOnly.ParseExact(start.Day, "yyyy-MM-dd");
        var clock = DateOnly.ParseExact(start.Clock, "yyyy-MM-dd").ToDateTime(new TimeOnly(12, 0));
        PlayerClock.Use(() => clock);
        var board = new Daily.DailyBoard(day, level, 3, 0);
        Daily.DailyBoards.Current = new OneBoard(board);
        Daily.DailyAttempt.SettleUnfinished();
        Daily.DailyGame.Request(board, start.Scored);
    }

    sealed class OneBoard(Daily.DailyBoard board) : Daily.IDailyBoards
    {
        public Daily.DailyBoard? Request(DateOnly day, out float progress) { progress = 1; return board with { Day = day }; }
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
        else if (gc.rowSource.Numbered && LevelCatalog.Count > 0 && !LevelCatalog.Exists(GameControll.levelPlaying))
            return $"playing level {GameControll.levelPlaying}, which does not exist";
        if (!StoredCounter.Balls.Contains(GameControll.totalBall)) return $"ball stock {GameControll.totalBall}";
        if (!StoredCounter.Score.Contains(gc.score)) return $"score {gc.score}";
        var p = gc.posBallFirst;
        if (!float.IsFinite(p.X) || MathF.Abs(p.X) > SavedGame.LaunchHalfWidth || MathF.Abs(p.Y - Tables.BoardGeometry.LaunchLineY) > SavedGame.LaunchLineTolerance)
            return $"launch point {p}";
        // Another game leaves the campaign's keys as it found them; the campaign mends its own.
        if (gc.rowSource.Numbered && !StoredCounter.Unlock.Contains(Preferences.GetInt(DataString.levelUnlock))) return $"stored unlock {Preferences.GetInt(DataString.levelUnlock)}";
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
