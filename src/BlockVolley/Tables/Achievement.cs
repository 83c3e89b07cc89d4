namespace BlockVolley.Tables;

/// <summary>
/// One achievement: its stored id (never shown, never changed once shipped), its name and line,
/// what its progress is read from and the amount that earns it, and its tier (1 bronze, 2 silver,
/// 3 gold), which its badge wears. Its picture is its own, drawn by the achievement art from its id;
/// whether it is earned is the achievements' book's to say.
/// </summary>
public sealed record Achievement(string Id, string Title, string Line, Measure Measure, int Target, int Tier)
{
    /// <summary>A target that means every level of the game, however many there are.</summary>
    public const int AllLevels = 0;

    /// <summary>The stored key: the day it was earned, as a day number.</summary>
    public string Key => "ach" + Id;
}
