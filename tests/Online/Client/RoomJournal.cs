using Arcfall.Platform;

namespace Arcfall.Online.Tests.Client;

/// <summary>Writes down every room callback it hears, in order, as "JoinedRoom", "PlayerLeft #2"...; kept across scene loads.</summary>
public sealed class RoomJournal : RoomCallbacks
{
    public readonly List<string> Heard = new();

    /// <summary>Runs when the client joins, while OnJoinedRoom is being delivered.</summary>
    public Action? AtJoin;

    public override void OnConnectedToMaster() => Heard.Add("ConnectedToMaster");
    public override void OnJoinRandomFailed(short returnCode, string message) => Heard.Add($"JoinRandomFailed {returnCode}");
    public override void OnDisconnected(string cause) => Heard.Add($"Disconnected {cause}");

    public override void OnJoinedRoom()
    {
        Heard.Add("JoinedRoom");
        AtJoin?.Invoke();
    }

    public override void OnPlayerEnteredRoom(RoomPlayer player) => Heard.Add($"PlayerEntered #{player.ActorNumber}");
    public override void OnPlayerLeftRoom(RoomPlayer player) => Heard.Add($"PlayerLeft #{player.ActorNumber}");
    public override void OnMasterClientSwitched(RoomPlayer master) => Heard.Add($"MasterSwitched #{master.ActorNumber}");
    public override void OnLeftRoom() => Heard.Add("LeftRoom");

    /// <summary>What was heard since the last call.</summary>
    public List<string> Take()
    {
        var all = Heard.ToList();
        Heard.Clear();
        return all;
    }
}
