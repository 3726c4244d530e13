using System.Numerics;
using Arcfall.Platform.Wire;

namespace Arcfall.Platform;

// what goes to the server and how what comes back is read
public sealed partial class RoomClient
{
    private enum JoinAsk { None, Random, Create, ById }

    private JoinAsk lastAsk;

    void IRoomLinkListener.OnLinkMessage(WireMessage message)
    {
        switch (message)
        {
            case StateUpdate m: ReadState(m.ViewId, m.Observed, m.Values); break;
            case JoinedRoom m: Joined(m.RoomId, m.LocalActor, m.MasterActor, PlayersOf(m.Players), m.Scene); break;
            case ObjectCreated m: BuildCopy(m.Owner, m.ViewId, m.Template, m.Position, m.Rotation); break;
            case RoomReady: Ready(); break;
            case JoinRandomFailed m: JoinRefused(m.Code, m.Message); break;
            case JoinFailed m: JoinRefused(m.Code, m.Message); break;
            case PlayerEntered m: Entered(m.Actor, m.NickName); break;
            case PlayerLeft m: Left(m.Actor); break;
            case MasterChanged m: MasterIs(m.Actor); break;
            case NickChanged m: NickIs(m.Actor, m.NickName); break;
            case LeftRoom: ServerLeftUs(); break;
            case SceneLoaded m: SceneIs(m.Scene); break;
            case ObjectRemoved m: Removed(m.ViewId); break;
            case Redirect m: RedirectTo(m.Address, m.RoomId, m.Token); break;
            case Malformed m: Drops.Count(RoomDropKind.Malformed, engine?.Log, $"a message that could not be read ({m.Reason})"); break;
            default: Drops.Count(RoomDropKind.OutOfPlace, engine?.Log, $"a {message.Kind} message, which only a server reads"); break;
        }
    }

    /// <summary>
    /// A join was refused. A random join, or a join by id after a redirect whose seat went meanwhile, is the game's
    /// "join random failed" (it then makes a room); a room that could not be made ends the attempt, so the lobby
    /// goes back to idle instead of asking again and again.
    /// </summary>
    private void JoinRefused(short code, string text)
    {
        var ask = lastAsk;
        lastAsk = JoinAsk.None;
        if (ask == JoinAsk.Create)
        {
            engine?.Log.Warning($"Online: the server could not make a room ({code}: {text})");
            link.Disconnect();
            phase = Phase.Offline;
            LeaveLocally();
            Raise(c => c.OnDisconnected($"no room could be made: {text}"));
            return;
        }
        Raise(c => c.OnJoinRandomFailed(code, text));
    }

    private void Send(WireMessage message)
    {
        // a value the wire cannot carry (a text too long, a float that is not finite) is not sent
        if (!link.Send(message)) Say("refused " + message.Kind, $"Online: a {message.Kind} message broke the message bounds and was not sent");
    }

    private static List<RoomPlayer> PlayersOf(IReadOnlyList<WirePlayer> list)
    {
        var players = new List<RoomPlayer>(list.Count);
        foreach (var p in list) players.Add(new RoomPlayer(p.Actor, p.NickName));
        return players;
    }

    private void SendNickName(string nick) => Send(new SetNickName(nick));

    private void SendJoinRandom()
    {
        lastAsk = JoinAsk.Random;
        Send(JoinRandom.Instance);
    }

    private void SendCreateRoom(string name, byte maxPlayers)
    {
        lastAsk = JoinAsk.Create;
        Send(new CreateRoom(name, maxPlayers));
    }

    private void SendJoinRoom(string room, string token)
    {
        lastAsk = JoinAsk.ById;
        Send(new JoinRoom(room, token));
    }

    private void SendLeaveRoom() => Send(Wire.LeaveRoom.Instance);

    private void SendLoadScene(string scene) => Send(new LoadScene(scene));

    private void SendCreateObject(int viewId, string template, Vector3 position, float rotation, byte group) =>
        Send(new CreateObject(viewId, template, position, rotation, group));

    // the message keeps the list: the stream's own is refilled for the next component
    private void SendState(int viewId, int observed, IReadOnlyList<RoomValue> values) =>
        Send(new StateUpdate(viewId, (byte)observed, values.ToArray()));
}
