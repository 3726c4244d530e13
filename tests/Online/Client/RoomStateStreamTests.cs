/*
 * Checks both ends of the state stream on a single client with a scripted link. For sending, the
 * client owns an object and the StateUpdate messages in Link.Sent are counted. For receiving,
 * updates are queued for a copy owned by another actor and the values its probes read are
 * compared. An object has two observed parts, numbered 0 and 1, and each update names the one it
 * belongs to.
 */
using Arcfall.Platform;
using Arcfall.Platform.Wire;

namespace Arcfall.Online.Tests.Client;

/// <summary>The state stream: when it runs, how often, what goes in a message, and what a copy refuses.</summary>
public sealed class RoomStateStreamTests
{
    [Fact]
    public void The_stream_waits_for_a_second_player_then_sends_each_part_ten_times_a_second_of_real_time()
    {
        var c = ClientRun.Start().Connected().InRoom(local: 1);
        var go = c.Client.Instantiate(ClientRun.Template, default, 0)!;
        c.Engine.Time.TimeScale = 0; // a paused game still streams
        c.Run.Step(60);
        Assert.Empty(c.Link.Sent.OfType<StateUpdate>());
        Assert.All(c.Probes(go), p => Assert.Equal(0, p.Writes));

        c.Link.Arrives(new PlayerEntered(2, "b"));
        c.Run.Step(60);

        var sent = c.Link.Sent.OfType<StateUpdate>().ToList();
        // Sixty steps make one second here: two parts at ten updates each give 20 messages.
        Assert.Equal(20, sent.Count);
        Assert.All(sent, s => Assert.Equal(1001, s.ViewId));
        // The parts take turns, so the expected order is 0, 1, 0, 1 and so on, ten times over.
        Assert.Equal(Enumerable.Repeat(new byte[] { 0, 1 }, 10).SelectMany(x => x), sent.Select(s => s.Observed));
        // The counters still stand at their first values, 1 and 100, after the 60 steps alone, so
        // the parts were not asked to write in that time.
        Assert.Equal(new[] { RoomValue.Of(1), RoomValue.Of(0f) }, sent[0].Values);
        Assert.Equal(RoomValue.Of(100), sent[1].Values[0]);

        c.Link.Arrives(new PlayerLeft(2));
        c.Run.Step();
        // Counted after the step that handles the departure, so an update sent in that same step
        // does not matter.
        var count = c.Link.Sent.OfType<StateUpdate>().Count();
        c.Run.Step(30);
        Assert.Equal(count, c.Link.Sent.OfType<StateUpdate>().Count());
    }

    [Fact]
    public void A_copy_reads_each_update_into_the_part_it_names()
    {
        var c = ClientRun.Start().Connected().InRoom(local: 2, others: 1);
        c.Link.Arrives(ClientRun.CopyOf(owner: 1));
        c.Run.Step();
        var probes = c.Probes(c.View(1001)!.GameObject);

        // The updates for the two parts are mixed on purpose: part 0 must get 5 and then 6, and
        // part 1 only 7.
        c.Link.Arrives(
            new StateUpdate(1001, 0, new[] { RoomValue.Of(5), RoomValue.Of(0f) }),
            new StateUpdate(1001, 1, new[] { RoomValue.Of(7), RoomValue.Of(0f) }),
            new StateUpdate(1001, 0, new[] { RoomValue.Of(6), RoomValue.Of(0f) }));
        c.Run.Step();

        Assert.Equal(new[] { 5, 6 }, probes[0].Read);
        Assert.Equal(new[] { 7 }, probes[1].Read);
        Assert.Equal(0, c.Client.Drops.Total);
    }

    /// <summary>
    /// Each row breaks one rule: no object has id 1009, 2001 is the client's own, part 2 lies past
    /// the parts 0 and 1, the fourth cannot be read, and RoomReady comes when the room is already
    /// ready.
    /// </summary>
    public static TheoryData<RoomDropKind, WireMessage> Refused => new()
    {
        { RoomDropKind.UnknownView, new StateUpdate(1009, 0, new[] { RoomValue.Of(5) }) },
        { RoomDropKind.OwnView, new StateUpdate(2001, 0, new[] { RoomValue.Of(5) }) },
        { RoomDropKind.UnknownObserved, new StateUpdate(1001, 2, new[] { RoomValue.Of(5) }) },
        { RoomDropKind.Malformed, new Malformed("truncated") },
        { RoomDropKind.OutOfPlace, RoomReady.Instance },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void What_a_client_cannot_take_is_dropped_counted_and_logged_once_per_kind(RoomDropKind kind, WireMessage message)
    {
        var c = ClientRun.Start().Connected().InRoom(local: 2, others: 1);
        c.Link.Arrives(ClientRun.CopyOf(owner: 1));
        c.Run.Step();
        // Actor 2's first object gets id 2001, which the OwnView row needs in order to hit an
        // object that exists.
        var mine = c.Client.Instantiate(ClientRun.Template, default, 0)!;
        var copy = c.Probes(c.View(1001)!.GameObject);

        // Sent three times so that the count, 3, can be told from the log, which gets one line.
        c.Link.Arrives(message, message, message);
        c.Run.Step();

        Assert.Equal(3, c.Client.Drops[kind]);
        Assert.Equal(3, c.Client.Drops.Total);
        Assert.Single(c.Run.Log.Lines, l => l.Text.StartsWith("Online: dropped", StringComparison.Ordinal));
        Assert.All(copy.Concat(c.Probes(mine)), p => Assert.Empty(p.Read));
    }
}
