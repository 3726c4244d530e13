using Arcfall.Platform;

namespace Arcfall.Tests.Platform;

/// <summary>A controller's class-wide slot: the first live instance holds it; a duplicate is refused; a gone one is replaced.</summary>
public class ClassWideSlotTests
{
    [Fact]
    public void The_slot_keeps_its_live_holder_and_passes_on_when_it_is_gone()
    {
        var h = Probes.Run();
        var first = Probes.Add(h.Engine, new Journal(), "First");
        var second = Probes.Add(h.Engine, new Journal(), "Second");
        Probe? slot = null;

        Assert.True(EngineObject.Claim(ref slot, first));
        Assert.True(EngineObject.Claim(ref slot, first));
        Assert.False(EngineObject.Claim(ref slot, second));
        Assert.Same(first, slot);

        // a duplicate going away leaves the holder in place
        EngineObject.Release(ref slot, second);
        Assert.Same(first, slot);

        h.Engine.DestroyImmediate(first.GameObject);
        Assert.True(EngineObject.Claim(ref slot, second));
        Assert.Same(second, slot);
        EngineObject.Release(ref slot, second);
        Assert.Null(slot);
    }
}
