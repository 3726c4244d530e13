using System.Numerics;
using Arcfall.Platform;
using Arcfall.Platform.Wire;

namespace Arcfall.Online.Tests.Client;

/// <summary>
/// A bare run of the engine with a room client on a scripted link: a template "Duelist" with two streamed parts
/// (and a plain component between them), the scenes "Lobby", "RoomA" and "RoomB", and a journal of the callbacks
/// that survives scene loads. The run starts in "Lobby".
/// </summary>
public sealed class ClientRun
{
    public const string Template = "Duelist";

    private ClientRun(IRoomLink link, RoomServerAddress? server, IRoomServerStarter? embedded, MemoryKeyValueStore? store)
    {
        AnyLink = link;
        Client = new RoomClient(link, server, embedded);
        Run = GameHarness.Bare(store: store, room: Client);
        var engine = Run.Engine;
        engine.Templates.Add(new ObjectTemplate(Template, go =>
        {
            go.AddComponent<StreamProbe>();
            go.AddComponent<Probe>();
            go.AddComponent<StreamProbe>().Next = 100;
        }));
        foreach (var name in new[] { "Lobby", "RoomA", "RoomB" })
            engine.Scenes.Register(name, (_, e) => e.CreateObject(name + " marker"));
        engine.Scenes.LoadScene("Lobby");
        var journalObject = engine.CreateObject("journal");
        Journal = journalObject.AddComponent<RoomJournal>();
        engine.Scenes.DontDestroyOnLoad(journalObject);
    }

    /// <summary>The scripted link (for a run on one).</summary>
    public ScriptedLink Link => (ScriptedLink)AnyLink;
    public IRoomLink AnyLink { get; }
    public RoomClient Client { get; }
    public GameHarness Run { get; }
    public RoomJournal Journal { get; }
    public Engine Engine => Run.Engine;
    public string Scene => Engine.Scenes.ActiveSceneName;

    public static ClientRun Start(RoomServerAddress? server = null, IRoomServerStarter? embedded = null, MemoryKeyValueStore? store = null) =>
        new(new ScriptedLink(), server, embedded, store);

    /// <summary>A run whose client talks over <paramref name="link"/> to <paramref name="server"/>.</summary>
    public static ClientRun Over(IRoomLink link, RoomServerAddress? server = null, IRoomServerStarter? embedded = null) =>
        new(link, server, embedded, null);

    /// <summary>Connected, with the journal emptied.</summary>
    public ClientRun Connected(string nick = "me")
    {
        Client.NickName = nick;
        Client.ConnectUsingSettings();
        Client.GameVersion = "1";
        Link.Connected();
        Run.Step();
        Journal.Take();
        return this;
    }

    /// <summary>In a room as <paramref name="local"/> with <paramref name="others"/> there before it (the first of all is master), the journal emptied.</summary>
    public ClientRun InRoom(int local = 1, string scene = "", params int[] others)
    {
        var all = others.Append(local).OrderBy(a => a).Select(a => new WirePlayer(a, "p" + a)).ToList();
        Link.Arrives(new JoinedRoom("room-1", local, all[0].Actor, all, scene), RoomReady.Instance);
        Run.Step();
        Journal.Take();
        return this;
    }

    public StreamProbe[] Probes(GameObject go) => go.GetComponents<StreamProbe>().ToArray();

    public RoomView? View(int viewId) =>
        Engine.FindObjectsOfType<RoomView>().FirstOrDefault(v => v.ViewId == viewId && !v.GameObject.IsDestroyed);

    public static ObjectCreated CopyOf(int owner, int n = 1) => new(owner, owner * 1000 + n, Template, new Vector3(1, 2, 0), 0f, 0);
}
