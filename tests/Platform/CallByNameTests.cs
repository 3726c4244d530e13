namespace Arcfall.Tests.Platform;

/// <summary>Methods called by name are bound once per component, so a call repeated every frame builds nothing new.</summary>
public class CallByNameTests
{
    [Fact]
    public void A_delayed_call_by_name_binds_its_method_once_per_component()
    {
        var h = Probes.Run();
        var journal = new Journal();
        var a = Probes.Add(h.Engine, journal, "A");
        var b = Probes.Add(h.Engine, journal, "B");
        var messages = h.Engine.Messages;

        var first = messages.Bind(a, nameof(Probe.Ping));
        Assert.NotNull(first);
        // a name built at run time finds the same binding as the literal
        Assert.Same(first, messages.Bind(a, string.Concat("Pi", "ng")));
        var other = messages.Bind(b, nameof(Probe.Ping));
        Assert.NotSame(first, other);

        first!();
        other!();
        Assert.Single(journal.Events("A", "Ping"));
        Assert.Single(journal.Events("B", "Ping"));
        Assert.Null(messages.Bind(a, "NoSuchMethod"));
    }

    [Fact]
    public void A_routine_started_by_name_again_gets_a_fresh_body_from_the_same_binding()
    {
        var h = Probes.Run();
        var journal = new Journal();
        var a = Probes.Add(h.Engine, journal, "A");
        h.Step();
        var first = h.Engine.Messages.CallForRoutine(a, nameof(Probe.Ticking), null);
        var second = h.Engine.Messages.CallForRoutine(a, nameof(Probe.Ticking), null);
        Assert.NotSame(first, second);
        Assert.Single(a.boundMethods!, m => m.Method == nameof(Probe.Ticking));

        // started by name with an argument it still finds the method that takes one
        a.StartCoroutine(nameof(Probe.TickingEvery), 0.5f);
        a.StartCoroutine(nameof(Probe.Ticking));
        h.Step();
        Assert.True(journal.Events("A", "Tick").Count >= 3);
    }
}
