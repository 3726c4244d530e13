using System.Numerics;
using Arcfall.Platform.Wire;

namespace Arcfall.Platform;

/// <summary>
/// The room service over a link to a room server. Everything happens on the game thread: what the link received
/// is read in <see cref="Pump"/> and turned into callbacks there; what the game asks for between frames is sent at
/// once, and the callbacks it causes come with the next Pump. When the server is this machine and nothing answers,
/// the room server is started in this process once and the connection is tried again.
/// </summary>
public sealed partial class RoomClient : IRoomService, IRoomLinkListener, IDisposable
{
    /// <summary>State updates a second, in real time, so a slowed game still streams.</summary>
    public const double StateRate = 10;

    private enum Phase { Offline, ConnectDue, Connecting, Connected, Redirecting }

    private readonly IRoomLink link;
    private readonly RoomServerAddress? serverOverride;
    private readonly IRoomServerStarter? embedded;
    private readonly RoomObjects objects = new();
    private readonly RoomStream stream = new();
    private readonly List<RoomPlayer> players = new();
    private List<Action> due = new();
    private List<Action> delivering = new();
    private Engine? engine;
    private Phase phase;
    private RoomServerAddress server;
    private bool embeddedTried;
    private string nickName = "";
    private string roomId = "";
    private string roomScene = "";
    private int localActor;
    private int masterActor;
    private bool awaitingReady;
    private int nextViewNumber = 1;
    private double nextStateAt;
    private (string RoomId, string Token)? redirectJoin;
    private readonly HashSet<string> saidOnce = new(StringComparer.Ordinal);

    /// <param name="link">The connection to the server.</param>
    /// <param name="serverOverride">The server named for this run (the command line's --server); else the saved setting.</param>
    /// <param name="embedded">Starts a server in this process when the configured one is this machine and silent.</param>
    public RoomClient(IRoomLink link, RoomServerAddress? serverOverride = null, IRoomServerStarter? embedded = null)
    {
        this.link = link;
        this.serverOverride = serverOverride;
        this.embedded = embedded;
    }

    /// <summary>What this client dropped of what arrived, by kind.</summary>
    public RoomDrops Drops { get; } = new();

    /// <summary>The server named for this run, over the saved setting; null when the setting decides.</summary>
    public RoomServerAddress? ServerOverride => serverOverride;

    /// <summary>The server of the last connection attempt.</summary>
    public RoomServerAddress Server => server;

    /// <summary>The room this client is in, as the server names it; empty outside a room.</summary>
    public string RoomId => roomId;

    /// <summary>The scene the room's master has loaded, as last heard; empty when none.</summary>
    public string RoomScene => roomScene;

    public void Attach(Engine engine) => this.engine = engine;

    public string GameVersion { get; set; } = "";

    public string NickName
    {
        get => nickName;
        set
        {
            var nick = Clip(value ?? "", WireLimits.MaxNickName);
            if (nick == nickName) return;
            nickName = nick;
            if (phase == Phase.Connected) SendNickName(nick);
            if (Me() is { } me) me.NickName = nick;
        }
    }

    public bool AutomaticallySyncScene { get; set; }
    public Func<string, bool>? SceneGate { get; set; }
    public bool IsConnected => phase is Phase.Connected or Phase.Redirecting;
    public bool InRoom => localActor != 0;
    public int PlayerCount => players.Count;
    public int LocalActor => localActor;
    public int MasterActor => masterActor;
    public bool IsMasterClient => localActor != 0 && localActor == masterActor;
    public IReadOnlyList<RoomPlayer> Players => players;

    // ---- the frame ----

    public void Pump()
    {
        if (engine == null) return;
        // what the game's own calls caused since the last frame comes first, in the order it was caused
        (delivering, due) = (due, delivering);
        foreach (var action in delivering) action();
        delivering.Clear();

        if (phase == Phase.ConnectDue)
        {
            // the game sets its version right after asking to connect, so the request is made here
            phase = Phase.Connecting;
            link.Connect(server, GameVersion);
        }
        link.Poll(this);
        objects.Prune();
        StreamState();
    }

    // ---- connection ----

    public void ConnectUsingSettings()
    {
        if (phase != Phase.Offline)
        {
            Say("connect", "Online: already connected or connecting; ConnectUsingSettings ignored");
            return;
        }
        server = serverOverride ?? SavedServer();
        embeddedTried = false;
        phase = Phase.ConnectDue;
        engine?.Log.Info($"Online: connecting to {server}");
    }

    public void Disconnect()
    {
        if (phase == Phase.Offline) return;
        link.Disconnect();
        phase = Phase.Offline;
        redirectJoin = null;
        var wasInRoom = LeaveLocally();
        Later(() =>
        {
            if (wasInRoom) Raise(c => c.OnLeftRoom());
            Raise(c => c.OnDisconnected("disconnected"));
        });
    }

    public void Dispose()
    {
        if (phase != Phase.Offline) link.Disconnect();
        phase = Phase.Offline;
        link.Dispose();
    }

    private RoomServerAddress SavedServer()
    {
        var text = engine?.Store.GetString(RoomServerAddress.SettingKey, RoomServerAddress.DefaultText) ?? RoomServerAddress.DefaultText;
        if (RoomServerAddress.TryParse(text, out var saved, out var why)) return saved;
        engine?.Log.Warning($"Online: the saved server '{Clip(text, 80)}' is not host:port ({why}); using {RoomServerAddress.DefaultText}");
        return RoomServerAddress.Default;
    }

    void IRoomLinkListener.OnLinkConnected()
    {
        if (phase == Phase.Redirecting)
        {
            phase = Phase.Connected;
            if (nickName.Length > 0) SendNickName(nickName);
            var (room, token) = redirectJoin!.Value;
            redirectJoin = null;
            SendJoinRoom(room, token);
            return;
        }
        if (phase != Phase.Connecting) return;
        phase = Phase.Connected;
        engine?.Log.Info($"Online: connected to {server}");
        if (nickName.Length > 0) SendNickName(nickName);
        Raise(c => c.OnConnectedToMaster());
    }

    void IRoomLinkListener.OnLinkDropped(RoomLinkDrop drop, string detail)
    {
        if (phase is Phase.Offline or Phase.ConnectDue) return;
        if (phase == Phase.Connecting && drop == RoomLinkDrop.Unreachable && TryEmbedded()) return;

        var cause = drop switch
        {
            RoomLinkDrop.WrongVersion => "wrong game version",
            RoomLinkDrop.Unreachable => $"could not reach {server}",
            RoomLinkDrop.Refused => "refused by the server" + (detail.Length > 0 ? $": {detail}" : ""),
            RoomLinkDrop.TimedOut => "connection lost",
            _ => "the server closed the connection",
        };
        if (drop == RoomLinkDrop.WrongVersion)
            engine?.Log.Warning($"Online: the server at {server} runs another game version than this copy ({GameVersion}); not connected");
        else
            engine?.Log.Info($"Online: disconnected: {cause}" + (detail.Length > 0 && drop != RoomLinkDrop.Refused ? $" ({detail})" : ""));
        phase = Phase.Offline;
        redirectJoin = null;
        var wasInRoom = LeaveLocally();
        if (wasInRoom) Raise(c => c.OnLeftRoom());
        Raise(c => c.OnDisconnected(cause));
    }

    /// <summary>Nothing answers on this machine: start the server here, once, and try again.</summary>
    private bool TryEmbedded()
    {
        if (embeddedTried || embedded == null || !server.IsLoopback) return false;
        embeddedTried = true;
        if (embedded.TryStart(server.Port, out var error))
            engine?.Log.Info($"Online: nothing answered on {server}; started the room server in this process on port {server.Port}");
        else
            engine?.Log.Warning($"Online: nothing answered on {server} and the room server could not start here ({error}); trying once more");
        link.Connect(server, GameVersion);
        return true;
    }

    // ---- matchmaking ----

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

    // ---- scenes ----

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

    // ---- objects ----

    public GameObject? Instantiate(string template, Vector3 position, float rotation, byte group = 0)
    {
        if (engine == null) return null;
        if (!InRoom)
        {
            engine.Log.Warning($"Online: Instantiate({template}) outside a room; nothing made");
            return null;
        }
        var made = engine.Templates.TryGet(template);
        if (made == null || template.Length > WireLimits.MaxTemplate)
        {
            engine.Log.Error($"Online: Instantiate: no template named '{Clip(template, WireLimits.MaxTemplate)}'");
            return null;
        }
        if (nextViewNumber >= WireLimits.ViewsPerActor)
        {
            engine.Log.Error($"Online: Instantiate({template}): this client has made all the {WireLimits.ViewsPerActor - 1} objects a room allows it");
            return null;
        }
        var viewId = localActor * WireLimits.ViewsPerActor + nextViewNumber++;
        var go = objects.Build(engine, made, viewId, localActor, position, rotation);
        SendCreateObject(viewId, template, position, rotation, group);
        return go;
    }

    private void BuildCopy(int owner, int viewId, string template, Vector3 position, float rotation)
    {
        // after leaving, what the old room still sends is stale, not wrong
        if (!InRoom) return;
        if (owner == localActor)
        {
            Drops.Count(RoomDropKind.OutOfPlace, engine?.Log, $"an object {viewId} said to be this client's own");
            return;
        }
        if (!WireLimits.IsViewOf(viewId, owner) || objects.Has(viewId) || engine!.Templates.TryGet(template) is not { } made)
        {
            Drops.Count(RoomDropKind.BadObject, engine?.Log, $"object {viewId} of template '{Clip(template, WireLimits.MaxTemplate)}' (an id outside its owner's range or in use, or no such template)");
            return;
        }
        try
        {
            objects.Build(engine, made, viewId, owner, position, rotation);
        }
        catch (Exception e)
        {
            engine.Log.Error($"Online: building a copy of '{template}' failed: {e.Message}");
        }
    }

    // ---- the state stream ----

    private void StreamState()
    {
        if (!InRoom || awaitingReady || players.Count < 2)
        {
            // the first update goes out as soon as a second player is there
            nextStateAt = 0;
            return;
        }
        var now = engine!.Time.RealtimeSinceStartAsDouble;
        if (now < nextStateAt) return;
        nextStateAt += 1 / StateRate;
        if (nextStateAt <= now) nextStateAt = now + 1 / StateRate;

        foreach (var view in objects.All)
        {
            if (view.OwnerActor != localActor || !view.GameObject.ActiveInHierarchy) continue;
            for (var k = 0; k < view.Observed.Count; k++)
            {
                stream.BeginWrite();
                var observed = view.Observed[k];
                engine.Guard(() => observed.OnRoomSerialize(stream), $"{observed.GetType().Name} state write");
                if (stream.Count == 0) continue;
                SendState(view.ViewId, k, stream.Values);
            }
        }
    }

    private void ReadState(int viewId, int index, IReadOnlyList<RoomValue> values)
    {
        // state comes on its own channel and may trail a departure from the room
        if (!InRoom) return;
        var view = objects.Find(viewId);
        if (view == null)
        {
            Drops.Count(RoomDropKind.UnknownView, engine?.Log, $"state for an unknown object {viewId}");
            return;
        }
        if (view.OwnerActor == localActor)
        {
            Drops.Count(RoomDropKind.OwnView, engine?.Log, $"state for this client's own object {viewId}");
            return;
        }
        if (index < 0 || index >= view.Observed.Count)
        {
            Drops.Count(RoomDropKind.UnknownObserved, engine?.Log, $"state for streamed part {index} of object {viewId}, which has {view.Observed.Count}");
            return;
        }
        stream.BeginRead(values, 0, values.Count);
        var observed = view.Observed[index];
        engine!.Guard(() => observed.OnRoomSerialize(stream), $"{observed.GetType().Name} state read");
    }

    // ---- room messages ----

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

    // ---- helpers ----

    private RoomPlayer? Player(int actor)
    {
        foreach (var p in players)
            if (p.ActorNumber == actor) return p;
        return null;
    }

    private RoomPlayer? Me() => localActor == 0 ? null : Player(localActor);

    private void Raise(Action<RoomCallbacks> callback)
    {
        if (engine != null) RoomCallbacks.Dispatch(engine, callback);
    }

    private void Later(Action action) => due.Add(action);

    private void Say(string key, string line)
    {
        if (saidOnce.Add(key)) engine?.Log.Warning(line);
    }

    private static string Clip(string text, int max) => text.Length <= max ? text : text[..max];
}
