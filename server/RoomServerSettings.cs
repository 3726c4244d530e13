using System.Net;

namespace Arcfall.Server;

/// <summary>How a room server listens and what it allows.</summary>
public sealed record RoomServerSettings
{
    /// <summary>The UDP port; 0 takes any free one (see <see cref="RoomServer.Port"/>).</summary>
    public int Port { get; init; } = 27950;

    /// <summary>Where to listen: every interface by default, loopback for a server inside the game.</summary>
    public IPAddress Bind { get; init; } = IPAddress.Any;

    /// <summary>Only clients of this game version are let in.</summary>
    public string GameVersion { get; init; } = "1";

    /// <summary>A peer silent this long is dropped and its seat ends.</summary>
    public int DisconnectTimeoutMs { get; init; } = 3000;

    /// <summary>Connections held at once; more are turned away.</summary>
    public int MaxPeers { get; init; } = 20000;

    /// <summary>Seconds between status lines in the log; 0 for none.</summary>
    public double StatusEvery { get; init; }

    /// <summary>
    /// Handle each message on the network thread the moment it arrives (under one lock), rather than at the next
    /// <see cref="RoomServer.Pump"/>: a relay then waits for no loop. Off, everything runs in <see cref="RoomServer.Pump"/>.
    /// </summary>
    public bool Immediate { get; init; } = true;

    /// <summary>
    /// Sockets on the one port, each with the library's own receive and send threads, so a busy server is not held
    /// to what one pair can do; the system hands each client to one of them for good. Above 1 the port is bound
    /// shared (on Linux only), and so another server started on the same port by mistake would share it too.
    /// </summary>
    public int Shards { get; init; } = 1;

    public RoomHubSettings Hub { get; init; } = new();
}
