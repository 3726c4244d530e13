/*
 * Checks both directions of shared objects: Instantiate builds one here and tells the server,
 * while an ObjectCreated message builds a copy of another player's. View ids tie the two together;
 * in these tests an id is the owner's actor number times 1000 plus a running number, so actor 2's
 * first object is 2001. Incoming messages are queued on the scripted link and take effect at the
 * next Step.
 */
using System.Numerics;
using Arcfall.Platform;
using Arcfall.Platform.Wire;

namespace Arcfall.Online.Tests.Client;

/// <summary>Objects made for the room: built here with their identity, told to the server, copied from others, checked.</summary>
public sealed class RoomClientObjectTests
{
    [Fact]
    public void An_object_made_for_the_room_has_its_view_before_it_wakes_streams_its_parts_in_order_and_survives_loads()
    {
        var c = ClientRun.Start().Connected().InRoom(local: 2, others: 1);

        var go = c.Client.Instantiate(ClientRun.Template, new Vector3(3, 4, 0), 15f, group: 0)!;
        var second = c.Client.Instantiate(ClientRun.Template, default, 0)!;

        var view = go.GetComponent<RoomView>()!;
        var probes = c.Probes(go);
        Assert.Equal(2001, view.ViewId);
        Assert.Equal(2002, second.GetComponent<RoomView>()!.ViewId);
        // Each part noted the id it saw while waking. A part that woke before the view had its
        // identity would have noted something else.
        Assert.All(probes, p => Assert.Equal(2001, p.ViewIdAtAwake));
        // Same order on each side matters, because the parts share one stream and read it back by
        // position.
        Assert.Equal(probes, view.Observed.Cast<StreamProbe>());
        Assert.True(view.IsMine);
        Assert.Equal(new Vector3(3, 4, 0), go.Transform.Position);
        Assert.Equal(new CreateObject(2001, ClientRun.Template, new Vector3(3, 4, 0), 15f, 0), c.Link.Sent.OfType<CreateObject>().First());

        // The object must outlive the scene it was made in, since a level load can follow its
        // creation.
        c.Client.LoadLevel("RoomA");
        c.Run.Step(2);
        Assert.Equal("RoomA", c.Scene);
        Assert.False(go.IsDestroyed);
    }

    [Fact]
    public void An_unknown_template_makes_nothing_and_says_so()
    {
        var c = ClientRun.Start().Connected().InRoom();
        Assert.Null(c.Client.Instantiate("NoSuchThing", default, 0));
        Assert.True(c.Run.Log.Contains("no template named 'NoSuchThing'"));
        Assert.Empty(c.Link.Sent.OfType<CreateObject>());
    }

    /// <summary>
    /// Actor 1 owns the ids that start at 1001. The second case repeats the copy the test has
    /// already made, and 3001 lies in actor 3's range.
    /// </summary>
    public static TheoryData<string, WireMessage> BadCopies => new()
    {
        { "no such template", new ObjectCreated(1, 1002, "NoSuchThing", default, 0, 0) },
        { "id in use", ClientRun.CopyOf(owner: 1) },
        { "id outside the owner's range", new ObjectCreated(1, 3001, ClientRun.Template, default, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(BadCopies))]
    public void A_copy_that_cannot_be_made_is_dropped_counted_and_logged_once(string why, WireMessage message)
    {
        var c = ClientRun.Start().Connected().InRoom(local: 2, others: 1);
        c.Link.Arrives(ClientRun.CopyOf(owner: 1));
        c.Run.Step();
        var before = c.Engine.FindObjectsOfType<RoomView>().Count;

        // Sent twice to tell counting from logging: the drop count reaches 2, while the log gets
        // one line.
        c.Link.Arrives(message, message);
        c.Run.Step();

        Assert.Equal(before, c.Engine.FindObjectsOfType<RoomView>().Count);
        Assert.True(c.Client.Drops[RoomDropKind.BadObject] == 2, why);
        Assert.Single(c.Run.Log.Lines, l => l.Text.Contains("Online: dropped object"));
    }

    [Fact]
    public void A_copy_is_not_this_clients_and_its_owner_is_the_sender()
    {
        var c = ClientRun.Start().Connected().InRoom(local: 2, others: 1);
        c.Link.Arrives(ClientRun.CopyOf(owner: 1));
        c.Run.Step();
        var view = c.View(1001)!;
        Assert.Equal(1, view.OwnerActor);
        Assert.False(view.IsMine);
        // Actor 1 is the master in this room, so the copy's owner and the master are the same
        // player.
        Assert.True(view.OwnerIsMaster);
        Assert.Equal(2, view.Observed.Count);
        // Copies are placed in the survivors' scene, so a level load does not take them away.
        Assert.Equal(SceneManager.SurvivorsSceneName, view.GameObject.Scene!.Name);
    }
}
