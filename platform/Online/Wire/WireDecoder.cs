/*
 * Decodes by the first byte: it picks the kind, and a reader over the remaining bytes takes the
 * fields in the order the encoder wrote them. A field that fails makes its helper or switch arm
 * give null, which Decode turns into a Malformed naming the kind. State updates have a second
 * path, TryReadState, which fills a caller's list or only checks the bytes. Both paths must accept
 * exactly the same bytes, since the encoder checks its state updates with the second and other
 * messages with Decode.
 */
namespace Arcfall.Platform.Wire;

/// <summary>
/// Turns bytes into a message. Total: whatever arrives, the answer is a message, and bytes that make none
/// (empty, truncated, too long, of an unknown kind, a field out of bounds, bytes left over) give
/// <see cref="Malformed"/>; nothing throws.
/// </summary>
public static class WireDecoder
{
    public static WireMessage Decode(ReadOnlySpan<byte> data)
    {
        // Must come first: both the slice and the kind byte below would throw on an empty span.
        if (data.Length == 0) return new Malformed("empty");
        if (data.Length > WireLimits.MaxMessageBytes) return new Malformed("oversized");
        // A mutable struct, handed to the helpers by ref so that their progress reaches the AtEnd
        // check below; a copy would leave the position at 0 and make every message with fields
        // look as if bytes were left over.
        var r = new WireReader(data[1..]);
        var kind = (WireKind)data[0];
        // In each arm && stops at the first field that fails, giving null. Kinds without fields
        // return their shared instance and read nothing, so anything sent after them is caught by
        // the AtEnd check.
        var message = kind switch
        {
            WireKind.SetNickName => r.TryText(WireLimits.MaxNickName, true, out var nick) ? new SetNickName(nick) : null,
            WireKind.JoinRandom => JoinRandom.Instance,
            WireKind.CreateRoom => ReadCreateRoom(ref r),
            WireKind.JoinRoom => ReadJoinRoom(ref r),
            WireKind.LeaveRoom => LeaveRoom.Instance,
            WireKind.LoadScene => r.TryText(WireLimits.MaxScene, false, out var scene) ? new LoadScene(scene) : null,
            WireKind.CreateObject => ReadCreateObject(ref r),
            WireKind.State => ReadState(ref r),
            WireKind.JoinedRoom => WireJoinReader.Read(ref r),
            WireKind.ObjectCreated => ReadObjectCreated(ref r),
            WireKind.RoomReady => RoomReady.Instance,
            WireKind.JoinRandomFailed => r.TryShort(out var c1) && r.TryText(WireLimits.MaxFailureText, true, out var m1) ? new JoinRandomFailed(c1, m1) : null,
            WireKind.JoinFailed => r.TryShort(out var c2) && r.TryText(WireLimits.MaxFailureText, true, out var m2) ? new JoinFailed(c2, m2) : null,
            WireKind.PlayerEntered => r.TryActor(out var a1) && r.TryText(WireLimits.MaxNickName, true, out var n1) ? new PlayerEntered(a1, n1) : null,
            WireKind.PlayerLeft => r.TryActor(out var a2) ? new PlayerLeft(a2) : null,
            WireKind.MasterChanged => r.TryActor(out var a3) ? new MasterChanged(a3) : null,
            WireKind.NickChanged => r.TryActor(out var a4) && r.TryText(WireLimits.MaxNickName, true, out var n2) ? new NickChanged(a4, n2) : null,
            WireKind.LeftRoom => LeftRoom.Instance,
            WireKind.SceneLoaded => r.TryText(WireLimits.MaxScene, false, out var s2) ? new SceneLoaded(s2) : null,
            WireKind.ObjectRemoved => r.TryViewId(out var v) ? new ObjectRemoved(v) : null,
            WireKind.Redirect => ReadRedirect(ref r),
            _ => (WireMessage?)new Malformed("unknown kind"),
        };
        if (message == null) return new Malformed($"bad {kind}");
        // An unknown kind leaves its fields unread, so it returns here with its own reason instead
        // of being reported as having bytes left over.
        if (message is Malformed) return message;
        // The single byte 5 is a LeaveRoom; 5 followed by 0 is Malformed, "bytes after LeaveRoom".
        return r.AtEnd ? message : new Malformed($"bytes after {kind}");
    }

    /// <summary>
    /// Checks a whole state update without building it, for relaying the bytes as they came: true, with its
    /// view id and observed index, only when <see cref="Decode"/> would give a <see cref="StateUpdate"/>.
    /// </summary>
    public static bool TryReadStateHeader(ReadOnlySpan<byte> data, out int viewId, out byte observed) =>
        TryReadState(data, out viewId, out observed, null);

    /// <summary>Reads a state update's values into <paramref name="values"/> (cleared first) without a new list; false as <see cref="TryReadStateHeader"/>.</summary>
    public static bool TryReadState(ReadOnlySpan<byte> data, out int viewId, out byte observed, List<RoomValue>? values)
    {
        // Cleared before any check, so a refused message never leaves the previous update's values
        // in a reused list.
        values?.Clear();
        viewId = 0;
        observed = 0;
        if (data.Length < 2 || data.Length > WireLimits.MaxMessageBytes || data[0] != (byte)WireKind.State) return false;
        var r = new WireReader(data[1..]);
        // A false result can still leave viewId or observed set, for example when the count is 33,
        // so callers may use them only on true.
        if (!r.TryViewId(out viewId) || !r.TryByte(out observed) || !r.TryByte(out var count) || count > WireLimits.MaxStateValues) return false;
        // With a null list each value is still read and checked, just not kept; that is how the
        // header check vouches for the whole message.
        for (var n = 0; n < count; n++)
        {
            if (!r.TryValue(out var value))
            {
                // Drops the values read before the bad one, so false always comes with an empty
                // list.
                values?.Clear();
                return false;
            }
            values?.Add(value);
        }
        if (r.AtEnd) return true;
        values?.Clear();
        return false;
    }

    /// <summary>
    /// The name may be empty, but a player limit of 0 or 17 gives null.
    /// </summary>
    private static WireMessage? ReadCreateRoom(ref WireReader r) =>
        r.TryText(WireLimits.MaxRoomName, true, out var name) && r.TryByte(out var max)
        && max is >= WireLimits.MinPlayers and <= WireLimits.MaxPlayers
            ? new CreateRoom(name, max)
            : null;

    /// <summary>
    /// The room id is required and the token may be empty, unlike in a redirect, where all three
    /// texts are required.
    /// </summary>
    private static WireMessage? ReadJoinRoom(ref WireReader r) =>
        r.TryText(WireLimits.MaxRoomId, false, out var room) && r.TryText(WireLimits.MaxToken, true, out var token)
            ? new JoinRoom(room, token)
            : null;

    private static WireMessage? ReadCreateObject(ref WireReader r) =>
        r.TryViewId(out var view) && r.TryText(WireLimits.MaxTemplate, false, out var template)
        && r.TryVector3(out var at) && r.TryFloat(out var rotation) && r.TryByte(out var group)
            ? new CreateObject(view, template, at, rotation, group)
            : null;

    /// <summary>
    /// Besides each field's own bounds, the view must lie in its owner's range: owner 3 may have
    /// views 3001 to 3999, while 3000 and 4000 are refused.
    /// </summary>
    private static WireMessage? ReadObjectCreated(ref WireReader r) =>
        r.TryActor(out var owner) && r.TryViewId(out var view) && WireLimits.IsViewOf(view, owner)
        && r.TryText(WireLimits.MaxTemplate, false, out var template)
        && r.TryVector3(out var at) && r.TryFloat(out var rotation) && r.TryByte(out var group)
            ? new ObjectCreated(owner, view, template, at, rotation, group)
            : null;

    private static WireMessage? ReadState(ref WireReader r)
    {
        // These checks repeat those in TryReadState and must change together with them. Testing
        // the count before the array is made also keeps a message from asking for more than 32
        // slots.
        if (!r.TryViewId(out var view) || !r.TryByte(out var observed) || !r.TryByte(out var count) || count > WireLimits.MaxStateValues) return null;
        var values = new RoomValue[count];
        for (var n = 0; n < count; n++)
            if (!r.TryValue(out values[n])) return null;
        return new StateUpdate(view, observed, values);
    }

    private static WireMessage? ReadRedirect(ref WireReader r) =>
        r.TryText(WireLimits.MaxAddress, false, out var address) && r.TryText(WireLimits.MaxRoomId, false, out var room)
        && r.TryText(WireLimits.MaxToken, false, out var token)
            ? new Redirect(address, room, token)
            : null;
}
