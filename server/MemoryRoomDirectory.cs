using System.Security.Cryptography;

namespace Arcfall.Server;

/// <summary>
/// The room directory of a server on its own: it lists this server's rooms only, so a random join finds a seat
/// here or nowhere. The oldest open room with a free seat is filled first.
/// </summary>
public sealed class MemoryRoomDirectory : IRoomDirectory
{
    private readonly object gate = new();
    private readonly List<RoomListing> rooms = new();
    private readonly Dictionary<string, string> tokens = new(); // token -> room id

    public MemoryRoomDirectory(string serverId = "local", string address = "")
    {
        ServerId = serverId;
        Address = address;
    }

    public string ServerId { get; }
    public string Address { get; }

    public void RoomOpened(RoomListing room)
    {
        lock (gate) rooms.Add(room);
    }

    public void RoomChanged(RoomListing room)
    {
        lock (gate)
        {
            var k = rooms.FindIndex(r => r.RoomId == room.RoomId);
            if (k >= 0) rooms[k] = room;
        }
    }

    public void RoomClosed(string roomId)
    {
        lock (gate)
        {
            rooms.RemoveAll(r => r.RoomId == roomId);
            foreach (var t in tokens.Where(t => t.Value == roomId).Select(t => t.Key).ToList()) tokens.Remove(t);
        }
    }

    public SeatClaim? ClaimRandomSeat(string gameVersion)
    {
        lock (gate)
        {
            foreach (var r in rooms)
            {
                if (!r.Open || r.GameVersion != gameVersion || r.Seated + Pending(r.RoomId) >= r.MaxPlayers) continue;
                var token = RandomNumberGenerator.GetHexString(24, lowercase: true);
                tokens.Add(token, r.RoomId);
                return new SeatClaim(r.RoomId, ServerId, Address, token);
            }
            return null;
        }
    }

    public bool ConfirmSeat(string roomId, string token)
    {
        lock (gate) return tokens.Remove(token, out var room) && room == roomId;
    }

    public void Heartbeat() { }

    public void Dispose() { }

    private int Pending(string roomId)
    {
        var n = 0;
        foreach (var t in tokens.Values)
            if (t == roomId) n++;
        return n;
    }
}
