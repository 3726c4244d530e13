namespace Arcfall.Server;

/// <summary>
/// This server's own rooms and the seats held in them, kept beside Redis: they are what the heartbeat lists
/// again after Redis lost them, and all that joins can use while Redis is gone.
/// </summary>
internal sealed class OwnRooms
{
    private sealed class Room(RoomListing listing, long order)
    {
        public RoomListing Listing = listing;
        public readonly long Order = order;
        public readonly Dictionary<string, DateTimeOffset> Holds = new(StringComparer.Ordinal);

        public int Held(DateTimeOffset now)
        {
            if (Holds.Count == 0) return 0;
            foreach (var (token, until) in Holds.ToList())
                if (until <= now) Holds.Remove(token);
            return Holds.Count;
        }
    }

    private readonly Dictionary<string, Room> rooms = new(StringComparer.Ordinal);
    private long nextOrder;

    public int Count => rooms.Count;

    /// <summary>Oldest first, the order they were opened in.</summary>
    public IEnumerable<RoomListing> Listings => rooms.Values.OrderBy(r => r.Order).Select(r => r.Listing);

    public bool Has(string roomId) => rooms.ContainsKey(roomId);

    /// <summary>Opened or changed: the latest word of the room's hub.</summary>
    public void Put(RoomListing listing)
    {
        if (rooms.TryGetValue(listing.RoomId, out var r)) r.Listing = listing;
        else rooms[listing.RoomId] = new Room(listing, nextOrder++);
    }

    public void Remove(string roomId) => rooms.Remove(roomId);

    /// <summary>A seat handed out for one of these rooms, so its player is let in even if Redis goes meanwhile.</summary>
    public void AddHold(string roomId, string token, DateTimeOffset until)
    {
        if (rooms.TryGetValue(roomId, out var r)) r.Holds[token] = until;
    }

    /// <summary>The oldest open room of the version with a seat free once held seats count, held for a new token.</summary>
    public string? Claim(string gameVersion, string token, DateTimeOffset now, DateTimeOffset until)
    {
        Room? pick = null;
        foreach (var r in rooms.Values)
        {
            var l = r.Listing;
            if (!l.Open || l.GameVersion != gameVersion || (pick != null && r.Order > pick.Order)) continue;
            if (l.Seated + r.Held(now) < l.MaxPlayers) pick = r;
        }
        if (pick == null) return null;
        pick.Holds[token] = until;
        return pick.Listing.RoomId;
    }

    /// <summary>Takes the held seat: true when the token was handed out for that room and has not run out.</summary>
    public bool TakeHold(string roomId, string token, DateTimeOffset now)
    {
        if (!rooms.TryGetValue(roomId, out var r) || !r.Holds.Remove(token, out var until)) return false;
        return until > now;
    }

    /// <summary>A player took a seat: counted at once, before the hub's own change comes.</summary>
    public void Seat(string roomId)
    {
        if (rooms.TryGetValue(roomId, out var r))
            r.Listing = r.Listing with { Seated = r.Listing.Seated + 1 };
    }

    public int Held(string roomId, DateTimeOffset now) => rooms.TryGetValue(roomId, out var r) ? r.Held(now) : 0;
}
