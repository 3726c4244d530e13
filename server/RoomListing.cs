namespace Arcfall.Server;

/// <summary>One room as the directory lists it.</summary>
public sealed record RoomListing(string RoomId, string GameVersion, int Seated, int MaxPlayers, bool Open);
