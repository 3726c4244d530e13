using System.Diagnostics;
using Arcfall.Platform;
using Arcfall.Platform.Wire;
using LiteNetLib;

namespace Arcfall.Server;

/// <summary>
/// The room hub on UDP through LiteNetLib. Lets in clients whose handshake key names its game version (others
/// are turned away with "version"), hands what they send to the hub and sends what it answers. Messages are
/// handled as they arrive on the network thread, or at each <see cref="Pump"/> (see
/// <see cref="RoomServerSettings.Immediate"/>); the hub is only ever entered under one lock. The heartbeat and the
/// status line run in <see cref="Pump"/>: on a loop thread of its own (<see cref="StartLoop"/>) or the caller's.
/// </summary>
public sealed class RoomServer : IDisposable
{
    private readonly RoomServerSettings settings;
    private readonly IRoomDirectory directory;
    private readonly Log log;
    private readonly NetManager[] nets;
    private readonly PeerOutbox outbox;
    private readonly RoomHub hub;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly string key;
    private readonly object gate = new();
    private bool handlerFailed;
    private double nextHeartbeat;
    private double nextStatus;
    private bool heartbeatFailed;
    private Thread? loop;
    private volatile bool looping;
    private int nextPeer;
    private int peersSeen;
    private int roomsSeen;

    public RoomServer(RoomServerSettings settings, IRoomDirectory directory, Log log)
    {
        this.settings = settings;
        this.directory = directory;
        this.log = log;
        key = WireConnection.KeyFor(settings.GameVersion);
        var shards = OperatingSystem.IsLinux() ? Math.Clamp(settings.Shards, 1, 64) : 1;
        outbox = new PeerOutbox(shards);
        hub = new RoomHub(directory, outbox, settings.Hub, log);
        nets = new NetManager[shards];
        for (var k = 0; k < shards; k++) nets[k] = NewSocket(k, shared: shards > 1);
    }

    private NetManager NewSocket(int shard, bool shared)
    {
        var listener = new EventBasedNetListener();
        listener.ConnectionRequestEvent += OnRequest;
        listener.PeerConnectedEvent += peer => OnConnected(peer, shard);
        listener.PeerDisconnectedEvent += OnDisconnected;
        listener.NetworkReceiveEvent += OnReceive;
        return new NetManager(listener)
        {
            ChannelsCount = WireChannel.Count,
            DisconnectTimeout = settings.DisconnectTimeoutMs,
            AutoRecycle = true,
            IPv6Enabled = false,
            // no message of ours needs fragments; a few are allowed so an oversized one arrives whole and is counted
            MaxFragmentsCount = 4,
            UnsyncedEvents = settings.Immediate,
            ReuseAddress = shared,
        };
    }

    /// <summary>The port it listens on, once started.</summary>
    public int Port => nets[0].LocalPort;

    public bool IsRunning => nets[0].IsRunning;

    /// <summary>Sockets sharing the port (see <see cref="RoomServerSettings.Shards"/>).</summary>
    public int Shards => nets.Length;

    /// <summary>Connected peers on each socket.</summary>
    internal int[] PeersPerShard() => nets.Select(n => n.ConnectedPeersCount).ToArray();

    /// <summary>Readable from any thread; brought up to date as each message is handled.</summary>
    public RoomServerStatus Status => new(Volatile.Read(ref peersSeen), Volatile.Read(ref roomsSeen),
        hub.Counters.MessagesIn, hub.Counters.MessagesOut, hub.Counters.Drops);

    /// <summary>Drops by reason, readable from any thread.</summary>
    public HubCounters Counters => hub.Counters;

    /// <summary>Binds the port; false, with the reason, when it cannot (the port is taken, say).</summary>
    public bool TryStart(out string error)
    {
        error = "";
        if (IsRunning) return true;
        for (var k = 0; k < nets.Length; k++)
        {
            // the first socket takes the port (any free one for 0), the others join it
            if (nets[k].Start(settings.Bind, System.Net.IPAddress.IPv6Any, k == 0 ? settings.Port : Port)) continue;
            for (var j = 0; j < k; j++) nets[j].Stop();
            error = $"UDP port {settings.Port} on {settings.Bind} could not be bound (in use?)";
            return false;
        }
        log.Info($"room server: listening on {settings.Bind}:{Port} for game version {settings.GameVersion}"
            + (nets.Length > 1 ? $" ({nets.Length} sockets)" : ""));
        return true;
    }

    /// <summary>Runs <see cref="Pump"/> on a thread of its own until <see cref="Stop"/>.</summary>
    public void StartLoop()
    {
        if (loop != null) return;
        looping = true;
        loop = new Thread(Loop) { IsBackground = true, Name = "room server" };
        loop.Start();
    }

    /// <summary>Keeps the directory alive every second and logs the status when due; polled, it also hands the hub what arrived.</summary>
    public void Pump()
    {
        if (!settings.Immediate)
        {
            foreach (var net in nets) net.PollEvents();
            Flush();
        }
        // the directory keeps its own lock, so a slow heartbeat never holds up a relay
        var now = clock.Elapsed.TotalSeconds;
        if (now >= nextHeartbeat)
        {
            nextHeartbeat = now + 1;
            Heartbeat();
        }
        if (settings.StatusEvery > 0 && now >= nextStatus)
        {
            if (nextStatus > 0) log.Info(Status.Line());
            nextStatus = now + settings.StatusEvery;
        }
    }

    /// <summary>Ends the loop, tells every peer and closes the port. The directory is the caller's to dispose.</summary>
    public void Stop()
    {
        looping = false;
        if (loop != null && loop != Thread.CurrentThread) loop.Join();
        loop = null;
        if (!IsRunning) return;
        foreach (var net in nets)
        {
            net.DisconnectAll();
            net.Stop();
        }
        log.Info("room server: stopped; " + Status.Line());
    }

    public void Dispose() => Stop();

    private void Loop()
    {
        while (looping)
        {
            try
            {
                Pump();
            }
            catch (Exception e)
            {
                // the loop only keeps time; whatever went wrong there, the rooms go on
                log.Error("room server: " + e);
            }
            // handled as they arrive, messages need no quick loop: it only keeps the heartbeat and the status
            Thread.Sleep(settings.Immediate ? 20 : 1);
        }
    }

    private void Heartbeat()
    {
        try
        {
            directory.Heartbeat();
            heartbeatFailed = false;
        }
        catch (Exception e)
        {
            if (!heartbeatFailed) log.Warning("room server: the room directory's heartbeat failed: " + e.Message);
            heartbeatFailed = true;
        }
    }

    private void OnRequest(ConnectionRequest request)
    {
        string? asked = null;
        try
        {
            if (request.Data.TryGetString(out var text) && request.Data.EndOfData) asked = text;
        }
        catch (Exception)
        {
            // a handshake that is not even a string is turned away below like any other
        }
        if (asked == key && Volatile.Read(ref peersSeen) < settings.MaxPeers)
        {
            request.Accept();
            return;
        }
        if (asked != null && asked.StartsWith(WireConnection.KeyPrefix, StringComparison.Ordinal)) request.Reject(WireConnection.VersionRejectData());
        else request.Reject();
    }

    // the library numbers peers per socket, so the hub's numbers are the server's own
    private void OnConnected(NetPeer peer, int shard) => Handle(() =>
    {
        var id = ++nextPeer;
        peer.Tag = id;
        outbox.Add(id, peer, shard);
        hub.Connect(id, settings.GameVersion);
    });

    private void OnDisconnected(NetPeer peer, DisconnectInfo info) => Handle(() =>
    {
        if (peer.Tag is not int id) return; // turned away before it was let in
        hub.Disconnect(id);
        outbox.Remove(id);
    });

    private void OnReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod method)
    {
        lock (gate)
        {
            try
            {
                hub.Receive(peer.Tag is int id ? id : 0, reader.GetRemainingBytesSpan(), clock.Elapsed.TotalSeconds);
            }
            catch (Exception e)
            {
                Failed(e);
            }
            Published();
            if (settings.Immediate) Flush();
        }
    }

    // the library would send what was queued at its next update, up to 15 ms on: ask for it now
    private void Flush()
    {
        for (var k = 0; k < nets.Length; k++)
            if (outbox.TakeQueued(k)) nets[k].TriggerUpdate();
    }

    private void Handle(Action change)
    {
        lock (gate)
        {
            try
            {
                change();
            }
            catch (Exception e)
            {
                Failed(e);
            }
            Published();
            if (settings.Immediate) Flush();
        }
    }

    // a fault in one message's handling must not take the network thread, and every room, down with it
    private void Failed(Exception e)
    {
        if (!handlerFailed) log.Error("room server: a message could not be handled; further failures are not logged\n" + e);
        handlerFailed = true;
    }

    private void Published()
    {
        Volatile.Write(ref peersSeen, hub.PeerCount);
        Volatile.Write(ref roomsSeen, hub.RoomCount);
    }
}
