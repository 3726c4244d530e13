/*
 * Handles what a seated player does in its room: the master's scene change, new objects, and state
 * updates passed from an object's owner to the others. Receive has already applied the rate
 * limits; each handler then checks the sender's room and rights, and a refusal only counts a drop.
 * Objects and ObjectOrder hold the same objects, by view id and in creation order, so they must
 * change together; Leave removes from both.
 */
using Arcfall.Platform.Wire;
using LiteNetLib.Utils;

namespace Arcfall.Server;

/// <summary>What happens inside a room: the master's scene, objects created for the room, and the state relay.</summary>
public sealed partial class RoomHub
{
    /// <summary>
    /// Used for SendJoinReply's trial encoding only; the outbox is handed the message itself, not
    /// these bytes.
    /// </summary>
    private readonly NetDataWriter scratch = new();

    private void SetScene(HubPeer p, string scene)
    {
        if (p.Room == null)
        {
            Counters.Drop(DropReason.OutOfPlace);
            return;
        }
        if (p.Room.Master != p)
        {
            Counters.Drop(DropReason.NotMaster);
            return;
        }
        // Kept because the join reply carries it to players who come later.
        p.Room.Scene = scene;
        foreach (var other in p.Room.Players)
            if (other != p) Send(other, new SceneLoaded(scene));
    }

    private void AddObject(HubPeer p, CreateObject m)
    {
        var room = p.Room;
        if (room == null)
        {
            Counters.Drop(DropReason.OutOfPlace);
            return;
        }
        // The limit counts what the player owns now: with a limit of 2, a third object fails on 2
        // >= 2.
        if (!WireLimits.IsViewOf(m.ViewId, p.Actor) || room.Objects.ContainsKey(m.ViewId) || Owned(room, p.Actor) >= settings.MaxObjectsPerPlayer)
        {
            Counters.Drop(DropReason.BadObject);
            return;
        }
        var created = new ObjectCreated(p.Actor, m.ViewId, m.Template, m.Position, m.Rotation, m.Group);
        room.Objects.Add(m.ViewId, created);
        room.ObjectOrder.Add(created);
        foreach (var other in room.Players)
            if (other != p) Send(other, created);
    }

    // the bytes go on as they came: the owner's update is checked whole, never rebuilt
    private void Relay(HubPeer p, ReadOnlySpan<byte> data)
    {
        if (!WireDecoder.TryReadStateHeader(data, out var viewId, out _))
        {
            Counters.Drop(DropReason.Malformed);
            return;
        }
        var room = p.Room;
        if (room == null)
        {
            Counters.Drop(DropReason.OutOfPlace);
            return;
        }
        // An unknown view id and another player's object are counted alike.
        if (!room.Objects.TryGetValue(viewId, out var o) || o.Owner != p.Actor)
        {
            Counters.Drop(DropReason.NotOwner);
            return;
        }
        foreach (var other in room.Players)
        {
            if (other == p) continue;
            Counters.Out();
            outbox.SendState(other.Id, data);
        }
    }

    private static int Owned(HubRoom room, int actor)
    {
        var n = 0;
        foreach (var o in room.ObjectOrder)
            if (o.Owner == actor) n++;
        return n;
    }
}
