using LiteNetLib.Utils;

namespace Arcfall.Platform.Wire;

/// <summary>
/// Turns a message into bytes. A message that breaks a bound (a text too long, a player limit outside 1..16, a
/// float that is not finite, more than fits one message) is refused rather than sent: every message written
/// here decodes back to itself.
/// </summary>
public static class WireEncoder
{
    /// <summary>Writes <paramref name="message"/> into <paramref name="writer"/> (reset first); false, with the writer empty, when it breaks a bound.</summary>
    public static bool TryEncode(WireMessage message, NetDataWriter writer)
    {
        var ok = Write(message, writer) && writer.Length <= WireLimits.MaxMessageBytes;
        // the reader's rules are the bounds: what it would refuse is not sent
        ok = ok && (message is StateUpdate
            ? WireDecoder.TryReadStateHeader(writer.AsReadOnlySpan(), out _, out _)
            : WireDecoder.Decode(writer.AsReadOnlySpan()) is not Malformed);
        if (!ok) writer.Reset();
        return ok;
    }

    /// <summary>The bytes of <paramref name="message"/>; throws <see cref="ArgumentException"/> when it breaks a bound.</summary>
    public static byte[] Encode(WireMessage message)
    {
        var writer = new NetDataWriter();
        if (!TryEncode(message, writer)) throw new ArgumentException($"{message.Kind} breaks the message bounds", nameof(message));
        return writer.CopyData();
    }

    /// <summary>A state update straight from the values, with no message object: the stream's every-tenth-second path.</summary>
    public static bool TryEncodeState(int viewId, byte observed, IReadOnlyList<RoomValue> values, NetDataWriter writer)
    {
        var w = new WireWriter(writer, WireKind.State);
        w.ViewId(viewId);
        w.Byte(observed);
        var ok = w.Ok && values.Count <= WireLimits.MaxStateValues;
        w.Byte((byte)Math.Min(values.Count, 255));
        for (var k = 0; ok && k < values.Count; k++) w.Value(values[k]);
        ok = ok && WireDecoder.TryReadStateHeader(writer.AsReadOnlySpan(), out _, out _);
        if (!ok) writer.Reset();
        return ok;
    }

    private static bool Write(WireMessage message, NetDataWriter writer)
    {
        if (message is StateUpdate s) return TryEncodeState(s.ViewId, s.Observed, s.Values, writer);
        var w = new WireWriter(writer, message.Kind);
        switch (message)
        {
            case SetNickName m: w.Text(m.NickName); break;
            case CreateRoom m: w.Text(m.Name); w.Byte(m.MaxPlayers); break;
            case JoinRoom m: w.Text(m.RoomId); w.Text(m.Token); break;
            case LoadScene m: w.Text(m.Scene); break;
            case CreateObject m:
                w.ViewId(m.ViewId); w.Text(m.Template); w.Vector3(m.Position); w.Float(m.Rotation); w.Byte(m.Group);
                break;
            case JoinedRoom m: WriteJoined(ref w, m); break;
            case ObjectCreated m:
                w.Int(m.Owner); w.ViewId(m.ViewId); w.Text(m.Template); w.Vector3(m.Position); w.Float(m.Rotation); w.Byte(m.Group);
                break;
            case JoinRandomFailed m: w.Short(m.Code); w.Text(m.Message); break;
            case JoinFailed m: w.Short(m.Code); w.Text(m.Message); break;
            case PlayerEntered m: w.Int(m.Actor); w.Text(m.NickName); break;
            case PlayerLeft m: w.Int(m.Actor); break;
            case MasterChanged m: w.Int(m.Actor); break;
            case NickChanged m: w.Int(m.Actor); w.Text(m.NickName); break;
            case SceneLoaded m: w.Text(m.Scene); break;
            case ObjectRemoved m: w.ViewId(m.ViewId); break;
            case Redirect m: w.Text(m.Address); w.Text(m.RoomId); w.Text(m.Token); break;
            case JoinRandom or LeaveRoom or RoomReady or LeftRoom: break;
            default: return false; // Malformed, or a kind this side does not send
        }
        return w.Ok;
    }

    private static void WriteJoined(ref WireWriter w, JoinedRoom m)
    {
        w.Text(m.RoomId);
        w.Int(m.LocalActor);
        w.Int(m.MasterActor);
        if (m.Players.Count > WireLimits.MaxPlayers)
        {
            w.Byte(0); // refused by the check after writing
            return;
        }
        w.Byte((byte)m.Players.Count);
        foreach (var p in m.Players)
        {
            w.Int(p.Actor);
            w.Text(p.NickName);
        }
        w.Text(m.Scene);
    }
}
