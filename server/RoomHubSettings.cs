namespace Arcfall.Server;

/// <summary>The room hub's limits.</summary>
public sealed record RoomHubSettings
{
    /// <summary>Rooms this server holds at once; a create beyond it is refused.</summary>
    public int MaxRooms { get; init; } = 1000;

    /// <summary>State updates one peer may send a second (a duel sends 10); the rest are dropped and counted.</summary>
    public double StatePerSecond { get; init; } = 60;

    /// <summary>Other messages one peer may send a second.</summary>
    public double OthersPerSecond { get; init; } = 30;

    /// <summary>Objects one player may hold in a room at once; each is sent to every later joiner.</summary>
    public int MaxObjectsPerPlayer { get; init; } = 32;
}
