/*
 * Pins down when the runtime calls components and resumes routines, using bare objects and
 * hand-driven frames instead of the game. Every test begins with Reset, because objects, game time
 * and the log are static and would carry over. It then attaches small recording components, runs a
 * known number of frames of 1/60 s and compares exact counts or call orders. Game time moves only
 * through those frames, so the results do not depend on how fast the machine is.
 */
using System.Collections;
using BlockVolley.Platform;

namespace BlockVolley.Tests.Platform;

/// <summary>The runtime's lifecycle, routines and scaled time, on bare objects.</summary>
[Collection("Runtime")]
public class RoutineAndLifecycleTests
{
    /// <summary>
    /// Each callback adds its own name, so the list shows order and repetition together.
    /// </summary>
    sealed class Probe : Component
    {
        public readonly List<string> Calls = new();
        protected internal override void Awake() => Calls.Add("Awake");
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void Start() => Calls.Add("Start");
        protected internal override void Update() => Calls.Add("Update");
        protected internal override void OnDisable() => Calls.Add("OnDisable");
        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
    }

    sealed class Runner : Component
    {
        public int Steps;
        /// <summary>
        /// The step is counted before the yield, so a routine resumed n times has made n + 1 steps.
        /// The default of 100 is more than these tests reach, so a count that stops growing means
        /// the routine was held or ended, not that it ran out.
        /// </summary>
        public IEnumerator Body(object? wait, int times = 100)
        {
            for (int i = 0; i < times; i++) { Steps++; yield return wait; }
        }
    }

    static void Reset() { GameStatics.ResetAll(); Log.EchoToConsole = false; }
    static void Frames(int n) { for (int i = 0; i < n; i++) Engine.Frame(1f / 60f); }

    [Fact]
    public void Components_wake_enable_start_update_and_disable_in_order()
    {
        Reset();
        var o = new GameObject("probe");
        var p = o.AddComponent<Probe>();
        // Awake and OnEnable run inside AddComponent on a live object, while Start waits for the
        // first frame, just ahead of the first Update.
        Assert.Equal(new[] { "Awake", "OnEnable" }, p.Calls);
        Frames(2);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "Update" }, p.Calls);
        p.Calls.Clear();
        // The frame run while it is off must add no Update, and switching back on must not repeat
        // Awake or Start.
        o.SetActive(false);
        Frames(1);
        o.SetActive(true);
        Frames(1);
        // No frame follows before the check, so OnDisable and OnDestroy have to run within this
        // call.
        Engine.Destroy(o);
        Assert.Equal(new[] { "OnDisable", "OnEnable", "Update", "OnDisable", "OnDestroy" }, p.Calls);
    }

    [Fact]
    public void A_switched_off_template_copy_wakes_only_when_first_switched_on()
    {
        Reset();
        Probe? probe = null;
        var template = new Template("t", root => probe = root.AddComponent<Probe>());
        var copy = template.Clone();
        Assert.False(copy.activeSelf);
        // AddComponent on a switched-off object holds Awake back, unlike on a live one.
        Assert.Empty(probe!.Calls);
        var parent = new GameObject("parent");
        parent.SetActive(false);
        copy.SetParent(parent);
        copy.SetActive(true);
        Assert.Empty(probe.Calls); // its parent is still off
        // Waking needs the object and its parent on. The copy was switched on earlier, so the
        // parent's switch is what wakes it.
        parent.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, probe.Calls);
    }

    [Fact]
    public void Scene_building_sets_references_before_anything_wakes()
    {
        Reset();
        // Until EndSceneBuild, components added to live objects stay asleep, so a builder can fill
        // in references that Awake may read.
        Engine.BeginSceneBuild();
        var o = new GameObject("built");
        var p = o.AddComponent<Probe>();
        Assert.Empty(p.Calls);
        Engine.EndSceneBuild();
        Assert.Equal(new[] { "Awake", "OnEnable" }, p.Calls);
    }

    /// <summary>
    /// Steps are the one at the start plus the resumes: 1 + 5 = 6 for five frames, and 1 + 1 / 0.5
    /// = 3 for one second of half-second waits.
    /// </summary>
    public static IEnumerable<object[]> Waits => new[]
    {
        // what the routine yields, frames run, steps expected (the first step runs at start)
        new object[] { "frame", 5, 6 },
        new object[] { "fixed", 5, 6 },      // one physics step per 1/60 s frame
        new object[] { "seconds", 60, 3 },   // 0.5 s waits over one second
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Routines_resume_at_the_wait_they_asked_for(string kind, int frames, int expected)
    {
        Reset();
        var r = new GameObject("r").AddComponent<Runner>();
        // "frame" falls to the default arm: yielding null waits for the next frame.
        object? wait = kind switch { "fixed" => WaitForFixedStep.Instance, "seconds" => new WaitForSeconds(0.5f), _ => null };
        r.StartRoutine(r.Body(wait));
        Assert.Equal(1, r.Steps);
        Frames(frames);
        Assert.Equal(expected, r.Steps);
    }

    [Fact]
    public void Time_scale_zero_freezes_timed_waits_and_physics_steps_but_not_frame_waits()
    {
        Reset();
        var o = new GameObject("r");
        var timed = o.AddComponent<Runner>();
        var fixedStep = o.AddComponent<Runner>();
        var perFrame = o.AddComponent<Runner>();
        timed.StartRoutine(timed.Body(new WaitForSeconds(0.1f)));
        fixedStep.StartRoutine(fixedStep.Body(WaitForFixedStep.Instance));
        perFrame.StartRoutine(perFrame.Body(null));
        // The scale is set after the routines start, so each already has its first step and the
        // counts below are 1 plus the resumes.
        GameTime.timeScale = 0;
        Frames(60);
        Assert.Equal(1, timed.Steps);
        Assert.Equal(1, fixedStep.Steps);
        Assert.Equal(61, perFrame.Steps);
        Assert.Equal(0f, GameTime.time);
        GameTime.timeScale = 1;
        // Seven frames are about 0.117 s, past one 0.1 s wait but short of two. Six would land
        // right on 0.1, where rounding could decide. The physics routine gets 1 + 7 = 8.
        Frames(7);
        Assert.Equal(2, timed.Steps);
        Assert.Equal(8, fixedStep.Steps);
    }

    [Fact]
    public void Stopping_or_switching_off_ends_every_routine_of_the_component()
    {
        Reset();
        var a = new GameObject("a").AddComponent<Runner>();
        var b = new GameObject("b").AddComponent<Runner>();
        a.StartRoutine(a.Body(null));
        // A condition that is already true resumes on each frame, so two kinds of wait are running
        // when the stop comes.
        a.StartRoutine(a.Body(new WaitUntil(() => true)));
        b.StartRoutine(b.Body(null));
        Frames(2);
        a.StopAllRoutines();
        b.gameObject.SetActive(false);
        // The counts are taken before b is switched on again, so a revived routine would show up
        // as extra steps.
        int aSteps = a.Steps, bSteps = b.Steps;
        b.gameObject.SetActive(true);
        Frames(5);
        Assert.Equal(aSteps, a.Steps);
        Assert.Equal(bSteps, b.Steps); // switching back on does not revive them
    }

    [Fact]
    public void A_routine_waiting_on_a_condition_resumes_on_the_first_frame_it_holds()
    {
        Reset();
        bool ready = false;
        var r = new GameObject("r").AddComponent<Runner>();
        r.StartRoutine(r.Body(new WaitUntil(() => ready), times: 2));
        Frames(3);
        Assert.Equal(1, r.Steps);
        ready = true;
        Frames(1);
        Assert.Equal(2, r.Steps);
    }

    [Fact]
    public void An_asynchronous_scene_load_reports_progress_then_done_and_keeps_kept_objects()
    {
        Reset();
        int built = 0;
        SceneLoader.Register(7, () => { built++; new GameObject("fresh"); });
        var kept = new GameObject("kept");
        // The object has to be marked before the load, which destroys whatever is not.
        Engine.DontDestroyOnLoad(kept);
        var dropped = new GameObject("dropped");
        var op = SceneLoader.LoadSceneAsync(7);
        Frames(1);
        // One frame in, the load is still under way and the old scene must be whole; its objects
        // go only by the time the load is done.
        Assert.False(op.isDone);
        Assert.InRange(op.progress, 0f, 0.99f);
        Assert.True(new GameObject[] { dropped }.All(o => !o.isDestroyed));
        Assert.True(new HeadlessHostProbe().RunUntil(() => op.isDone, 60));
        Assert.Equal(1, built);
        Assert.Equal(1f, op.progress);
        Assert.True(dropped.isDestroyed);
        Assert.False(kept.isDestroyed);
        Assert.NotNull(Engine.Find("fresh"));
        Assert.Equal(7, SceneLoader.ActiveSceneIndex);
    }

    /// <summary>Runs bare engine frames until a condition holds.</summary>
    sealed class HeadlessHostProbe
    {
        public bool RunUntil(Func<bool> condition, int frames)
        {
            // The condition is tested before each frame, so none runs if it already holds, and the
            // limit turns a load that never ends into a failure instead of a hang.
            for (int i = 0; i < frames && !condition(); i++) Frames(1);
            return condition();
        }
    }

    [Fact]
    public void A_failing_component_is_logged_and_the_frame_goes_on()
    {
        Reset();
        // The thrower goes live first, so its exception comes before the probe's update in the
        // same frame; two probe updates show that the frame carried on both times.
        new GameObject("bad").AddComponent<Thrower>();
        var p = new GameObject("good").AddComponent<Probe>();
        Frames(2);
        Assert.Contains(Log.Lines, l => l.Contains("boom from update"));
        Assert.Equal(2, p.Calls.Count(c => c == "Update"));
    }

    sealed class Ticker : Component
    {
        /// <summary>
        /// Shared by all tickers so that their updates fall into one sequence; it outlives a test,
        /// so it must be cleared before a measured frame.
        /// </summary>
        public static readonly List<int> Order = new();
        public int Id;
        protected internal override void Update() => Order.Add(Id);
    }

    sealed class Idle : Component
    {
        public bool Wants;
        /// <summary>
        /// The answer is taken when the component goes live, not on each frame, so changing Wants
        /// on a live component does nothing until it is switched off and on.
        /// </summary>
        protected internal override bool TakesUpdates => Wants;
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void A_component_saying_it_takes_no_updates_gets_none_until_it_goes_live_again_wanting_them()
    {
        Reset();
        var idle = new GameObject("idle").AddComponent<Idle>();
        Frames(3);
        Assert.Equal(0, idle.Updates);
        idle.Wants = true;
        Frames(1);
        Assert.Equal(0, idle.Updates);
        idle.enabled = false;
        idle.enabled = true;
        Frames(2);
        Assert.Equal(2, idle.Updates);
    }

    [Fact]
    public void Updates_keep_the_order_components_went_live_in_while_hundreds_come_and_go()
    {
        Reset();
        var live = new List<Ticker>();
        var all = Enumerable.Range(0, 400).Select(i => new GameObject($"t{i}").AddComponent<Ticker>()).ToList();
        for (int i = 0; i < all.Count; i++) { all[i].Id = i; live.Add(all[i]); }
        // The fixed seed repeats the same switches on each run, so a failure can be reproduced.
        var random = new Random(7);
        for (int round = 0; round < 12; round++)
        {
            // Switch a good share off and some back on, so the update list gets holes, fills and is compacted.
            foreach (var t in all.Where(_ => random.Next(3) == 0).ToList())
            {
                bool on = !t.gameObject.activeSelf;
                t.gameObject.SetActive(on);
                // A ticker switched back on goes to the end, not to its old place: from 0, 1, 2,
                // switching 1 off and on again gives 0, 2, 1.
                live.Remove(t);
                if (on) live.Add(t);
            }
            Ticker.Order.Clear();
            Frames(1);
            Assert.Equal(live.Select(t => t.Id), Ticker.Order);
        }
    }

    sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom from update");
    }
}
