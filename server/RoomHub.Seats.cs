/*
 * Moves a peer between no room and one room. A random join, a create and a join by id each check
 * that the peer is roomless, settle which room it gets, and meet in Seat, which gives it an actor
 * number, updates the directory and tells the room. Leaving, asked for or through Disconnect, runs
 * Leave, which undoes that and closes the room when its last player goes.
 */
using System.Globalization;
using Arcfall.Platform.Wire;

namespace Arcfall.Server;

/// <summary>Joining and leaving: random joins through the directory, creates, joins by id, leaves, the master passing on.</summary>
public sealed partial class RoomHub
{
    private void JoinAtRandom(HubPeer p)
    {
        if (p.Room != null)
        {
            Send(p, new JoinRandomFailed(WireCodes.OutOfPlace, "already in a room"));
            return;
        }
        // The claim only holds a seat under its token; ConfirmSeat turns it into a taken one, here
        // or on the server a redirected player then joins by id.
        var claim = directory.ClaimRandomSeat(p.GameVersion);
        if (claim == null)
        {
            Send(p, new JoinRandomFailed(WireCodes.NoMatchFound, "no open room"));
            return;
        }
        if (claim.ServerId != directory.ServerId)
        {
            Send(p, new Redirect(claim.Address, claim.RoomId, claim.Token));
            return;
        }
        // our own room: the token is used up here, as if the player had come back with it
        if (rooms.TryGetValue(claim.RoomId, out var room) && room.HasSeat && room.GameVersion == p.GameVersion
            && directory.ConfirmSeat(claim.RoomId, claim.Token))
            Seat(p, room, opened: false);
        else
            Send(p, new JoinRandomFailed(WireCodes.NoMatchFound, "no open room"));
    }

    /// <summary>
    /// The counter only grows, so under server id "a" the third create gives "a-3" even when the
    /// first two rooms have closed.
    /// </summary>
    private void Create(HubPeer p, string name, byte maxPlayers)
    {
        if (p.Room != null)
        {
            Send(p, new JoinFailed(WireCodes.OutOfPlace, "already in a room"));
            return;
        }
        if (rooms.Count >= settings.MaxRooms)
        {
            Send(p, new JoinFailed(WireCodes.ServerFull, "this server holds all the rooms it may"));
            return;
        }
        // ids stay unique across servers: the server's id and a count; a name the player gives is only shown
        var id = directory.ServerId + "-" + (++roomCounter).ToString(CultureInfo.InvariantCulture);
        var room = new HubRoom(id, name, p.GameVersion, maxPlayers);
        rooms.Add(id, room);
        log.Info($"room {id} opened ({maxPlayers} players at most, version {p.GameVersion}); {rooms.Count} rooms");
        Seat(p, room, opened: true);
    }

    private void JoinById(HubPeer p, string roomId, string token)
    {
        if (p.Room != null)
        {
            Send(p, new JoinFailed(WireCodes.OutOfPlace, "already in a room"));
            return;
        }
        // The token is checked last because ConfirmSeat uses it up: a join refused for a wrong
        // version or a full room leaves the held seat alone. A join without a token needs only a
        // free seat.
        if (!rooms.TryGetValue(roomId, out var room) || room.GameVersion != p.GameVersion)
            Send(p, new JoinFailed(WireCodes.RoomMissing, "no such room"));
        else if (!room.HasSeat)
            Send(p, new JoinFailed(WireCodes.RoomFull, "the room is full"));
        else if (token.Length > 0 && !directory.ConfirmSeat(roomId, token))
            Send(p, new JoinFailed(WireCodes.BadToken, "that seat was not handed out"));
        else
            Seat(p, room, opened: false);
    }

    private void Seat(HubPeer p, HubRoom room, bool opened)
    {
        p.Room = room;
        // Set before anything is sent, as the reply and the announcements carry it; a number is
        // not given out twice in one room.
        p.Actor = room.NextActor++;
        room.Players.Add(p);
        if (opened) directory.RoomOpened(room.Listing());
        else directory.RoomChanged(room.Listing());

        // The newcomer gets the reply, then the existing objects in creation order, then
        // RoomReady, so that message marks the end of the room's state.
        SendJoinReply(p, room);
        foreach (var o in room.ObjectOrder) Send(p, o);
        Send(p, RoomReady.Instance);
        foreach (var other in room.Players)
            if (other != p) Send(other, new PlayerEntered(p.Actor, p.NickName));
    }

    // the players that fit one message go in the reply; the rest follow as PlayerEntered before RoomReady
    private void SendJoinReply(HubPeer p, HubRoom room)
    {
        var all = room.Players.Select(q => new WirePlayer(q.Actor, q.NickName)).ToArray();
        // Not null here: Seat has already added the newcomer to the players.
        var master = room.Master!.Actor;
        // Tries the whole list first and drops one player from its end until the reply encodes:
        // with 10 players of whom 8 fit, the reply names 8 and two PlayerEntered follow.
        for (var count = all.Length; count > 0; count--)
        {
            var reply = new JoinedRoom(room.Id, p.Actor, master, all[..count], room.Scene);
            if (!WireEncoder.TryEncode(reply, scratch)) continue;
            Send(p, reply);
            foreach (var rest in all[count..]) Send(p, new PlayerEntered(rest.Actor, rest.NickName));
            return;
        }
        log.Error($"room {room.Id}: the join reply breaks the message bounds even with one player (a room id too long?)");
    }

    private void LeaveAsked(HubPeer p)
    {
        if (p.Room == null)
        {
            Counters.Drop(DropReason.OutOfPlace);
            return;
        }
        Leave(p, tellLeaver: true);
    }

    private void Leave(HubPeer p, bool tellLeaver)
    {
        var room = p.Room!;
        // Read before the removal, since Master afterwards gives the successor, or null in an
        // empty room.
        var wasMaster = room.Master == p;
        room.Players.Remove(p);
        p.Room = null;
        // Copied because the peer's own number is cleared next, while the object cleanup and
        // PlayerLeft still need it.
        var actor = p.Actor;
        p.Actor = 0;

        foreach (var o in room.ObjectOrder)
        {
            if (o.Owner != actor) continue;
            room.Objects.Remove(o.ViewId);
            foreach (var other in room.Players) Send(other, new ObjectRemoved(o.ViewId));
        }
        // Removed only after the loop, since changing the list while it is being enumerated would
        // throw.
        room.ObjectOrder.RemoveAll(o => o.Owner == actor);
        foreach (var other in room.Players) Send(other, new PlayerLeft(actor));
        if (wasMaster && room.Master is { } next)
            foreach (var other in room.Players) Send(other, new MasterChanged(next.Actor));
        if (tellLeaver) Send(p, LeftRoom.Instance);

        if (room.Players.Count > 0)
        {
            directory.RoomChanged(room.Listing());
            return;
        }
        rooms.Remove(room.Id);
        directory.RoomClosed(room.Id);
        log.Info($"room {room.Id} closed; {rooms.Count} rooms");
    }
}
