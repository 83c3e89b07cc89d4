using BlockVolley.Economy;
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Screens.BottomLine;
using BlockVolley.Tables;

namespace BlockVolley.Classic;

/// <summary>
/// The endless classic game's row source. Its board starts empty but for one generated row on the
/// top grid row, and it always keeps the next row waiting in the board record, so the board is
/// never cleared and each advance brings a new row in as a level's next row would come.
///
/// The score is the turn: 1 at the start, one more with every advance of the board that leaves
/// no block on the bottom line; a game that ends in turn T scored T (the turns it survived), and
/// the best is kept the moment it is beaten. Every
/// <see cref="CoinTurns"/>th turn pays <see cref="CoinsPerStretch"/> coins: a good game of a
/// hundred turns earns a hundred, the price of a plain ball skin, while a video stays the quicker
/// way to coins.
/// </summary>
public sealed class ClassicRows : RowSource
{
    public const int StartingStock = 1;
    public const int CoinTurns = 10;
    public const int CoinsPerStretch = 10;

    /// <summary>The game's seed, drawn from the game's random source when the game starts.</summary>
    public int seed;
    /// <summary>The turn being played, the score.</summary>
    public int turn;
    /// <summary>Rows generated so far; the next one made is row <c>rowsMade + 1</c>.</summary>
    public int rowsMade;
    /// <summary>This game has beaten the best score kept when it started.</summary>
    public bool newBest;

    readonly int[] _kinds = new int[BoardGeometry.Columns];
    readonly int[] _values = new int[BoardGeometry.Columns];

    public override bool Endless => true;
    public override SavedGame.Keys Keys => ClassicKeys.Game;
    public override string Stage => "CLASSIC";
    public override string SaveName => ClassicSave.Context;
    public override string InsteadOfResume => "starting a new game";

    public override int BeginFresh()
    {
        seed = GameRandom.Range(1, int.MaxValue);
        turn = 1;
        rowsMade = 0;
        newBest = false;
        Statistics.PlayerStats.Add(Statistics.Stat.ClassicGames, 1);
        Log.Write($"classic: new game, seed {seed}");
        return StartingStock;
    }

    public override void FreshRows(GameControll gc)
    {
        GameControll.keysDim.Clear();
        GameControll.valuesDim.Clear();
        gc.keys.Clear();
        gc.values.Clear();
        for (int k = 0; k < GameControll.TopRowFirstCell; k++) { gc.keys.Add(0); gc.values.Add(0); }
        AppendRow(gc);
        GameControll.keysDim = gc.keys;
        GameControll.valuesDim = gc.values;
    }

    /// <summary>
    /// A record shorter than the grid, or ending in part of a row (a damaged or hand-made save),
    /// gets empty cells up to whole rows over the whole grid: the generated rows then come in
    /// above the grid, in their columns, as in any game.
    /// </summary>
    public override void BoardRead(GameControll gc)
    {
        int cells = Math.Max(GameControll.GridCells, (gc.keys.Count + BoardGeometry.Columns - 1) / BoardGeometry.Columns * BoardGeometry.Columns);
        while (gc.keys.Count < cells) gc.keys.Add(0);
        while (gc.values.Count < cells) gc.values.Add(0);
    }

    public override void LaidOut(GameControll gc)
    {
        TopUp(gc);
        if (ClassicBest.Offer(turn)) newBest = true;
    }

    public override void Advanced(GameControll gc)
    {
        // The advance that carried a block into the bottom line ends the game in this turn; after
        // a continue lifts the board, the next advance counts.
        if (gc.reachedBottom) { TopUp(gc); return; }
        turn = Math.Min(turn + 1, ClassicSave.MostTurns);
        if (ClassicBest.Offer(turn)) newBest = true;
        if (turn % CoinTurns == 0)
        {
            gc.ShowCoins(CoinBalance.Earn(CoinsPerStretch), count: true);
            Log.Write($"classic: turn {turn}, {CoinsPerStretch} coins");
        }
        TopUp(gc);
    }

    /// <summary>Makes rows until a block waits among the rows not yet on the board.</summary>
    void TopUp(GameControll gc)
    {
        while (!BlockToCome(gc)) AppendRow(gc);
    }

    static bool BlockToCome(GameControll gc)
    {
        var keys = gc.keys;
        for (int k = Math.Max(0, gc.loaded); k < keys.Count; k++)
            if (Tables.BoardKinds.IsBlock(keys[k])) return true;
        return false;
    }

    void AppendRow(GameControll gc)
    {
        rowsMade = Math.Min(rowsMade + 1, ClassicSave.MostTurns);
        RowGenerator.Row(seed, rowsMade, _kinds, _values);
        for (int c = 0; c < BoardGeometry.Columns; c++)
        {
            gc.keys.Add(_kinds[c]);
            gc.values.Add(_values[c]);
        }
    }

    public override void Save(GameControll gc)
    {
        Preferences.SetInt(ClassicKeys.turn, turn);
        Preferences.SetInt(ClassicKeys.seed, seed);
        Preferences.SetInt(ClassicKeys.rows, rowsMade);
        Preferences.SetInt(ClassicKeys.continued, CheckGameEndFail.checkWatchedVideos ? 1 : 0);
        Preferences.SetInt(ClassicKeys.newBest, newBest ? 1 : 0);
    }

    public override SavedGame? ReadSave(out string whyNot) => ClassicSave.Read(out whyNot);

    public override void Restore(GameControll gc, SavedGame save)
    {
        turn = Preferences.GetInt(ClassicKeys.turn);
        seed = Preferences.GetInt(ClassicKeys.seed);
        rowsMade = Preferences.GetInt(ClassicKeys.rows);
        // A game that only tied the best has not beaten it. A save from before the flag was kept:
        // a game that stands at the best is taken for the one that set it.
        newBest = Preferences.TryGetInt(ClassicKeys.newBest, out int beaten) ? beaten == 1 : turn >= ClassicBest.Read();
        // One continue a game: a game resumed after its continue has none left.
        CheckGameEndFail.checkWatchedVideos = Preferences.GetInt(ClassicKeys.continued) == 1;
        Log.Write($"classic: resumed at turn {turn}, seed {seed}");
    }
}
