using BlockVolley.Level;
using BlockVolley.Platform;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Level;

[Collection("Runtime")]
public class StartDecisionTests
{
    static readonly string[] Levels =
    {
        LevelText(EmptyRow, "1:1 0 0 0 0 0 0 0 1:1"),
        LevelText(EmptyRow, "1:2 0 0 0 0 0 0 0 1:2"),
        LevelText(EmptyRow, "1:3 0 0 0 0 0 0 0 1:3"),
    };

    /// <summary>Stores a saved game of level 2 whose board is one block of 42 at cell 4.</summary>
    static void StoreSavedGame(int playing, int levelSave)
    {
        Preferences.SetInt("j", playing);
        Preferences.SetInt("e", 2);
        Preferences.SetInt("o", levelSave);
        Preferences.SetInt("f", 9);
        Preferences.SetInt("d", 30);
        Preferences.SetFloat("m", 1.5f);
        Preferences.SetFloat("n", -5.445f);
        Preferences.SetString("h", "0,0,0,0,1,0,0,0,0");
        Preferences.SetString("i", "0,0,0,0,42,0,0,0,0");
        Preferences.SetInt("hasAddBalls", 1);
    }

    public static IEnumerable<object[]> Cases => new[]
    {
        // chosen level, stored b, j, o, expect resume, expected level
        new object[] { 0, 2, 1, 2, true, 2 },   // nothing chosen, a save: resume
        new object[] { 0, 3, 0, 2, false, 3 },  // nothing chosen, no save: the highest unlocked, fresh
        new object[] { 2, 2, 1, 2, true, 2 },   // the highest unlocked, its save: resume
        new object[] { 2, 2, 1, 3, true, 2 },   // "o" above the chosen level still resumes
        new object[] { 3, 3, 1, 2, false, 3 },  // the highest unlocked, but the save is of a lower level: fresh
        new object[] { 1, 2, 1, 2, false, 1 },  // a lower level chosen: always fresh
        new object[] { 2, 2, 0, 2, false, 2 },  // the save is void: fresh
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_first_activation_resumes_only_the_saved_highest_level(int chosen, int unlocked, int playing, int levelSave, bool resume, int expectedLevel)
    {
        var host = Start(Levels, new[] { 1, 2, 3 }, () =>
        {
            Preferences.SetInt("b", unlocked);
            StoreSavedGame(playing, levelSave);
            GameControll.levelPlaying = chosen;
        });

        Assert.Equal(expectedLevel, GameControll.levelPlaying);
        if (resume)
        {
            Assert.Equal(42, BlockAt(4).value);
            Assert.Single(LiveBlocks());
            Assert.Equal(9, GameControll.totalBall);
            Assert.Equal(30, Gc.score);
            Assert.Equal(new System.Numerics.Vector2(1.5f, -5.445f), Gc.posBallFirst);
            Assert.False(Gc.addBallsBtn.interactable); // the power-up of the saved turn stays used
            Assert.Equal(1, Preferences.GetInt("hasAddBalls"));
        }
        else
        {
            Assert.Equal(2, LiveBlocks().Count());
            Assert.All(LiveBlocks(), b => Assert.Equal(expectedLevel, b.value));
            Assert.Equal(expectedLevel, GameControll.totalBall);
            Assert.True(Gc.addBallsBtn.interactable);
            Assert.Equal(0, Preferences.GetInt("hasAddBalls"));
        }
        Assert.Equal(0, Gc.slMoveNext);
        Assert.Equal(1, Preferences.GetInt("j"));
        Assert.Equal(expectedLevel, Preferences.GetInt("o"));
        Assert.Contains("-------------Start--------hasAddBalls--------------------", host.LogLines);
    }

    [Fact]
    public void First_launch_stores_the_unlock_and_the_first_star_record_and_shows_the_tutorial()
    {
        Start(Levels, new[] { 1, 2, 3 });
        Assert.Equal(1, Preferences.GetInt("b"));
        Assert.True(Preferences.HasKey("1"));
        Assert.Equal(0, Preferences.GetInt("1"));
        Assert.False(Preferences.HasKey("txtCoin"));
        Assert.Equal(1, GameControll.levelPlaying);
        Assert.True(Gc.tutorial.activeSelf);
    }

    [Fact]
    public void StartPlay_with_a_chosen_level_never_resumes()
    {
        Start(Levels, new[] { 1, 2, 3 });
        Pools.OffAllObject();
        StoreSavedGame(playing: 1, levelSave: 2);
        Preferences.SetInt("b", 2);
        GameControll.levelPlaying = 2;
        Gc.StartPlay();
        Assert.All(LiveBlocks(), b => Assert.Equal(2, b.value));
        Assert.Equal(2, LiveBlocks().Count());
        Assert.True(Gc.addBallsBtn.interactable);
        Assert.Equal(0, Preferences.GetInt("hasAddBalls"));
        Assert.True(Gc.groupShootBall.activeSelf);
        Assert.False(Gc.groupBallComeBack.activeSelf);
    }
}
