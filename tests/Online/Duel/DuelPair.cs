using System.Numerics;
using Arcfall.Game.Combat;
using Arcfall.Game.Content;
using Arcfall.Game.Data;
using Arcfall.Game.Online;
using Arcfall.Platform;

namespace Arcfall.Online.Tests.Duel;

/// <summary>One device of an online duel: its run, its scripted room, its own player object and its copy of the other's.</summary>
internal sealed class DuelSide(GameHarness h, ScriptedRoom room)
{
    public GameHarness H { get; } = h;
    public ScriptedRoom Room { get; } = room;
    public PlayerManager Own { get; set; } = null!;
    public PlayerManager? Other { get; set; }
}

/// <summary>
/// The two devices of an online duel as two runs of the game in one process, each with a scripted room: the master
/// waits alone with its object, the client joins, and <see cref="Stream"/> hands each owner's update to the other
/// device's copy, as the room would ten times a second.
/// </summary>
internal sealed class DuelPair
{
    public const int MasterActor = 1, ClientActor = 2;
    public readonly RunsInTurn Runs = new();
    public DuelSide Master { get; private set; } = null!;
    public DuelSide Client { get; private set; } = null!;

    private DuelPair() { }

    /// <summary>The master alone in the room, its object made in the gameplay scene set for online play.</summary>
    public static DuelPair Alone(int seed = 7, (string Key, int Value)[]? masterSaved = null, Action? before = null)
    {
        var pair = new DuelPair();
        DuelSide? side = null;
        pair.Runs.Add(() => Device(seed, masterSaved, new ScriptedRoom().InRoomWith(MasterActor), before, out side));
        pair.Master = side!;
        pair.Master.Own = OwnObject(pair.Master);
        return pair;
    }

    /// <summary>Both in the room: the master sees the client enter; the client's device copies the master's object, then makes its own.</summary>
    public static DuelPair Both(int seed = 7, (string Key, int Value)[]? masterSaved = null, (string Key, int Value)[]? clientSaved = null,
        Action? before = null)
    {
        var pair = Alone(seed, masterSaved, before);
        pair.Join(seed + 1, clientSaved, before);
        return pair;
    }

    public void Join(int seed, (string Key, int Value)[]? saved, Action? before)
    {
        Runs.With(Master.H, () => Master.Room.Enter(ClientActor));
        DuelSide? side = null;
        Runs.Add(() => Device(seed, saved, new ScriptedRoom().InRoomWith(ClientActor, MasterActor), before, out side));
        Client = side!;
        Client.Other = CopyOf(Client, MasterActor);
        Client.Own = OwnObject(Client);
        Runs.With(Master.H, () => Master.Other = CopyOf(Master, ClientActor));
    }

    private static GameHarness Device(int seed, (string Key, int Value)[]? saved, ScriptedRoom room, Action? before, out DuelSide? side)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(Prefs.PlayerMode.Key, 2);
        store.SetInt(Prefs.Tutorial.Key, 2);
        foreach (var (key, value) in saved ?? Array.Empty<(string, int)>()) store.SetInt(key, value);
        store.Flush();
        var h = GameHarness.Bare(store, seed, room: room);
        GameContent.Install(h.Engine);
        before?.Invoke();
        h.Engine.Scenes.LoadScene(MainScene.Name);
        h.Step(2);
        side = new DuelSide(h, room);
        return h;
    }

    /// <summary>
    /// As a room goes: the master waits in "OnlineRoomFor1", whose room controller makes its object; the client's
    /// arrival takes it to "OnlineRoomFor2"; the client copies the master's object, follows into that scene and its
    /// room controller makes the client's own.
    /// </summary>
    public static DuelPair ThroughRooms(int seed = 7)
    {
        var pair = new DuelPair();
        DuelSide? side = null;
        pair.Runs.Add(() => RoomDevice(seed, new ScriptedRoom().InRoomWith(MasterActor), RoomScenes.RoomFor1, out side));
        pair.Master = side!;
        pair.Master.Own = LocalPlayer();
        pair.Master.Room.Enter(ClientActor);
        pair.Master.H.Step(2);

        pair.Runs.Add(() => RoomDevice(seed + 1, new ScriptedRoom().InRoomWith(ClientActor, MasterActor), null, out side));
        pair.Client = side!;
        pair.Client.Other = CopyOf(pair.Client, MasterActor);
        pair.Client.Room.FollowMaster(RoomScenes.RoomFor2);
        pair.Client.H.Step(2);
        pair.Client.Own = LocalPlayer();
        pair.Runs.With(pair.Master.H, () => pair.Master.Other = CopyOf(pair.Master, ClientActor));
        return pair;
    }

    private static PlayerManager LocalPlayer() => PlayerManager.LocalPlayerInstance!.GetComponent<PlayerManager>()!;

    private static GameHarness RoomDevice(int seed, ScriptedRoom room, string? scene, out DuelSide? side)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(Prefs.PlayerMode.Key, 2);
        store.SetInt(Prefs.Tutorial.Key, 2);
        store.Flush();
        var h = GameHarness.Bare(store, seed, room: room);
        GameContent.Install(h.Engine);
        // as the lobby leaves it
        RoomScenes.Canload = true;
        room.AutomaticallySyncScene = true;
        if (scene != null)
        {
            h.Engine.Scenes.LoadScene(scene);
            h.Step(2);
        }
        side = new DuelSide(h, room);
        return h;
    }

    private static PlayerManager OwnObject(DuelSide side) =>
        side.Room.Instantiate(PlayerTemplate.Name, Vector3.Zero, 0f)!.GetComponent<PlayerManager>()!;

    private static PlayerManager CopyOf(DuelSide side, int owner) =>
        side.Room.Copy(PlayerTemplate.Name, owner, Vector3.Zero, 0f).GetComponent<PlayerManager>()!;

    /// <summary>One update of the owner's state, as it writes it.</summary>
    public static List<RoomValue> Written(PlayerManager owner)
    {
        var s = new RoomStream();
        s.BeginWrite();
        owner.OnRoomSerialize(s);
        return s.Values.ToList();
    }

    /// <summary>An update arriving at a copy.</summary>
    public static void Arrive(PlayerManager copy, IEnumerable<RoomValue> values)
    {
        var s = new RoomStream();
        s.BeginRead(values);
        copy.OnRoomSerialize(s);
    }

    /// <summary>One update each way: the master's to the client's device, then the client's to the master's.</summary>
    public void Stream()
    {
        var fromMaster = Runs.With(Master.H, () => Written(Master.Own));
        Runs.With(Client.H, () => Arrive(Client.Other!, fromMaster));
        var fromClient = Runs.With(Client.H, () => Written(Client.Own));
        Runs.With(Master.H, () => Arrive(Master.Other!, fromClient));
    }

    /// <summary>Both devices play on for <paramref name="seconds"/> of game time with the stream running between them.</summary>
    public void Play(float seconds)
    {
        var frames = GameHarness.FramesFor(seconds);
        for (var f = 0; f < frames; f++)
        {
            Runs.Step();
            // ten updates a second
            if (f % 6 == 5) Stream();
        }
    }

    /// <summary>Agrees the arena and characters and lets both boxes come in on both devices.</summary>
    public DuelPair SetUp()
    {
        Play(1.5f);
        return this;
    }

    public T On<T>(DuelSide side, Func<T> read) => Runs.With(side.H, read);

    public void On(DuelSide side, Action act) => Runs.With(side.H, act);

    /// <summary>The fighter the player object drives on that device.</summary>
    public static ControlCharacter Fighter(PlayerManager pm) => pm.Character!.GetComponent<ControlCharacter>()!;
}
