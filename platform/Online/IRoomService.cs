using System.Numerics;

namespace Arcfall.Platform;

/// <summary>
/// The room-based realtime service as the game sees it: connect, meet in rooms, follow the master's scene, create
/// objects for every player of the room and stream their state. Everything here runs on the game thread; what
/// arrives from the network is delivered in <see cref="Pump"/>, step 2 of a frame, as callbacks on the live
/// <see cref="RoomCallbacks"/> components.
/// </summary>
public interface IRoomService
{
    /// <summary>Called once by the engine that owns the service.</summary>
    void Attach(Engine engine);

    /// <summary>Frame step 2: delivers what arrived since the last frame and sends what is due.</summary>
    void Pump();

    /// <summary>Only clients with the same game version meet.</summary>
    string GameVersion { get; set; }

    /// <summary>The name the other players see.</summary>
    string NickName { get; set; }

    /// <summary>While set, a scene the master loads through <see cref="LoadLevel"/> is loaded by the others too.</summary>
    bool AutomaticallySyncScene { get; set; }

    /// <summary>
    /// Asked before any scene is loaded through the service, by this client's <see cref="LoadLevel"/> or by
    /// following the master; false means nothing is loaded. Unset lets every load through.
    /// </summary>
    Func<string, bool>? SceneGate { get; set; }

    /// <summary>Connected to the service, in a room or not.</summary>
    bool IsConnected { get; }

    bool InRoom { get; }

    /// <summary>Players in the current room, this client included; 0 outside a room.</summary>
    int PlayerCount { get; }

    /// <summary>This client's number in its room; 0 outside a room.</summary>
    int LocalActor { get; }

    /// <summary>The room's master client: the earliest joiner still present; 0 outside a room.</summary>
    int MasterActor { get; }

    bool IsMasterClient { get; }

    /// <summary>The players of the current room in joining order; empty outside a room.</summary>
    IReadOnlyList<RoomPlayer> Players { get; }

    /// <summary>Connects to the configured server; <see cref="RoomCallbacks.OnConnectedToMaster"/> or <see cref="RoomCallbacks.OnDisconnected"/> follows.</summary>
    void ConnectUsingSettings();

    void Disconnect();

    /// <summary>Joins any open room of this game version; <see cref="RoomCallbacks.OnJoinedRoom"/> or <see cref="RoomCallbacks.OnJoinRandomFailed"/> follows.</summary>
    void JoinRandomRoom();

    /// <summary>Creates a room (the service names it when <paramref name="name"/> is null) and joins it.</summary>
    void CreateRoom(string? name, byte maxPlayers);

    /// <summary>Leaves the current room; false when not in one. <see cref="RoomCallbacks.OnLeftRoom"/> follows.</summary>
    bool LeaveRoom();

    /// <summary>Loads a scene for the room: on the master the others follow (see <see cref="AutomaticallySyncScene"/>). Honours <see cref="SceneGate"/>.</summary>
    void LoadLevel(string scene);

    /// <summary>
    /// Creates an object from the named template for every player of the room, owned by this client: built here at
    /// once (its <see cref="RoomView"/> in place before the template's components wake), copied on the others, kept for
    /// players who join later, removed everywhere when this client leaves. It survives scene loads. Null outside a room
    /// or for an unknown template (logged).
    /// </summary>
    GameObject? Instantiate(string template, Vector3 position, float rotation, byte group = 0);
}
