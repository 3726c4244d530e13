/*
 * Holds the table of bridge operations with the host messages each one sends, and runs the table
 * twice: with a recording host, where the messages must match in order, and without a host, where
 * each is logged once as not sent. Further tests cover the points that go with an unlock and the
 * errors that must reach the caller. A new bridge operation needs an entry in the table, and both
 * table tests then pick it up.
 */
using Arcfall.Game.Native;
using Arcfall.Hosting;
using Arcfall.Platform;

namespace Arcfall.Tests.Native;

public class MessageTableTests
{
    // each operation of the bridge and what it sends, in order: "Name", "Name argument" or Name "" (an empty argument)
    private static readonly Dictionary<string, (Action<Engine> Run, string[] Sends)> Operations = new()
    {
        ["ShowBanner"] = (_ => Ads.ShowBanner("top"), new[] { "ShowBanner top" }),
        ["HideBanner"] = (_ => Ads.HideBanner(), new[] { "HideBanner \"\"" }),
        ["ShowInterstitial"] = (_ => Ads.ShowInterstitial(), new[] { "ShowInterstitial" }),
        ["ShowStartInterstital"] = (_ => Ads.ShowStartInterstital(), new[] { "ShowStartInterstital" }),
        ["HaveWW"] = (e => BridgeRun.Part<Ads>(e).HaveWW(), new[] { "HaveWW \"\"" }),
        ["ShowVideo"] = (_ => Ads.ShowVideo("ContinueGame"), new[] { "ShowVideo ContinueGame" }),
        ["FlurryCall"] = (_ => Ads.FlurryCall("Level 3"), new[] { "FlurryCall Level 3" }),
        ["ShowExitPanel"] = (_ => Ads.ShowExitPanel(), new[] { "ShowExitPanel" }),
        ["Share"] = (_ => Ads.Share(), new[] { "Share" }),
        ["MoreGames"] = (_ => Ads.MoreGames(), new[] { "MoreGames" }),
        ["Rate"] = (_ => Ads.Rate(), new[] { "Rate" }),
        ["LogIn"] = (_ => LeaderBoard.LogIn(), new[] { "LogIn \"\"" }),
        ["LogOut"] = (_ => LeaderBoard.LogOut(), new[] { "LogOut \"\"" }),
        ["LeaderboardOpen"] = (_ => LeaderBoard.LeaderboardOpen(1), new[] { "LeaderboardOpen 1" }),
        ["AddScore"] = (_ => LeaderBoard.AddScore("10", 1), new[] { "AddScore 10_1" }),
        ["ShowAch"] = (_ => Achievement.ShowAch(), new[] { "ShowAch \"\"" }),
        // an unlock also puts its points on the missions' board
        ["UnlockAch"] = (e => Achievement.UnlockAch(e, 3), new[] { "UnlockAch 3", "AddScore 200_0" }),
        ["IncrementAch"] = (_ => Achievement.IncrementAch(12), new[] { "IncrementAch 12_1" }),
        ["SendImagePath"] = (e => BridgeRun.Part<LeaderBoard>(e).SendImagePath("ignored"), new[] { "SetIconPath /data/UserIcon" }),
        ["SetNotification"] = (_ => NotificationManager.SendNotif(), new[] { "SetNotification" }),
        ["Buy"] = (_ => Selling.Buy(3), new[] { "Buy 3" }),
        ["BuyNonConsumable"] = (_ => Selling.BuyNonConsumable(2), new[] { "BuyNonConsumable 2" }),
        ["Subscribe"] = (_ => Selling.Subscribe(1), new[] { "Subscribe 1" }),
        ["CancelSubscribe"] = (_ => Selling.CancelSubscribe(0), new[] { "CancelSubscribe 0" }),
    };

    /// <summary>
    /// Only the names travel as theory data, because xUnit cannot serialise delegates; the tests
    /// look the operation up again by name.
    /// </summary>
    public static TheoryData<string> Names => new(Operations.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_operation_sends_its_message_through_the_host(string name)
    {
        var h = BridgeRun.Begin();
        // The start of the run may already have made calls, so only those after this count are
        // compared.
        var before = h.Host.Calls.Count;
        var (run, sends) = Operations[name];
        run(h.Engine);
        Assert.Equal(sends, Sent.By(h.Host, before));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Without_a_host_nothing_is_sent_and_each_message_is_logged_once(string name)
    {
        var (run, log) = BridgeRun.WithoutHost();
        var (operation, sends) = Operations[name];
        operation(run.Engine);
        // Run a second time to prove that the log line appears once per message, not once per
        // call.
        operation(run.Engine);
        // The message name is the part before the first space, so "UnlockAch 3" is looked for as
        // UnlockAch. That operation must leave two lines, one for AddScore as well.
        foreach (var message in sends.Select(s => s.Split(' ')[0]))
            Assert.Single(log.Lines, l => l.Text == $"Services: no native host in this build; {message} is not sent");
        // the video check's own message was logged once at the start, however often it runs
        run.Step(HostFrames(25f), HeadlessHost.FrameTime);
        Assert.Single(log.Lines, l => l.Text.Contains("HaveWW is not sent", StringComparison.Ordinal));
    }

    /// <summary>
    /// Index 12 is the last in the table: its 0 points are still sent, as "AddScore 0_0". Indexes
    /// 13 and -1 lie outside, so the unlock goes out alone.
    /// </summary>
    [Theory]
    // achievement, its points on the missions' board (null: none, one line says so)
    [InlineData(0, "50")]
    [InlineData(5, "300")]
    [InlineData(12, "0")]
    [InlineData(13, null)]
    [InlineData(-1, null)]
    public void An_unlock_adds_its_tables_points_and_an_index_past_the_table_adds_none(int i, string? points)
    {
        var h = BridgeRun.Begin();
        var before = h.Host.Calls.Count;
        var lines = h.Log.Lines.Count;
        Achievement.UnlockAch(h.Engine, i);
        var unlock = "UnlockAch " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // For index 5 this expects "UnlockAch 5" and then "AddScore 300_0"; for 13 only "UnlockAch
        // 13", with one warning in the log.
        Assert.Equal(points == null ? new[] { unlock } : new[] { unlock, $"AddScore {points}_0" }, Sent.By(h.Host, before));
        Assert.Equal(points == null ? 1 : 0, BridgeRun.Complaints(h.Log, lines).Count);
    }

    [Fact]
    public void An_unlock_without_the_persistent_object_fails_to_its_caller_and_sends_nothing()
    {
        // A bare run has no "Ads" object. The unlock must fail before its first message, so that
        // it is not half sent.
        var h = GameHarness.Bare();
        Assert.Throws<InvalidOperationException>(() => Achievement.UnlockAch(h.Engine, 0));
        Assert.Empty(h.Host.Calls);
    }

    [Fact]
    public void A_failing_host_call_reaches_the_caller()
    {
        var run = new HeadlessHost(new EngineServices { Host = new FailingHost() });
        // ShowInterstitial and Buy take no engine, so this makes sure that the run with the
        // failing host is the current one.
        Assert.Same(run.Engine, Engine.Current);
        Assert.Throws<InvalidOperationException>(Ads.ShowInterstitial);
        // Buy sends an argument and ShowInterstitial does not, so the two cover both overloads of
        // Call.
        Assert.Throws<InvalidOperationException>(() => Selling.Buy(1));
    }

    private static int HostFrames(float seconds) => GameHarness.FramesFor(seconds);

    private sealed class FailingHost : INativeHost
    {
        public void Call(string method) => throw new InvalidOperationException("the host's activity is gone");
        public void Call(string method, string argument) => throw new InvalidOperationException("the host's activity is gone");
    }
}
