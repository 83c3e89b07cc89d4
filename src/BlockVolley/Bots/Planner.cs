using System.Numerics;
using BlockVolley.Tables;

namespace BlockVolley.Bots;

/// <summary>
/// Picks the bot's aim: a fan of angles, each pictured by the <see cref="Tracer"/> and weighed
/// by what it breaks, how low that stands, and the extra balls it takes. A block left in the
/// lowest row ends the level at the board's next step, so leaving one there outweighs anything.
/// </summary>
public static class Planner
{
    /// <summary>Aims weighed a volley, spread evenly over the fan and shifted a random part of a step each volley.</summary>
    public static int Angles = 24;
    const float MinAngle = 4f, MaxAngle = 176f;
    /// <summary>The pointer stays this far above the launch line, above the aim floor.</summary>
    const float PointerRise = 0.75f;
    const float PointerMaxX = BoardGeometry.WallInnerX - 0.05f;

    public static double Urgency(int row) => 1 + 4.0 / (row + 1);

    /// <summary>Breaking a block outright: most of all one that would stand in the lowest row next volley.</summary>
    public static double KillBonus(int row) => row switch { 1 => 60, 2 => 15, _ => 2 * Urgency(row) };

    public static double Worth(SeenBoard board, Tracer.Result r)
    {
        double worth = 0;
        for (int i = 0; i < board.Blocks.Count; i++)
        {
            var b = board.Blocks[i];
            double u = Urgency(b.Row);
            worth += r.Damage[i] * u;
            if (r.Broken[i]) worth += KillBonus(b.Row);
            else if (b.Row <= 0) worth -= 10000;
        }
        return worth + 8 * r.ExtraBalls;
    }

    /// <summary>The world point to press and release at, for an aim direction; null when no pointer on the play area gives it.</summary>
    public static Vector2? PointerFor(Vector2 launch, Vector2 direction)
    {
        var p = launch + direction * (PointerRise / direction.Y);
        return MathF.Abs(p.X) <= PointerMaxX ? p : null;
    }

    public readonly record struct Plan(Vector2 Pointer, float Degrees, int Points, int ExtraBalls, int[] Damage);

    /// <summary>
    /// Weighs each aim of the fan by its picture at the aim and a little either side (a shot that
    /// only works when hit exactly is not one a player counts on), then fires the best one with
    /// a hand that is off by up to <paramref name="hand"/> degrees.
    /// </summary>
    public static Plan Choose(SeenBoard board, Random rng, float hand)
    {
        var tracer = new Tracer(board);
        double offset = rng.NextDouble();
        double best = double.NegativeInfinity;
        float bestDeg = 90;
        float step = (MaxAngle - MinAngle) / Angles;
        for (int a = 0; a < Angles; a++)
        {
            float deg = MinAngle + (float)(a + offset) * step;
            if (PointerFor(board.Launch, Direction(deg)) == null) continue;
            double worth = 0;
            foreach (float side in Spread)
                worth += Worth(board, tracer.Volley(Direction(deg + side)));
            // A hair of noise so equal choices differ from try to try.
            worth = worth / Spread.Length + rng.NextDouble() * 1e-3;
            if (worth > best) { best = worth; bestDeg = deg; }
        }
        float fired = bestDeg + (float)(rng.NextDouble() * 2 - 1) * hand;
        var point = PointerFor(board.Launch, Direction(fired)) ?? PointerFor(board.Launch, Direction(bestDeg)) ?? board.Launch + new Vector2(0, 3);
        // The game aims through the pointer: picture exactly that direction.
        var result = tracer.Volley(Vector2.Normalize(point - board.Launch));
        return new Plan(point, fired, result.Damage.Sum(), result.ExtraBalls, result.Damage);
    }

    /// <summary>The most the default bot's hand is off the chosen aim, in degrees.</summary>
    public const float DefaultHand = 1f;
    static readonly float[] Spread = { -0.7f, 0f, 0.7f };

    static Vector2 Direction(float degrees)
    {
        float rad = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(rad), MathF.Sin(rad));
    }
}
