namespace Arcfall.Tests.Platform;

/// <summary>
/// Methods called by name are bound once per component type, as delegates that take the component: a new component of
/// that type (a fresh copy, or one taken again from a pool) calls or starts them without binding anything.
/// </summary>
public class CallByNameTests
{
    [Fact]
    public void A_delayed_call_by_name_binds_its_method_once_per_component_type()
    {
        var h = Probes.Run();
        var journal = new Journal();
        var a = Probes.Add(h.Engine, journal, "A");
        var b = Probes.Add(h.Engine, journal, "B");
        var messages = h.Engine.Messages;

        var first = messages.Bind(typeof(Probe), nameof(Probe.Ping));
        Assert.NotNull(first);
        var bound = messages.BindCount;
        // a name built at run time finds the same binding as the literal
        Assert.Same(first, messages.Bind(typeof(Probe), string.Concat("Pi", "ng")));
        Assert.Null(messages.Bind(typeof(Probe), "NoSuchMethod"));

        // each component gets its own call through the one binding
        a.Invoke(nameof(Probe.Ping), 0.1f);
        b.Invoke(nameof(Probe.Ping), 0.1f);
        h.RunGameSeconds(0.2f);
        Assert.Single(journal.Events("A", "Ping"));
        Assert.Single(journal.Events("B", "Ping"));
        Assert.Equal(bound, messages.BindCount);
    }

    [Fact]
    public void A_routine_started_by_name_on_a_second_component_of_its_type_binds_nothing_more()
    {
        var h = Probes.Run();
        var journal = new Journal();
        var a = Probes.Add(h.Engine, journal, "A");
        h.Step();
        var messages = h.Engine.Messages;
        var first = messages.CallForRoutine(a, nameof(Probe.Ticking), null);
        var second = messages.CallForRoutine(a, nameof(Probe.Ticking), null);
        Assert.NotSame(first, second);
        a.StartCoroutine(nameof(Probe.TickingEvery), 0.5f);
        var bound = messages.BindCount;

        // a component made later, with and without an argument, and an argument that must be converted
        var b = Probes.Add(h.Engine, journal, "B");
        h.Step();
        b.StartCoroutine(nameof(Probe.Ticking));
        b.StartCoroutine(nameof(Probe.TickingEvery), 0.5f);
        Assert.Equal(bound, messages.BindCount);
        b.StartCoroutine(nameof(Probe.TickingEvery), (object)"0.5");
        a.StartCoroutine(nameof(Probe.Ticking));
        h.Step();
        Assert.True(journal.Events("A", "Tick").Count >= 2);
        Assert.True(journal.Events("B", "Tick").Count >= 3);
    }

    [Fact]
    public void A_later_run_of_the_game_binds_nothing_that_an_earlier_run_bound()
    {
        var first = Probes.Run();
        var a = Probes.Add(first.Engine, new Journal(), "A");
        var ping = first.Engine.Messages.Bind(typeof(Probe), nameof(Probe.Ping));
        a.StartCoroutine(nameof(Probe.Ticking));
        a.StartCoroutine(nameof(Probe.TickingEvery), 0.5f);

        var later = Probes.Run();
        var journal = new Journal();
        var b = Probes.Add(later.Engine, journal, "B");
        later.Step();
        Assert.Same(ping, later.Engine.Messages.Bind(typeof(Probe), nameof(Probe.Ping)));
        b.Invoke(nameof(Probe.Ping), 0.1f);
        b.StartCoroutine(nameof(Probe.Ticking));
        b.StartCoroutine(nameof(Probe.TickingEvery), 0.5f);
        later.RunGameSeconds(0.2f);
        Assert.Equal(0, later.Engine.Messages.BindCount);
        Assert.Single(journal.Events("B", "Ping"));
        Assert.NotEmpty(journal.Events("B", "Tick"));
    }
}
