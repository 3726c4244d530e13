using Arcfall.Platform.Wire;

namespace Arcfall.Platform;

// joining and leaving rooms, what the server says of the room, and the scenes loaded for it
public sealed partial class RoomClient
{
    public void JoinRandomRoom()
    {
        if (!ReadyForRoom("JoinRandomRoom")) return;
        SendJoinRandom();
    }

    public void CreateRoom(string? name, byte maxPlayers)
    {
        if (!ReadyForRoom("CreateRoom")) return;
        // no limit asked (0) or more than a room holds: the largest room there is
        var limit = maxPlayers is 0 or > WireLimits.MaxPlayers ? WireLimits.MaxPlayers : maxPlayers;
        SendCreateRoom(Clip(name ?? "", WireLimits.MaxRoomName), (byte)limit);
    }

    public bool LeaveRoom()
    {
        if (!InRoom) return false;
        SendLeaveRoom();
        LeaveLocally();
        Later(() =>
        {
            Raise(c => c.OnLeftRoom());
            if (phase == Phase.Connected) Raise(c => c.OnConnectedToMaster());
        });
        return true;
    }

    private bool ReadyForRoom(string what)
    {
        if (phase != Phase.Connected)
        {
            Say(what + " offline", $"Online: {what} while not connected; ignored");
            return false;
        }
        if (InRoom)
        {
            Say(what + " in room", $"Online: {what} while in a room; ignored");
            return false;
        }
        return true;
    }

    /// <summary>Forgets the room here: its objects go, the counts are 0. True when there was one.</summary>
    private bool LeaveLocally()
    {
        var was = InRoom;
        if (engine != null) objects.Clear(engine);
        players.Clear();
        localActor = 0;
        masterActor = 0;
        roomId = "";
        roomScene = "";
        awaitingReady = false;
        nextStateAt = 0;
        return was;
    }

    private void Joined(string room, int local, int master, IReadOnlyList<RoomPlayer> arrived, string scene)
    {
        LeaveLocally();
        lastAsk = JoinAsk.None;
        roomId = room;
        localActor = local;
        masterActor = master;
        foreach (var p in arrived.OrderBy(p => p.ActorNumber)) players.Add(p);
        if (Me() == null)
        {
            players.Add(new RoomPlayer(local, nickName));
            players.Sort((a, b) => a.ActorNumber.CompareTo(b.ActorNumber));
        }
        roomScene = scene;
        nextViewNumber = 1;
        // the room's objects come next; the game hears of the room once they are all built
        awaitingReady = true;
    }

    private void Ready()
    {
        if (!InRoom) return;
        if (!awaitingReady)
        {
            Drops.Count(RoomDropKind.OutOfPlace, engine?.Log, "a room-ready message outside a join");
            return;
        }
        awaitingReady = false;
        Raise(c => c.OnJoinedRoom());
        // a joiner goes where the master is, unless it is there already
        if (InRoom && roomScene.Length > 0 && roomScene != engine!.Scenes.ActiveSceneName) Follow(roomScene);
    }

    private void Entered(int actor, string nick)
    {
        if (!InRoom) return;
        var known = Player(actor);
        if (known != null)
        {
            known.NickName = nick;
            return;
        }
        var p = new RoomPlayer(actor, nick);
        players.Add(p);
        players.Sort((a, b) => a.ActorNumber.CompareTo(b.ActorNumber));
        // before the room is ready this completes a long player list: no arrival
        if (!awaitingReady) Raise(c => c.OnPlayerEnteredRoom(p));
    }

    private void Left(int actor)
    {
        var p = Player(actor);
        if (!InRoom || p == null || actor == localActor) return;
        players.Remove(p);
        objects.RemoveOwnedBy(engine!, actor);
        // the earliest joiner still present takes over; the server's word on it follows
        if (masterActor == actor && players.Count > 0) masterActor = players[0].ActorNumber;
        Raise(c => c.OnPlayerLeftRoom(p));
    }

    private void MasterIs(int actor)
    {
        if (!InRoom) return;
        masterActor = actor;
        var p = Player(actor) ?? new RoomPlayer(actor, "");
        Raise(c => c.OnMasterClientSwitched(p));
    }

    private void NickIs(int actor, string nick)
    {
        if (Player(actor) is { } p) p.NickName = nick;
    }

    private void ServerLeftUs()
    {
        // our own leave's answer finds us out of the room already; otherwise the server ended our seat
        if (!InRoom) return;
        LeaveLocally();
        Raise(c => c.OnLeftRoom());
        Raise(c => c.OnConnectedToMaster());
    }

    private void SceneIs(string scene)
    {
        if (!InRoom) return;
        roomScene = scene;
        if (!awaitingReady && !IsMasterClient) Follow(scene);
    }

    private void Removed(int viewId)
    {
        // a removal may come after the owner's departure already took the object: nothing to do then
        if (engine != null) objects.Remove(engine, viewId);
    }

    private void RedirectTo(string address, string room, string token)
    {
        if (!RoomServerAddress.TryParse(address, out var other, out var why))
        {
            Drops.Count(RoomDropKind.Malformed, engine?.Log, $"a redirect to '{Clip(address, 80)}' ({why})");
            Raise(c => c.OnJoinRandomFailed(-1, "the room is on a server that cannot be reached"));
            return;
        }
        engine?.Log.Info($"Online: the room {room} is on {other}; going there");
        link.Disconnect();
        server = other;
        redirectJoin = (room, token);
        phase = Phase.Redirecting;
        link.Connect(other, GameVersion);
    }

    public void LoadLevel(string scene)
    {
        if (engine == null) return;
        if (!Load(scene)) return;
        if (InRoom && IsMasterClient && AutomaticallySyncScene)
        {
            roomScene = scene;
            SendLoadScene(scene);
        }
    }

    /// <summary>Loads a scene through the gate; false when the gate or a missing scene stops it.</summary>
    private bool Load(string scene)
    {
        if (SceneGate != null && !SceneGate(scene)) return false;
        if (!engine!.Scenes.HasBuilder(scene))
        {
            engine.Log.Error($"Online: no scene named '{Clip(scene, WireLimits.MaxScene)}' to load for the room");
            return false;
        }
        engine.Scenes.LoadScene(scene);
        return true;
    }

    /// <summary>The master's scene, followed when scenes are synchronised.</summary>
    private void Follow(string scene)
    {
        if (scene.Length == 0 || !AutomaticallySyncScene) return;
        Load(scene);
    }
}
