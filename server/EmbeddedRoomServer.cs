using System.Globalization;
using System.Net;
using Arcfall.Platform;

namespace Arcfall.Server;

/// <summary>
/// A room server inside the game's own process, on this machine's loopback address, so two copies on one machine
/// meet with nothing set up. It runs on a background thread of its own; its log lines (rooms opened and closed)
/// come from that thread.
/// </summary>
public sealed class EmbeddedRoomServer : IRoomServerStarter, IDisposable
{
    private readonly Log log;
    private readonly string gameVersion;
    private readonly int maxRooms;
    private RoomServer? server;
    private MemoryRoomDirectory? directory;

    public EmbeddedRoomServer(Log log, string gameVersion = "1", int maxRooms = 64)
    {
        this.log = log;
        this.gameVersion = gameVersion;
        this.maxRooms = maxRooms;
    }

    /// <summary>The running server, or null before a start or after <see cref="Stop"/>.</summary>
    public RoomServer? Server => server;

    public bool TryStart(int port, out string error)
    {
        error = "";
        if (server != null)
        {
            if (server.Port == port) return true;
            error = $"a room server of this game already runs on port {server.Port.ToString(CultureInfo.InvariantCulture)}";
            return false;
        }
        var address = "127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture);
        var dir = new MemoryRoomDirectory("local" + port.ToString(CultureInfo.InvariantCulture), address);
        var settings = new RoomServerSettings
        {
            Port = port,
            Bind = IPAddress.Loopback,
            GameVersion = gameVersion,
            MaxPeers = 64,
            Hub = new RoomHubSettings { MaxRooms = maxRooms },
        };
        var started = new RoomServer(settings, dir, log);
        if (!started.TryStart(out error))
        {
            started.Dispose();
            dir.Dispose();
            return false;
        }
        started.StartLoop();
        (server, directory) = (started, dir);
        return true;
    }

    public void Stop()
    {
        server?.Stop();
        directory?.Dispose();
        (server, directory) = (null, null);
    }

    public void Dispose() => Stop();
}
