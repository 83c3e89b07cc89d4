using System.Numerics;
using BlockVolley.Scenes;
using BlockVolley.Shooting;
using BlockVolley.Tables;

namespace BlockVolley.Bots;

/// <summary>
/// The bot's picture of a volley: every ball of the stock is followed in turn as a point
/// bouncing off the walls and the blocks' outlines grown by the ball's radius, for its first
/// <see cref="Foresight"/> touches or until it reaches the floor. Blocks lose a point a touch and
/// vanish at zero, so later balls of the stock go on past them; bombs clear their rows, columns
/// or squares; lasers hit their row or column each time a ball crosses them; the first ball
/// through an extra ball takes it. Like a player's, it is a guess: past the first touches the
/// real balls go on working, and they also nudge, speed up and spin.
/// </summary>
public sealed class Tracer
{
    /// <summary>Touches pictured a ball: 2 is what the aim preview shows, the first contact and the bounce off it.</summary>
    public static int Foresight = 2;
    const float R = BoardGeometry.BallRadius;
    const float Eps = 1e-4f;
    static readonly float WallX = BoardGeometry.WallInnerX - R;
    static readonly float TopY = BoardGeometry.TopInnerY - R;
    const float FloorY = BoardGeometry.LaunchLineY;
    const float PickupReach = PoolTable.PickupRadius + R;
    const float SpinnerReach = PoolTable.PickupRadius - 0.04f + R;

    readonly SeenBoard _board;
    readonly int[] _hp;
    readonly bool[] _taken;
    readonly Vector2[][] _normals;
    readonly int _foresight;

    /// <param name="board">what the bot sees of the board</param>
    /// <param name="foresight">touches pictured a ball; <see cref="Foresight"/> when not given</param>
    public Tracer(SeenBoard board, int? foresight = null)
    {
        _board = board;
        _foresight = foresight ?? Foresight;
        _hp = new int[board.Blocks.Count];
        _taken = new bool[board.Pickups.Count];
        _normals = board.Blocks.Select(b => EdgeNormals(b.Outline)).ToArray();
    }

    public readonly record struct Result(int[] Damage, bool[] Broken, int ExtraBalls, float? FirstLandingX);

    public Result Volley(Vector2 direction)
    {
        var blocks = _board.Blocks;
        for (int i = 0; i < blocks.Count; i++) _hp[i] = blocks[i].Value;
        Array.Clear(_taken);
        var damage = new int[blocks.Count];
        var broken = new bool[blocks.Count];
        int extra = 0;
        float? landing = null;

        void Hit(int i)
        {
            if (_hp[i] <= 0) return;
            _hp[i]--;
            damage[i]++;
            if (_hp[i] == 0) Break(i);
        }
        void Break(int i)
        {
            broken[i] = true;
            var b = blocks[i];
            if (b.Blast == Blast.None) return;
            for (int j = 0; j < blocks.Count; j++)
            {
                if (_hp[j] <= 0) continue;
                if (!BlastReach.Catches(b, blocks[j])) continue;
                damage[j] += _hp[j];
                _hp[j] = 0;
                Break(j);
            }
        }
        void Beam(Vector2 at, bool row, bool column)
        {
            for (int j = 0; j < blocks.Count; j++)
            {
                var c = blocks[j].Centre;
                if ((row && MathF.Abs(c.Y - at.Y) < 0.65f) || (column && MathF.Abs(c.X - at.X) < 0.65f)) Hit(j);
            }
        }

        for (int ball = 0; ball < _board.Balls; ball++)
        {
            var p = _board.Launch;
            var d = direction;
            int touches = 0;
            for (int bounce = 0; bounce < _foresight; bounce++)
            {
                float t = float.MaxValue;
                int hitBlock = -1;
                Vector2 normal = default;
                bool floor = false;
                if (d.X > 0) Take((WallX - p.X) / d.X, new Vector2(-1, 0), -1);
                else if (d.X < 0) Take((-WallX - p.X) / d.X, new Vector2(1, 0), -1);
                if (d.Y > 0) Take((TopY - p.Y) / d.Y, new Vector2(0, -1), -1);
                else if (d.Y < 0 && (FloorY - p.Y) / d.Y < t) { t = MathF.Max(0, (FloorY - p.Y) / d.Y); floor = true; }
                for (int i = 0; i < blocks.Count; i++)
                {
                    if (_hp[i] <= 0 || !Near(blocks[i].Centre, p, d, t)) continue;
                    if (CastBlock(i, p, d, t, out float ti, out var ni)) { Take(ti, ni, i); }
                }

                void Take(float ti, Vector2 ni, int block)
                {
                    if (ti < t) { t = ti; normal = ni; hitBlock = block; floor = false; }
                }

                // Pickups the path crosses before it meets something.
                bool thrown = false;
                for (int k = 0; k < _board.Pickups.Count; k++)
                {
                    var pk = _board.Pickups[k];
                    float reach = pk.Kind == PickupKind.Spinner ? SpinnerReach : PickupReach;
                    if (!Enters(p, d, t, pk.Centre, reach, out float te)) continue;
                    switch (pk.Kind)
                    {
                        case PickupKind.ExtraBall:
                            if (!_taken[k]) { _taken[k] = true; extra++; }
                            break;
                        case PickupKind.RowLaser: Beam(pk.Centre, true, false); break;
                        case PickupKind.ColumnLaser: Beam(pk.Centre, false, true); break;
                        case PickupKind.CrossLaser: Beam(pk.Centre, true, true); break;
                        case PickupKind.Spinner:
                            // Thrown up at about 45 degrees, to the left three times in five.
                            p += d * te;
                            d = Vector2.Normalize(new Vector2(ball % 5 <= 2 ? -1 : 1, 1));
                            thrown = true;
                            break;
                    }
                    if (thrown) break;
                }
                if (thrown) continue;

                p += d * t;
                if (floor)
                {
                    landing ??= p.X;
                    break;
                }
                if (hitBlock >= 0) Hit(hitBlock);
                d = Vector2.Reflect(d, normal);
                p += normal * Eps;
                if (++touches % BallControll.NudgePeriod == 0) d = Nudge(d);
            }
        }
        return new Result(damage, broken, extra, landing);
    }

    /// <summary>The game's nudge out of flat bouncing, for a ball at its launch speed.</summary>
    static Vector2 Nudge(Vector2 d) =>
        BallControll.Nudged(d * BoardGeometry.BallForce, out var v) ? Vector2.Normalize(v) : d;

    /// <summary>A cheap test that the block's cell, grown by the ball, is within reach of the path.</summary>
    static bool Near(Vector2 c, Vector2 p, Vector2 d, float tMax)
    {
        const float h = 0.5f + R + 0.01f;
        float t0 = 0, t1 = tMax;
        for (int axis = 0; axis < 2; axis++)
        {
            float po = axis == 0 ? p.X : p.Y, dir = axis == 0 ? d.X : d.Y, lo = (axis == 0 ? c.X : c.Y) - h, hi = lo + 2 * h;
            if (MathF.Abs(dir) < 1e-9f) { if (po < lo || po > hi) return false; continue; }
            float a = (lo - po) / dir, b = (hi - po) / dir;
            if (a > b) (a, b) = (b, a);
            t0 = MathF.Max(t0, a);
            t1 = MathF.Min(t1, b);
            if (t0 > t1) return false;
        }
        return true;
    }

    bool CastBlock(int i, Vector2 p, Vector2 d, float tMax, out float tHit, out Vector2 nHit) =>
        Cast(_board.Blocks[i].Outline, _normals[i], p, d, tMax, out tHit, out nHit);

    /// <summary>
    /// The path p + t·d (d of unit length) against an outline grown by the ball, edges then corners:
    /// the physics' own sweep (Geometry.SweepPolygon) in the arithmetic the levels were judged with,
    /// so the judged table stands; a test holds the two to the same hits.
    /// </summary>
    internal static bool Cast(Vector2[] pts, Vector2[] ns, Vector2 p, Vector2 d, float tMax, out float tHit, out Vector2 nHit)
    {
        tHit = tMax;
        nHit = default;
        bool found = false;
        for (int e = 0; e < pts.Length; e++)
        {
            var n = ns[e];
            float dn = Vector2.Dot(d, n);
            if (dn >= 0) continue;
            var a = pts[e] + n * R;
            var b = pts[(e + 1) % pts.Length] + n * R;
            float t = Vector2.Dot(a - p, n) / dn;
            if (t < -Eps || t >= tHit) continue;
            var q = p + d * t;
            var ab = b - a;
            float s = Vector2.Dot(q - a, ab) / ab.LengthSquared();
            if (s < 0 || s > 1) continue;
            tHit = MathF.Max(0, t);
            nHit = n;
            found = true;
        }
        foreach (var v in pts)
        {
            var m = p - v;
            float bq = Vector2.Dot(m, d), c = m.LengthSquared() - R * R;
            if (bq >= 0) continue;
            float disc = bq * bq - c;
            if (disc < 0) continue;
            float t = -bq - MathF.Sqrt(disc);
            if (t < -Eps || t >= tHit) continue;
            var q = p + d * t;
            var n = Vector2.Normalize(q - v);
            if (Vector2.Dot(n, d) >= 0) continue;
            tHit = MathF.Max(0, t);
            nHit = n;
            found = true;
        }
        return found;
    }

    /// <summary>Whether the path from p over [0, tMax] comes within reach of a centre, and where it first does.</summary>
    static bool Enters(Vector2 p, Vector2 d, float tMax, Vector2 centre, float reach, out float tEnter)
    {
        tEnter = 0;
        var m = p - centre;
        float b = Vector2.Dot(m, d), c = m.LengthSquared() - reach * reach;
        if (c <= 0) return false; // already inside: entered earlier
        if (b >= 0) return false;
        float disc = b * b - c;
        if (disc < 0) return false;
        tEnter = -b - MathF.Sqrt(disc);
        return tEnter <= tMax;
    }

    internal static Vector2[] EdgeNormals(Vector2[] pts)
    {
        var ns = new Vector2[pts.Length];
        for (int i = 0; i < pts.Length; i++)
        {
            var e = pts[(i + 1) % pts.Length] - pts[i];
            ns[i] = Vector2.Normalize(new Vector2(e.Y, -e.X));
        }
        return ns;
    }
}
