namespace Arcfall.Server;

/// <summary>One connected peer: its game version, name, room and seat, and its rate buckets.</summary>
internal sealed class HubPeer
{
    public HubPeer(int id, string gameVersion)
    {
        Id = id;
        GameVersion = gameVersion;
    }

    public int Id { get; }
    public string GameVersion { get; }
    public string NickName = "";
    public HubRoom? Room;
    public int Actor;
    public RateBucket States;
    public RateBucket Others;
}
