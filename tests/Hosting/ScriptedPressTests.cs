/*
 * Covers scripted button presses from the command line to the click. The parsing tests feed
 * CommandLine.Parse and compare names, frames and the run's frame count, or expect an error and no
 * options. The last test skips parsing and hands presses to ScriptedPresses, calling BeforeFrame
 * with rising frame numbers as a run would.
 */
using Arcfall.Hosting;
using Arcfall.Platform;

namespace Arcfall.Tests.Hosting;

public class ScriptedPressTests
{
    /// <summary>
    /// A press without a frame comes 20 frames after the one before, or at frame 20 if it is first:
    /// after B@55, C lands on 75. The last column is the run's frame count, null when nothing sets
    /// one; for Shop@40 with a screenshot it is 40 + 30 = 70.
    /// </summary>
    public static TheoryData<string[], (string Name, int Frame)[], int?> PressArgs => new()
    {
        { new[] { "--press", "PlayButton" }, new[] { ("PlayButton", 20) }, null },
        { new[] { "--press", "A", "--press", "B@55", "--press", "C" }, new[] { ("A", 20), ("B", 55), ("C", 75) }, null },
        // the screenshot waits 30 frames after the last press
        { new[] { "--press=Shop@40", "--screenshot", "s.png" }, new[] { ("Shop", 40) }, 70 },
        // a name may hold an '@' of its own: the last one starts the frame
        { new[] { "--press", "a@b@12" }, new[] { ("a@b", 12) }, null },
    };

    [Theory]
    [MemberData(nameof(PressArgs))]
    public void Presses_are_read_in_order_with_their_frames(string[] args, (string Name, int Frame)[] expected, int? frames)
    {
        var r = CommandLine.Parse(args);
        Assert.Null(r.Error);
        Assert.Equal(expected, r.Options!.Presses.Select(p => (p.Name, p.Frame)).ToArray());
        Assert.Equal(frames, r.Options.Frames);
    }

    [Theory]
    [InlineData("@10")]
    [InlineData("A@")]
    [InlineData("A@-3")]
    [InlineData("A@x")]
    public void A_press_without_a_name_or_a_whole_frame_is_refused(string value)
    {
        var r = CommandLine.Parse(new[] { "--press", value });
        Assert.Null(r.Options);
        Assert.Contains("--press", r.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_press_frame_must_come_after_the_previous_one()
    {
        // Equal frames are refused too: 30 is not above 30.
        var r = CommandLine.Parse(new[] { "--press", "A@30", "--press", "B@30" });
        Assert.Null(r.Options);
        Assert.Contains("above the previous press", r.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Due_presses_click_the_live_button_and_a_missing_one_is_logged()
    {
        var h = Probes.Run();
        var e = h.Engine;
        var clicks = new List<string>();
        // The inactive object is made first, so a lookup by name that ignored activity would click
        // the wrong button.
        var hidden = e.CreateObject("Hidden");
        hidden.AddComponent<Button>().AddListener(() => clicks.Add("hidden"));
        hidden.SetActive(false);
        e.CreateObject("Hidden").AddComponent<Button>().AddListener(() => clicks.Add("shown"));
        var presses = new ScriptedPresses(new[] { new ScriptedPress("Hidden", 2), new ScriptedPress("Nowhere", 2), new ScriptedPress("Hidden", 5) });

        presses.BeforeFrame(e, 1);
        Assert.Empty(clicks);
        // Frame 2 was skipped, yet its presses still run at 3: a press is due once its frame is
        // reached or passed.
        presses.BeforeFrame(e, 3);
        Assert.Equal(new[] { "shown" }, clicks);
        Assert.Contains(h.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("'Nowhere'", StringComparison.Ordinal));
        // Only the third press adds a click, since those due at 2 are spent.
        presses.BeforeFrame(e, 5);
        Assert.Equal(new[] { "shown", "shown" }, clicks);
    }
}
