/*
 * Plays a level with a gamepad by queuing pad events on the host's devices and running frames,
 * then checks the slider aim, the volley and the log. The stick and the d-pad move the aim; the
 * first press of A shows it and the next fires it; B brings the balls back; Start and unplugging
 * the pad request a pause. Queued events take effect only when a frame runs, so each check follows
 * a Frame, RunFor or RunUntil, or a helper such as Tap.
 */
using System.Numerics;
using BlockVolley.Level;
using BlockVolley.Platform;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Shooting;

/// <summary>Playing with a gamepad, through the same input queue as the keys and the mouse.</summary>
[Collection("Runtime")]
public class GamepadTests
{
    /// <summary>A level that a volley cannot clear, with a pad plugged in once it is up.</summary>
    static HeadlessHost Ready(int balls = 3)
    {
        // Three balls cannot use up a block of 500, so the level outlasts the volley and a second
        // turn can be tested.
        var host = StartOne(LevelText("1:500 0 0 0 0 0 0 0 0", EmptyRow), balls);
        host.Devices.PadConnected(0, "Test Pad");
        return host;
    }

    static void Tap(HeadlessHost host, PadButton b) => host.Pad(b);

    static int PauseRequests(string reason) => Log.Lines.Count(l => l == "pause requested: " + reason);

    /// <summary>
    /// A push of 0.15 is too small to count: the aim must not appear and the slider must stay at
    /// 0.5. The stick's slight 0.1 upward lean must not matter either.
    /// </summary>
    [Theory]
    [InlineData("stick", 1f, 1)]
    [InlineData("stick", -0.6f, -1)]
    [InlineData("stick", 0.15f, 0)]
    [InlineData("dpad", 1f, 1)]
    [InlineData("dpad", -1f, -1)]
    public void The_stick_or_the_dpad_moves_the_slider_aim_at_once_and_the_preview_follows(string how, float push, int side)
    {
        var host = Ready();
        var button = push > 0 ? PadButton.DPadRight : PadButton.DPadLeft;
        if (how == "stick") host.Devices.PadStick(0, new Vector2(push, 0.1f));
        else host.Devices.PadDown(0, button);
        host.Frame();
        Assert.Equal(side != 0, Gc.shootBySlider);

        host.RunFor(0.4f);
        // Rounding to four places first makes a tiny float error count as 0, which Math.Sign would
        // otherwise report as 1 or -1.
        Assert.Equal(side, Math.Sign(MathF.Round(Gc.slider.value - 0.5f, 4)));
        if (side == 0) return;
        Assert.True(Gc.lineRenderer1.enabled);
        Assert.Equal(GameControll.SliderDirection(Gc.slider.value), Gc.direction);
        Assert.Equal(Gc.pointDim.point, Gc.lineRenderer1.GetPosition(1));
        Assert.True(Gc.endTurn, "aiming alone must not fire");

        // Let go: the aim stays where it was put.
        if (how == "stick") host.Devices.PadStick(0, Vector2.Zero);
        else host.Devices.PadUp(0, button);
        host.Frame();
        float kept = Gc.slider.value;
        host.RunFor(0.3f);
        Assert.Equal(kept, Gc.slider.value);
    }

    [Fact]
    public void A_shows_the_aim_then_fires_it_once_per_press()
    {
        var host = Ready();
        Tap(host, PadButton.A);
        Assert.True(Gc.shootBySlider);
        Assert.True(Gc.endTurn);

        // Pressed without a release, unlike Tap, so that A is still down when the volley ends.
        host.Devices.PadDown(0, PadButton.A);
        host.Frame();
        Assert.False(Gc.endTurn);
        Assert.True(host.RunUntil(() => Gc.ballShooted == 3, 2));
        Assert.Equal(GameControll.SliderDirection(0.5f), Gc.direction);

        // Still held when the turn is over: that press has been spent.
        Assert.True(host.RunUntil(() => Gc.endTurn, 30));
        host.RunFor(0.5f);
        Assert.True(Gc.endTurn);
        Assert.False(Gc.shootBySlider);

        host.Devices.PadUp(0, PadButton.A);
        host.Frame();
        // Only after the release does a new press count, and it shows the aim again instead of
        // firing.
        Tap(host, PadButton.A);
        Assert.True(Gc.shootBySlider);
    }

    [Theory]
    [InlineData("pad B")]
    [InlineData("key Down")]
    public void B_or_Down_calls_the_balls_home_during_a_volley_and_does_nothing_before_one(string recall)
    {
        var host = Ready(balls: 40);
        void Recall() { if (recall == "pad B") Tap(host, PadButton.B); else host.Key(Key.Down); }
        // With no volley out, the recall must neither end the turn nor bring up the aim.
        Recall();
        Assert.True(Gc.endTurn);
        Assert.False(Gc.shootBySlider);

        // The first tap shows the aim, the second fires it.
        Tap(host, PadButton.A);
        Tap(host, PadButton.A);
        Assert.True(host.RunUntil(() => Gc.ballShooted >= 3, 2));
        Recall();
        // Read after the recall, so an unchanged count at the end of the turn proves that no
        // further ball was fired.
        int fired = Gc.ballShooted;
        Assert.False(Gc.shotBall);
        Assert.True(host.RunUntil(() => Gc.endTurn, 5), "recalled balls should be home within seconds");
        Assert.Equal(fired, Gc.ballShooted);
        Assert.True(fired < 40);
    }

    [Fact]
    public void Start_and_a_pad_pulled_out_each_ask_once_for_a_pause()
    {
        var host = Ready();
        host.Devices.PadDown(0, PadButton.Start);
        // Start stays down for ten frames, yet a single request is expected, so the press counts
        // and not the holding.
        host.Frames(10);
        host.Devices.PadUp(0, PadButton.Start);
        host.Frame();
        Assert.Equal(1, PauseRequests("pad's pause button"));

        host.Devices.PadStick(0, new Vector2(1, 0));
        host.RunFor(0.2f);
        // The pad goes while its stick is fully to the right; that last push must not keep moving
        // the slider.
        host.Devices.PadRemoved(0);
        host.Frame();
        float left = Gc.slider.value;
        host.RunFor(0.3f);
        Assert.Equal(1, PauseRequests("gamepad removed"));
        Assert.Equal(left, Gc.slider.value);
        Assert.Equal(1, PauseRequests("pad's pause button"));
    }
}
