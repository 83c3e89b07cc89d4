using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;

namespace BlockVolley.Screens.Confirm;

/// <summary>
/// A question of the pause panel (restart, back to the menu) asked in the classic game's words
/// when the game running is the classic one, and in the level's otherwise.
/// </summary>
public sealed class ClassicWording : Component
{
    public Text question = null!;
    public Text note = null!;
    public string levelQuestion = "", levelNote = "", classicQuestion = "", classicNote = "";

    protected internal override void OnEnable()
    {
        bool classic = GameControll.instane?.rowSource.Endless == true;
        question.text = classic ? classicQuestion : levelQuestion;
        note.text = classic ? classicNote : levelNote;
    }
}
