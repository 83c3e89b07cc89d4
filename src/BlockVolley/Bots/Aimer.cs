using BlockVolley.Judging;
namespace BlockVolley.Bots;

/// <summary>
/// How a bot picks its aims: the planner, whether it calls home balls that have stopped doing
/// anything, and how far its hand may be off the aim it chose, in degrees.
/// </summary>
public sealed record Aimer(string Name, Func<SeenBoard, Random, float, Planner.Plan> Choose, bool RecallIdle, float Hand)
{
    public static readonly Aimer Default = new("default", Planner.Choose, false, Planner.DefaultHand);

    /// <summary>The default bot with a less steady hand, as a new player's.</summary>
    public static Aimer Unsteady(float degrees) => Default with { Name = $"hand {degrees:0.#}°", Hand = degrees };
}
