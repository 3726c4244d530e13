/*
 * Checks how coroutines run, wait, resume and stop. Most tests start a small iterator on a Probe,
 * which writes what it does and in which frame to the probe's Journal, then step frames and
 * compare the entries. The probe writes its own callbacks there too, so many checks filter out
 * entries that begin with its name. A routine yields RoutineWait objects that decide when it
 * resumes, and its Routine handle tells by IsDone whether it has ended, failed or been stopped.
 * Kept bodies and handle reuse are covered as well, and a last test searches whole assemblies for
 * routines of the wrong type.
 */
using System.Collections;
using System.Reflection;
using Arcfall.Platform;

namespace Arcfall.Tests.Platform;

public class RoutineTests
{
    /// <summary>Notes each step of a routine with the frame it ran in.</summary>
    private static IEnumerator<RoutineWait> Steps(Probe p, RoutineWait wait, int count = 2)
    {
        // With count 2 and next-frame waits, a start in frame 1 writes step 0@1, step 1@2 and
        // done@3. With count 0 it ends without waiting.
        for (var i = 0; i < count; i++)
        {
            p.Journal.Add($"step {i}@{p.Time.FrameCount}");
            yield return wait;
        }
        p.Journal.Add($"done@{p.Time.FrameCount}");
    }

    /// <summary>
    /// The 1.2 s of real time are 1.2, 0.6 and 0 s of game time at scales 1, 0.5 and 0, so a game
    /// wait of 1 s ends only in the first case.
    /// </summary>
    public static TheoryData<string, float, bool> TimeScaleCases => new()
    {
        // wait kind, time scale, done after 1.2 s of real time (the wait is 1 s)
        { "game", 1f, true },
        { "game", 0.5f, false },
        { "game", 0f, false },
        { "real", 1f, true },
        { "real", 0.5f, true },
        { "real", 0f, true },
    };

    [Theory]
    [MemberData(nameof(TimeScaleCases))]
    public void Game_time_waits_follow_the_time_scale_and_real_time_waits_do_not(string kind, float scale, bool done)
    {
        var h = Probes.Run();
        var p = Probes.Add(h.Engine, new Journal(), "A");
        h.Step();
        h.Engine.Time.TimeScale = scale;
        RoutineWait wait = kind == "game" ? new WaitForSeconds(1f) : new WaitForSecondsRealtime(1f);
        var r = p.StartCoroutine(Steps(p, wait, count: 1));
        h.RunRealSeconds(1.2f);
        Assert.Equal(done, r.IsDone);
    }

    [Fact]
    public void A_game_time_wait_stands_still_under_time_scale_zero_and_goes_on_when_time_runs_again()
    {
        var h = Probes.Run();
        var p = Probes.Add(h.Engine, new Journal(), "A");
        var game = p.StartCoroutine(Steps(p, new WaitForSeconds(0.5f), count: 1));
        var real = p.StartCoroutine(Steps(p, new WaitForSecondsRealtime(0.5f), count: 1));
        h.RunGameSeconds(0.3f);
        h.Engine.Time.TimeScale = 0;
        h.RunRealSeconds(3f);
        Assert.False(game.IsDone);
        Assert.True(real.IsDone);

        h.Engine.Time.TimeScale = 1;
        // Game time so far is 0.3 + 0.15 = 0.45 s, just short of the 0.5 s wait; the 0.1 s below
        // takes it to 0.55 s. The 3 s at scale 0 count for nothing.
        h.RunGameSeconds(0.15f);
        Assert.False(game.IsDone);
        h.RunGameSeconds(0.1f);
        Assert.True(game.IsDone);
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_and_next_frame_waits_resume_one_frame_later()
    {
        var h = Probes.Run();
        var p = Probes.Add(h.Engine, new Journal(), "A");
        h.Step();
        p.Journal.Clear();
        p.StartCoroutine(Steps(p, WaitForNextFrame.Instance, count: 2));
        p.StartCoroutine(Steps(p, WaitForNextFrame.Instance, count: 1));
        // No frame has passed since the starts, so both first steps ran inside StartCoroutine
        // itself.
        Assert.Equal(new[] { "step 0@1", "step 0@1" }, p.Journal.Entries);
        h.Step(3);
        // In frame 2 the routine that was started first also resumes first: its step 1 comes
        // before the other's done.
        Assert.Equal(new[] { "step 0@1", "step 0@1", "step 1@2", "done@2", "done@3" }, p.Journal.Entries.Where(x => !x.StartsWith("A.")));
    }

    /// <summary>A kept body with the steps of <see cref="Steps"/>: noted and waited twice, then done.</summary>
    private sealed class KeptSteps : RoutineSteps
    {
        /// <summary>
        /// Both fields are unset until Restart(Probe, RoutineWait) fills them, so a body has to be
        /// started through that method.
        /// </summary>
        private Probe probe = null!;
        private RoutineWait wait = null!;

        public RoutineSteps Restart(Probe p, RoutineWait w)
        {
            (probe, wait) = (p, w);
            // The inherited Restart takes the body back to step 0; without it a second run would
            // go on from where the first one ended.
            return Restart();
        }

        /// <summary>
        /// Called once for each stretch between waits. True means wait for next and call again,
        /// false means the routine is done. The step is passed by reference, so raising it here
        /// chooses what the following call does.
        /// </summary>
        protected override bool Next(ref int step, out RoutineWait? next)
        {
            next = wait;
            if (step < 2)
            {
                // Writes the old number and then raises it: the calls see 0, 1 and 2, and the
                // third goes on to done.
                probe.Journal.Add($"step {step++}@{probe.Time.FrameCount}");
                return true;
            }
            probe.Journal.Add($"done@{probe.Time.FrameCount}");
            return false;
        }
    }

    public static TheoryData<string> KeptWaits => new() { "next frame", "end of frame", "0.1 s" };

    [Theory]
    [MemberData(nameof(KeptWaits))]
    public void A_kept_body_runs_as_the_iterator_with_its_steps_does_and_started_again_runs_over_from_its_first_step(string kind)
    {
        var h = Probes.Run();
        // The iterator runs on A and the kept body on B, each with its own journal, so the two
        // records can be compared line by line.
        var (a, b) = (Probes.Add(h.Engine, new Journal(), "A"), Probes.Add(h.Engine, new Journal(), "B"));
        h.Step();
        // The one wait object serves both routines and both runs, so a wait must not keep the
        // progress of a single routine in itself.
        RoutineWait wait = kind == "next frame" ? WaitForNextFrame.Instance : kind == "end of frame" ? WaitForEndOfFrame.Instance : new WaitForSeconds(0.1f);
        var kept = new KeptSteps();
        // The second round uses the same kept body again, while the iterator is made anew.
        for (var run = 0; run < 2; run++)
        {
            a.Journal.Clear();
            b.Journal.Clear();
            a.StartCoroutine(Steps(a, wait));
            b.RunRoutine(kept.Restart(b, wait));
            // Long enough for the slowest kind, two waits of 0.1 s.
            h.RunGameSeconds(0.5f);
            var steps = a.Journal.Entries.Where(x => !x.StartsWith("A.", StringComparison.Ordinal)).ToArray();
            // Two steps and done. Without this check, two empty records would also count as equal.
            Assert.Equal(3, steps.Length);
            Assert.Equal(steps, b.Journal.Entries.Where(x => !x.StartsWith("B.", StringComparison.Ordinal)));
        }
    }

    [Fact]
    public void A_routine_started_with_no_handle_given_stops_with_its_component_and_its_handle_serves_the_next_such_start_once_done()
    {
        var h = Probes.Run();
        var p = Probes.Add(h.Engine, new Journal(), "A");
        // With no steps the body ends inside the start call, so the handle that comes back is
        // already done.
        var held = p.StartCoroutine(Steps(p, WaitForNextFrame.Instance, count: 0));
        Assert.True(held.IsDone);
        p.RunRoutine(Steps(p, WaitForNextFrame.Instance, count: 5));
        // RunRoutine gives no handle, so the test reads the component's own routines field to get
        // at the one it used.
        var unheld = p.routines!;
        // a handle someone holds is never used again
        Assert.NotSame(held, unheld);
        // Disabling stops the routine at once, long before its five steps are through.
        p.Enabled = false;
        Assert.True(unheld.IsDone);
        p.Enabled = true;
        // The stopped routine is dropped from the component during this frame; its handle is free
        // for reuse only after that.
        h.Step();
        // done and dropped by a routine pass: the next start without a handle runs in it, as a new one
        p.RunRoutine(Steps(p, WaitForNextFrame.Instance, count: 1));
        Assert.Same(unheld, p.routines);
        // The same object now stands for a new run, so IsDone has gone back to false. This is why
        // a handle in someone's hands must not be reused: its holder would see a finished routine
        // come alive again.
        Assert.False(unheld.IsDone);
        h.Step(2);
        Assert.True(unheld.IsDone);
        Assert.True(held.IsDone);
        // One done from the empty routine and one from the last. The five-step routine was stopped
        // and never gets to write its own.
        Assert.Equal(2, p.Journal.Entries.Count(x => x.StartsWith("done@", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_routine_started_in_an_update_resumes_in_the_next_frame_not_later_in_this_one()
    {
        var h = Probes.Run();
        var p = Probes.Add(h.Engine, new Journal(), "A");
        h.Step();
        p.OnNextUpdate = () => p.StartCoroutine(Steps(p, WaitForNextFrame.Instance, count: 1));
        h.Step(2);
        // The start falls in the update of frame 2, and the wait does not count that frame as the
        // next one.
        Assert.Equal(new[] { "step 0@2", "done@3" }, p.Journal.Entries.Where(x => !x.StartsWith("A.")));
    }

    [Fact]
    public void End_of_frame_waits_resume_after_LateUpdate_in_the_same_frame()
    {
        var h = Probes.Run();
        var p = Probes.Add(h.Engine, new Journal(), "A");
        h.Step();
        p.Journal.Clear();
        p.OnNextUpdate = () => p.StartCoroutine(Steps(p, WaitForEndOfFrame.Instance, count: 2));
        h.Step(2);
        // The first wait begins during Update and ends in the same frame, after LateUpdate. The
        // second begins at the end of frame 2, so it lasts until the end of frame 3.
        Assert.Equal(new[] { "A.Update@2", "step 0@2", "A.LateUpdate@2", "step 1@2", "A.Update@3", "A.LateUpdate@3", "done@3" },
            p.Journal.Entries);
    }

    [Fact]
    public void End_of_frame_waits_come_before_the_frames_destroys()
    {
        var h = Probes.Run();
        var journal = new Journal();
        var p = Probes.Add(h.Engine, journal, "A");
        var victim = Probes.Add(h.Engine, journal, "Victim");
        h.Step();
        p.OnNextUpdate = () =>
        {
            // The destroy is asked for before the routine starts, yet it is carried out only after
            // the end-of-frame waits have resumed.
            h.Engine.Destroy(victim.GameObject);
            p.StartCoroutine(SeeVictim(p, victim));
        };
        h.Step();
        Assert.Equal("victim exists True", journal.Entries.Single(x => x.StartsWith("victim")));
        Assert.True(journal.Entries.ToList().IndexOf("victim exists True") < journal.Entries.ToList().IndexOf("Victim.OnDestroy@2"));
    }

    private static IEnumerator<RoutineWait> SeeVictim(Probe p, Probe victim)
    {
        // Without this wait the check would run inside the update and say nothing about the order
        // at the end of the frame.
        yield return WaitForEndOfFrame.Instance;
        p.Journal.Add("victim exists " + EngineObject.Exists(victim));
    }

    [Fact]
    public void Stopping_a_routine_by_name_stops_every_routine_of_that_name_on_that_component_only()
    {
        var h = Probes.Run();
        var a = Probes.Add(h.Engine, new Journal(), "A");
        var b = Probes.Add(h.Engine, new Journal(), "B");
        var first = a.StartCoroutine(nameof(Probe.Ticking));
        var second = a.StartCoroutine(nameof(Probe.Ticking));
        // Its name begins with "Ticking" too, so stopping by name has to compare the whole name.
        var timed = a.StartCoroutine(nameof(Probe.TickingEvery), 0.1f);
        var other = b.StartCoroutine(nameof(Probe.Ticking));
        h.Step(2);
        a.StopCoroutine(nameof(Probe.Ticking));
        // Counted after the stop, so later ticks can only come from the timed routine.
        var ticks = a.Journal.Events("A", "Tick").Count;
        h.Step(12); // the timed one ticks at least once more in 0.2 s

        Assert.True(first.IsDone);
        Assert.True(second.IsDone);
        Assert.False(timed.IsDone);
        Assert.False(other.IsDone);
        Assert.Equal("TickingEvery", timed.Name);
        Assert.InRange(a.Journal.Events("A", "Tick").Count - ticks, 1, 3);
    }

    [Fact]
    public void A_routine_started_by_name_with_an_argument_gets_it()
    {
        var h = Probes.Run();
        var p = Probes.Add(h.Engine, new Journal(), "A");
        p.StartCoroutine(nameof(Probe.TickingEvery), 0.5f);
        // The extra 0.02 s carries the run just past the third tick at 1.0 s.
        h.RunGameSeconds(1.02f);
        Assert.Equal(3, p.Journal.Events("A", "Tick").Count); // at 0, 0.5 and 1.0
    }

    public static TheoryData<string> StopCases => new() { "component disabled", "object deactivated", "parent deactivated", "destroyed" };

    [Theory]
    [MemberData(nameof(StopCases))]
    public void Routines_stop_when_their_component_stops_running_and_stay_stopped(string how)
    {
        var h = Probes.Run();
        var parent = h.Engine.CreateObject("Parent");
        var p = Probes.Add(h.Engine, new Journal(), "A", parent.Transform);
        var r = p.StartCoroutine(nameof(Probe.Ticking));
        h.Step(2);
        switch (how)
        {
            case "component disabled": p.Enabled = false; break;
            case "object deactivated": p.GameObject.SetActive(false); break;
            case "parent deactivated": parent.SetActive(false); break;
            // Destroy only marks the object; the teardown comes at the end of the frame stepped
            // below.
            default: h.Engine.Destroy(p.GameObject); break;
        }
        h.Step();
        // Counted once the routine must have stopped, so any later tick would show as a
        // difference.
        var ticks = p.Journal.Events("A", "Tick").Count;
        // A destroyed probe cannot be switched back on. For the other cases all three switches are
        // set, which changes nothing for those already on.
        if (how != "destroyed")
        {
            p.Enabled = true;
            p.GameObject.SetActive(true);
            parent.SetActive(true);
        }
        h.Step(3);

        Assert.True(r.IsDone);
        Assert.Equal(ticks, p.Journal.Events("A", "Tick").Count);
    }

    [Fact]
    public void A_routine_is_not_started_on_an_inactive_component()
    {
        var h = Probes.Run();
        var p = Probes.Add(h.Engine, new Journal(), "A", active: false);
        var r = p.StartCoroutine(Steps(p, WaitForNextFrame.Instance));
        // A refused start still gives a handle, one that is already done, so a caller that waits
        // for it is not held up.
        Assert.True(r.IsDone);
        // The body would write step 0 as soon as it ran, so the empty journal shows that it was
        // not entered.
        Assert.Empty(p.Journal.Entries);
        Assert.True(h.Log.Contains("not started"));
    }

    [Fact]
    public void A_routine_can_wait_for_a_condition_and_for_another_routine()
    {
        var h = Probes.Run();
        var p = Probes.Add(h.Engine, new Journal(), "A");
        var open = false;
        // The condition is a lambda over the local variable, so setting open to true below is seen
        // at the next test of it.
        var inner = p.StartCoroutine(Gate(p, () => open));
        var outer = p.StartCoroutine(AfterIt(p, inner));
        h.Step(5);
        Assert.False(outer.IsDone);

        open = true;
        // Two frames leave room for the gate to open and for the routine waiting on it to resume,
        // whichever of them is looked at first.
        h.Step(2);
        Assert.True(inner.IsDone);
        Assert.True(outer.IsDone);
        Assert.Equal(new[] { "gate open", "after it" }, p.Journal.Entries.Where(x => !x.StartsWith("A.")));
    }

    private static IEnumerator<RoutineWait> Gate(Probe p, Func<bool> open)
    {
        yield return new WaitUntil(open);
        p.Journal.Add("gate open");
    }

    private static IEnumerator<RoutineWait> AfterIt(Probe p, Routine other)
    {
        // A Routine is itself a RoutineWait, so a handle can be yielded directly and holds this
        // routine until the other one is done.
        yield return other;
        p.Journal.Add("after it");
    }

    [Fact]
    public void A_failing_routine_is_logged_and_stopped_while_the_others_go_on()
    {
        var h = Probes.Run();
        var p = Probes.Add(h.Engine, new Journal(), "A");
        var bad = p.StartCoroutine(Failing());
        var good = p.StartCoroutine(nameof(Probe.Ticking));
        h.Step(3);
        Assert.True(bad.IsDone);
        Assert.False(good.IsDone);
        Assert.True(h.Log.Contains("broken routine"));
    }

    private static IEnumerator<RoutineWait> Failing()
    {
        // Puts the throw into a later frame, so the failure happens while routines are being
        // resumed and not inside StartCoroutine.
        yield return WaitForNextFrame.Instance;
        throw new InvalidOperationException("broken routine");
    }

    [Fact]
    public void A_nested_body_runs_in_place_with_its_own_waits_and_its_caller_goes_on_in_the_step_it_ends()
    {
        var h = Probes.Run();
        var p = Probes.Add(h.Engine, new Journal(), "A");
        h.Step();
        var r = p.StartCoroutine(Outer(p));
        h.Step();
        Assert.False(r.IsDone);
        h.Step();
        Assert.True(r.IsDone);
        // The nested body keeps its own waits: step 0 in frame 1, step 1 in frame 2. When it ends
        // in frame 3 the outer routine goes on in that same frame, with no extra frame for the
        // return.
        Assert.Equal(new[] { "outer@1", "step 0@1", "step 1@2", "done@3", "outer again@3" },
            p.Journal.Entries.Where(x => !x.StartsWith("A.")));
    }

    private static IEnumerator<RoutineWait> Outer(Probe p)
    {
        p.Journal.Add($"outer@{p.Time.FrameCount}");
        // The inner iterator has to be wrapped, because a routine may yield only RoutineWait
        // objects and an iterator is not one.
        yield return new WaitForNested(Steps(p, WaitForNextFrame.Instance, count: 2));
        p.Journal.Add($"outer again@{p.Time.FrameCount}");
    }

    /// <summary>A routine of the old loose kind, which could yield anything.</summary>
    private sealed class LooseRoutines : Component
    {
        public int Resumed;

        public IEnumerator Loose()
        {
            // The untyped IEnumerator lets any value through here; in an iterator of RoutineWait
            // this line would not compile.
            yield return 5;
            Resumed++;
        }
    }

    [Fact]
    public void A_method_that_yields_anything_is_not_a_routine_so_starting_it_by_name_is_refused()
    {
        var h = Probes.Run();
        var c = h.Engine.Building(() => h.Engine.CreateObject("Loose").AddComponent<LooseRoutines>());
        h.Step();
        // A method of this name exists, but its return type rules it out, so the lookup by name
        // treats it as missing.
        var e = Assert.Throws<MissingMethodException>(() => c.StartCoroutine(nameof(LooseRoutines.Loose)));
        Assert.Contains("Loose", e.Message);
        h.Step(2);
        // Two more frames pass without the counter moving, so the refused body was not run in part
        // either.
        Assert.Equal(0, c.Resumed);
    }

    [Fact]
    public void Every_routine_of_the_engine_and_the_game_yields_the_engines_waits_only()
    {
        // a start that takes any iterator would let a stray value pass as a one-frame wait
        var starts = typeof(Component).GetMethods().Where(m => m.Name == nameof(Component.StartCoroutine))
            .Select(m => m.GetParameters()[0].ParameterType).ToHashSet();
        // The two starts by name, with and without an argument, both begin with a string and fall
        // together in the set.
        Assert.Equal(new HashSet<Type> { typeof(IEnumerator<RoutineWait>), typeof(string) }, starts);

        // The && binds before the ||, so this takes the public types whose names start with
        // "WaitFor", plus WaitUntil, which that prefix would miss.
        var waits = typeof(RoutineWait).Assembly.GetTypes().Where(t => t.IsPublic && t.Name.StartsWith("WaitFor", StringComparison.Ordinal) || t == typeof(WaitUntil));
        Assert.All(waits, t => Assert.True(t.IsSubclassOf(typeof(RoutineWait)), t.Name));
        Assert.True(typeof(Routine).IsSubclassOf(typeof(RoutineWait)));

        // Routines are often private, so non-public methods are included; DeclaredOnly lists a
        // method under the type that declares it and not again under its subclasses.
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Looks through the assemblies of the engine, the game and these tests for component
        // methods that return an untyped or object iterator. LooseRoutines is left out because it
        // has such a method on purpose.
        var loose = new[] { typeof(Component).Assembly, typeof(Arcfall.Game.Content.GameContent).Assembly, typeof(Probe).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => t.IsSubclassOf(typeof(Component)) && t != typeof(LooseRoutines))
            .SelectMany(t => t.GetMethods(all).Select(m => (t, m)))
            .Where(x => x.m.ReturnType == typeof(IEnumerator) || x.m.ReturnType == typeof(IEnumerator<object>))
            .Select(x => $"{x.t.Name}.{x.m.Name}");
        // The entries are type and method names, so a failure shows which method needs the typed
        // iterator.
        Assert.Empty(loose);
    }
}
