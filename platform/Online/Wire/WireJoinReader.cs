/*
 * Reads the join reply's fields in the order the encoder's WriteJoined puts them, giving null at
 * the first that fails; the caller checks for leftover bytes.
 */
namespace Arcfall.Platform.Wire;

/// <summary>Reads a join reply: room id, local and master actors, the players listed, the scene.</summary>
internal static class WireJoinReader
{
    public static WireMessage? Read(ref WireReader r)
    {
        if (!r.TryText(WireLimits.MaxRoomId, false, out var room) || !r.TryActor(out var local) || !r.TryActor(out var master)) return null;
        // Zero is refused as well as 17 and up; the encoder relies on this, writing 0 for a player
        // list that is too long.
        if (!r.TryByte(out var count) || count is 0 or > WireLimits.MaxPlayers) return null;
        var players = new WirePlayer[count];
        for (var k = 0; k < count; k++)
        {
            if (!r.TryActor(out var actor) || !r.TryText(WireLimits.MaxNickName, true, out var nick)) return null;
            players[k] = new WirePlayer(actor, nick);
        }
        return r.TryText(WireLimits.MaxScene, true, out var scene) ? new JoinedRoom(room, local, master, players, scene) : null;
    }
}
