using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;

namespace BlockVolley.Screens.Confirm;

/// <summary>
/// A question of the pause panel (restart, back to the menu) asked in the words of the game
/// running: the level's, the classic game's, or the daily's scored attempt's, which a restart ends.
/// </summary>
public sealed class GameWording : Component
{
    public Text question = null!;
    public Text note = null!;
    public string levelQuestion = "", levelNote = "", classicQuestion = "", classicNote = "", scoredQuestion = "", scoredNote = "";

    protected internal override void OnEnable()
    {
        var source = GameControll.instane?.rowSource;
        bool classic = source?.Endless == true, scored = source is Daily.DailyRows { scored: true };
        question.text = classic ? classicQuestion : scored ? scoredQuestion : levelQuestion;
        note.text = classic ? classicNote : scored ? scoredNote : levelNote;
    }
}
