using BlockVolley.Platform;
using BlockVolley.Platform.UI;
using BlockVolley.Screens;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Screens;

/// <summary>The level list with the keys alone: the choice walks the path of levels, scrolling with it, and stays where it can be seen.</summary>
[Collection("Runtime")]
public class LevelListKeysTests
{
    static string[] Levels(int n) => Enumerable.Repeat(LevelText("0 0 0 0 1:3 0 0 0 0"), n).ToArray();

    static GameObject Panel => Engine.Find("PanelLevels")!;
    static RecyclingList List => Panel.GetComponentInChildren<RecyclingList>()!;

    /// <summary>The list opened with the keys in use, the choice shown on its first button.</summary>
    static HeadlessHost Open(int unlocked)
    {
        var host = StartMenu(Levels(500), () => Preferences.SetInt("b", unlocked));
        host.Press(ButtonIn(Engine.Find("MenuPage")!, "ButtonLevels"));
        host.RunFor(0.6f);
        host.Key(Key.Up);   // the first key only shows the choice
        return host;
    }

    static int? ChosenLevel() =>
        List.Rows.SelectMany(r => r.GetComponent<LevelRow>()!.selectLevel).FirstOrDefault(s => s.button == KeyNavigation.Chosen)?.level;

    static bool ChosenInView()
    {
        var (min, size) = List.GetComponent<RectTransform>()!.Rect;
        float y = KeyNavigation.Chosen!.GetComponent<RectTransform>()!.Center.Y;
        return y >= min.Y && y <= min.Y + size.Y;
    }

    [Fact]
    public void Up_from_the_top_row_in_view_goes_on_along_the_path_scrolling_back_before_it_leaves_for_the_back_button()
    {
        var host = Open(250);
        Assert.Equal(250, ChosenLevel());
        var path = new List<int?>();
        for (int i = 0; i < 4; i++)
        {
            host.Key(Key.Up);
            host.RunFor(0.6f);
            path.Add(ChosenLevel());
            Assert.True(ChosenInView(), $"level {ChosenLevel()} chosen out of sight");
        }
        Assert.Equal(new int?[] { 241, 240, 231, 230 }, path);

        // From the first row, Up leaves the list for its back button, and the list stays put.
        host = Open(3);
        host.RunFor(1);
        float offset = List.scrollOffset;
        host.Key(Key.Up);
        host.RunFor(0.6f);
        Assert.Same(Panel.GetComponent<Popup>()!.back, KeyNavigation.Chosen);
        Assert.Equal(offset, List.scrollOffset);
    }

    [Fact]
    public void A_list_scrolled_away_from_the_choice_hands_it_to_a_button_in_view()
    {
        var host = Open(250);
        // The wheel toward the locked levels: 250 goes out at the top, and only the back button is left to take it.
        host.Wheel(List.GetComponent<RectTransform>()!.Center, -2);
        host.RunFor(0.8f);
        Assert.Same(Panel.GetComponent<Popup>()!.back, KeyNavigation.Chosen);

        foreach (var page in new[] { Key.PageUp, Key.PageUp, Key.PageUp })
        {
            host.Key(page);
            host.RunFor(0.8f);
            if (ChosenLevel() != null) Assert.True(ChosenInView(), $"after {page} level {ChosenLevel()} chosen out of sight");
        }
        host.Key(Key.Down);
        host.RunFor(0.6f);
        Assert.NotNull(ChosenLevel());
        Assert.True(ChosenInView(), $"level {ChosenLevel()} chosen out of sight");
    }
}
