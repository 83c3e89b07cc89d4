using BlockVolley.Judging;
namespace BlockVolley.Bots;

/// <summary>How a bot picks its aims, and whether it calls home balls that have stopped doing anything.</summary>
public sealed record Aimer(string Name, Func<SeenBoard, Random, Planner.Plan> Choose, bool RecallIdle)
{
    public static readonly Aimer Default = new("default", Planner.Choose, false);
}
