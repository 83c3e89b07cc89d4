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

    /// <summary>The about lines beside Edit and Play, and across the whole row when a file holds no level.</summary>
    public const float AboutWidth = 680, WholeWidth = 890;
    /// <summary>The name beside the stars; a file's name across the row when it holds no level.</summary>
    public const float NameWidth = 560;
    public const float NameSize = 40, FileNameSize = 28;

    ListedLevel? _level;

    public void BindRow(int row)
    {
        _level = row < owner.levels.Count ? owner.levels[row] : null;
        if (_level == null) return;
        bool plays = _level.File != null;
        butPlay.gameObject.SetActive(plays);
        butEdit.gameObject.SetActive(plays);
        foreach (var s in stars) s.gameObject.SetActive(plays);
        var about = txtAbout.rectTransform;
        about.sizeDelta = new System.Numerics.Vector2(plays ? AboutWidth : WholeWidth, about.sizeDelta.Y);
        var name = txtName.rectTransform;
        name.sizeDelta = new System.Numerics.Vector2(plays ? NameWidth : WholeWidth, name.sizeDelta.Y);
        if (_level.File is not { } file)
        {
            txtName.text = ListedLevel.Printable(_level.FileName, 34);
            // A file's name asks for less than a level's: a long one must not draw the page's other words smaller.
            txtName.fontSize = FileNameSize;
            txtName.color = Palette.TextDim;
            txtAbout.text = "NOT PLAYED: " + ListedLevel.Printable(_level.Problem ?? "", 56).ToUpperInvariant();
            txtAbout.color = Palette.Danger;
            return;
        }
        var level = file.Level;
        txtName.text = level.Name;
        txtName.fontSize = NameSize;
        txtName.color = Palette.Text;
        int best = OwnLevelKeys.BestStars(level.ToLevel());
        for (int i = 0; i < stars.Length; i++) stars[i].sprite = i < best ? starOn : starOff;
        // Two short lines: at the smallest window each holds some 25 letters.
        string check = file.CurrentCheck is { } v
            ? v.Won ? $"WON IN {v.Volleys} VOLLEYS, {v.StrongStars} STAR{(v.StrongStars == 1 ? "" : "S")}" : "CHECKED: BOT CANNOT WIN"
            : "NOT CHECKED";
        txtAbout.text = $"{level.Balls} BALLS, {level.Rows} ROWS\n{check}";
        txtAbout.color = file.CurrentCheck != null ? Palette.TextDim : Palette.TextDim.WithAlpha(0.8f);
    }

    public void ButPlay() { if (_level != null) owner.Play(_level); }
    public void ButEdit() { if (_level != null) owner.Edit(_level); }
}
