/*
 * Checks timed visuals by stepping a headless host one fixed frame at a time: hit flashes, break
 * and level-start effects, the result stars and the laser beam. The tests take an object from its
 * pool, switch it on and count frames until it switches itself off. Lengths in seconds become
 * frame counts through FramesFor, usually with a frame or two of tolerance. Pooled objects are
 * reused, so several tests check that a second use starts clean.
 */
using System.Numerics;
using BlockVolley.Platform;
using BlockVolley.Platform.Rendering;
using BlockVolley.Presentation;
using BlockVolley.Screens.Pause;
using static BlockVolley.Tests.TestGame;

namespace BlockVolley.Tests.Presentation;

/// <summary>The self-retiring effects and the star pop, in game time.</summary>
[Collection("Runtime")]
public class EffectTests
{
    const float Frame = HeadlessHost.FrameTime;

    /// <summary>
    /// Rounds to the nearest frame, as a plain cast would drop one whenever the division lands just
    /// under a whole number.
    /// </summary>
    static int FramesFor(float seconds) => (int)MathF.Round(seconds / Frame);

    /// <summary>
    /// Places the object before activating it, so whatever runs on activation already sees its
    /// position.
    /// </summary>
    static GameObject SwitchOn(ObjectPooler pool)
    {
        var o = pool.GetPooledObject();
        o.transform.position = new Vector2(1, 1);
        o.SetActive(true);
        return o;
    }

    /// <summary>
    /// A record struct compares by value, so one Assert.Equal covers the effect's own numbers
    /// together with what is drawn from them.
    /// </summary>
    record struct Look(float Scale, float Alpha, Vector2 LocalScale, Rgba Colour);

    static Look LookOf(EffectTouch fx) => new(fx.scale, fx.colora, fx.transform.localScale, fx.spriteRenderer.color);

    static void AssertFresh(EffectTouch fx) =>
        Assert.Equal(new Look(1, 1, Vector2.One, new Rgba(1, 1, 1, 1)), LookOf(fx));

    [Theory]
    [InlineData(null)]   // the scene's own duration
    [InlineData(1f)]
    public void A_hit_flash_holds_for_a_tenth_then_grows_and_fades_to_nothing_and_retires(float? duration)
    {
        var host = StartOne(LevelText(EmptyRow), 1);
        var o = Pools.effectTouchSquarePooler.GetPooledObject();
        var fx = o.GetComponent<EffectTouch>()!;
        // Set while the object is still inactive, so the flash runs with this duration from its
        // first frame.
        if (duration is { } d0) fx.timeDuration = d0;
        float d = fx.timeDuration;
        o.SetActive(true);
        AssertFresh(fx);

        var looks = new List<Look>();
        // Records only frames that leave the flash active. The cap of 600 ends the loop if it
        // never retires, and the next assertion then fails.
        while (o.activeSelf && looks.Count < 600) { host.Frame(); if (o.activeSelf) looks.Add(LookOf(fx)); }
        Assert.False(o.activeSelf);

        int hold = FramesFor(EffectTouch.HoldTime);
        // The look changes on the frame that completes the hold: if the hold were 6 frames, looks
        // 0 to 4 would be untouched and look 5 the first of the fade.
        Assert.All(looks.Take(hold - 1), l => Assert.Equal(new Look(1, 1, Vector2.One, new Rgba(1, 1, 1, 1)), l));
        var fade = looks.Skip(hold - 1).ToList();
        Assert.True(fade[0].Scale > 1 && fade[0].Alpha < 0.9f);
        for (int i = 1; i < fade.Count; i++)
        {
            Assert.True(fade[i].Scale >= fade[i - 1].Scale);
            Assert.True(fade[i].Alpha <= fade[i - 1].Alpha);
        }
        Assert.Equal(1.7f, fade[^1].Scale, 4);
        Assert.Equal(0f, fade[^1].Alpha, 4);
        Assert.Equal(new Vector2(fade[^1].Scale, fade[^1].Scale), fade[^1].LocalScale);
        // The one added is the frame that switched the flash off, which the loop did not record.
        Assert.Equal(fade[^1].Alpha, fade[^1].Colour.a);
        // Switched off the frame after the fade ends: about the hold plus the fade after switch-on.
        Assert.InRange(looks.Count + 1, FramesFor(EffectTouch.HoldTime + d), FramesFor(EffectTouch.HoldTime + d) + 2);
    }

    [Fact]
    public void A_paused_hit_flash_freezes_where_it_is_and_resumes_from_there()
    {
        var host = StartOne(LevelText(EmptyRow), 1);
        var o = Pools.effectTouchSquarePooler.GetPooledObject();
        var fx = o.GetComponent<EffectTouch>()!;
        int total = FramesFor(EffectTouch.HoldTime + fx.timeDuration);

        o.SetActive(true);
        host.Frames(3);
        GameTime.timeScale = 0; // paused in the hold
        host.Frames(30);
        AssertFresh(fx);
        GameTime.timeScale = 1;

        // Counts unpaused frames only: the 3 before the first pause, then a full hold and 2 more,
        // which lands the flash 5 frames past its hold and inside the fade.
        int ran = 3 + FramesFor(EffectTouch.HoldTime) + 2;
        host.Frames(ran - 3);
        var before = LookOf(fx);
        Assert.True(before.Scale > 1 && before.Scale < 1.7f);
        GameTime.timeScale = 0; // paused in the fade
        host.Frames(30);
        Assert.Equal(before, LookOf(fx));
        Assert.True(o.activeSelf);
        GameTime.timeScale = 1;

        int rest = 0;
        while (o.activeSelf && rest < 600) { host.Frame(); rest++; }
        // The 60 paused frames are in neither number, so a timer that ran on during a pause would
        // retire the flash too early for this range.
        Assert.InRange(ran + rest, total, total + 2); // the pauses cost it nothing
    }

    [Fact]
    public void A_hit_flash_switched_off_mid_fade_starts_afresh_when_handed_out_again()
    {
        var host = StartOne(LevelText(EmptyRow), 1);
        var fx = SwitchOn(Pools.effectTouchSquarePooler).GetComponent<EffectTouch>()!;
        int total = FramesFor(EffectTouch.HoldTime + fx.timeDuration);
        host.Frames(FramesFor(EffectTouch.HoldTime) + 3);
        Assert.True(fx.scale > 1);
        fx.gameObject.SetActive(false);

        // Confirms that the pool hands back the very object switched off mid-fade; with another
        // one, the fresh look would prove nothing.
        Assert.Same(fx.gameObject, SwitchOn(Pools.effectTouchSquarePooler));
        AssertFresh(fx);
        host.Frames(FramesFor(EffectTouch.HoldTime) - 1);
        AssertFresh(fx); // holds again
        // Starts from the frames already run since the second switch-on, so the total covers the
        // whole new life.
        int frames = FramesFor(EffectTouch.HoldTime) - 1;
        while (fx.gameObject.activeSelf && frames < 600) { host.Frame(); frames++; }
        Assert.InRange(frames, total, total + 2);
    }

    [Theory]
    [InlineData(nameof(ObjectPoolerManager.brokenPooler), 1f)]
    [InlineData(nameof(ObjectPoolerManager.effectStartPooler), 2f)]
    public void Break_and_level_start_effects_retire_after_their_time_counted_from_the_latest_switch_on(string pool, float seconds)
    {
        var host = StartOne(LevelText(EmptyRow), 1);
        // Attribute arguments must be constants, so the case carries the pool's name and it is
        // turned into the pool here.
        var p = pool == nameof(ObjectPoolerManager.brokenPooler) ? Pools.brokenPooler : Pools.effectStartPooler;
        // Starting a level leaves an effect running in the start pool; switching everything off
        // gives both cases an idle pool.
        foreach (var busy in p.PooledObjects) busy.SetActive(false);
        var o = SwitchOn(p);
        host.Frames(FramesFor(seconds) - 1);
        Assert.True(o.activeSelf);
        host.Frames(2);
        Assert.False(o.activeSelf);

        // Switched off early and on again: the old wait is gone, the new one runs in full.
        SwitchOn(p);
        host.Frames(FramesFor(seconds * 0.6f));
        o.SetActive(false);
        o.SetActive(true);
        // Now 1.2 times the duration has passed since the first switch-on but only 0.6 since the
        // second. For 2 seconds that is 2.4 against 1.2, so an old wait still running would have
        // switched the effect off by now.
        host.Frames(FramesFor(seconds * 0.6f));
        Assert.True(o.activeSelf);
        host.Frames(FramesFor(seconds * 0.4f) + 1);
        Assert.False(o.activeSelf);
    }

    [Fact]
    public void The_level_start_effect_shows_at_the_origin_playing_its_animation_once()
    {
        StartOne(LevelText(EmptyRow), 1);
        // Single throws unless exactly one effect is active, so this also checks that the start
        // shows no second one. No frame has been run yet.
        var o = Pools.effectStartPooler.PooledObjects.Single(x => x.activeSelf);
        Assert.Equal(Vector2.Zero, o.transform.position);
        var start = o.GetComponent<EffectStart>()!;
        Assert.Equal(start.anim, start.skeletonAnimation.CurrentState);
    }

    [Fact]
    public void A_won_star_spins_up_by_its_pop_height_and_back_in_about_0_8_seconds_and_ends_upright()
    {
        var host = StartOne(LevelText(EmptyRow), 1);
        var star = Gc.effectStar3;
        var rect = star.iconRect;
        var rest = rect.PivotPosition;
        Assert.Equal(rest, star.startPos);

        star.Win();
        Assert.Same(star.starOn, star.img.sprite);
        float top = rest.Y;
        int frames = 0;
        bool spun = false;
        // Runs until end2 marks the pop as finished, keeping the highest point and whether the
        // icon ever turned, since neither can be read from the final state.
        while (!star.end2 && frames < 600)
        {
            host.Frame();
            frames++;
            top = MathF.Max(top, rect.PivotPosition.Y);
            spun |= rect.transform.localRotation != 0;
            Assert.Equal(rest.X, rect.PivotPosition.X, 3);
        }
        Assert.True(star.end2);
        // The lower bound allows one frame's travel, PopSpeed times Frame, below the full height;
        // the 0.01 absorbs rounding.
        Assert.True(spun);
        // The frame that reaches the top already heads back, so the highest drawn point is within a step of it.
        Assert.InRange(top - rest.Y, EffectStar.PopHeight - EffectStar.PopSpeed * Frame - 0.01f, EffectStar.PopHeight + 0.01f);
        Assert.InRange(frames, FramesFor(0.8f) - 2, FramesFor(0.8f) + 2);
        Assert.Equal(rest.X, rect.PivotPosition.X, 3);
        Assert.Equal(rest.Y, rect.PivotPosition.Y, 3);
        Assert.Equal(0f, rect.transform.localRotation);
        Assert.Same(star.starOn, star.img.sprite);
    }

    [Fact]
    public void Reset_during_a_pop_stops_the_star_where_it_is_and_shows_it_unearned()
    {
        var host = StartOne(LevelText(EmptyRow), 1);
        var star = Gc.effectStar2;
        var rest = star.iconRect.PivotPosition;
        star.Win();
        host.Frames(10);
        star.Reset();
        // Taken after the reset: the star stays raised and turned where the pop was cut off, and
        // the 30 frames below must not move it on or bring it back.
        var at = star.iconRect.PivotPosition;
        float turned = star.iconRect.transform.localRotation;
        Assert.True(at.Y > rest.Y);
        host.Frames(30);
        Assert.Equal(at, star.iconRect.PivotPosition);
        Assert.Equal(turned, star.iconRect.transform.localRotation);
        Assert.Same(star.starOff, star.img.sprite);
        // Both flags are set although the pop never ran its course, so code waiting on them sees
        // it as finished.
        Assert.True(star.end1 && star.end2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_laser_beam_sounds_only_with_sound_on_and_retires_after_its_time_either_way(bool sound)
    {
        var host = StartOne(LevelText(EmptyRow), 1);
        SettingPause.sound = sound;
        var o = Pools.effectLazerHorizontalPooler.GetPooledObject();
        var off = o.GetComponent<OffSceneObject>()!;
        Assert.True(off.lazer && off.offTime);
        // The pooled source may have played before, so the test compares with this count rather
        // than with zero. The sound starts on activation itself: the count is read again before
        // any frame runs.
        int plays = off.audioLazer!.PlayCount;
        o.SetActive(true);
        Assert.Equal(plays + (sound ? 1 : 0), off.audioLazer.PlayCount);
        // Brackets the retirement: still on one frame before timeOff and off by one frame after
        // it, whether or not it sounded.
        host.Frames(FramesFor(off.timeOff) - 1);
        Assert.True(o.activeSelf);
        host.Frames(2);
        Assert.False(o.activeSelf);
    }
}
