using System.Numerics;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;

namespace BlockVolley.Tests.Platform;

/// <summary>A mouse button's state read once a frame, turned into whole presses and releases.</summary>
[Collection("Runtime")]
public sealed class PointerButtonTests
{
    /// <summary>
    /// Frames as a window library reports them: P pressed since the last read, R released since,
    /// D down now (or "-" for each); every down and up reaches a button covering the view.
    /// </summary>
    [Theory]
    [InlineData("P-D,--D,-R-", 1)]          // an ordinary click over three frames
    [InlineData("-R-", 1)]                  // press and release inside one frame: still a click
    [InlineData("P-D,P-D,-R-", 2)]          // the release between two presses fell inside one frame
    [InlineData("PR-", 1)]                  // both flags at once
    [InlineData("--D,-R-", 0)]              // held since before the game looked: not its press
    public void Each_click_reaches_the_game_as_a_down_then_an_up(string frames, int clicks)
    {
        GameStatics.ResetAll();
        Log.EchoToConsole = false;
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var o = new GameObject("Button", canvas);
        o.AddComponent<RectTransform>().Stretch();
        o.AddComponent<Image>();
        int clicked = 0;
        o.AddComponent<Button>().onClick.Add(() => clicked++);

        var tracker = new PointerButton();
        foreach (var f in frames.Split(','))
        {
            tracker.Update(Engine.Input, new Vector2(100, 100), f[0] == 'P', f[1] == 'R', f[2] == 'D', inside: true);
            Engine.Frame(1 / 60f);
        }
        Assert.Equal(clicks, clicked);
        Assert.False(tracker.Held);
    }

    [Fact]
    public void A_press_beside_the_view_is_not_the_games()
    {
        GameStatics.ResetAll();
        var tracker = new PointerButton();
        tracker.Update(Engine.Input, new Vector2(-5, 10), pressed: true, released: false, down: true, inside: false);
        Engine.Frame(1 / 60f);
        Assert.False(Engine.Input.PointerHeld);
        tracker.Update(Engine.Input, new Vector2(-5, 10), pressed: false, released: true, down: false, inside: false);
        Engine.Frame(1 / 60f);
        Assert.False(tracker.Held);
    }
}
