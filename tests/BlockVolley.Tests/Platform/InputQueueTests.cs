/*
 * Feeds keyboard and pad events straight into an InputQueue and reads back what one frame sees of
 * them. Events are queued first and show only after Frame(); pressed and released then last for
 * that one frame, while held lasts until the last source lets go. Pads are told apart by their
 * index, and some of their buttons also act as keys.
 */
using System.Numerics;
using BlockVolley.Platform;

namespace BlockVolley.Tests.Platform;

/// <summary>Gamepads in the input queue: the d-pad and A as keys, keys held by two sources, a pad pulled out, actions.</summary>
[Collection("Runtime")]
public class InputQueueTests
{
    readonly InputQueue _q = new();

    /// <summary>
    /// Ends the previous frame before dispatching what was queued since, so the old presses and
    /// releases do not run into the new ones.
    /// </summary>
    void Frame() { _q.EndFrame(); _q.Dispatch(); }

    /// <summary>
    /// xUnit builds the class anew for each case, so each begins with an empty queue and a reset
    /// runtime.
    /// </summary>
    public InputQueueTests() => Runtime.Reset();

    [Theory]
    [InlineData(PadButton.DPadUp, Key.Up)]
    [InlineData(PadButton.DPadDown, Key.Down)]
    [InlineData(PadButton.DPadLeft, Key.Left)]
    [InlineData(PadButton.DPadRight, Key.Right)]
    [InlineData(PadButton.A, Key.Enter)]
    public void The_dpad_and_A_press_and_release_the_arrow_keys_and_Enter(PadButton button, Key key)
    {
        _q.PadConnected(0, "pad");
        _q.PadDown(0, button);
        Frame();
        Assert.True(_q.WasPressed(key));
        Assert.True(_q.WasPressed(button));
        Assert.True(_q.IsHeld(key));
        Frame();
        Assert.False(_q.WasPressed(key));
        Assert.True(_q.IsHeld(key));
        _q.PadUp(0, button);
        Frame();
        Assert.True(_q.WasReleased(key));
        Assert.False(_q.IsHeld(key));
    }

    [Fact]
    public void A_key_held_by_the_keyboard_and_two_pads_is_pressed_once_and_released_by_the_last()
    {
        _q.KeyDown(Key.Enter);
        Frame();
        Assert.True(_q.WasPressed(Key.Enter));

        // Enter is already down, so the pads add holders without a new press. The A button has its
        // own count, and for it this is the first press.
        _q.PadDown(0, PadButton.A);
        _q.PadDown(1, PadButton.A);
        Frame();
        Assert.False(_q.WasPressed(Key.Enter));
        Assert.True(_q.WasPressed(PadButton.A));

        // Two of Enter's three holders let go, and one of A's two, so neither may report a release
        // yet.
        _q.KeyUp(Key.Enter);
        _q.PadUp(0, PadButton.A);
        Frame();
        Assert.False(_q.WasReleased(Key.Enter));
        Assert.False(_q.WasReleased(PadButton.A));
        Assert.True(_q.IsHeld(Key.Enter));

        _q.PadUp(1, PadButton.A);
        Frame();
        Assert.True(_q.WasReleased(Key.Enter));
        Assert.True(_q.WasReleased(PadButton.A));
        Assert.False(_q.IsHeld(Key.Enter));
    }

    [Fact]
    public void A_pad_pulled_out_lets_go_of_its_buttons_and_stick_but_not_the_keyboard()
    {
        _q.PadConnected(2, "  Test Pad ");
        _q.PadDown(2, PadButton.DPadLeft);
        _q.PadDown(2, PadButton.B);
        _q.PadStick(2, new Vector2(-1, 0));
        _q.KeyDown(Key.Right);
        Frame();
        Assert.Equal(-1f, _q.Stick.X, 3);

        // Removal has to release what the pad held, since no button-up need follow. Right stays
        // down because the keyboard holds it.
        _q.PadRemoved(2);
        Frame();
        Assert.True(_q.GamepadRemovedThisFrame);
        Assert.True(_q.WasReleased(Key.Left));
        Assert.False(_q.IsHeld(Key.Left));
        Assert.False(_q.IsHeld(PadButton.B));
        Assert.Equal(Vector2.Zero, _q.Stick);
        Assert.True(_q.IsHeld(Key.Right));
        Assert.Contains("gamepad connected: Test Pad", Log.Lines);
        Assert.Contains("gamepad removed: Test Pad", Log.Lines);

        // The host's own late release, and a second removal, change nothing.
        _q.PadUp(2, PadButton.DPadLeft);
        _q.PadRemoved(2);
        Frame();
        Assert.False(_q.GamepadRemovedThisFrame);
        Assert.False(_q.WasReleased(Key.Left));
    }

    [Fact]
    public void The_stick_pushed_furthest_of_two_pads_wins()
    {
        _q.PadStick(0, new Vector2(0.5f, 0));
        _q.PadStick(1, new Vector2(-0.9f, 0));
        Frame();
        // The stick at -0.9 is pushed further than the one at 0.5 and keeps its sign; adding the
        // two would give only -0.4.
        Assert.True(_q.Stick.X < -0.8f);
    }
}
