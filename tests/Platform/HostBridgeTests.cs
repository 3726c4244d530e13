/*
 * Checks the traffic between the engine and its host: messages sent in by object and method name,
 * calls going out, and work posted from another thread. Incoming messages and posted work are
 * queued and handled when the harness steps a frame, so the tests look once before Step and once
 * after it. Outgoing calls are recorded at once and need no frame.
 */
namespace Arcfall.Tests.Platform;

public class HostBridgeTests
{
    [Fact]
    public void A_host_message_waits_for_the_next_frame_and_arrives_before_its_updates()
    {
        var h = Probes.Run();
        var p = Probes.Add(h.Engine, new Journal(), "Ads");
        h.Step();
        h.Host.Send("Ads", "SetCount", "12");
        Assert.Equal(0, p.Received);

        h.Step();
        Assert.Equal(12, p.Received);
        var entries = p.Journal.Entries.ToList();
        Assert.True(entries.IndexOf("Ads.SetCount 12@2") < entries.IndexOf("Ads.Update@2"));
    }

    [Fact]
    public void Host_messages_arrive_in_the_order_sent_and_reach_an_inactive_object()
    {
        var h = Probes.Run();
        var p = Probes.Add(h.Engine, new Journal(), "Bridge", active: false);
        h.Host.Send("Bridge", "SetText", "one");
        h.Host.Send("Bridge", "SetText", "two");
        h.Step();
        // Both messages set the same text, so ending on "two" means "one" did not arrive after it.
        Assert.Equal("two", p.ReceivedText);
    }

    [Theory]
    // a method the game did not open to the host: a game-only message, a lifecycle method, a component's own API
    [InlineData("Ping")]
    [InlineData("Update")]
    [InlineData("OnDestroy")]
    [InlineData("Destroy")]
    public void A_host_message_reaches_only_methods_opened_to_the_host(string method)
    {
        var h = Probes.Run();
        var p = Probes.Add(h.Engine, new Journal(), "Ads");
        h.Step();
        h.Host.Send("Ads", method, "");
        h.Step(2);
        Assert.True(h.Log.Contains($"Host message {method} has no host handler on 'Ads'"));
        // Update is left out here because the frames themselves write Ads.Update; for that case
        // the log line above is the evidence.
        Assert.DoesNotContain(p.Journal.Entries, e => e.StartsWith("Ads.Ping", StringComparison.Ordinal) || e.StartsWith("Ads.OnDestroy", StringComparison.Ordinal));
        // Covers the "Destroy" case: a destroy takes effect at the end of a frame, and two have
        // passed.
        Assert.NotNull(h.Engine.Objects.Find("Ads"));
    }

    [Fact]
    public void A_host_message_for_a_missing_object_is_logged_and_dropped()
    {
        var h = Probes.Run();
        h.Host.Send("Nobody", "SetCount", "1");
        h.Step();
        Assert.True(h.Log.Contains("Host message SetCount for missing object 'Nobody' dropped"));
    }

    [Fact]
    public void Calls_to_the_host_go_out_by_name_with_zero_or_one_text()
    {
        var h = Probes.Run();
        h.Engine.Host.Call("ShowInterstitial");
        h.Engine.Host.Call("Buy", "coins_1");
        Assert.Equal(new (string, string?)[] { ("ShowInterstitial", null), ("Buy", "coins_1") }, h.Host.Calls);
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_frame_thread_between_frames()
    {
        var h = Probes.Run();
        var frameThread = Environment.CurrentManagedThreadId;
        var ranOn = -1;
        var ranInFrame = -1;
        var t = new Thread(() => h.Engine.Post(() =>
        {
            ranOn = Environment.CurrentManagedThreadId;
            ranInFrame = h.Engine.Time.FrameCount;
        }));
        t.Start();
        t.Join();
        // The thread has ended, so the post is complete, yet its work has not run: it waits for
        // the thread that steps the frames.
        Assert.Equal(-1, ranOn);

        h.Step();
        Assert.Equal(frameThread, ranOn);
        // The frame count has already moved from 0 to 1 when the posted work runs.
        Assert.Equal(1, ranInFrame);
    }
}
