using Arcfall.Platform.Wire;

namespace Arcfall.Online.Tests.Server;

/// <summary>One fake client of <see cref="HubFixture"/>.</summary>
internal sealed class FakeClient
{
    private readonly HubFixture hub;

    public FakeClient(HubFixture hub, int id, string name)
    {
        this.hub = hub;
        Id = id;
        Name = name;
    }

    public int Id { get; }
    public string Name { get; }

    /// <summary>Everything that arrived, in order.</summary>
    public List<WireMessage> Inbox { get; } = new();

    /// <summary>The raw bytes of each arrival, for checking a relay passes the owner's bytes on unchanged.</summary>
    public List<byte[]> Raw { get; } = new();

    public string? RoomId { get; private set; }
    public int Actor { get; private set; }
    public int Master { get; private set; }
    public string Scene { get; private set; } = "";
    public List<int> Players { get; } = new();
    public bool Ready { get; private set; }

    public void Send(WireMessage message) => hub.Hub.Receive(Id, WireEncoder.Encode(message), hub.Now);

    public void SendBytes(byte[] bytes) => hub.Hub.Receive(Id, bytes, hub.Now);

    /// <summary>What the lobby does: join at random, and create a room for <paramref name="max"/> when none has a seat.</summary>
    public void Play(byte max = 2)
    {
        Send(JoinRandom.Instance);
        if (Inbox.LastOrDefault() is JoinRandomFailed) Send(new CreateRoom("", max));
    }

    public List<WireMessage> Take()
    {
        var all = Inbox.ToList();
        Inbox.Clear();
        Raw.Clear();
        return all;
    }

    public void Arrive(WireMessage m, byte[] raw)
    {
        Inbox.Add(m);
        Raw.Add(raw);
        switch (m)
        {
            case JoinedRoom j:
                (RoomId, Actor, Master, Scene, Ready) = (j.RoomId, j.LocalActor, j.MasterActor, j.Scene, false);
                Players.Clear();
                Players.AddRange(j.Players.Select(p => p.Actor));
                break;
            case RoomReady: Ready = true; break;
            case PlayerEntered e: Players.Add(e.Actor); break;
            case PlayerLeft l: Players.Remove(l.Actor); break;
            case MasterChanged c: Master = c.Actor; break;
            case SceneLoaded s: Scene = s.Scene; break;
            case LeftRoom:
                (RoomId, Actor, Master, Scene) = (null, 0, 0, "");
                Players.Clear();
                break;
        }
    }
}
