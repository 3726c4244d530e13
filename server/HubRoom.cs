using Arcfall.Platform.Wire;

namespace Arcfall.Server;

/// <summary>One room: its players in joining order (the first is the master), its scene and its objects.</summary>
internal sealed class HubRoom
{
    public HubRoom(string id, string name, string gameVersion, int maxPlayers)
    {
        Id = id;
        Name = name;
        GameVersion = gameVersion;
        MaxPlayers = maxPlayers;
    }

    public string Id { get; }
    public string Name { get; }
    public string GameVersion { get; }
    public int MaxPlayers { get; }
    public readonly List<HubPeer> Players = new();

    /// <summary>Objects by view id, for the owner check of every state update.</summary>
    public readonly Dictionary<int, ObjectCreated> Objects = new();

    /// <summary>The same objects in creation order, as late joiners get them.</summary>
    public readonly List<ObjectCreated> ObjectOrder = new();

    public string Scene = "";
    public int NextActor = 1;

    public HubPeer? Master => Players.Count > 0 ? Players[0] : null;
    public bool HasSeat => Players.Count < MaxPlayers;

    public RoomListing Listing() => new(Id, GameVersion, Players.Count, MaxPlayers, true);
}
