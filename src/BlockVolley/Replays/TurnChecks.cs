using System.Numerics;
using BlockVolley.Board;
using BlockVolley.Tables;
using BlockVolley.Economy;
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Presentation;

namespace BlockVolley.Replays;

/// <summary>
/// What a turn ended on, taken the moment the last ball is home, and how two of them differ in
/// words. The board's digest covers every piece on it (which pool and copy, its place to the last
/// bit, its number and cell), the board record (rows to come included) and the board container's
/// place, so a replay that drifts by one hit or one float step shows it at the end of that turn.
/// </summary>
public static class TurnChecks
{

    public static TurnCheck Take(int frame)
    {
        var gc = GameControll.instane;
        if (gc == null) return new TurnCheck(frame, 0, 0, GameControll.totalBall, 0, 0, CoinBalance.Read());
        return new TurnCheck(frame, BoardDigest(gc), gc.score, GameControll.totalBall, gc.posBallFirst.X, gc.posBallFirst.Y, CoinBalance.Read());
    }

    public static ulong BoardDigest(GameControll gc)
    {
        var h = new Fnv();
        var kinds = GameControll.keysDim;
        var values = GameControll.valuesDim;
        h.Add(kinds.Count);
        for (int i = 0; i < kinds.Count; i++) h.Add(kinds[i]);
        h.Add(values.Count);
        for (int i = 0; i < values.Count; i++) h.Add(values[i]);
        h.Add(gc.loaded);
        h.Add(gc.slMoveNext);
        if (ObjectPoolerManager.Instance is { } pools)
        {
            h.Add(pools.transform.position);
            // The pools whose pieces make the board (balls and effects are not the board), each once.
            var all = pools.AllPools();
            for (int p = 0; p < all.Count; p++)
            {
                var pool = all[p];
                if (!PlacesBoardPieces(pools, pool)) continue;
                var objects = pool.PooledObjects;
                for (int i = 0; i < objects.Count; i++)
                {
                    var o = objects[i];
                    if (!o.activeInHierarchy) continue;
                    h.Add(p);
                    h.Add(i);
                    h.Add(o.transform.position);
                    if (o.GetComponent<Item>() is { } block) { h.Add(block.value); h.Add(block.stt); }
                }
            }
        }
        return h.Value;
    }

    static bool PlacesBoardPieces(ObjectPoolerManager pools, ObjectPooler pool)
    {
        foreach (var kind in BoardKinds.All) if (pools.PoolFor(kind.Code) == pool) return true;
        return false;
    }

    /// <summary>What differs, as the player reads it; null when nothing does.</summary>
    public static string? Difference(in TurnCheck recorded, in TurnCheck now)
    {
        if (now.Frame != recorded.Frame) return $"it ended in frame {now.Frame}, the recording's in frame {recorded.Frame}";
        if (now.Score != recorded.Score) return $"the score is {now.Score}, the recording's {recorded.Score}";
        if (now.Stock != recorded.Stock) return $"the ball stock is {now.Stock}, the recording's {recorded.Stock}";
        if (!Same(now.LaunchX, recorded.LaunchX) || !Same(now.LaunchY, recorded.LaunchY))
            return $"the launch point is ({now.LaunchX:R}, {now.LaunchY:R}), the recording's ({recorded.LaunchX:R}, {recorded.LaunchY:R})";
        if (now.Coins != recorded.Coins) return $"the coins are {now.Coins}, the recording's {recorded.Coins}";
        if (now.Board != recorded.Board) return "the board differs (a piece's place, number or the rows to come)";
        return null;
    }

    static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    /// <summary>FNV-1a over 32-bit words: quick, allocation-free, and plenty to tell two boards apart.</summary>
    struct Fnv()
    {
        ulong _h = 14695981039346656037UL;

        public void Add(int v)
        {
            unchecked
            {
                for (int k = 0; k < 4; k++)
                {
                    _h ^= (byte)(v >> (8 * k));
                    _h *= 1099511628211UL;
                }
            }
        }

        public void Add(Vector2 v)
        {
            Add(BitConverter.SingleToInt32Bits(v.X));
            Add(BitConverter.SingleToInt32Bits(v.Y));
        }

        public readonly ulong Value => _h;
    }
}
