/*
 * Drives the level list through a headless host and checks what its bound rows show and where the
 * choice and the scroll end up. The tests start with Open, which stores the highest unlocked level
 * under "b", opens the list from the menu and lets it settle; the static lookups then query the
 * running engine afresh. Engine and preferences are static state that the tests share, so the
 * class sits in the Runtime collection, whose tests xUnit does not run in parallel with one
 * another.
 */
using BlockVolley.Platform;
using BlockVolley.Platform.UI;
using BlockVolley.Screens.Levels;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Screens;

/// <summary>The level list as a player finds their way in it: numbers on the locked levels, the path clear of the stars, the keys along the path, the wheel.</summary>
[Collection("Runtime")]
public class LevelListTests
{
    static readonly string[] FiveHundred = Enumerable.Repeat(LevelText("0 0 0 0 1:3 0 0 0 0"), 500).ToArray();

    static RecyclingList List => Engine.Find("PanelLevels")!.GetComponentInChildren<RecyclingList>()!;
    static IEnumerable<LevelRow> Rows => List.Rows.Where(r => r.activeSelf).Select(r => r.GetComponent<LevelRow>()!);
    /// <summary>
    /// Single makes this a check as well: it throws if the level is on no active button, or on two.
    /// </summary>
    static SelectLevel Level(int level) => Rows.SelectMany(r => r.selectLevel).Single(b => b.gameObject.activeSelf && b.level == level);
    /// <summary>
    /// Null when the choice is on a button outside the active rows, such as the panel's back
    /// button.
    /// </summary>
    static int? Chosen => Rows.SelectMany(r => r.selectLevel).FirstOrDefault(b => b.button == KeyNavigation.Chosen)?.level;

    /// <summary>
    /// Goes by the height of the button's centre alone, so a button partly cut off by the list's
    /// edge can still pass.
    /// </summary>
    static bool InView(SelectLevel level)
    {
        var (min, size) = List.GetComponent<RectTransform>()!.Rect;
        float y = level.button.GetComponent<RectTransform>()!.Center.Y;
        return y >= min.Y && y <= min.Y + size.Y;
    }

    static HeadlessHost Open(int unlocked, string[]? levels = null)
    {
        var host = StartMenu(levels ?? FiveHundred, () => Preferences.SetInt("b", unlocked));
        host.Press(ButtonIn(Engine.Find("MenuPanel")!, "ButtonLevels"));
        host.RunFor(0.6f);
        return host;
    }

    [Fact]
    public void A_locked_level_shows_its_number_dimmed_with_its_lock_and_no_stars()
    {
        // With 7 unlocked, 8 is the first locked level; both lie in the second row, 6 to 10, so
        // both are bound.
        Open(7);
        var open = Level(7);
        var locked = Level(8);
        Assert.Equal("8", locked.txtLevel.text);
        Assert.True(locked.txtLevel.isActiveAndEnabled);
        Assert.True(locked.imgLock.isActiveAndEnabled);
        Assert.Equal(locked.numberLocked, locked.txtLevel.color);
        Assert.Equal(open.numberColour, open.txtLevel.color);
        // Brightness is weighed as alpha times the sum of the channels, so the number may be
        // dimmer by colour, by transparency or by both.
        Assert.True(locked.numberLocked.a * (locked.numberLocked.r + locked.numberLocked.g + locked.numberLocked.b)
            < open.numberColour.a * (open.numberColour.r + open.numberColour.g + open.numberColour.b), "the locked number is not dimmer");
        Assert.All(locked.stars, s => Assert.False(s.isActiveAndEnabled));
        Assert.False(open.imgLock.isActiveAndEnabled);
    }

    static (System.Numerics.Vector2 min, System.Numerics.Vector2 max) Box(GameObject o)
    {
        var (min, size) = o.GetComponent<RectTransform>()!.Rect;
        return (min, min + size);
    }

    static bool Overlap(GameObject a, GameObject b)
    {
        var (amin, amax) = Box(a);
        var (bmin, bmax) = Box(b);
        // The comparisons are strict: boxes that only touch along an edge do not overlap.
        return amin.X < bmax.X && bmin.X < amax.X && amin.Y < bmax.Y && bmin.Y < amax.Y;
    }

    [Fact]
    public void Where_the_path_turns_down_a_row_its_line_keeps_clear_of_the_stars_of_both_levels()
    {
        Open(20);
        foreach (var row in Rows)
            foreach (var turn in new[] { row.turnRight!, row.turnLeft! }.Where(t => t.isActiveAndEnabled))
            {
                // The turn and its children are tested as separate boxes, so a star in a gap
                // between the pieces is no hit.
                var pieces = new[] { turn.gameObject }.Concat(turn.gameObject.Children).ToArray();
                // The stars are not filtered by being shown, so the places of a locked level's
                // hidden stars must be clear too.
                foreach (var star in Rows.SelectMany(r => r.selectLevel).Where(b => b.gameObject.activeSelf).SelectMany(b => b.stars))
                    foreach (var piece in pieces)
                        Assert.False(Overlap(piece, star.gameObject), $"row {row.row}: {piece.name} of {turn.gameObject.name} runs through a star");
            }
    }

    [Fact]
    public void Left_and_Right_go_back_and_on_along_the_path_and_stop_at_the_last_unlocked_level()
    {
        var host = Open(12);
        host.Key(Key.Up); // the first key only shows the choice, on the highest unlocked level
        Assert.Equal(12, Chosen);
        var path = new List<int?>();
        // The fourth Right has nowhere to go, 13 being locked, so 12 is recorded twice.
        foreach (var k in new[] { Key.Left, Key.Left, Key.Left, Key.Right, Key.Right, Key.Right, Key.Right })
        {
            host.Key(k);
            path.Add(Chosen);
        }
        // 10 is above 11, at the row's other end from 9: the path, not the nearest button that way.
        Assert.Equal(new int?[] { 11, 10, 9, 10, 11, 12, 12 }, path);
    }

    [Theory]
    [InlineData(250)]
    [InlineData(501)]   // every level won: the last one is the highest there is
    public void Home_and_End_jump_to_the_first_level_and_to_the_highest_unlocked_one(int unlocked)
    {
        var host = Open(unlocked);
        // There is no level 501, so End is then expected on 500; with 250 stored it is 250.
        int highest = Math.Min(unlocked, 500);
        host.Key(Key.Home);
        Assert.Equal(1, Chosen);
        Assert.True(InView(Level(1)));
        host.Key(Key.End);
        Assert.Equal(highest, Chosen);
        host.RunFor(1);
        Assert.True(InView(Level(highest)));
        // Won to the end, the list still shows where the player stands.
        Assert.True(Level(highest).effect.activeSelf);
    }

    [Fact]
    public void A_quick_spin_of_the_wheel_crosses_the_list_in_a_couple_of_dozen_notches_and_a_slow_notch_moves_a_little()
    {
        var host = Open(1);
        var centre = List.GetComponent<RectTransform>()!.Center;
        // With 1 unlocked the list opens above its first row and eases back, so the target is read
        // only after this wait.
        host.RunFor(1);
        Assert.Equal(0, List.TargetOffset);

        host.Wheel(centre, -1);
        Assert.Equal(List.wheelStep, List.TargetOffset, 1);

        // The count starts with the notch already sent. The cap of 200 ends the loop if the list
        // never reaches its end, and the range check then fails.
        int notches = 1;
        while (List.TargetOffset < List.MaxOffset && notches < 200) { host.Wheel(centre, -1); notches++; }
        Assert.InRange(notches, 10, 30);

        // Turned back slowly, a notch at a time: each goes one step.
        host.RunFor(1);
        float before = List.TargetOffset;
        host.Wheel(centre, 1);
        // The pause keeps the two notches from counting as a quick spin, so together they take off
        // two plain steps.
        host.RunFor(0.5f);
        host.Wheel(centre, 1);
        Assert.Equal(before - 2 * List.wheelStep, List.TargetOffset, 1);
    }
}
