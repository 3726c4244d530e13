using Arcfall.Desktop.Rendering;

namespace Arcfall.Desktop.Tests;

public sealed class AskedSizesTests
{
    [Fact]
    public void A_size_is_at_rest_once_asked_for_in_every_one_of_its_last_frames()
    {
        var sizes = new AskedSizes();
        var rest = AskedSizes.RestFrames;
        // frames 0 .. rest-2 are too few; asked twice in a frame counts once; the frame that completes the run is at rest
        for (var f = 0; f < rest - 1; f++)
        {
            Assert.False(sizes.AtRest("panel", 512, f));
            Assert.False(sizes.AtRest("panel", 512, f));
        }
        Assert.True(sizes.AtRest("panel", 512, rest - 1));
        // another size of the same picture, and the same size of another, run on their own
        Assert.False(sizes.AtRest("panel", 384, rest - 1));
        Assert.False(sizes.AtRest("ribbon", 512, rest - 1));
    }

    [Fact]
    public void A_frame_without_the_size_starts_its_run_again_and_ended_runs_are_forgotten()
    {
        var sizes = new AskedSizes();
        for (var f = 0; f < AskedSizes.RestFrames - 1; f++) sizes.AtRest("panel", 512, f);
        // a shrinking panel that comes back to a size after a gap has not rested there
        var back = AskedSizes.RestFrames;
        Assert.False(sizes.AtRest("panel", 512, back));
        sizes.AtRest("ribbon", 256, back + 1);

        sizes.ForgetEnded(back + 2);
        Assert.Equal(1, sizes.Count); // the panel's run ended at `back`, the ribbon's goes on
        Assert.False(sizes.AtRest("ribbon", 256, back + 2));
    }
}
