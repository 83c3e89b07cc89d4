using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;

namespace BlockVolley.Screens.Levels;

/// <summary>
/// One row of five level buttons. The levels run as a path through the rows: left to right on
/// even rows (row 0: 1 to 5), right to left on odd ones (row 1: 10 down to 6). Buttons past the
/// last level stay out of sight.
/// </summary>
public sealed class LevelRow : Component, IListRow
{
    public const int Buttons = 5;

    public SelectLevel[] selectLevel = Array.Empty<SelectLevel>();
    /// <summary>
    /// The path: the lines between neighbouring buttons (between button i and i + 1), and the
    /// ones down to the next row at the end where the path turns (round the outside of the two
    /// levels there, clear of their stars: a turn's pieces are the images under it). A stretch
    /// lights up once both its ends are unlocked.
    /// </summary>
    public Image[] links = Array.Empty<Image>();
    public Image? turnRight;
    public Image? turnLeft;
    public Rgba linkOn = Rgba.White;
    public Rgba linkOff = Rgba.White;
    /// <summary>How many levels there are; set by the list.</summary>
    public int levelCount;

    public int row { get; private set; } = -1;

    /// <summary>The level button i of row r shows.</summary>
    public static int LevelAt(int r, int i) => r % 2 == 0 ? Buttons * r + 1 + i : Buttons * r + Buttons - i;

    public void BindRow(int r)
    {
        row = r;
        for (int i = 0; i < selectLevel.Length; i++)
        {
            int level = LevelAt(r, i);
            bool exists = level <= levelCount;
            selectLevel[i].gameObject.SetActive(exists);
            if (exists) selectLevel[i].SetData(level);
        }
        for (int i = 0; i < links.Length; i++)
            Link(links[i], Math.Max(LevelAt(r, i), LevelAt(r, i + 1)));
        // The path goes on down from the row's last level, unless that was the last level of all.
        int last = Buttons * (r + 1);
        if (turnRight != null) Link(turnRight, r % 2 == 0 ? last + 1 : int.MaxValue);
        if (turnLeft != null) Link(turnLeft, r % 2 == 1 ? last + 1 : int.MaxValue);
    }

    /// <summary>A stretch of path that ends at level <paramref name="upTo"/>: there if that level is, lit if it is unlocked.</summary>
    void Link(Image link, int upTo)
    {
        link.gameObject.SetActive(upTo <= levelCount);
        var colour = upTo <= SelectLevel.levelUnlock ? linkOn : linkOff;
        link.color = colour;
        var pieces = link.gameObject.Children;
        for (int i = 0; i < pieces.Count; i++)
            if (pieces[i].GetComponent<Image>() is { } piece) piece.color = colour;
    }
}
