/*
 * Drives the two ways of aiming, a touch on the play area and the slider, which the arrow keys
 * also move, and checks the direction, the two preview lines, the ghost ball and the launch-point
 * display. Most tests begin with Ready, which spoils the display and the volley value on purpose
 * so that a press has something to put right. A press starts an aim, moves update direction and
 * pointDim, and a release or a fire key sends the balls. While endTurn is false, presses have no
 * effect.
 */
using BlockVolley.Options;
using System.Numerics;
using BlockVolley.Level;
using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;
using BlockVolley.Shooting;
using BlockVolley.Tables;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Shooting;

/// <summary>Aiming by touch and by the slider: when an aim starts, the preview, the held aim and the release.</summary>
[Collection("Runtime")]
public class AimTests
{
    /// <summary>
    /// Gives the unit vector from the launch point, which is what a touch aim stores in direction;
    /// the slider's direction is not normalised.
    /// </summary>
    static Vector2 Towards(Vector2 world) => Vector2.Normalize(world - Gc.posBallFirst);

    /// <summary>
    /// The second line starts at the hit point and ends along the bounce, so its length tells a
    /// touch aim (2 units) from a slider aim (1 unit).
    /// </summary>
    static float BounceLength() => Vector2.Distance(Gc.lineRenderer2.GetPosition(0), Gc.lineRenderer2.GetPosition(1));

    static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }

    /// <summary>Level 1 (the tutorial shows) with a stale launch-point display to see the press refresh it.</summary>
    static HeadlessHost Ready()
    {
        var host = StartOne(LevelText(EmptyRow), 7);
        Assert.True(Gc.tutorial.activeSelf);
        // Any value other than 10 would do here: a press that is accepted puts baseScore back to
        // 10, and 70 shows whether that happened.
        Gc.baseScore = 70;
        Gc.txtSllBallStart.text = "stale";
        Gc.ballImageStart.SetActive(false);
        Gc.ballImageEnd.SetActive(true);
        // Moves the launch point off centre, so the start image matches posEnd only if the press
        // really places it there.
        BallControll.posEnd = new Vector2(1.5f, BoardGeometry.LaunchLineY);
        return host;
    }

    /// <summary>
    /// Holds only after Ready, as it expects the seven balls given there and undoes, one by one,
    /// the stale values set there.
    /// </summary>
    static void AssertLaunchPointShown()
    {
        Assert.False(Gc.tutorial.activeSelf);
        Assert.True(Gc.ballImageStart.activeSelf);
        Assert.Equal(BallControll.posEnd, Gc.ballImageStart.transform.position);
        Assert.Equal("x7", Gc.txtSllBallStart.text);
        Assert.True(Gc.txtSllBallStart.gameObject.activeSelf);
        Assert.False(Gc.ballImageEnd.activeSelf);
        Assert.Equal(10, Gc.baseScore);
    }

    [Fact]
    public void A_press_exactly_on_the_aim_floor_starts_no_aim_but_refreshes_the_launch_point_and_the_volley_value()
    {
        var host = Ready();
        // 100 pixels a unit for the press, so the floor's height survives the screen round trip exactly.
        var cam = Camera.main!;
        float size = cam.orthographicSize;
        // orthographicSize is half the view's height in units, so Screen.height / 200 makes the
        // whole view Screen.height / 100 units high.
        cam.orthographicSize = Screen.height / 200f;
        var onFloor = cam.WorldToScreenPoint(new Vector2(1, GameControll.AimFloor));
        // Guards the test itself: if rounding moved the point, the press would no longer be
        // exactly on the floor and the case would prove nothing.
        Assert.Equal(GameControll.AimFloor, cam.ScreenToWorldPoint(onFloor).Y);
        host.PointerDownScreen(onFloor);
        Assert.False(Gc.down);
        Assert.False(Gc.lineRenderer1.enabled);
        Assert.False(Gc.ballDim.activeSelf);
        AssertLaunchPointShown();
        host.PointerUpScreen(onFloor);
        Assert.True(Gc.endTurn); // nothing fired

        // A pixel higher an aim starts.
        host.PointerDownScreen(onFloor - new Vector2(0, 1));
        // The camera's size is restored only after the press, which had to be converted at the
        // changed scale.
        cam.orthographicSize = size;
        Assert.True(Gc.down);
        Assert.True(Gc.lineRenderer1.enabled && Gc.lineRenderer2.enabled);
    }

    [Fact]
    public void Presses_while_a_volley_is_out_do_nothing_at_all()
    {
        var host = Ready();
        // Clearing endTurn is enough to make presses count as made during a volley, without firing
        // a ball.
        Gc.endTurn = false;
        host.PointerDownWorld(new Vector2(0, 2));
        // The slider has its own way in, so it is tried as well as the touch; neither may change
        // what Ready left.
        Gc.OnPointerDown();
        Assert.False(Gc.down);
        Assert.False(Gc.shootBySlider);
        Assert.True(Gc.tutorial.activeSelf);
        Assert.Equal(70, Gc.baseScore);
        Assert.Equal("stale", Gc.txtSllBallStart.text);
        Assert.True(Gc.ballImageEnd.activeSelf);
        Assert.False(Gc.lineRenderer1.enabled);
    }

    [Fact]
    public void A_touch_press_aims_at_the_finger_and_draws_a_2_unit_bounce_and_a_ghost_ball_at_the_hit()
    {
        var host = Ready();
        var finger = new Vector2(1, 0);
        host.PointerDownWorld(finger);
        Assert.True(Gc.down);
        AssertLaunchPointShown();
        Near(Towards(finger), Gc.direction);
        // pointDim converts to true only when the aim ray hit something, and the checks below read
        // its point.
        Assert.True(Gc.pointDim);
        Assert.Equal(Gc.posBallFirst, Gc.lineRenderer1.GetPosition(0));
        Assert.Equal(Gc.pointDim.point, Gc.lineRenderer1.GetPosition(1));
        Assert.Equal(Gc.pointDim.point, Gc.lineRenderer2.GetPosition(0));
        Assert.Equal(2f, BounceLength(), 4);
        Assert.True(Gc.ballDim.activeSelf);
        Assert.Equal(Gc.pointDim.point, Gc.ballDim.transform.position);

        host.PointerMoveWorld(new Vector2(-2, 1));
        Near(Towards(new Vector2(-2, 1)), Gc.direction);
        Assert.Equal(2f, BounceLength(), 4);
    }

    /// <summary>
    /// The rows fit x = 2v - 1 and y = 1 - 0.9x². For v = 0.25 that is x = -0.5 and y = 1 - 0.225 =
    /// 0.775, a vector about 0.92 long rather than 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 1f)]
    [InlineData(0f, -1f, 0.1f)]
    [InlineData(1f, 1f, 0.1f)]
    [InlineData(0.25f, -0.5f, 0.775f)]
    [InlineData(0.75f, 0.5f, 0.775f)]
    public void The_slider_aims_along_its_curve_unnormalised_with_a_1_unit_bounce(float v, float x, float y)
    {
        StartOne(LevelText(EmptyRow), 3);
        // Starts from a bounciness other than 1, so the check below shows that pressing the slider
        // sets it.
        Gc.phyMaterial.bounciness = 0.4f;
        Gc.OnPointerDown(); // at the turn's 0.5
        Assert.True(Gc.shootBySlider);
        Assert.False(Gc.tutorial.activeSelf);
        Assert.Equal(1f, Gc.phyMaterial.bounciness);
        Assert.Equal(10, Gc.baseScore);
        Assert.Equal("x3", Gc.txtSllBallStart.text);

        // The slider already stands at 0.5 after the press, so the 0.5 row goes to 0.4 first; in
        // the other rows this line makes the change and the next repeats it.
        Gc.slider.value = v == 0.5f ? 0.4f : v; // a change of value moves the aim
        Gc.slider.value = v;
        Assert.Equal(x, Gc.direction.X, 5);
        Assert.Equal(y, Gc.direction.Y, 5);
        Assert.Equal(new Vector2(x, y).Length(), Gc.direction.Length(), 5);
        Assert.True(Gc.pointDim);
        Assert.Equal(Gc.pointDim.point, Gc.lineRenderer1.GetPosition(1));
        Assert.Equal(1f, BounceLength(), 4);
        Assert.Equal(Gc.pointDim.point, Gc.ballDim.transform.position);
    }

    [Fact]
    public void Leaving_the_play_area_cancels_the_touch_aim_and_the_release_fires_nothing()
    {
        var host = Ready();
        host.PointerDownWorld(new Vector2(0, 2));
        Assert.True(Gc.down);
        // The pointer works in screen pixels, so the slider's centre has to be converted from
        // canvas units.
        var slider = BlockVolley.Platform.UI.Canvas.CanvasToScreen(Gc.slider.GetComponent<BlockVolley.Platform.UI.RectTransform>()!.Center);
        host.PointerMoveScreen(slider); // onto the aim slider, which takes the pointer from the play area
        Assert.False(Gc.down);
        Assert.False(Gc.ballDim.activeSelf);
        Assert.False(Gc.lineRenderer1.enabled || Gc.lineRenderer2.enabled);
        host.PointerUpScreen(slider);
        // Allows time for a ball to leave, so that ballShooted at 0 means nothing was fired rather
        // than not yet fired.
        host.RunFor(0.5f);
        Assert.True(Gc.endTurn);
        Assert.Equal(0, Gc.ballShooted);
        Assert.True(Gc.groupShootBall.activeSelf);

        host.ShootAt(new Vector2(0, 2)); // a new press is needed, and works
        Assert.False(Gc.endTurn);
    }

    [Fact]
    public void An_aim_below_the_floor_is_taken_once_then_held_until_the_wall_ray_rises_and_a_release_fires_it()
    {
        var host = Ready();
        host.PointerDownWorld(new Vector2(1, 0));
        var low = new Vector2(3, -5.3f);
        host.PointerMoveWorld(low);
        Near(Towards(low), Gc.direction); // still taken and drawn
        var taken = Gc.direction;
        Assert.True(Gc.pointDim.point.Y <= GameControll.AimFloor);
        // Keeps the far ends of both lines, to show later that a held aim is not redrawn.
        var drawn = (Gc.lineRenderer1.GetPosition(1), Gc.lineRenderer2.GetPosition(1));

        // While the aim is held, directionOut goes on following the finger and only direction
        // keeps its value.
        host.PointerMoveWorld(new Vector2(3.5f, -5.35f)); // held
        Assert.Equal(taken, Gc.direction);
        Near(Towards(new Vector2(3.5f, -5.35f)), Gc.directionOut);
        // The hold is judged by the hit of the previous move. This move still finds the low hit
        // and only refreshes pointDim with a high one; the next move finds that and aims again.
        host.PointerMoveWorld(new Vector2(-1, 0));         // held still; its wall ray lands high
        Assert.Equal(taken, Gc.direction);
        Assert.True(Gc.pointDim.point.Y > GameControll.AimFloor);
        Assert.Equal(drawn, (Gc.lineRenderer1.GetPosition(1), Gc.lineRenderer2.GetPosition(1)));
        host.PointerMoveWorld(new Vector2(-2, 0));         // aims again
        Near(Towards(new Vector2(-2, 0)), Gc.direction);

        var low2 = new Vector2(-3, -5.3f);
        host.PointerMoveWorld(low2);
        taken = Gc.direction;
        Near(Towards(low2), taken);
        host.PointerMoveWorld(new Vector2(2, 1));
        Assert.Equal(taken, Gc.direction);
        // The release comes while the aim is held, so the balls must take the held direction and
        // not the one to the finger at (2, 1).
        host.PointerUpWorld(new Vector2(2, 1));
        Assert.True(host.RunUntil(() => Gc.ballShooted >= 1, 2));
        Assert.Equal(taken, BallControll.direction);
    }

    [Theory]
    [InlineData(Key.Right, Key.Space, 1)]
    [InlineData(Key.Left, Key.Enter, -1)]
    public void The_keys_move_the_slider_aim_and_fire_it(Key turn, Key fire, int side)
    {
        var host = Ready();
        host.Devices.KeyDown(InputBinder.CodeOf(turn));
        host.RunFor(0.5f);
        host.Devices.KeyUp(InputBinder.CodeOf(turn));
        host.Frame();
        Assert.True(Gc.shootBySlider);
        Assert.True(Gc.lineRenderer1.enabled);
        // Half a second at 0.45 a second from the middle: 0.725 or 0.275, which aims along (±0.45, 0.81775).
        Assert.Equal(0.5f + side * 0.225f, Gc.slider.value, 1e-3f);
        // The allowed error is twice the slider's, because x = 2v - 1 doubles any error in v:
        // 0.001 on the slider becomes 0.002 here.
        Assert.Equal(side * 0.45f, Gc.direction.X, 2e-3f);
        Assert.Equal(0.81775f, Gc.direction.Y, 2e-3f);
        // One press fires, since turning has already brought the aim up.
        host.Key(fire);
        Assert.False(Gc.shootBySlider);
        Assert.False(Gc.endTurn);
        Assert.True(host.RunUntil(() => Gc.ballShooted > 0, 1));
        Assert.Equal(side, Math.Sign(Gc.direction.X));
    }

    [Theory]
    [InlineData(Key.Left, -1)]
    [InlineData(Key.Right, 1)]
    public void A_tap_of_an_arrow_too_quick_for_a_frame_brings_up_the_aim_and_nudges_it_once(Key key, int side)
    {
        var host = Ready();
        // Both events are queued before a frame runs, so code that only asked whether the key is
        // held would miss the tap.
        host.Devices.KeyDown(InputBinder.CodeOf(key));
        host.Devices.KeyUp(InputBinder.CodeOf(key));
        host.Frame();
        Assert.True(Gc.shootBySlider);
        Assert.True(Gc.lineRenderer1.enabled);
        float nudged = Gc.slider.value;
        Assert.Equal(side, Math.Sign(nudged - 0.5f));
        host.RunFor(0.3f);
        // Exact equality is meant: with the key up, the slider must not drift at all.
        Assert.Equal(nudged, Gc.slider.value);
        Assert.True(Gc.endTurn, "aiming alone must not fire");
    }
}
