/*
 * Measures what the player would see with the calmer settings on and off. Each test sets its
 * options right after starting a level or the menu, sets off one effect, and samples the sprites,
 * panel or counter over frames. Most are theories run with both values, comparing the option
 * itself with what was seen; this also proves that the usual motion is there without it, so a
 * still picture cannot pass both runs.
 */
using BlockVolley.Options;
using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;
using BlockVolley.Platform.UI;
using BlockVolley.Presentation;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Options;

/// <summary>Calmer effects: no flash drawn full bright, and with reduced motion nothing grows; the game's own look without them.</summary>
[Collection("Runtime")]
public class CalmEffectsTests
{
    /// <summary>The brightest and the largest any hit flash or blast showed while a row bomb went off beside a block.</summary>
    static (float alpha, float scale) Bomb(bool noFlashes, bool reduced)
    {
        var host = StartOne(LevelText("7:1 1:9 0 0 0 0 0 0 0", EmptyRow), 3);
        PlayerOptions.SetNoFlashes(noFlashes);
        PlayerOptions.SetReducedMotion(reduced);
        // The block is found by its 9, so it is hit before the bomb can lower that number. Damage
        // is dealt directly, with no ball to aim.
        LiveBlocks().Single(b => b.value == 9).TakeDamage();
        LiveBlocks().Single(b => b.horizontal).TakeDamage();
        float alpha = 0, scale = 0;
        // The peak over all the frames is kept, as an effect may be brightest in one frame and
        // largest in another.
        for (int f = 0; f < 90; f++)
        {
            host.Frame();
            foreach (var pool in new[] { Pools.effectTouchSquarePooler, Pools.effectBoomHorizontalPooler })
                foreach (var o in pool.PooledObjects.Where(o => o.activeInHierarchy))
                {
                    var renderers = new List<SpriteRenderer>();
                    // A blast may be made of several sprites, so the children are searched too.
                    o.GetComponentsInChildren(renderers);
                    foreach (var r in renderers)
                    {
                        alpha = Math.Max(alpha, r.color.a);
                        // Size is taken from the hit flash only; a blast's own scale would
                        // otherwise hide whether the flash grew.
                        if (pool == Pools.effectTouchSquarePooler) scale = Math.Max(scale, r.transform.localScale.X);
                    }
                }
        }
        return (alpha, scale);
    }

    [Fact]
    public void Without_flashes_no_hit_flash_or_blast_is_drawn_full_bright()
    {
        // The plain run must reach full brightness, or the limit on the next line would hold for a
        // measurement that saw nothing.
        Assert.Equal(1f, Bomb(noFlashes: false, reduced: false).alpha, 3);
        Assert.True(Bomb(noFlashes: true, reduced: false).alpha <= MotionPreference.SoftFlash + 1e-4f);
    }

    [Fact]
    public void With_reduced_motion_a_hit_flash_fades_where_it_is_without_growing()
    {
        // Past 1.5 as usual, exactly 1 with reduced motion: the flash is still drawn, because a
        // flash never seen would leave the scale at 0.
        Assert.True(Bomb(noFlashes: false, reduced: false).scale > 1.5f);
        Assert.Equal(1f, Bomb(noFlashes: false, reduced: true).scale, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_reduced_motion_a_panel_fades_in_slower_and_never_zooms(bool reduced)
    {
        var host = StartOne(LevelText("1:500 0 0 0 0 0 0 0 0", EmptyRow), 3);
        PlayerOptions.SetReducedMotion(reduced);
        Gc.ButtonPause();
        var popup = Gc.panelPause.GetComponent<Popup>()!;
        var card = popup.content!;
        // Starts at full size, so it stays exactly 1 only if the card was never smaller in a
        // sampled frame, the one before the first step included.
        float smallest = 1;
        for (int f = 0; f < 13; f++)
        {
            smallest = Math.Min(smallest, card.localScale.X);
            host.Frame();
        }
        Assert.Equal(reduced, smallest == 1f);
        // A fifth of a second in: in by then as usual, still fading in with reduced motion.
        Assert.Equal(reduced, Gc.panelPause.GetComponent<CanvasGroup>()!.alpha < 0.99f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_reduced_motion_the_menus_settings_sheet_stands_in_place_rather_than_sliding_in_and_out(bool reduced)
    {
        var host = StartMenu(new[] { LevelText("1:5 0 0 0 0 0 0 0 0", EmptyRow) });
        PlayerOptions.SetReducedMotion(reduced);
        var menu = Engine.Find("MenuPanel")!.GetComponent<BlockVolley.Screens.Menu.StartGame>()!;
        host.Press(ButtonIn(Engine.Find("MenuPanel")!, "ButtonSetting"));
        var sheet = menu.panelSetting.FindChild("Sheet")!.GetComponent<BlockVolley.Screens.Settings.PanelSettingMove>()!;
        // Two frames are too few for a slide to finish, so a sheet already at its target was put
        // there at once.
        host.Frames(2);
        Assert.Equal(reduced, sheet.GetComponent<RectTransform>()!.PivotPosition == sheet.target);
        // A second lets the usual slide end before Escape. Two frames after that, the panel is
        // already off with reduced motion and still on while it slides out without it.
        host.RunFor(1);
        host.Key(Key.Escape);
        host.Frames(2);
        Assert.Equal(reduced, !menu.panelSetting.activeSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_reduced_motion_the_spinner_stands_still_and_the_balance_counts_without_swelling(bool reduced)
    {
        var host = StartOne(LevelText("24 1:9 0 0 0 0 0 0 0", EmptyRow), 3);
        PlayerOptions.SetReducedMotion(reduced);
        // Single demands exactly one active spinner part, so the rotation followed is surely that
        // of the piece on this board.
        var inside = Engine.AllObjects.Select(o => o.GetComponent<BlockVolley.Board.InsideItemXoay>()).Single(i => i is { isActiveAndEnabled: true })!;
        var counter = Gc.txtCoin.GetComponent<CoinCounter>()!;
        float turnedFrom = inside.transform.localRotation, largest = 1;
        // Counting up by 50 is what sets off the swell; largest starts at 1, so it stays there
        // only if the counter never grew.
        counter.CountTo(counter.Target + 50);
        for (int f = 0; f < 40; f++)
        {
            host.Frame();
            largest = Math.Max(largest, counter.swell!.localScale.X);
        }
        Assert.Equal(reduced, inside.transform.localRotation == turnedFrom);
        Assert.Equal(reduced, largest == 1f);
    }
}
