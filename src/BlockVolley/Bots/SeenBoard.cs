using System.Numerics;
using BlockVolley.Board;
using BlockVolley.Looks;
using BlockVolley.Presentation;
using BlockVolley.Tables;

namespace BlockVolley.Bots;

/// <summary>A block as the player sees it: where it stands, its outline, the number on it, the bomb icon.</summary>
public sealed class SeenBlock
{
    public Vector2 Centre;
    /// <summary>Outline in world units, counter-clockwise.</summary>
    public Vector2[] Outline = Array.Empty<Vector2>();
    public int Value;
    public Blast Blast;
    /// <summary>Grid row, 0 the lowest: a block still there after the volley in row 0 ends the level.</summary>
    public int Row;
    public int Column;
}

public sealed class SeenPickup
{
    public Vector2 Centre;
    public PickupKind Kind;
}

/// <summary>What is on the screen between two volleys, read off the pools the way a player reads the board.</summary>
public sealed class SeenBoard
{
    public readonly List<SeenBlock> Blocks = new();
    public readonly List<SeenPickup> Pickups = new();
    public Vector2 Launch;
    public int Balls;

    public static SeenBoard Read(Vector2 launch, int balls)
    {
        var pools = ObjectPoolerManager.Instance!;
        var board = new SeenBoard { Launch = launch, Balls = balls };
        void Blocks(BoardKind kind)
        {
            var corner = kind.Corner;
            foreach (var o in pools.PoolFor(kind.Code)!.PooledObjects)
            {
                if (!o.activeInHierarchy || o.GetComponent<Item>() is not { } item || item.value <= 0) continue;
                var at = o.transform.position;
                var local = corner is { } c ? Art.TrianglePoints(c) : Square;
                board.Blocks.Add(new SeenBlock
                {
                    Centre = at,
                    Outline = CounterClockwise(local.Select(p => p + at).ToArray()),
                    Value = item.value,
                    Blast = kind.Blast,
                    Row = (int)MathF.Round((at.Y - BoardGeometry.Ystart) / BoardGeometry.Pitch),
                    Column = (int)MathF.Round((BoardGeometry.Xstart - at.X) / BoardGeometry.Pitch),
                });
            }
        }
        void Pickups(BoardKind kind)
        {
            foreach (var o in pools.PoolFor(kind.Code)!.PooledObjects)
                if (o.activeInHierarchy) board.Pickups.Add(new SeenPickup { Centre = o.transform.position, Kind = kind.Pickup!.Value });
        }
        // One look at each pool; kinds that share a pool (the doubled square) look alike on the board.
        foreach (var kind in BoardKinds.All.DistinctBy(k => pools.PoolFor(k.Code)))
        {
            if (kind.IsBlock) Blocks(kind);
            else Pickups(kind);
        }
        return board;
    }

    static readonly Vector2[] Square = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };

    static Vector2[] CounterClockwise(Vector2[] pts)
    {
        float area = 0;
        for (int i = 0; i < pts.Length; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        if (area < 0) Array.Reverse(pts);
        return pts;
    }
}
