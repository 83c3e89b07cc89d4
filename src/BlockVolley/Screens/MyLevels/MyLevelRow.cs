using BlockVolley.MyLevels;
using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;
using BlockVolley.Tables;

namespace BlockVolley.Screens.MyLevels;

/// <summary>One row of MY LEVELS: the level's name, its best stars, its stock, rows and check, Play and Edit; or a file's name and why it is not played.</summary>
public sealed class MyLevelRow : Component, IListRow
{
    public Text txtName = null!, txtAbout = null!;
    public Image[] stars = Array.Empty<Image>();
    public Sprite? starOn, starOff;
    public Button butPlay = null!, butEdit = null!;
    public MyLevelList owner = null!;

    ListedLevel? _level;

    public void BindRow(int row)
    {
        _level = row < owner.levels.Count ? owner.levels[row] : null;
        if (_level == null) return;
        bool plays = _level.File != null;
        butPlay.gameObject.SetActive(plays);
        butEdit.gameObject.SetActive(plays);
        foreach (var s in stars) s.gameObject.SetActive(plays);
        if (_level.File is not { } file)
        {
            txtName.text = _level.ShownFileName.ToUpperInvariant();
            txtName.color = Palette.TextDim;
            txtAbout.text = "NOT PLAYED: " + ListedLevel.Printable(_level.Problem ?? "", 60).ToUpperInvariant();
            txtAbout.color = Palette.Danger;
            return;
        }
        var level = file.Level;
        txtName.text = level.Name;
        txtName.color = Palette.Text;
        int best = OwnLevelKeys.BestStars(level.ToLevel());
        for (int i = 0; i < stars.Length; i++) stars[i].sprite = i < best ? starOn : starOff;
        string check = file.CurrentCheck is { } v
            ? v.Won ? $"CHECKED: WON IN {v.Volleys} VOLLEYS, {v.StrongStars} STARS REACHED" : "CHECKED: THE BOT CANNOT WIN IT"
            : "NOT CHECKED";
        txtAbout.text = $"{level.Balls} BALLS  {level.Rows} ROWS  {check}";
        txtAbout.color = file.CurrentCheck != null ? Palette.TextDim : Palette.TextDim.WithAlpha(0.8f);
    }

    public void ButPlay() { if (_level != null) owner.Play(_level); }
    public void ButEdit() { if (_level != null) owner.Edit(_level); }
}
