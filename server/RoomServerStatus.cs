using System.Globalization;

namespace Arcfall.Server;

/// <summary>A room server's figures at one moment.</summary>
public readonly record struct RoomServerStatus(int Peers, int Rooms, long MessagesIn, long MessagesOut, long Drops)
{
    /// <summary>The one-line status the server logs.</summary>
    public string Line() => string.Create(CultureInfo.InvariantCulture,
        $"status: {Peers} peers, {Rooms} rooms, {MessagesIn} messages in, {MessagesOut} out, {Drops} dropped");
}
