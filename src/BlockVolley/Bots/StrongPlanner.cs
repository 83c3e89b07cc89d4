using System.Numerics;
using BlockVolley.Level;
using BlockVolley.Tables;

namespace BlockVolley.Bots;

/// <summary>
/// The strong search, which answers whether three stars are within reach: a finer fan, every
/// ball pictured for many more touches, the best aims weighed again a hair either side, and for
/// the best few, the best volley that could follow from where their first ball lands. It plays
/// for the score bar as a player chasing stars does (a volley's points grow with every block it
/// breaks, so one big volley beats several small ones) until the third star is lit, and then
/// only to win. It sees what the default bot sees: the board on the screen and the stars lit.
/// </summary>
public static class StrongPlanner
{
    public static int Angles = 120;
    public static int Foresight = 12;
    /// <summary>Best aims of the fan weighed again with a spread and their neighbours.</summary>
    public const int Refine = 6;
    /// <summary>Best aims whose following volley is pictured.</summary>
    public const int LookAhead = 4;
    public const int NextAngles = 40;
    /// <summary>The most the steady hand is off the chosen aim, in degrees.</summary>
    public const float SteadyHand = 0.3f;
    static readonly float[] Spread = { -0.3f, 0f, 0.3f };
    /// <summary>How much the score of the volley counts against keeping the board down.</summary>
    const double StarWeight = 3;
    /// <summary>How much the volley after counts, against this one.</summary>
    const double NextWeight = 0.8;
    const float MinAngle = 4f, MaxAngle = 176f;

    public static readonly Aimer Aimer = new("strong", Choose, true, SteadyHand);

    static bool ChasingStars => (GameControll.instane?.star ?? 0) < 3;

    /// <summary>How much wearing down a bomb counts, as a share of the volley its going off would make.</summary>
    const double Jackpot = 0.5;

    public static Planner.Plan Choose(SeenBoard board, Random rng, float hand)
    {
        var tracer = new Tracer(board, Foresight);
        bool stars = ChasingStars;
        var chains = Chains(board);
        float step = (MaxAngle - MinAngle) / Angles;
        double offset = rng.NextDouble();

        var fan = new List<(float Deg, double Worth)>();
        for (int a = 0; a < Angles; a++)
        {
            float deg = MinAngle + (float)(a + offset) * step;
            if (Planner.PointerFor(board.Launch, Direction(deg)) == null) continue;
            fan.Add((deg, Worth(board, chains, tracer.Volley(Direction(deg)), stars)));
        }
        if (fan.Count == 0) return Planner.Choose(board, rng, hand);

        // The best of the fan again, and their neighbours, each as the mean over a small spread.
        var refined = new List<(float Deg, double Worth, Tracer.Result Centre)>();
        foreach (var (deg0, _) in fan.OrderByDescending(f => f.Worth).Take(Refine))
            foreach (float deg in new[] { deg0 - step / 3, deg0, deg0 + step / 3 })
            {
                if (Planner.PointerFor(board.Launch, Direction(deg)) == null) continue;
                double sum = 0;
                foreach (float side in Spread) sum += Worth(board, chains, tracer.Volley(Direction(deg + side)), stars);
                refined.Add((deg, sum / Spread.Length, tracer.Volley(Direction(deg))));
            }

        // The volley after: where its first ball lands is the next launch point.
        var ranked = refined.OrderByDescending(r => r.Worth).ToList();
        float bestDeg = ranked[0].Deg;
        double best = double.NegativeInfinity;
        foreach (var (deg, worth, centre) in ranked.Take(LookAhead))
        {
            double total = worth + NextWeight * BestNext(After(board, centre), stars) + rng.NextDouble() * 1e-3;
            if (total > best) { best = total; bestDeg = deg; }
        }

        float fired = bestDeg + (float)(rng.NextDouble() * 2 - 1) * hand;
        var point = Planner.PointerFor(board.Launch, Direction(fired)) ?? Planner.PointerFor(board.Launch, Direction(bestDeg)) ?? board.Launch + new Vector2(0, 3);
        var result = tracer.Volley(Vector2.Normalize(point - board.Launch));
        return new Planner.Plan(point, fired, result.Damage.Sum(), result.ExtraBalls, result.Damage);
    }

    /// <summary>
    /// The default bot's weighing, plus, while stars are still to be had, the volley's points and
    /// the wear on bombs not yet gone off, by the volley their going off would make.
    /// </summary>
    static double Worth(SeenBoard board, int[] chains, Tracer.Result r, bool stars)
    {
        double worth = Planner.Worth(board, r);
        if (!stars) return worth;
        int n = r.Broken.Count(b => b);
        worth += StarWeight * n * (n + 1);
        for (int i = 0; i < board.Blocks.Count; i++)
        {
            var b = board.Blocks[i];
            if (b.Blast == Blast.None || r.Broken[i]) continue;
            int c = chains[i];
            worth += StarWeight * Jackpot * Math.Min(1.0, r.Damage[i] / (double)b.Value) * c * (c + 1);
        }
        return worth;
    }

    /// <summary>For each bomb in view, how many blocks go if it goes off: its blast, and the blasts of the bombs that catches.</summary>
    static int[] Chains(SeenBoard board)
    {
        var blocks = board.Blocks;
        var chains = new int[blocks.Count];
        var gone = new bool[blocks.Count];
        var stack = new Stack<int>();
        for (int i = 0; i < blocks.Count; i++)
        {
            if (blocks[i].Blast == Blast.None) continue;
            Array.Clear(gone);
            gone[i] = true;
            stack.Push(i);
            int count = 1;
            while (stack.Count > 0)
            {
                var b = blocks[stack.Pop()];
                for (int j = 0; j < blocks.Count; j++)
                {
                    if (gone[j]) continue;
                    if (!BlastReach.Catches(b, blocks[j])) continue;
                    gone[j] = true;
                    count++;
                    if (blocks[j].Blast != Blast.None) stack.Push(j);
                }
            }
            chains[i] = count;
        }
        return chains;
    }

    static double BestNext(SeenBoard next, bool stars)
    {
        if (next.Blocks.Count == 0) return 0;
        var chains = Chains(next);
        var tracer = new Tracer(next, Foresight);
        double best = double.NegativeInfinity;
        float step = (MaxAngle - MinAngle) / NextAngles;
        for (int a = 0; a < NextAngles; a++)
        {
            float deg = MinAngle + (a + 0.5f) * step;
            if (Planner.PointerFor(next.Launch, Direction(deg)) == null) continue;
            best = Math.Max(best, Worth(next, chains, tracer.Volley(Direction(deg)), stars));
        }
        return double.IsNegativeInfinity(best) ? 0 : best;
    }

    /// <summary>
    /// The board as the picture says it will stand at the next aim: broken blocks gone, the rest
    /// worn down and one row lower, taken extra balls added, the launch point where the first ball landed.
    /// </summary>
    static SeenBoard After(SeenBoard board, Tracer.Result r)
    {
        var drop = new Vector2(0, BoardGeometry.Pitch);
        var next = new SeenBoard
        {
            Launch = new Vector2(r.FirstLandingX ?? board.Launch.X, board.Launch.Y),
            Balls = board.Balls + r.ExtraBalls,
        };
        for (int i = 0; i < board.Blocks.Count; i++)
        {
            if (r.Broken[i]) continue;
            var b = board.Blocks[i];
            next.Blocks.Add(new SeenBlock
            {
                Centre = b.Centre - drop,
                Outline = b.Outline.Select(p => p - drop).ToArray(),
                Value = Math.Max(1, b.Value - r.Damage[i]),
                Blast = b.Blast,
                Row = b.Row - 1,
                Column = b.Column,
            });
        }
        foreach (var p in board.Pickups)
            if (p.Kind != PickupKind.ExtraBall || r.ExtraBalls == 0)
                next.Pickups.Add(new SeenPickup { Centre = p.Centre - drop, Kind = p.Kind });
        return next;
    }

    static Vector2 Direction(float degrees)
    {
        float rad = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(rad), MathF.Sin(rad));
    }
}
