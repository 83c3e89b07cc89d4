/*
 * Builds the rows of two options tabs once, when the page is laid out, and leaves the controls it
 * makes on the ControlOptions passed in. Both builders walk GameActions.All in order, so an
 * action's position there is also its index in the button and caption arrays. Clicks go back to
 * ControlOptions with the action itself, not the index. Depths accumulate downwards from
 * OptionsPanel.FirstRow, so adding an action pushes down everything below the rows.
 */
using System.Numerics;
using BlockVolley.Options;
using BlockVolley.Platform;
using BlockVolley.Platform.UI;
using BlockVolley.Tables;
using static BlockVolley.Screens.OptionsPage.OptionRows;
using static BlockVolley.Screens.UiKit;

namespace BlockVolley.Screens.OptionsPage;

/// <summary>
/// The options page's keys and pad tabs: a row an action, its name on the left and its bindings'
/// buttons on the right (the keys' two under their columns' heads); under the rows, what the page says about the
/// binding in hand, and the reset.
/// </summary>
internal static class OptionsBindingsPanel
{
    /// <summary>
    /// A button must stay shorter than its row's step: keys leave 80 - 70 = 10 between buttons, the
    /// pad 70 - 66 = 4.
    /// </summary>
    const float KeyRow = 80, PadRow = 70, SlotHeight = 70;
    static readonly Vector2 KeySlot = new(240, SlotHeight), PadSlot = new(421, SlotHeight - 4);
    static readonly Vector2 ResetSize = new(440, 96);

    /// <summary>The x of a key slot's centre: the second ends at the rows' right edge.</summary>
    static float KeySlotX(int slot) => Width / 2 - KeySlot.X / 2 - (KeyBindings.Slots - 1 - slot) * (KeySlot.X + 16);

    public static void Keys(ControlOptions o, GameObject page)
    {
        var actions = GameActions.All;
        float top = OptionsPanel.FirstRow - 10;
        ColumnHead(page, "FirstHead", "FIRST", KeySlotX(0), top, KeySlot.X);
        ColumnHead(page, "SecondHead", "SECOND", KeySlotX(1), top, KeySlot.X);
        o.txtKeys = new Text[actions.Length, KeyBindings.Slots];
        o.keySlots = new Button[actions.Length, KeyBindings.Slots];
        for (int i = 0; i < actions.Length; i++)
        {
            var a = actions[i];
            float depth = top + 70 + i * KeyRow;
            // The name starts at the rows' left edge and stops 16 short of the first slot.
            Heading(page, "Name" + a, GameActions.NameOf(a), depth, KeySlotX(0) - KeySlot.X / 2 + Width / 2 - 16, ControlSize);
            for (int s = 0; s < KeyBindings.Slots; s++)
            {
                // The lambda needs its own copy: the loop shares one s, so every button would
                // otherwise pass the final count as its slot.
                int slot = s;
                var b = TextButton(page, $"Key{a}{s + 1}", Place(KeySlotX(s), depth), KeySlot, Palette.Quiet, "-", () => o.ButKey(a, slot), textSize: KeySize);
                o.keySlots[i, s] = b;
                o.txtKeys[i, s] = CaptionOf(b);
            }
        }
        // Depth of the last row's centre. With ten actions the reset ends at 360 + 720 + 235 + 48
        // = 1363 on the 1400-high card; an eleventh would overrun it.
        float below = top + 70 + (actions.Length - 1) * KeyRow;
        o.txtKeyStatus = Hint(page, "Status", ControlOptions.KeysHint, below + 110, TwoLines, TextAlign.Center, Palette.Gold, StatusSize);
        TextButton(page, "ResetKeys", Place(0, below + 235), ResetSize, Palette.Again, "RESET KEYS", o.ButResetKeys, textSize: ControlSize);
    }

    public static void Pad(ControlOptions o, GameObject page)
    {
        var actions = GameActions.All;
        float top = OptionsPanel.FirstRow - 10;
        float slotX = Width / 2 - PadSlot.X / 2;
        o.txtPads = new Text[actions.Length];
        o.padSlots = new Button[actions.Length];
        for (int i = 0; i < actions.Length; i++)
        {
            var a = actions[i];
            float depth = top + 30 + i * PadRow;
            Heading(page, "Name" + a, GameActions.NameOf(a), depth, Width - PadSlot.X - 16, ControlSize);
            o.padSlots[i] = TextButton(page, "Pad" + a, Place(slotX, depth), PadSlot, Palette.Quiet, "-", () => o.ButPad(a), textSize: KeySize);
            o.txtPads[i] = CaptionOf(o.padSlots[i]);
        }
        // The slider block makes this tail longer than the keys' one: ten actions end at 320 + 630
        // + 375 + 48 = 1373.
        float below = top + 30 + (actions.Length - 1) * PadRow;
        // Giving up 280 keeps the heading clear of the 260-wide value at the right.
        Heading(page, "DeadZoneHeading", "STICK DEAD ZONE", below + 82, Width - 280);
        o.txtDeadZone = Value(page, "DeadZoneValue", below + 82);
        (o.slDeadZone, o.fillDeadZone) = LevelRow(page, "DeadZone", below + 160, o.SliderDeadZone, o.ButDeadZone);
        o.txtPadStatus = Hint(page, "Status", ControlOptions.PadHint, below + 255, TwoLines, TextAlign.Center, Palette.Gold, StatusSize);
        TextButton(page, "ResetPad", Place(0, below + 375), ResetSize, Palette.Again, "RESET PAD", o.ButResetPad, textSize: ControlSize);
    }
}
