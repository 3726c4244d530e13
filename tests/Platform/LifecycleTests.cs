/*
 * Pins down when components get their callbacks: waking, enabling, starting, updating, being
 * switched off and being destroyed. Probes write each callback to a Journal as name, callback and
 * frame number, such as "A.Start@1", and the tests step the harness and compare the entries. Work
 * done before the first Step is stamped with frame 0. Probes that share a journal also show the
 * order between objects; journal.Of drops the frame numbers, while Events keeps them for one
 * callback.
 */
using Arcfall.Platform;

namespace Arcfall.Tests.Platform;

public class LifecycleTests
{
    [Fact]
    public void A_component_wakes_enables_then_starts_before_its_first_update_in_the_next_frame()
    {
        var h = Probes.Run();
        var journal = new Journal();
        Probes.Add(h.Engine, journal, "A");
        h.Step(2);

        Assert.Equal(new[]
        {
            "A.Awake@0", "A.OnEnable@0",
            "A.Start@1", "A.Update@1", "A.LateUpdate@1",
            "A.Update@2", "A.LateUpdate@2",
        }, journal.Entries);
    }

    [Fact]
    public void A_component_made_during_an_update_starts_in_the_following_frame_not_in_this_one()
    {
        var h = Probes.Run();
        var journal = new Journal();
        var maker = Probes.Add(h.Engine, journal, "Maker");
        h.Step();
        // The hook fires in frame 2 only; if it ran again in frame 3, a second Made.Awake would
        // appear in the list below.
        maker.OnNextUpdate = () => Probes.Add(h.Engine, journal, "Made");
        h.Step(2);

        Assert.Equal(new[] { "Made.Awake@2", "Made.OnEnable@2", "Made.Start@3", "Made.Update@3", "Made.LateUpdate@3" },
            journal.Entries.Where(x => x.StartsWith("Made.")));
        // it wakes inside the maker's update, so its first update is a whole frame later
        var entries = journal.Entries.ToList();
        Assert.Equal(entries.IndexOf("Maker.Update@2") + 1, entries.IndexOf("Made.Awake@2"));
    }

    public static TheoryData<string, bool, string[]> SwitchingCases => new()
    {
        // how the probe is switched off and on again, and what it sees; Start comes once, in the frame after enabling
        { "component", false, new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable", "OnEnable", "Update", "LateUpdate" } },
        { "object", false, new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable", "OnEnable", "Update", "LateUpdate" } },
        { "parent", false, new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable", "OnEnable", "Update", "LateUpdate" } },
        // switched off before its first frame: Start waits for the frame after it is on again
        { "component", true, new[] { "Awake", "OnEnable", "OnDisable", "OnEnable", "Start", "Update", "LateUpdate" } },
        { "object", true, new[] { "Awake", "OnEnable", "OnDisable", "OnEnable", "Start", "Update", "LateUpdate" } },
    };

    [Theory]
    [MemberData(nameof(SwitchingCases))]
    public void Switching_off_and_on_calls_OnDisable_and_OnEnable_and_Start_only_once(string what, bool beforeFirstFrame, string[] expected)
    {
        var h = Probes.Run();
        var journal = new Journal();
        var parent = h.Engine.CreateObject("Parent");
        // The probe sits under Parent, so the "parent" case switches it through the hierarchy
        // without touching its own object or component.
        var p = Probes.Add(h.Engine, journal, "A", parent.Transform);
        Action<bool> set = what switch
        {
            "component" => on => p.Enabled = on,
            "object" => on => p.GameObject.SetActive(on),
            _ => on => parent.SetActive(on),
        };

        // Without this step the probe has woken and been enabled but has not had its Start when it
        // is switched off.
        if (!beforeFirstFrame) h.Step();
        set(false);
        h.Step(3); // nothing while off
        set(true);
        // In the cases without a first step this is 3, after the three frames spent switched off,
        // so Start is due in frame 4.
        var enabledAt = h.Engine.Time.FrameCount;
        h.Step();

        Assert.Equal(expected, journal.Of("A"));
        // The comparison above has no frame numbers, so the frame of Start is checked separately.
        if (beforeFirstFrame) Assert.Equal($"A.Start@{enabledAt + 1}", journal.Events("A", "Start").Single());
    }

    [Fact]
    public void A_component_on_an_inactive_object_wakes_only_when_the_object_is_first_activated()
    {
        var h = Probes.Run();
        var journal = new Journal();
        var p = Probes.Add(h.Engine, journal, "A", active: false);
        h.Step(2);
        // Not even Awake has run, although two frames have passed since the component was added.
        Assert.Empty(journal.Entries);

        // Awake and OnEnable run inside this call, so they carry frame 2; Start has to wait for
        // the Step that follows.
        p.GameObject.SetActive(true);
        h.Step();
        Assert.Equal(new[] { "A.Awake@2", "A.OnEnable@2", "A.Start@3", "A.Update@3", "A.LateUpdate@3" }, journal.Entries);
    }

    [Fact]
    public void A_component_disabled_before_it_wakes_gets_Awake_but_no_OnEnable_until_enabled()
    {
        var h = Probes.Run();
        var journal = new Journal();
        var e = h.Engine;
        // Awake is held until this builder returns, so the journal and the disabled state are both
        // in place when the probe wakes.
        var p = e.Building(() =>
        {
            var c = e.CreateObject("A").AddComponent<Probe>();
            c.Journal = journal;
            c.Enabled = false;
            return c;
        });
        h.Step();
        // Being disabled does not hold back Awake, but OnEnable, Start and the updates stay out
        // even after a full frame.
        Assert.Equal(new[] { "Awake" }, journal.Of("A"));

        p.Enabled = true;
        h.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, journal.Of("A"));
    }

    [Fact]
    public void Building_holds_Awake_until_the_builder_has_set_the_fields()
    {
        var h = Probes.Run();
        var journal = new Journal();
        // the journal is handed over after AddComponent: a probe that woke early would have written elsewhere
        Probes.Add(h.Engine, journal, "A");
        // No frame has run here, so these callbacks come as the build ends and do not wait for the
        // first Step.
        Assert.Equal(new[] { "A.Awake@0", "A.OnEnable@0" }, journal.Entries);
    }

    [Fact]
    public void Destroying_an_object_mid_frame_takes_effect_at_the_end_of_that_frame_with_OnDisable_then_OnDestroy()
    {
        var h = Probes.Run();
        var journal = new Journal();
        var victim = Probes.Add(h.Engine, journal, "Victim");
        var child = Probes.Add(h.Engine, journal, "Child", victim.Transform);
        var killer = Probes.Add(h.Engine, journal, "Killer");
        h.Step();
        var existedInFrame = false;
        killer.OnNextUpdate = () =>
        {
            h.Engine.Destroy(victim.GameObject);
            // Read right after the Destroy call, in the same update: the object still exists and
            // can still be found by name.
            existedInFrame = EngineObject.Exists(victim) && h.Engine.Find("Victim") != null;
        };
        // Drops the entries of frame 1, leaving those of the frame in which the destroy is asked
        // for.
        journal.Clear();
        h.Step();

        Assert.True(existedInFrame);
        // the victim's later LateUpdate in this frame still runs; teardown is after it
        Assert.Equal(new[] { "Update", "LateUpdate", "OnDisable", "OnDestroy" }, journal.Of("Victim"));
        // The child was not named in the Destroy call; it goes with its parent and gets the same
        // callbacks.
        Assert.Equal(new[] { "Update", "LateUpdate", "OnDisable", "OnDestroy" }, journal.Of("Child"));
        Assert.False(EngineObject.Exists(victim.GameObject));
        Assert.False(EngineObject.Exists(victim));
        Assert.False(EngineObject.Exists(child.GameObject));
        Assert.Null(h.Engine.Find("Victim"));
        // Searching by type must agree with Exists: neither the destroyed probe nor its child is
        // returned.
        Assert.DoesNotContain(h.Engine.FindObjectsOfType<Probe>(), p => p.Name is "Victim" or "Child");

        // One more frame shows that a destroyed component gets no further callbacks.
        journal.Clear();
        h.Step();
        Assert.Empty(journal.Of("Victim"));
    }

    [Fact]
    public void Anything_destroyed_compares_as_gone()
    {
        var h = Probes.Run();
        var e = h.Engine;
        var destroyedComponent = e.CreateObject("C").AddComponent<Probe>();
        // DestroyImmediate takes effect inside the call, so this test steps no frames at all.
        e.DestroyImmediate(destroyedComponent);
        var destroyedObject = e.CreateObject("O");
        e.DestroyImmediate(destroyedObject);
        var parent = e.CreateObject("Parent");
        // The probe on the child is never destroyed directly; it goes because its grandparent in
        // the chain, the Parent object, does.
        var childProbe = e.CreateObject("Child", parent.Transform).AddComponent<Probe>();
        e.DestroyImmediate(parent);
        var live = e.CreateObject("Live").AddComponent<Probe>();

        var cases = new (string what, EngineObject? x, bool exists)[]
        {
            ("null", null, false),
            ("destroyed component", destroyedComponent, false),
            ("destroyed object", destroyedObject, false),
            ("component on a child of a destroyed object", childProbe, false),
            ("child of a destroyed object", childProbe.GameObject, false),
            ("live component", live, true),
            ("live object", live.GameObject, true),
        };
        // The case name is passed as the failure message, so a failing run says which row broke.
        foreach (var (what, x, exists) in cases) Assert.True(EngineObject.Exists(x) == exists, what);
    }

    [Fact]
    public void A_destroyed_component_leaves_its_object_and_the_other_components_running()
    {
        var h = Probes.Run();
        var journal = new Journal();
        var first = Probes.Add(h.Engine, journal, "A");
        var go = first.GameObject;
        var second = go.AddComponent<Probe>();
        // Both probes sit on the object named "A" and write the same names, so separate journals
        // are needed to tell them apart.
        second.Journal = new Journal();
        h.Step();
        h.Engine.Destroy(first);
        Assert.True(EngineObject.Exists(first)); // until the end of the frame
        h.Step();

        Assert.False(EngineObject.Exists(first));
        Assert.True(EngineObject.Exists(go));
        // The destroyed probe was added first; the lookup now passes over it and gives the one
        // that is left.
        Assert.Same(second, go.GetComponent<Probe>());
        Assert.Single(go.Components);
        // Taken as a difference, so the check does not depend on how many frames ran earlier.
        var updatesBefore = second.Journal.Events("A", "Update").Count;
        h.Step();
        Assert.Equal(updatesBefore + 1, second.Journal.Events("A", "Update").Count);
        // OnDestroy is still the last entry after another frame has run, so the removed probe was
        // not called again.
        Assert.Equal("OnDestroy", journal.Of("A").Last());
    }

    [Fact]
    public void A_component_added_to_a_live_object_wakes_at_once_and_starts_next_frame()
    {
        var h = Probes.Run();
        var go = h.Engine.CreateObject("A");
        // The object lives through three frames with no probe on it, so Start comes in frame 4,
        // the one after the component is added, and not in the object's own first frame.
        h.Step(3);
        var journal = new Journal();
        var p = go.AddComponent<Probe>(); // wakes before the journal is set: it writes to its own
        p.Journal = journal;
        h.Step();
        Assert.Equal(new[] { "A.Start@4", "A.Update@4", "A.LateUpdate@4" }, journal.Entries);
    }

    /// <summary>
    /// At 60 frames a second a delay of 0.5 s is 30 frames. The runs of 0.45 s (27 frames) and 0.52
    /// s (just over 31) stay clear of that frame, so rounding of the frame times cannot tip the
    /// result.
    /// </summary>
    public static TheoryData<float, float, bool> DelayedDestroyCases => new()
    {
        // delay, game seconds run at scale 1, gone afterwards
        { 0.5f, 0.45f, false },
        { 0.5f, 0.52f, true },
        { 2f, 1.9f, false },
    };

    [Theory]
    [MemberData(nameof(DelayedDestroyCases))]
    public void Destroy_with_a_delay_waits_that_much_game_time(float delay, float run, bool gone)
    {
        var h = Probes.Run();
        var p = Probes.Add(h.Engine, new Journal(), "A");
        h.Engine.Destroy(p.GameObject, delay);
        h.RunGameSeconds(run);
        Assert.Equal(gone, !EngineObject.Exists(p.GameObject));
    }

    [Fact]
    public void Destroy_with_a_delay_stands_still_while_game_time_does()
    {
        var h = Probes.Run();
        var p = Probes.Add(h.Engine, new Journal(), "A");
        h.Engine.Destroy(p.GameObject, 0.5f);
        h.Engine.Time.TimeScale = 0;
        // Four times the delay in real time, none of it in game time.
        h.RunRealSeconds(2);
        Assert.True(EngineObject.Exists(p.GameObject));

        h.Engine.Time.TimeScale = 1;
        // The countdown did not move during the pause, so the full 0.5 s is still to run.
        h.RunGameSeconds(0.52f);
        Assert.False(EngineObject.Exists(p.GameObject));
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_frame_goes_on()
    {
        var h = Probes.Run();
        var journal = new Journal();
        var a = Probes.Add(h.Engine, journal, "A");
        Probes.Add(h.Engine, journal, "B");
        h.Step();
        a.OnNextUpdate = () => throw new InvalidOperationException("boom");
        h.Step();
        // The throw ends only that one callback: B's Update and A's own LateUpdate of the same
        // frame still run.
        Assert.Contains("B.Update@2", journal.Entries);
        Assert.Contains("A.LateUpdate@2", journal.Entries);
        Assert.True(h.Log.Contains("boom"));
    }

    /// <summary>Runs a hook from its OnDestroy.</summary>
    internal sealed class DestroyHook : Component
    {
        /// <summary>
        /// Gets the component itself, so a hook can reach its object and transform while they are
        /// being torn down; left null, OnDestroy does nothing.
        /// </summary>
        public Action<DestroyHook>? Destroying;
        protected internal override void OnDestroy() => Destroying?.Invoke(this);
    }

    [Fact]
    public void What_OnDestroy_adds_to_the_dying_object_goes_with_it_and_what_it_moves_away_stays()
    {
        var h = Probes.Run();
        var e = h.Engine;
        var body = e.CreateObject("Body");
        e.CreateObject("Arm", body.Transform);
        // Arrow stands between Arm and Leg: taking it out of the child list during the teardown
        // must not cause Leg to be skipped.
        var arrow = e.CreateObject("Arrow", body.Transform);
        e.CreateObject("Leg", body.Transform);
        GameObject? puff = null;
        body.AddComponent<DestroyHook>().Destroying = x =>
        {
            // Made while its parent is already being destroyed, so the teardown has to include
            // children that appear during it.
            puff = e.CreateObject("Puff", x.Transform);
            x.GameObject.AddComponent<Probe>();
            arrow.Transform.SetParent(null); // the stuck arrow falls free
        };
        e.Destroy(body);
        h.Step();
        h.Step();

        Assert.False(EngineObject.Exists(body));
        Assert.False(EngineObject.Exists(puff));
        Assert.Null(e.Find("Arm"));
        Assert.Null(e.Find("Leg"));
        // The arrow left its parent before the teardown reached it, so it lives on as a root
        // object.
        Assert.Same(arrow, e.Find("Arrow"));
        Assert.Null(arrow.Transform.Parent);
    }

    [Fact]
    public void An_object_switched_back_on_while_building_gets_its_OnEnable_when_the_build_ends()
    {
        var h = Probes.Run();
        var journal = new Journal();
        var p = Probes.Add(h.Engine, journal, "A");
        p.GameObject.SetActive(false);
        // Building holds back OnEnable as it does Awake: the object is switched on inside the
        // builder and the callback follows when the builder returns. The 0 is only there because
        // the builder has to return something.
        h.Engine.Building(() =>
        {
            p.GameObject.SetActive(true);
            return 0;
        });
        h.Step();
        // The first two entries come from adding the probe, OnDisable from switching it off, the
        // second OnEnable from the end of the build, and the rest from the one frame stepped.
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable", "OnEnable", "Start", "Update", "LateUpdate" }, journal.Of("A"));
    }
}
