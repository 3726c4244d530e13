using System.Net;
using Arcfall.Platform;
using Arcfall.Server;

namespace Arcfall.Bench.Online;

/// <summary>
/// The real room server (its LiteNetLib transport, hub and in-memory directory) on a free loopback port, with its
/// own loop thread, as the game's embedded server runs it but with room for the capacity bench's duels. Its log has
/// no sink: a line per room opened would be the bench's biggest cost at ten thousand rooms.
/// </summary>
public sealed class LocalRoomServer : IDisposable
{
    public const string GameVersion = "1";

    private readonly RoomServer server;

    private LocalRoomServer(int maxRooms, int shards)
    {
        var settings = new RoomServerSettings
        {
            Port = 0,
            Bind = IPAddress.Loopback,
            GameVersion = GameVersion,
            MaxPeers = 2 * maxRooms + 100,
            Shards = shards,
            Hub = new RoomHubSettings { MaxRooms = maxRooms },
        };
        server = new RoomServer(settings, new MemoryRoomDirectory(), new Log());
        if (!server.TryStart(out var error)) throw new InvalidOperationException("the room server did not start: " + error);
        server.StartLoop();
    }

    /// <summary>Starts it; <paramref name="shards"/> sockets share its port, each with LiteNetLib's own threads (Linux only).</summary>
    public static LocalRoomServer Start(int maxRooms = 100, int shards = 1) => new(maxRooms, shards);

    public int Port => server.Port;
    public int Peers => server.Status.Peers;
    public int Rooms => server.Status.Rooms;
    public long MessagesIn => server.Status.MessagesIn;
    public long MessagesOut => server.Status.MessagesOut;
    public long Drops => server.Status.Drops;

    public void Dispose() => server.Dispose();
}
