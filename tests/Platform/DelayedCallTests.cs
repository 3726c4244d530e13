/*
 * Checks the queue behind Invoke, InvokeRepeating, CancelInvoke and delayed Destroy. The tests
 * schedule calls on probe components, run frames or game seconds through the harness, then read
 * the shared journal to see what ran and in what order. Calls and delayed destroys wait in the
 * same queue, so several tests also read its pending and stored counts to show that cancelled or
 * orphaned entries are dropped. Scheduling order matters throughout, since it settles which of two
 * calls with the same due time goes first.
 */
using Arcfall.Platform;

namespace Arcfall.Tests.Platform;

public class DelayedCallTests
{
    /// <summary>
    /// Calls run only at frames, so the runs that expect one go 0.02 s past the due time. The 3 s
    /// run shows that a plain Invoke does not repeat.
    /// </summary>
    public static TheoryData<float, float, int> InvokeCases => new()
    {
        // delay, game seconds run, calls seen
        { 0.5f, 0.45f, 0 },
        { 0.5f, 0.52f, 1 },
        { 0.5f, 3f, 1 },
        { 0f, 0.02f, 1 },
    };

    [Theory]
    [MemberData(nameof(InvokeCases))]
    public void Invoke_calls_the_named_method_once_after_its_delay(float delay, float run, int calls)
    {
        var h = Probes.Run();
        var journal = new Journal();
        var p = Probes.Add(h.Engine, journal, "A");
        p.Invoke(nameof(Probe.Ping), delay);
        h.RunGameSeconds(run);
        Assert.Equal(calls, journal.Events("A", "Ping").Count);
    }

    [Fact]
    public void Invoke_waits_game_time_so_it_stands_still_at_time_scale_zero()
    {
        var h = Probes.Run();
        var journal = new Journal();
        var p = Probes.Add(h.Engine, journal, "A");
        p.Invoke(nameof(Probe.Ping), 0.5f);
        h.RunGameSeconds(0.25f);
        h.Engine.Time.TimeScale = 0;
        // Five real seconds pass but no game time, so the 0.5 s call stays at 0.25 s waited. The
        // later 0.27 s brings it to 0.52 s and it runs.
        h.RunRealSeconds(5);
        Assert.Empty(journal.Events("A", "Ping"));

        h.Engine.Time.TimeScale = 1;
        h.RunGameSeconds(0.27f);
        Assert.Single(journal.Events("A", "Ping"));
    }

    [Fact]
    public void InvokeRepeating_calls_after_the_first_delay_then_at_its_rate()
    {
        var h = Probes.Run();
        var journal = new Journal();
        var p = Probes.Add(h.Engine, journal, "A");
        p.InvokeRepeating(nameof(Probe.Ping), 0.5f, 0.25f);
        h.RunGameSeconds(0.45f);
        Assert.Empty(journal.Events("A", "Ping"));
        h.RunGameSeconds(1.05f); // 1.5 s in all: 0.5, 0.75, 1.0, 1.25, 1.5
        Assert.Equal(5, journal.Events("A", "Ping").Count);
        // A repeating call stays pending after it has run, until it is cancelled or its component
        // goes.
        Assert.True(p.IsInvoking(nameof(Probe.Ping)));
    }

    [Fact]
    public void CancelInvoke_by_name_cancels_only_that_method()
    {
        var h = Probes.Run();
        var journal = new Journal();
        var p = Probes.Add(h.Engine, journal, "A");
        p.Invoke(nameof(Probe.Ping), 0.5f);
        p.InvokeRepeating(nameof(Probe.Ping), 0.2f, 0.2f);
        p.Invoke(nameof(Probe.SetCount), 0.5f); // no zero-argument overload: refused and logged
        h.RunGameSeconds(0.1f);
        // Cancelled at 0.1 s, before the repeat is first due at 0.2 s. Both the single and the
        // repeating entry for the name must go, or the second that follows would log a Ping.
        p.CancelInvoke(nameof(Probe.Ping));

        Assert.False(p.IsInvoking(nameof(Probe.Ping)));
        h.RunGameSeconds(1f);
        Assert.Empty(journal.Events("A", "Ping"));
        Assert.True(h.Log.Contains("Invoke of missing method 'SetCount'"));
    }

    [Fact]
    public void CancelInvoke_without_a_name_cancels_all_of_the_components_calls_and_no_others()
    {
        var h = Probes.Run();
        var journal = new Journal();
        var a = Probes.Add(h.Engine, journal, "A");
        var b = Probes.Add(h.Engine, journal, "B");
        a.Invoke(nameof(Probe.Ping), 0.3f);
        a.InvokeRepeating(nameof(Probe.Ping), 0.1f, 0.1f);
        b.Invoke(nameof(Probe.Ping), 0.3f);
        a.CancelInvoke();
        h.RunGameSeconds(0.5f);
        Assert.Empty(journal.Events("A", "Ping"));
        // B's call has the same method name and due time as A's, so its single Ping shows that the
        // cancelling goes by component.
        Assert.Single(journal.Events("B", "Ping"));
    }

    [Fact]
    public void A_call_due_for_a_destroyed_component_never_comes()
    {
        var h = Probes.Run();
        var journal = new Journal();
        var p = Probes.Add(h.Engine, journal, "A");
        p.InvokeRepeating(nameof(Probe.Ping), 0.2f, 0.2f);
        // The repeat has run once, at 0.2 s. The next is due at 0.4 s, after the object is
        // destroyed, so the count must stay at one.
        h.RunGameSeconds(0.3f);
        h.Engine.Destroy(p.GameObject);
        h.RunGameSeconds(1f);
        Assert.Single(journal.Events("A", "Ping"));
        Assert.False(p.IsInvoking());
    }

    [Fact]
    public void Calls_due_in_the_same_frame_run_earliest_first_then_in_the_order_they_were_made()
    {
        var h = Probes.Run();
        var journal = new Journal();
        var a = Probes.Add(h.Engine, journal, "A");
        var b = Probes.Add(h.Engine, journal, "B");
        var c = Probes.Add(h.Engine, journal, "C");
        // All three fall due within the first frame. B has the earliest due time and goes first; C
        // and A tie at 0.005 s, and C wins because it was scheduled first, although A is the older
        // component.
        c.Invoke(nameof(Probe.Ping), 0.005f);
        b.Invoke(nameof(Probe.Ping), 0.001f);
        a.Invoke(nameof(Probe.Ping), 0.005f);
        h.Step();
        Assert.Equal(new[] { "B.Ping@1", "C.Ping@1", "A.Ping@1" }, journal.Entries.Where(x => x.Contains("Ping")));
    }

    [Fact]
    public void Delayed_calls_come_after_the_frames_updates_and_before_its_late_updates()
    {
        var h = Probes.Run();
        var journal = new Journal();
        var p = Probes.Add(h.Engine, journal, "A");
        p.Invoke(nameof(Probe.Ping), 0f);
        h.Step();
        // Skips the two entries logged ahead of Start. A delay of zero still waits for the frame's
        // delayed-call step and does not run inside Invoke.
        Assert.Equal(new[] { "Start", "Update", "Ping", "LateUpdate" }, journal.Of("A").Skip(2));
    }

    public static TheoryData<string> EarlyEnds => new() { "object at frame end", "object at once", "component at frame end", "component's object at once" };

    /// <summary>A projectile's four-second destroy when it goes early: nothing of it is left waiting in the queue.</summary>
    [Theory]
    [MemberData(nameof(EarlyEnds))]
    public void A_delayed_destroy_of_something_destroyed_early_leaves_nothing_behind(string how)
    {
        var h = Probes.Run();
        var journal = new Journal();
        var p = Probes.Add(h.Engine, journal, "A");
        // Both component cases schedule the delayed destroy on the component itself, the others on
        // its object. In the last case the object is then destroyed, and the entry aimed at its
        // component has to go with it.
        EngineObject target = how.StartsWith("component", StringComparison.Ordinal) ? p : p.GameObject;
        h.Engine.Destroy(target, 4f);
        p.Invoke(nameof(Probe.Ping), 3f);
        h.Step();
        // The two are the delayed destroy at 4 s and the Ping at 3 s.
        Assert.Equal(2, h.Engine.Invokes.PendingCount);

        switch (how)
        {
            case "object at frame end": h.Engine.Destroy(p.GameObject); break;
            case "object at once": h.Engine.DestroyImmediate(p.GameObject); break;
            case "component at frame end": h.Engine.Destroy(p); break;
            default: h.Engine.DestroyImmediate(p.GameObject); break;
        }
        // A destroy at frame end takes effect only once a frame has run.
        h.Step();

        Assert.True(p.IsDestroyed);
        Assert.Equal(0, h.Engine.Invokes.PendingCount);
        // The stored count can be higher than the pending one while dead entries wait to be
        // cleared, so it is checked as well: here no dead entry may remain.
        Assert.Equal(0, h.Engine.Invokes.StoredCount);
    }

    [Fact]
    public void Many_objects_destroyed_early_leave_only_the_survivors_calls()
    {
        var h = Probes.Run();
        var journal = new Journal();
        var probes = Enumerable.Range(0, 300).Select(i => Probes.Add(h.Engine, journal, "P" + i)).ToList();
        // Queues 300 destroys, and the survivor's Ping makes 301 entries. With 299 objects gone,
        // only the survivor's destroy and Ping are pending.
        foreach (var p in probes) h.Engine.Destroy(p.GameObject, 4f);
        var survivor = probes[^1];
        survivor.Invoke(nameof(Probe.Ping), 1f);
        foreach (var p in probes.Take(299)) h.Engine.Destroy(p.GameObject);
        h.Step();

        Assert.Equal(2, h.Engine.Invokes.PendingCount);
        // A few dead entries may stay behind, but storage must shrink with the pending calls and
        // not keep hundreds of them.
        Assert.True(h.Engine.Invokes.StoredCount <= 4, $"{h.Engine.Invokes.StoredCount} entries stored for 2 pending");
        h.RunGameSeconds(4.1f);
        Assert.Single(journal.Events("P299", "Ping"));
        Assert.True(survivor.GameObject.IsDestroyed);
        Assert.Equal(0, h.Engine.Invokes.StoredCount);
    }

    [Fact]
    public void A_destroy_scheduled_by_a_component_outlives_that_component()
    {
        var h = Probes.Run();
        var journal = new Journal();
        var thrower = Probes.Add(h.Engine, journal, "Thrower");
        var thrown = Probes.Add(h.Engine, journal, "Thrown");
        // Scheduled through the thrower, yet the entry belongs to its target. If it were dropped
        // along with the thrower's own calls, the thrown object would never go.
        thrower.Destroy(thrown.GameObject, 0.5f);
        h.Step();
        h.Engine.Destroy(thrower.GameObject);
        // Still short of the 0.5 s due time even with the frame already run; the next 0.2 s passes
        // it.
        h.RunGameSeconds(0.4f);
        Assert.False(thrown.GameObject.IsDestroyed);
        h.RunGameSeconds(0.2f);
        Assert.True(thrown.GameObject.IsDestroyed);
    }

    [Fact]
    public void Mixed_delays_run_in_due_order_and_a_call_cancelled_by_an_earlier_one_in_the_same_frame_never_runs()
    {
        var h = Probes.Run();
        var journal = new Journal();
        var names = new[] { "D", "B", "E", "A", "C" };
        // D and E share 0.9 s, and D comes first because its call was made first. The others are
        // scheduled out of due order, so the queue has to sort them.
        var delays = new[] { 0.9f, 0.3f, 0.9f, 0.1f, 0.6f };
        var probes = names.Select(n => Probes.Add(h.Engine, journal, n)).ToArray();
        for (var i = 0; i < names.Length; i++) probes[i].Invoke(nameof(Probe.Ping), delays[i]);
        h.RunGameSeconds(1.2f);
        // The first letter of an entry is the probe's name.
        Assert.Equal(new[] { "A", "B", "C", "D", "E" }, journal.Entries.Where(e => e.Contains("Ping")).Select(e => e[..1]));

        // due at the same time, the canceller comes first, having been scheduled first
        var victim = Probes.Add(h.Engine, journal, "Victim");
        var canceller = h.Engine.Building(() => h.Engine.CreateObject("Canceller").AddComponent<Canceller>());
        canceller.Victim = victim;
        canceller.Invoke(nameof(Canceller.CancelVictim), 0.5f);
        victim.Invoke(nameof(Probe.Ping), 0.5f);
        // Both calls are due in the same frame. The canceller's runs first and removes the
        // victim's, so the queue must not work from a list of due calls fixed beforehand.
        h.RunGameSeconds(1f);
        Assert.Empty(journal.Events("Victim", "Ping"));
        Assert.Equal(0, h.Engine.Invokes.StoredCount);
    }

    [Theory]
    [InlineData(nameof(TwoCalls.Ping), 0, 2)]
    [InlineData(nameof(TwoCalls.Pong), 2, 0)]
    public void Cancelling_one_method_keeps_the_components_other_calls_and_its_objects_delayed_destroy_wherever_they_stand(string cancelled, int pings, int pongs)
    {
        var h = Probes.Run();
        var go = h.Engine.CreateObject("Calls");
        var c = go.AddComponent<TwoCalls>();
        // made in turn, so each method's calls stand first, between and last among the others
        c.Invoke(nameof(TwoCalls.Pong), 0.2f);
        // This destroy stands between the calls in the queue but belongs to the object, so
        // cancelling a method of the component must leave it alone.
        h.Engine.Destroy(go, 0.8f);
        c.Invoke(nameof(TwoCalls.Ping), 0.3f);
        c.Invoke(nameof(TwoCalls.Pong), 0.4f);
        c.Invoke(nameof(TwoCalls.Ping), 0.5f);
        c.CancelInvoke(cancelled);
        Assert.False(c.IsInvoking(cancelled));
        Assert.True(c.IsInvoking(cancelled == nameof(TwoCalls.Ping) ? nameof(TwoCalls.Pong) : nameof(TwoCalls.Ping)));
        // Past the last call at 0.5 s and short of the destroy at 0.8 s. With Ping cancelled, the
        // Pongs at 0.2 and 0.4 s remain, giving (0, 2); with Pong cancelled, the Pings at 0.3 and
        // 0.5 s give (2, 0).
        h.RunGameSeconds(0.6f);
        Assert.Equal((pings, pongs), (c.Pings, c.Pongs));
        Assert.False(go.IsDestroyed);
        h.RunGameSeconds(0.4f);
        Assert.True(go.IsDestroyed);
        Assert.Equal(0, h.Engine.Invokes.PendingCount);
    }

    private sealed class TwoCalls : Component
    {
        public int Pings, Pongs;
        public void Ping() => Pings++;
        public void Pong() => Pongs++;
    }

    private sealed class Canceller : Component
    {
        public Component? Victim;
        /// <summary>
        /// Victim must be set before the call falls due, or this throws.
        /// </summary>
        public void CancelVictim() => Victim!.CancelInvoke();
    }
}
