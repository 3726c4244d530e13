using Arcfall.Game.Data;
using Arcfall.Platform;

namespace Arcfall.Game.Online;

/// <summary>
/// The controller of a room scene: creates this player's networked object, moves the room on to the duel scene
/// when the second player arrives, and takes the player back to the lobby when the room ends.
/// </summary>
public sealed class GameManager : RoomCallbacks
{
    /// <summary>The current room scene's controller.</summary>
    public static GameManager? Instance;
    /// <summary>The networked player object: created for every player of the room by its template's name.</summary>
    public ObjectTemplate? playerPrefab;
    /// <summary>The networked player object this client created.</summary>
    public GameObject? item;

    // as the scene is made rather than at its first frame: the other player's first update, read before that frame's
    // start, may already ask for this player's own object
    protected override void Awake()
    {
        Instance = this;
        RoomScenes.Install(Engine);
        var room = Engine.Room;
        // a scene still being made is no place to load another: without a connection the lobby follows at the first frame
        if (!room.IsConnected) return;
        if (playerPrefab == null)
        {
            Log.Error($"{this}: no player template is set; no networked player is created");
            return;
        }
        // the object outlives scene loads, so the duel scene after the waiting room makes no second one
        if (!Exists(PlayerManager.LocalPlayerInstance))
            item = room.Instantiate(playerPrefab.Name, playerPrefab.Position, playerPrefab.Rotation, 0);
    }

    protected override void Start()
    {
        if (!Engine.Room.IsConnected) Engine.Scenes.LoadScene(RoomScenes.Lobby);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        if (Engine.Input.BackPressed) QuitApplication();
    }

    public override void OnPlayerEnteredRoom(RoomPlayer player)
    {
        if (Engine.Room.IsMasterClient) LoadArena();
    }

    public override void OnPlayerLeftRoom(RoomPlayer player)
    {
        Log.Info(player.NickName);
        // the one left behind never plays on alone
        LeaveRoom();
    }

    public override void OnLeftRoom()
    {
        // the survive fallback leaves the room itself on its way into its own scene
        if (Engine.Scenes.IsLoaded(RoomScenes.Survive)) return;
        Engine.Scenes.LoadScene(RoomScenes.Lobby);
    }

    /// <summary>Loads the room scene for the current player count; only the master should ask, the others follow.</summary>
    public void LoadArena()
    {
        var room = Engine.Room;
        if (!room.IsMasterClient) Log.Error($"{this}: LoadArena asked on a client that is not the room's master");
        RoomScenes.Load(Engine, RoomScenes.RoomFor(room.PlayerCount));
    }

    /// <summary>Leaves the room; no scene the room loads from now on is followed.</summary>
    public void LeaveRoom()
    {
        RoomScenes.Canload = false;
        Engine.Room.LeaveRoom();
        Prefs.PlayerMode.Save(Engine.Store, 2);
    }

    /// <summary>The same as <see cref="LeaveRoom"/>: the room's leave buttons.</summary>
    public void QuitIt() => LeaveRoom();

    /// <summary>Back to the lobby.</summary>
    public void Unload() => Engine.Scenes.LoadScene(RoomScenes.Lobby);

    public void QuitApplication() => Engine.Quit();
}
