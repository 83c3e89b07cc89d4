/*
 * Drives key and pad bindings from the host's devices through to what the game does with them.
 * Most tests start from Ready, a board waiting for an aim, change a binding, press through the
 * headless host, and then read the game's controller, the slider or the engine's input. Others
 * check the binding tables themselves: refusals, swaps, resets and what is stored in the
 * preferences. The bindings, preferences and game state are static and shared, so each test calls
 * Ready before it touches them.
 */
using System.Numerics;
using BlockVolley.Options;
using BlockVolley.Platform;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Options;

/// <summary>Keys and pad buttons bound by the player, through the host's binder into play.</summary>
[Collection("Runtime")]
public class BindingTests
{
    /// <summary>A level a volley cannot clear, waiting for the player's aim.</summary>
    static HeadlessHost Ready()
    {
        // Three balls against a block of 500 cannot finish the level, so a volley never ends a
        // test by winning it.
        var host = StartOne(LevelText("1:500 0 0 0 0 0 0 0 0", EmptyRow), 3);
        Assert.True(Gc.endTurn);
        return host;
    }

    /// <summary>Two presses of a fire key: the first shows the aim, the second fires it.</summary>
    static bool Fires(HeadlessHost host, Action press)
    {
        // A key bound to nothing leaves endTurn true through both presses, so the same helper
        // proves that a key fires and that it does not.
        press();
        press();
        host.Frames(3);
        return !Gc.endTurn;
    }

    [Fact]
    public void A_rebound_fire_key_fires_and_the_keys_it_replaced_do_not()
    {
        var host = Ready();
        Assert.Equal(BindOutcome.Bound, KeyBindings.Bind(GameAction.Fire, 0, 'F').Outcome);
        // The second slot still holds Enter after the first is rebound; without this, Enter would
        // go on firing.
        Assert.Equal(BindOutcome.Bound, KeyBindings.Clear(GameAction.Fire, 1).Outcome);
        Assert.Equal("F", KeyBindings.Describe(GameAction.Fire));

        // The dead keys are tried before the live one: once a volley is off, endTurn is false and
        // could no longer tell them apart.
        Assert.False(Fires(host, () => host.KeyCode(KeyCodes.Space)));
        Assert.False(Fires(host, () => host.KeyCode(KeyCodes.Enter)));
        Assert.False(Gc.shootBySlider, "Space and Enter must not even bring up the aim");
        Assert.True(Fires(host, () => host.KeyCode('F')));
        Assert.True(host.RunUntil(() => Gc.ballShooted == 3, 2));
    }

    [Fact]
    public void Rebound_aim_and_recall_keys_move_the_slider_and_call_home_and_the_arrows_no_longer_do()
    {
        var host = Ready();
        KeyBindings.Bind(GameAction.AimRight, 0, 'D');
        KeyBindings.Bind(GameAction.Recall, 0, 'S');
        // The old key is held as long as the new one will be, so an unmoved slider shows a lost
        // binding and not too short a press.
        host.Devices.KeyDown(KeyCodes.Right);
        host.RunFor(0.3f);
        host.Devices.KeyUp(KeyCodes.Right);
        host.Frame();
        Assert.Equal(0.5f, Gc.slider.value);

        host.Devices.KeyDown('D');
        host.RunFor(0.3f);
        host.Devices.KeyUp('D');
        host.Frame();
        Assert.True(Gc.slider.value > 0.6f);

        host.KeyCode(KeyCodes.Space);
        Assert.True(host.RunUntil(() => Gc.ballShooted >= 1, 2));
        host.KeyCode(KeyCodes.Down);
        // Either balls are still being shot or all three have gone out; a recall that cut the
        // shooting short would leave neither true.
        Assert.True(Gc.shotBall || Gc.ballShooted == 3, "Down no longer recalls");
        host.KeyCode('S');
        Assert.True(host.RunUntil(() => Gc.endTurn, 5));
    }

    /// <summary>
    /// Each code belongs to another action by default. The result names that holder, and the
    /// refused slot must keep its key, even when that slot is empty as Recall's second is.
    /// </summary>
    [Theory]
    [InlineData(GameAction.Fire, 0, KeyCodes.Left, GameAction.AimLeft)]
    [InlineData(GameAction.Recall, 1, KeyCodes.Enter, GameAction.Fire)]
    [InlineData(GameAction.Screenshot, 0, 'P', GameAction.Pause)]
    public void A_key_another_binding_holds_is_refused_and_nothing_changes(GameAction action, int slot, int code, GameAction holder)
    {
        Ready();
        int before = KeyBindings.KeyOf(action, slot);
        var result = KeyBindings.Bind(action, slot, code);
        Assert.Equal(new BindResult(BindOutcome.Taken, holder), result);
        Assert.Equal(before, KeyBindings.KeyOf(action, slot));
        Assert.Equal(holder, KeyBindings.ActionOf(code));
        // A refusal must not reach the preferences either, or the clash would come back at the
        // next load.
        Assert.False(Preferences.HasKey(OptionKeys.Key(action, slot)));
    }

    /// <summary>An action's keys (first, second) before, the slot given one of its own keys, and the keys after.</summary>
    [Theory]
    [InlineData(GameAction.Fire, KeyCodes.Space, KeyCodes.Enter, 0, KeyCodes.Enter, KeyCodes.Enter, KeyCodes.Space, BindOutcome.Swapped)]
    [InlineData(GameAction.Fire, KeyCodes.Space, KeyCodes.Enter, 1, KeyCodes.Space, KeyCodes.Enter, KeyCodes.Space, BindOutcome.Swapped)]
    [InlineData(GameAction.Fire, KeyCodes.Space, KeyCodes.Enter, 1, KeyCodes.Enter, KeyCodes.Space, KeyCodes.Enter, BindOutcome.Unchanged)]
    [InlineData(GameAction.Recall, KeyCodes.Down, KeyBindings.None, 1, KeyCodes.Down, KeyCodes.Down, KeyBindings.None, BindOutcome.Unchanged)]
    public void An_actions_own_key_from_its_other_slot_trades_places_and_the_first_slot_never_empties(
        GameAction action, int first, int second, int slot, int code, int firstAfter, int secondAfter, BindOutcome outcome)
    {
        Ready();
        // Confirms the row's starting keys first, so a changed default fails here and is not
        // mistaken for a broken swap.
        Assert.Equal((first, second), (KeyBindings.KeyOf(action, 0), KeyBindings.KeyOf(action, 1)));
        Assert.Equal(outcome, KeyBindings.Bind(action, slot, code).Outcome);
        Assert.Equal((firstAfter, secondAfter), (KeyBindings.KeyOf(action, 0), KeyBindings.KeyOf(action, 1)));
        // Kept as it now stands: a restart reads the same two keys.
        KeyBindings.Load();
        Assert.Equal((firstAfter, secondAfter), (KeyBindings.KeyOf(action, 0), KeyBindings.KeyOf(action, 1)));
    }

    /// <summary>
    /// The two refusals differ: a code outside the known keys gives NotAKey, while clearing slot 0
    /// gives Required because an action must keep its first key. Space stays bound through both.
    /// </summary>
    [Fact]
    public void A_code_no_keyboard_has_is_refused_and_the_first_key_of_an_action_cannot_be_emptied()
    {
        Ready();
        Assert.Equal(BindOutcome.NotAKey, KeyBindings.Bind(GameAction.Fire, 0, 9999).Outcome);
        Assert.Equal(BindOutcome.Required, KeyBindings.Clear(GameAction.Fire, 0).Outcome);
        Assert.Equal(KeyCodes.Space, KeyBindings.KeyOf(GameAction.Fire, 0));
    }

    [Fact]
    public void Reset_puts_every_key_and_pad_button_back_and_leaves_no_stored_binding()
    {
        var host = Ready();
        KeyBindings.Bind(GameAction.Fire, 0, 'F');
        KeyBindings.Bind(GameAction.Pause, 1, 'Q');
        PadBindings.Bind(GameAction.Fire, PadButton.X);
        // Shows that a binding is stored at all; without it, the checks for missing keys after the
        // reset would prove nothing.
        Assert.True(Preferences.HasKey(OptionKeys.Key(GameAction.Fire, 0)));

        KeyBindings.ResetAll();
        PadBindings.ResetAll();
        foreach (var a in GameActions.All)
        {
            // Both slots are checked for each action, including the ones this test never changed,
            // so a reset that disturbs another binding is caught as well.
            for (int s = 0; s < KeyBindings.Slots; s++)
            {
                Assert.Equal(KeyBindings.DefaultOf(a, s), KeyBindings.KeyOf(a, s));
                Assert.False(Preferences.HasKey(OptionKeys.Key(a, s)));
            }
            Assert.Equal(PadBindings.DefaultOf(a), PadBindings.ButtonOf(a));
            Assert.False(Preferences.HasKey(OptionKeys.Pad(a)));
        }
        Assert.False(Fires(host, () => host.KeyCode('F')));
        Assert.True(Fires(host, () => host.KeyCode(KeyCodes.Space)));
    }

    [Fact]
    public void A_rebound_pad_button_fires_the_old_one_does_not_and_a_taken_one_is_refused()
    {
        var host = Ready();
        host.Devices.PadConnected(0, "Test Pad");
        // B calls home by default, so Fire cannot have it and keeps A until the next line gives it
        // the free trigger.
        Assert.Equal(new BindResult(BindOutcome.Taken, GameAction.Recall), PadBindings.Bind(GameAction.Fire, PadButton.B));
        Assert.Equal(BindOutcome.Bound, PadBindings.Bind(GameAction.Fire, PadButton.RightTrigger).Outcome);
        Assert.False(Fires(host, () => host.Pad(PadButton.A)));
        Assert.True(Fires(host, () => host.Pad(PadButton.RightTrigger)));
    }

    [Fact]
    public void The_coin_controls_answer_their_keys_and_pad_buttons_in_a_volley_too_and_one_greyed_out_takes_none()
    {
        var host = Ready();
        host.Devices.PadConnected(0, "Test Pad");
        // The volley is started first, so the coin controls below are pressed while balls are in
        // flight.
        Assert.True(Fires(host, () => host.KeyCode(KeyCodes.Space)));
        host.KeyCode('1');
        // The first press spends 50 of the 200 coins and adds 100 balls to the 3. The second
        // changes nothing, as the control is greyed out by then. The shoulder button works another
        // control and takes 100, from 150 down to 50.
        Assert.Equal((150, 103), (Preferences.GetInt("txtCoin", 200), BlockVolley.Level.GameControll.totalBall));
        host.KeyCode('1');
        Assert.Equal(150, Preferences.GetInt("txtCoin", 200));
        host.Pad(PadButton.RightShoulder);
        Assert.Equal(50, Preferences.GetInt("txtCoin", 200));

        Video.Ready();
        // The frame lets the video control take up that a video is ready before its key is tried.
        host.Frame();
        KeyBindings.Bind(GameAction.CoinVideo, 0, 'C');
        host.KeyCode('V');
        Assert.Equal(0, Video.Shows);
        host.KeyCode('C');
        Assert.Equal(1, Video.Shows);
    }

    [Fact]
    public void Screenshot_and_full_screen_go_to_the_host_by_their_bound_keys_and_never_into_the_game()
    {
        var host = Ready();
        KeyBindings.Bind(GameAction.Screenshot, 0, 'K');
        host.KeyCode(KeyCodes.F12);
        // F12 lost its binding to K, so there is no screenshot for the host to take.
        // TakeHostAction hands a press over once and forgets it, which is why the second call
        // after K is false.
        Assert.False(host.Devices.TakeHostAction(GameAction.Screenshot));
        host.KeyCode('K');
        Assert.True(host.Devices.TakeHostAction(GameAction.Screenshot));
        Assert.False(host.Devices.TakeHostAction(GameAction.Screenshot), "a press is taken once");
        host.KeyCode(KeyCodes.F11);
        Assert.True(host.Devices.TakeHostAction(GameAction.FullScreen));
        Assert.False(Engine.Input.IsActionHeld((int)GameAction.Screenshot));
    }

    /// <summary>Reads the typed keys as the options page does, in its Update.</summary>
    sealed class TypedSpy : Component
    {
        public readonly List<int> typed = new();
        public readonly List<PadButton> buttons = new();
        /// <summary>
        /// Adds to the lists and never clears them, so a key reported in more than one frame, or
        /// reported again on release, would show up as an extra entry.
        /// </summary>
        protected internal override void Update()
        {
            typed.AddRange(Engine.Input.TypedKeys);
            buttons.AddRange(Engine.Input.TypedButtons);
        }
    }

    [Fact]
    public void While_the_options_page_waits_for_a_key_a_press_reaches_it_alone()
    {
        var host = Ready();
        var spy = new GameObject("Spy").AddComponent<TypedSpy>();
        BindingCapture.WaitForKey();
        host.Devices.KeyDown(KeyCodes.Space);
        host.Devices.KeyDown(KeyCodes.Left);
        host.Frame();
        Assert.Equal(new[] { KeyCodes.Space, KeyCodes.Left }, spy.typed);
        // Left aims by default, yet during the wait it must reach the spy without being held in
        // the game.
        Assert.False(Engine.Input.IsHeld(Key.Left));
        BindingCapture.WaitForButton();
        host.Devices.PadDown(0, PadButton.A);
        host.Frame();
        Assert.Equal(new[] { PadButton.A }, spy.buttons);
        host.Devices.PadUp(0, PadButton.A);
        BindingCapture.Stop();
        // Let go after the wait: nothing was pressed in the game, so nothing is let go either.
        host.Devices.KeyUp(KeyCodes.Space);
        host.Devices.KeyUp(KeyCodes.Left);
        host.Frames(3);
        // Still the two keys from the first wait: neither the button wait nor the releases added
        // any. The slider in the middle and the missing aim show that Space and Left did nothing
        // in play.
        Assert.Equal(2, spy.typed.Count);
        Assert.False(Gc.shootBySlider);
        Assert.Equal(0.5f, Gc.slider.value);
    }

    [Fact]
    public void A_key_held_while_its_binding_changes_lets_go_of_what_it_pressed()
    {
        var host = Ready();
        host.Devices.KeyDown(KeyCodes.Right);
        host.RunFor(0.2f);
        // The arrow is still down here. Its binding goes away under it, so the later release has
        // no action to end, and the change itself must let go.
        KeyBindings.Bind(GameAction.AimRight, 0, 'D');
        host.Devices.KeyUp(KeyCodes.Right);
        host.Frame();
        // The slider has moved during the hold, so it is compared with where it stands now and not
        // with the middle.
        float left = Gc.slider.value;
        host.RunFor(0.3f);
        Assert.Equal(left, Gc.slider.value);
        Assert.False(Engine.Input.IsHeld(GameAction.AimRight));
    }

    /// <summary>
    /// The dead zone is a percentage of the stick's reach, and the rest is stretched over 0 to 1.
    /// For 0.6 with 20: (0.6 - 0.2) / 0.8 = 0.5. For 0.15 with 10: 0.05 / 0.9 = 0.0556. A push of 3
    /// is held to 1, and NaN reads as no push.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0f, 20, 0f, 0f)]
    [InlineData(0.1f, -0.1f, 20, 0f, 0f)]
    [InlineData(1f, 0f, 20, 1f, 0f)]
    [InlineData(0.6f, 0f, 20, 0.5f, 0f)]
    [InlineData(0f, -1f, 20, 0f, -1f)]
    [InlineData(3f, 0f, 20, 1f, 0f)]
    [InlineData(float.NaN, 0f, 20, 0f, 0f)]
    [InlineData(0.35f, 0f, 40, 0f, 0f)]
    [InlineData(0.7f, 0f, 40, 0.5f, 0f)]
    [InlineData(0.15f, 0f, 10, 0.0556f, 0f)]
    public void The_stick_takes_out_the_players_dead_zone_and_rises_to_full_at_the_rim(float x, float y, int deadZone, float ex, float ey)
    {
        var host = Ready();
        PlayerOptions.SetDeadZone(deadZone);
        host.Devices.PadStick(0, new Vector2(x, y));
        host.Frame();
        Assert.Equal(ex, Engine.Input.Stick.X, 3);
        Assert.Equal(ey, Engine.Input.Stick.Y, 3);
    }

    [Fact]
    public void The_guide_names_the_keys_and_buttons_as_they_are_bound_now()
    {
        var host = Ready();
        // The bindings change before the guide is opened, so its captions must be filled from the
        // current ones. Fire keeps Enter in its second slot, hence "F / ENTER".
        KeyBindings.Bind(GameAction.Fire, 0, 'F');
        PadBindings.Bind(GameAction.Pause, PadButton.LeftTrigger);
        KeyBindings.Bind(GameAction.FullScreen, 0, 'G');
        KeyBindings.Bind(GameAction.Weaken, 0, 'W');
        Gc.ButtonPause();
        var guide = Gc.panelPause.GetComponent<BlockVolley.Screens.Pause.SettingPause>()!.panelHowtoPlay;
        guide.SetActive(true);
        var howto = guide.GetComponent<BlockVolley.Screens.Guide.HowtoPlay>()!;
        var pages = new List<string>();
        // The caption is read before turning the page, so the list index is the page number from
        // 0.
        for (int p = 0; p < BlockVolley.Screens.Guide.HowtoPlay.Pages; p++) { pages.Add(howto.caption!.text); howto.ButNext(); }
        string all = string.Join("\n", pages);
        Assert.Contains("F / ENTER", pages[1]);
        Assert.Contains("PAD'S A", pages[1]);
        Assert.Contains("ESC / P OR THE PAD'S LT: PAUSE", pages[3]);
        Assert.Contains("(1, LB)", pages[7]);
        Assert.Contains("(W, RB)", pages[7]);
        Assert.Contains("(V, Y)", pages[7]);
        Assert.Contains("G FULL SCREEN, F12 SCREENSHOT", pages[8]);
        // A brace left in a caption would be a placeholder that was never filled in.
        Assert.DoesNotContain("{", all);
        // Space was bound to Fire alone, so once replaced it must not appear on any page.
        Assert.DoesNotContain("SPACE", all);
    }
}
