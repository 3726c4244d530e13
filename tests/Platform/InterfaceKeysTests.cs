/*
 * Feeds keys and wheel movement to the engine's input, first through the headless host and then
 * directly, to check merging, consuming and clearing.
 */
using Arcfall.Hosting;
using Arcfall.Platform;

namespace Arcfall.Tests.Platform;

public sealed class InterfaceKeysTests
{
    [Fact]
    public void Keys_and_the_wheel_handed_in_last_one_frame_and_a_taken_key_is_gone_for_the_rest_of_it()
    {
        var h = Probes.Run();
        var host = HeadlessHost.Of(h.Engine);
        var input = h.Engine.Input;
        host.PressKeys(UiKeys.Left);
        host.PressKeys(UiKeys.Submit);
        host.Scroll(-1f);
        host.Scroll(-0.5f);
        h.Step();
        // Keys of one frame are combined and wheel steps added: -1 and -0.5 give -1.5.
        Assert.Equal((UiKeys.Left | UiKeys.Submit, -1.5f), (input.UiKeysDown, input.Scroll));

        // One match is enough: Left is down and Right is not, yet this succeeds and removes Left.
        Assert.True(input.Consume(UiKeys.Left | UiKeys.Right));
        Assert.False(input.Consume(UiKeys.Left));
        Assert.Equal(UiKeys.Submit, input.UiKeysDown);

        h.Step();
        Assert.Equal((UiKeys.None, 0f), (input.UiKeysDown, input.Scroll));

        // A wheel value that is not a number is read back as 0.
        input.SetFrame(Array.Empty<Touch>(), false, null, UiKeys.Next, float.NaN);
        Assert.Equal((UiKeys.Next, 0f), (input.UiKeysDown, input.Scroll));
        input.Clear();
        Assert.Equal(UiKeys.None, input.UiKeysDown);
    }
}
