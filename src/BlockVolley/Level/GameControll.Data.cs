using System.Numerics;
using BlockVolley.Board;
using BlockVolley.Platform;
using BlockVolley.Presentation;
using BlockVolley.Tables;

namespace BlockVolley.Level;

/// <summary>Level texts into the board record, and the board record onto the grid.</summary>
public partial class GameControll
{
    public const int GridColumns = BoardGeometry.Columns;
    public const int GridRows = BoardGeometry.Rows;
    public const int GridCells = GridColumns * GridRows;
    public const int TopRowFirstCell = GridCells - GridColumns;

    void ReadBallStarting()
    {
        var text = TextAssets.Load("ball_starting");
        if (text == null) { Log.Error("no \"ball_starting\" text: every level starts with one ball"); return; }
        startBalls.AddRange(LevelText.ParseBallStarting(text, out int badLine));
        if (badLine != 0) Log.Warn($"\"ball_starting\" line {badLine} is not a number; levels from {badLine} on have no starting ball stock");
    }

    public void LoadDataMap()
    {
        // The level chosen has already been checked to lay out (LevelCatalog.Playable); reaching
        // the empty branches means no level lays out at all.
        ReadLevelText(TextAssets.Load(LevelCatalog.TextName(levelPlaying)));
    }

    /// <summary>A level text into the board record; a text without its value section leaves the board unlaid for good.</summary>
    public void ReadLevelText(string? text)
    {
        var parts = text?.Split(LevelText.SectionSeparator);
        levelLaidOut = parts is { Length: >= 2 };
        valueData = levelLaidOut ? parts! : new[] { "", "" };
        GetDataKeys();
        GetDataValues();
        LineUpLists();
    }

    /// <summary>
    /// Kinds and values of unequal length (entries dropped unevenly from the two sections): a
    /// block kind with no value can never be placed, so it leaves the record, or the level could
    /// never be cleared and the board would slide on for ever; values past the last kind are
    /// unused. From here on the two lists line up, so the board saved is the board shown.
    /// </summary>
    void LineUpLists()
    {
        if (keys.Count == values.Count) return;
        Log.Warn($"{rowSource.Title}: {keys.Count} kind entries but {values.Count} value entries; block cells with no value are left empty");
        if (values.Count > keys.Count) { values.RemoveRange(keys.Count, values.Count - keys.Count); return; }
        for (int k = values.Count; k < keys.Count; k++)
        {
            if (BoardKinds.IsBlock(keys[k])) keys[k] = 0;
            values.Add(0);
        }
    }

    public void LoadDataMapPlaying()
    {
        levelLaidOut = true;
        valueData = SavedGame.Sections(rowSource.Keys);
        GetDataKeys();
        GetDataValues();
    }

    public void GetDataKeys()
    {
        keys.Clear();
        keysDim.Clear();
        totalBricks = LevelText.ParseSectionInto(valueData[0], keys, out int bad);
        if (bad > 0) Log.Warn($"{rowSource.Title}: {bad} kind entr{(bad == 1 ? "y is" : "ies are")} not a number and were skipped");
        keysDim = keys;
    }

    public void GetDataValues()
    {
        values.Clear();
        valuesDim.Clear();
        LevelText.ParseSectionInto(valueData.Length > 1 ? valueData[1] : "", values, out int bad);
        if (bad > 0) Log.Warn($"{rowSource.Title}: {bad} value entr{(bad == 1 ? "y is" : "ies are")} not a number and were skipped");
        valuesDim = values;
    }

    public void GetPositionSpawnItem()
    {
        for (int k = 0; k < GridCells; k++)
        {
            int r = k / GridColumns, c = k % GridColumns;
            posSpawnItem.Add(new Vector2(Xstart - c * (Xspace + 1), Ystart + r * (Yspace + 1)));
        }
    }

    public void SpawnItemFirst()
    {
        int n = Math.Min(keys.Count, GridCells);
        loaded = n;
        for (int k = 0; k < n; k++)
            if (!PlaceCell(k, posSpawnItem[k])) break;
    }

    /// <summary>
    /// Puts the object of cell k at a grid position. Returns false when a block cell has no value
    /// entry (the two lists did not line up); placing stops there.
    /// </summary>
    internal bool PlaceCell(int k, Vector2 position)
    {
        int code = keys[k];
        var pool = ObjectPoolerManager.Instance!.PoolFor(code);
        if (pool == null) return true;
        bool isBlock = BoardKinds.IsBlock(code);
        if (isBlock && k >= values.Count) return false;
        var obj = pool.GetPooledObject();
        obj.transform.position = position;
        if (isBlock)
        {
            var block = obj.GetComponent<Item>()!;
            block.value = BoardKinds.Number(code, values[k]);
            block.stt = k;
        }
        else SetPickupCell(obj, k);
        obj.SetActive(true);
        return true;
    }

    static void SetPickupCell(GameObject pickup, int cell)
    {
        if (pickup.GetComponent<ItemPlusBall>() is { } plus) plus.stt = cell;
        else if (pickup.GetComponent<EndOfTurnPickup>() is { } laserOrSpinner) laserOrSpinner.stt = cell;
    }
}
