using BlockVolley.Judging;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;
using BlockVolley.Tables;

namespace BlockVolley.Screens.Editor;

/// <summary>
/// The level's card in the editor: whether it is checked, and the bot's verdict (won or not, on
/// which try and in how many volleys; the stars the strong search reached; the thinnest try); a
/// verdict on the level as it was before an edit is shown as such. While a check runs, its
/// progress and Cancel.
/// </summary>
public sealed class CheckCard : Component
{
    public Text txtTitle = null!;
    /// <summary>The verdict's three lines, in one label.</summary>
    public Text txtLines = null!;
    public GameObject running = null!;
    public Image bar = null!;
    public Button butCancel = null!;

    public void Show(Verdict? current, Verdict? last)
    {
        running.SetActive(false);
        var shown = current ?? last;
        if (shown == null)
        {
            txtTitle.text = "NOT CHECKED YET";
            txtTitle.color = Palette.TextDim;
            Lines("CHECK ASKS THE BOT WHETHER IT CAN", "BE WON, AND HOW MANY STARS THE", "STRONG SEARCH REACHES");
            return;
        }
        txtTitle.text = current != null ? "CHECKED" : "CHANGED SINCE ITS CHECK";
        txtTitle.color = current == null ? Palette.TextDim : shown.Won ? Palette.Go : Palette.Danger;
        Lines(shown.Won ? $"BOT: WON ON TRY {shown.WonOnTry} IN {shown.Volleys} VOLLEY{(shown.Volleys == 1 ? "" : "S")}" : $"BOT: LOST ALL {TryPlan.DefaultTries} TRIES",
            $"STRONG SEARCH: {shown.StrongStars} STAR{(shown.StrongStars == 1 ? "" : "S")}",
            shown.Thinnest == Verdict.Lost ? $"THINNEST TRY: LOST ON TRY {shown.ThinnestTry}"
                : $"THINNEST TRY: {shown.Thinnest} ROW{(shown.Thinnest == 1 ? "" : "S")} TO SPARE");
        txtLines.color = current != null ? Palette.Text : Palette.TextDim;
    }

    public void ShowRunning(float progress, int played)
    {
        running.SetActive(true);
        txtTitle.text = $"CHECKING - {played} TR{(played == 1 ? "Y" : "IES")} PLAYED";
        txtTitle.color = Palette.Gold;
        bar.fillAmount = progress;
        txtLines.text = "";
    }

    void Lines(params string[] lines) => txtLines.text = string.Join("\n", lines);
}
