namespace Arcfall.Platform.Wire;

/// <summary>The first byte of every message: what follows. Client to server below 20, server to client from 20; a state update goes both ways.</summary>
public enum WireKind : byte
{
    SetNickName = 1,
    JoinRandom = 2,
    CreateRoom = 3,
    JoinRoom = 4,
    LeaveRoom = 5,
    LoadScene = 6,
    CreateObject = 7,
    State = 8,

    JoinedRoom = 20,
    ObjectCreated = 21,
    RoomReady = 22,
    JoinRandomFailed = 23,
    PlayerEntered = 24,
    PlayerLeft = 25,
    MasterChanged = 26,
    NickChanged = 27,
    LeftRoom = 28,
    SceneLoaded = 29,
    ObjectRemoved = 30,
    Redirect = 31,
    JoinFailed = 32,

    /// <summary>Not sent: what the decoder gives for bytes that make no message.</summary>
    Malformed = 255,
}
