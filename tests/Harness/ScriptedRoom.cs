using System.Globalization;
using System.Numerics;
using Arcfall.Platform;

namespace Arcfall.Tests.Harness;

/// <summary>
/// A room service whose answers the test sets: every operation is recorded in <see cref="Calls"/> and changes only
/// what a test would see change (a created object, a scene loaded through the gate); callbacks arrive when the test
/// raises them. For the game's own rules; the real service's behaviour has tests of its own.
/// </summary>
public sealed class ScriptedRoom : IRoomService
{
    private readonly List<RoomPlayer> players = new();
    private Engine? engine;
    private int nextView = 1;

    public Engine Engine => engine ?? throw new InvalidOperationException("The scripted room is not attached to a run.");

    /// <summary>What the game asked, in order: "ConnectUsingSettings", "JoinRandomRoom", "CreateRoom(,2)", "LeaveRoom", "LoadLevel(OnlineRoomFor2)"...</summary>
    public List<string> Calls { get; } = new();

    /// <summary>The scenes actually loaded through <see cref="LoadLevel"/> (the gate let them through).</summary>
    public List<string> Loaded { get; } = new();

    /// <summary>The objects created for the room, by view id.</summary>
    public Dictionary<int, RoomView> Views { get; } = new();

    public void Attach(Engine engine) => this.engine = engine;
    public void Pump() { }

    public string GameVersion { get; set; } = "";
    public string NickName { get; set; } = "";
    public bool AutomaticallySyncScene { get; set; }
    public Func<string, bool>? SceneGate { get; set; }
    public bool IsConnected { get; set; }
    public bool InRoom => LocalActor != 0;
    public int PlayerCount => players.Count;
    public int LocalActor { get; set; }
    public int MasterActor { get; set; }
    public bool IsMasterClient => LocalActor != 0 && LocalActor == MasterActor;
    public IReadOnlyList<RoomPlayer> Players => players;

    /// <summary>Puts this client into a room as <paramref name="local"/>, with <paramref name="others"/> already there; the master is the first of all.</summary>
    public ScriptedRoom InRoomWith(int local, params int[] others)
    {
        IsConnected = true;
        players.Clear();
        foreach (var a in others.Append(local).OrderBy(a => a)) players.Add(new RoomPlayer(a, "Player" + a.ToString(CultureInfo.InvariantCulture)));
        LocalActor = local;
        MasterActor = players[0].ActorNumber;
        return this;
    }

    /// <summary>Another player arrives; the callback is raised.</summary>
    public RoomPlayer Enter(int actor, string? nick = null)
    {
        var p = new RoomPlayer(actor, nick ?? "Player" + actor.ToString(CultureInfo.InvariantCulture));
        players.Add(p);
        Raise(c => c.OnPlayerEnteredRoom(p));
        return p;
    }

    /// <summary>Another player leaves: the master passes on, the leaver's objects go, the callback is raised.</summary>
    public void Leave(int actor)
    {
        var p = players.First(x => x.ActorNumber == actor);
        players.Remove(p);
        foreach (var view in Views.Values.Where(v => v.OwnerActor == actor).ToList())
        {
            Views.Remove(view.ViewId);
            Engine.Destroy(view.GameObject);
        }
        if (MasterActor == actor && players.Count > 0) MasterActor = players[0].ActorNumber;
        Raise(c => c.OnPlayerLeftRoom(p));
    }

    /// <summary>Calls a callback on every live listener, as the service does between frames.</summary>
    public void Raise(Action<RoomCallbacks> callback) => RoomCallbacks.Dispatch(Engine, callback);

    public void ConnectUsingSettings() => Calls.Add("ConnectUsingSettings");

    public void Disconnect()
    {
        Calls.Add("Disconnect");
        IsConnected = false;
    }

    public void JoinRandomRoom() => Calls.Add("JoinRandomRoom");

    public void CreateRoom(string? name, byte maxPlayers) =>
        Calls.Add($"CreateRoom({name},{maxPlayers.ToString(CultureInfo.InvariantCulture)})");

    public bool LeaveRoom()
    {
        Calls.Add("LeaveRoom");
        if (!InRoom) return false;
        players.Clear();
        LocalActor = 0;
        MasterActor = 0;
        return true;
    }

    public void LoadLevel(string scene)
    {
        Calls.Add($"LoadLevel({scene})");
        if (SceneGate != null && !SceneGate(scene)) return;
        Loaded.Add(scene);
        Engine.Scenes.LoadScene(scene);
    }

    /// <summary>A scene the master loaded arrives here: loaded through the gate when scenes are synchronised.</summary>
    public void FollowMaster(string scene)
    {
        if (!AutomaticallySyncScene || (SceneGate != null && !SceneGate(scene))) return;
        Loaded.Add(scene);
        Engine.Scenes.LoadScene(scene);
    }

    public GameObject? Instantiate(string template, Vector3 position, float rotation, byte group = 0)
    {
        Calls.Add($"Instantiate({template})");
        return InRoom ? Copy(template, LocalActor, position, rotation) : null;
    }

    /// <summary>Builds a copy of another player's object, as its creation arriving would.</summary>
    public GameObject Copy(string template, int owner, Vector3 position, float rotation)
    {
        var id = nextView++;
        return RoomView.Build(Engine, Engine.Templates.Get(template), id, owner, position, rotation, view => Views[id] = view).GameObject;
    }

    /// <summary>What the owner writes for one update of every observed component of the view, in order.</summary>
    public List<RoomValue> Write(RoomView view)
    {
        var stream = new RoomStream();
        var all = new List<RoomValue>();
        foreach (var o in view.Observed)
        {
            stream.BeginWrite();
            o.OnRoomSerialize(stream);
            all.AddRange(stream.Values);
        }
        return all;
    }

    /// <summary>Hands one update to the first observed component of the view, as arriving from its owner.</summary>
    public void Read(RoomView view, IEnumerable<RoomValue> values)
    {
        var stream = new RoomStream();
        stream.BeginRead(values);
        view.Observed[0].OnRoomSerialize(stream);
    }
}
