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
        // a server started here, ours or another copy's, listens on the IPv4 loopback whichever name was given
        server = new RoomServerAddress(RoomServerAddress.Default.Host, server.Port);
        link.Connect(server, GameVersion);
        return true;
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
