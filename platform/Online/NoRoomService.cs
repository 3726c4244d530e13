using System.Numerics;

namespace Arcfall.Platform;

/// <summary>
/// The room service of a run that has none configured: a connection attempt fails at the next frame with one log
/// line, so the lobby goes back to idle instead of waiting for ever.
/// </summary>
public sealed class NoRoomService : IRoomService
{
    private Engine? engine;
    private bool failPending;
    private bool said;

    public void Attach(Engine engine) => this.engine = engine;

    public void Pump()
    {
        if (!failPending || engine == null) return;
        failPending = false;
        RoomCallbacks.Dispatch(engine, c => c.OnDisconnected("no room service"));
    }

    public string GameVersion { get; set; } = "";
    public string NickName { get; set; } = "";
    public bool AutomaticallySyncScene { get; set; }
    public Func<string, bool>? SceneGate { get; set; }
    public bool IsConnected => false;
    public bool InRoom => false;
    public int PlayerCount => 0;
    public int LocalActor => 0;
    public int MasterActor => 0;
    public bool IsMasterClient => false;
    public IReadOnlyList<RoomPlayer> Players => Array.Empty<RoomPlayer>();

    public void ConnectUsingSettings()
    {
        if (!said) engine?.Log.Warning("Online: this run has no room service; not connecting");
        said = true;
        failPending = true;
    }

    public void Disconnect() { }
    public void JoinRandomRoom() { }
    public void CreateRoom(string? name, byte maxPlayers) { }
    public bool LeaveRoom() => false;
    public void LoadLevel(string scene) { }
    public GameObject? Instantiate(string template, Vector3 position, float rotation, byte group = 0) => null;
}
